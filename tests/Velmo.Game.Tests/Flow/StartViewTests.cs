using System.Numerics;
using Velmo.Engine;
using Velmo.Engine.UI;
using Velmo.Game.Cars;

namespace Velmo.Game.Tests.Flow;

public class StartViewTests
{
    /// <summary>Where the main camera draws <paramref name="world"/>, in window pixels from the bottom left.</summary>
    private static Vector2 OnScreen(Camera cam, Vector3 world, int w, int h)
    {
        var p = Vector3.Transform(world - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
        Assert.True(p.Z > cam.NearClip, $"{world} is behind the camera");
        float t = MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Vector2((0.5f + 0.5f * p.X / (p.Z * t * w / h)) * w, (0.5f + 0.5f * p.Y / (p.Z * t)) * h);
    }

    // Half-way through the countdown every rival stands in the picture, whole from side to side, above the banner's
    // strip, and not under the traffic light or the car counter, in a portrait window and in a wide one.
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    public void The_five_rivals_are_in_view_during_the_countdown(int w, int h)
    {
        var s = new MatchFlowScenario();
        s.Host.SetScreen(w, h);
        s.Tick(0.1f);
        s.Tap(GameObject.Find("playButton")!);
        s.Tick(1.5f);
        Assert.False(s.Level.startGame);
        var cam = Camera.Main!;
        Rect[] covers = [s.Screens.PlayTimeImage!.GetComponent<RectTransform>()!.GetScreenRect(),
            s.Screens.GamCarprompt!.GetComponent<RectTransform>()!.GetScreenRect()];
        var cars = AIManager.Instance!.AIGroups.Values.ToList();
        Assert.Equal(5, cars.Count);
        foreach (var car in cars)
        {
            var centre = car.Transform.Position + new Vector3(0f, 0.4f, 0f);
            var mid = OnScreen(cam, centre, w, h);
            foreach (var side in new[] { -0.7f, 0.7f })
                Assert.InRange(OnScreen(cam, centre + cam.Transform.Right * side, w, h).X, 0f, w);
            Assert.InRange(mid.Y, h * 0.2f, h);
            foreach (var r in covers)
                Assert.False(r.Contains(mid), $"{car.Transform.Name} at {mid} is under the countdown's UI {r}");
        }
    }
}
