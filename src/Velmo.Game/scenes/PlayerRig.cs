
namespace Velmo.Game.Scenes;

/// <summary>Parts of the player car's rig that belong to driving: the model holder's clips and the bomb countdown
/// ring on a small canvas that faces the camera.</summary>
internal static class PlayerRig
{
    /// <summary>"CarRotaAnimation": a soft suspension bob while driving. "CarAnimation": the hop, nose up and back.</summary>
    public static void CarClips(Animation anim)
    {
        var idle = new AnimationClip("CarRotaAnimation") { Length = 0.6f, Loop = true };
        idle.Position.Add((0f, Vector3.Zero));
        idle.Position.Add((0.3f, new Vector3(0, 0.025f, 0)));
        idle.Position.Add((0.6f, Vector3.Zero));
        idle.Rotation.Add((0f, Vector3.Zero));
        anim.AddClip(idle);
        var hop = new AnimationClip("CarAnimation") { Length = 0.5f };
        hop.Position.Add((0f, Vector3.Zero));
        hop.Rotation.Add((0f, Vector3.Zero));
        hop.Rotation.Add((0.15f, new Vector3(-14f, 0, 0)));
        hop.Rotation.Add((0.4f, new Vector3(6f, 0, 0)));
        hop.Rotation.Add((0.5f, Vector3.Zero));
        anim.AddClip(hop);
    }

    /// <summary>The bomb countdown: a red ring that empties clockwise round a dark disc, hidden until a bomb comes. It
    /// floats beside the car, where a tall brick stack does not hide it.</summary>
    public static (Canvas Canvas, Image Bar) BombCountdown(Transform car)
    {
        var go = new GameObject("PlayerCanvas", car);
        go.Transform.LocalPosition = new Vector3(1.2f, 1.1f, 0);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        RectTransform.Of(go).SizeDelta = new Vector2(128, 128);
        canvas.SetWorldWidth(0.9f);

        var barRect = RectTransform.Of(new GameObject("BombTimeDownImage", go.Transform));
        barRect.Stretch();
        var bar = barRect.GameObject.AddComponent<Image>();
        bar.Sprite = SpriteFactory.Ring(128, 22, Color.White, "BombRing");
        bar.Color = new Color(1f, 0.3f, 0.2f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillAmount = 1f;

        var core = RectTransform.Of(new GameObject("Core", barRect.Transform));
        core.Stretch(24f);
        core.GameObject.AddComponent<Image>().Sprite = SpriteFactory.Circle(80, new Color(0.1f, 0.08f, 0.12f, 0.55f), "BombCore");
        barRect.GameObject.SetActive(false);
        return (canvas, bar);
    }
}
