/*
 * Checks how Animation plays, stops, rewinds and loops keyframed clips on a transform. Make builds
 * an object with two clips, a one-second "Hop" and a looping two-second "Spin"; the tests then
 * advance time with HeadlessHost.Tick and compare the local pose with values worked out by linear
 * interpolation.
 */
using System.Numerics;

namespace Velmo.Engine.Tests.Rendering;

public class AnimationTests
{
    private const float Dt = 0.02f;

    private static (Animation anim, Transform t) Make(bool loop = false, bool auto = false)
    {
        var go = new GameObject("brick");
        // Kept inactive while the clips and PlayAutomatically are set, because enabling the object
        // is what starts the default clip.
        go.SetActive(false);
        var anim = go.AddComponent<Animation>();
        var hop = new AnimationClip("Hop") { Length = 1f, Loop = loop };
        hop.Position.Add((1f, new Vector3(0, 0, 0)));
        hop.Position.Add((0f, new Vector3(0, 0, 0))); // out of order on purpose
        hop.Position.Add((0.5f, new Vector3(0, 2, 0)));
        hop.Rotation.Add((0f, Vector3.Zero));
        hop.Rotation.Add((1f, new Vector3(0, 90, 0)));
        anim.AddClip(hop);
        var spin = new AnimationClip("Spin") { Length = 2f, Loop = true };
        spin.Scale.Add((0f, Vector3.One));
        spin.Scale.Add((2f, new Vector3(3, 3, 3)));
        anim.AddClip(spin);
        anim.PlayAutomatically = auto;
        go.SetActive(true);
        return (anim, go.Transform);
    }

    [Fact]
    public void Play_samples_linearly_and_a_clip_that_does_not_loop_ends_on_its_last_pose()
    {
        var host = new HeadlessHost();
        var (anim, t) = Make();
        // No name was given, so the default is the clip added first; Play without an argument uses
        // it.
        Assert.Equal("Hop", anim.DefaultClip);
        Assert.True(anim.Play());
        host.Tick(0.26f, Dt);
        // 0.26 s lies between the keys at 0 and 0.5, so Y = 2 × 0.26 / 0.5 = 1.04; the turn is 90
        // × 0.26 = 23.4 degrees.
        Assert.Equal(1.04f, t.LocalPosition.Y, 3);
        Assert.Equal(23.4f, t.LocalEulerAngles.Y, 1);
        host.Tick(0.8f, Dt);
        Assert.False(anim.IsPlaying);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 1);
        Assert.False(anim.Play("Missing"));
    }

    [Fact]
    public void Stop_stays_rewind_goes_back_and_play_restarts()
    {
        var host = new HeadlessHost();
        var (anim, t) = Make();
        anim.Play("Spin");
        host.Tick(1f, Dt);
        anim.Stop();
        var held = t.LocalScale;
        Assert.Equal(2f, held.X, 3);
        host.Tick(0.5f, Dt);
        Assert.Equal(held, t.LocalScale);
        anim.Rewind();
        // No tick has run since Rewind, so it must write the first pose to the transform itself.
        // Play is held to the same rule below.
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(anim.IsPlaying);

        anim.Play("Spin");
        host.Tick(1f, Dt);
        anim.Play("Spin"); // restarts
        Assert.Equal(Vector3.One, t.LocalScale);
        host.Tick(3f, Dt); // loops: 1.0 s into its second round
        Assert.True(anim.IsPlaying);
        Assert.Equal(2f, t.LocalScale.X, 2);
    }

    [Fact]
    public void Play_automatically_starts_the_default_clip_when_enabled()
    {
        var host = new HeadlessHost();
        var (anim, t) = Make(auto: true);
        Assert.True(anim.IsPlaying);
        Assert.Equal("Hop", anim.CurrentClip!.Name);
        host.Tick(0.5f, Dt);
        Assert.Equal(2f, t.LocalPosition.Y, 3);
        anim.GameObject.SetActive(false);
        Assert.False(anim.IsPlaying);
    }
}
