namespace Velmo.Game.Art;

/// <summary>Draws the scenery's hills opaque in a muted shade of the level's hill colour. The level tints its hill
/// material with the theme colour, which is translucent; drawn as it is, the hills read as glass, so the hills
/// carry their own material and follow the level's tint here.</summary>
public sealed class HillTint : Behaviour
{
    /// <summary>The material the level tints (the level controller's hill material).</summary>
    public Material? Source;
    /// <summary>The material the hills are drawn with.</summary>
    public Material? Drawn;
    private Color seen = new(-1, -1, -1, -1);

    /// <summary>Slate rock under the tint, so every theme's hills sit with the water and the sky.</summary>
    public static readonly Color Rock = new Color32(112, 128, 146);

    public static Color Shade(Color tint) => Color.Lerp(Rock, tint.WithAlpha(1f), 0.45f).WithAlpha(1f);

    protected override void Start() => LateUpdate();

    protected override void LateUpdate()
    {
        if (Source is null || Drawn is null || Source.Color == seen) return;
        seen = Source.Color;
        Drawn.Color = Shade(seen);
    }
}
