namespace Velmo.Game.Art.Models;

/// <summary>The few shared materials every model uses, and the toy colours painted into vertex colours.</summary>
/// <remarks>Built meshes carry their colours per vertex, so one white material serves every car; solid-colour
/// parts that are not merged get one cached material per colour instead of one per part.</remarks>
public static class ModelPalette
{
    private static readonly Dictionary<Color, Material> ByColor = new();

    /// <summary>Lit white material for vertex-coloured meshes.</summary>
    public static Material Painted { get; } = new("Painted");
    /// <summary>Lit white material with a warm sheen, for gold and polished parts.</summary>
    public static Material Shiny { get; } = new("Shiny") { Emission = new Color(0.16f, 0.12f, 0.02f) };
    /// <summary>Unlit white material for lamps, sparks and glowing parts; vertex colours give their hue.</summary>
    public static Material Glow { get; } = new("Glow") { Unlit = true };
    /// <summary>See-through bubble around pickups.</summary>
    public static Material Bubble { get; } = new("Bubble") { Color = new Color(0.72f, 0.9f, 1f, 0.32f), Emission = new Color(0.1f, 0.15f, 0.2f) };

    /// <summary>One shared lit material per colour.</summary>
    public static Material Solid(Color color)
    {
        lock (ByColor)
        {
            if (!ByColor.TryGetValue(color, out var m))
                ByColor[color] = m = new Material("Solid " + (Color32)color) { Color = color };
            return m;
        }
    }

    // Toy colours: saturated and a little lighter than real paint, because the lighting darkens them.
    public static readonly Color Tire = new Color32(44, 44, 54);
    public static readonly Color TireSide = new Color32(62, 62, 74);
    public static readonly Color Hub = new Color32(235, 238, 245);
    public static readonly Color Chrome = new Color32(205, 212, 225);
    public static readonly Color Glass = new Color32(70, 150, 215);
    public static readonly Color GlassDark = new Color32(40, 70, 120);
    public static readonly Color Black = new Color32(38, 38, 46);
    public static readonly Color DarkGrey = new Color32(80, 84, 96);
    public static readonly Color White = new Color32(248, 248, 252);
    public static readonly Color Headlight = new Color32(255, 250, 205);
    public static readonly Color Taillight = new Color32(255, 45, 60);
    public static readonly Color Orange = new Color32(255, 140, 30);
    public static readonly Color Yellow = new Color32(255, 214, 40);
    public static readonly Color Gold = new Color32(255, 200, 40);
    public static readonly Color GoldDeep = new Color32(225, 150, 20);
    public static readonly Color Red = new Color32(235, 45, 55);
    public static readonly Color Blue = new Color32(40, 120, 255);
    public static readonly Color Cyan = new Color32(60, 230, 255);
    public static readonly Color Green = new Color32(60, 205, 80);
    public static readonly Color Lime = new Color32(160, 230, 40);
    public static readonly Color Pink = new Color32(255, 100, 190);
    public static readonly Color Purple = new Color32(150, 80, 235);
}
