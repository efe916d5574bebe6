namespace Velmo.Game.Art;

/// <summary>The pictures of the meta-game screens, drawn in code in the loading screen's style: bright gradients,
/// soft rounded shapes, a navy ink and gold accents. Each is registered by its resource path and drawn on first use.</summary>
internal static partial class UiArt
{
    public static readonly Color SkyTop = new Color32(38, 150, 255);
    public static readonly Color SkyBottom = new Color32(20, 210, 190);
    public static readonly Color GoldTop = new Color32(255, 226, 90);
    public static readonly Color GoldBottom = new Color32(255, 150, 40);
    public static readonly Color Navy = new Color32(30, 46, 96);

    /// <summary>Item icons in the order of the level item list from its second entry on.</summary>
    public static readonly string[] ItemIcons = ["Image/Item/Lightning", "Image/Item/Bomb", "Image/Item/Jump", "Image/Item/Coin", "Image/Item/Shield"];

    public static Sprite? Get(string path) => Resources.Load<Sprite>(path);

    public static float Box(Vector2 p, float hw, float hh, float r) => Painter.RoundedBox(p, new Vector2(hw, hh), r);
    public static float Disc(Vector2 p, Vector2 c, float r) => (p - c).Length() - r;
}
