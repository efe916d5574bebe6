/*
 * Paints the sprites of the menu and match screens in code and ties them to resource paths.
 * Register hands Resources a factory per path, and the private builders do the painting when a
 * factory is called. Many pictures are stacks of Solid and Vertical layers given to
 * SpriteFactory.Paint from back to front, each shaped by a signed distance in pixels from the
 * picture's centre, negative inside the shape. That convention is what lets MathF.Min join two
 * shapes, a subtraction grow one and MathF.Abs turn an outline into a ring. Pill, SoftGlow and
 * Glow write texels themselves and finish with MarkChanged.
 */
using static Velmo.Engine.UI.Painter;

namespace Velmo.Game.Art;

internal static partial class UiArt
{
    /// <summary>Registers every picture path the meta-game screens name.</summary>
    public static void Register()
    {
        Resources.Register("Image/White", () => SpriteFactory.RoundedRect(8, 8, 0, Color.White, Color.White, name: "White"));
        Reg("Image/Panel", () => Sliced(96, 96, 30, Color.White, new Color32(226, 238, 255), 4f, new Color32(255, 255, 255), "Panel"));
        Reg("Image/PanelDark", () => Sliced(96, 96, 30, new Color(0.08f, 0.14f, 0.32f, 0.82f), new Color(0.05f, 0.09f, 0.22f, 0.88f), 3f, new Color(1f, 1f, 1f, 0.25f), "PanelDark"));
        // Behind a label that floats over the level: dark enough for white text over the sky, the water or any floor.
        Reg("Image/Plate", () => Sliced(96, 96, 34, new Color(0.04f, 0.08f, 0.2f, 0.66f), new Color(0.04f, 0.08f, 0.2f, 0.72f), 0f, default, "Plate"));
        Reg("Image/Sheet", () => Sliced(96, 96, 40, new Color32(236, 246, 255), new Color32(205, 226, 252), 5f, Color.White, "Sheet"));
        Reg("Image/Row", () => Sliced(64, 64, 20, new Color32(255, 255, 255), new Color32(232, 240, 252), 2f, new Color32(200, 216, 240), "Row"));
        // The player's row: deep navy in a gold rim, so the green name and the gold prize read on it.
        Reg("Image/Ranking", () => Sliced(64, 64, 20, new Color32(44, 62, 122), new Color32(26, 38, 86), 4f, GoldTop, "Ranking"));
        Reg("Image/Ribbon", () => Sliced(96, 64, 32, new Color32(214, 52, 64), new Color32(186, 30, 56), 4f, new Color32(255, 220, 200), "Ribbon"));
        // The lambda may capture key, top and bottom directly, because a foreach gives each pass
        // its own variables.
        foreach (var (key, top, bottom) in new[]
        {
            // White captions sit on the deep faces; the gold face carries ink (ScreenBuilder.Ink) instead.
            ("Green", DeepGreenTop, DeepGreen),
            ("Yellow", new Color32(255, 226, 90), new Color32(255, 150, 40)),
            ("Blue", new Color32(44, 112, 228), new Color32(24, 84, 200)),
            ("Purple", new Color32(146, 78, 228), new Color32(112, 46, 196)),
            ("Grey", new Color32(104, 114, 132), new Color32(84, 94, 112)),
        })
            Reg("Image/Btn/" + key, () => Pill(top, bottom, "Btn" + key));
        // OnCoin shares its two greens with Btn/Green through the fields, but the greys of OffCoin
        // are written out here and again under "Grey", so a change of grey has to be made in both
        // places.
        Reg("Image/OnCoin", () => Pill(DeepGreenTop, DeepGreen, "OnCoin"));
        Reg("Image/OffCoin", () => Pill(new Color32(104, 114, 132), new Color32(84, 94, 112), "OffCoin"));
        // The tick is two strokes that share the point (-4, -9), so their union has no gap at the
        // bend. Taking 5 off the distance to the line makes each stroke 10 pixels thick with round
        // ends.
        Reg("Image/Yes", () => SpriteFactory.Paint(160, 64, "Yes",
            Vertical(p => Box(p, 78, 30, 30), 30, new Color32(90, 200, 255), new Color32(30, 120, 235)),
            Solid(p => MathF.Min(GlyphStrokes.Segment(p, new(-14, 2), new(-4, -9)), GlyphStrokes.Segment(p, new(-4, -9), new(16, 11))) - 5f, Color.White)));
        // The pale layer is a rim just inside the pill's edge: |d + 1.5| - 1.5 is negative only
        // for d between -3 and 0, which gives a band 3 pixels wide that never spills outside the
        // gold face.
        Reg("Image/YesChosen", () => SpriteFactory.Paint(160, 64, "YesChosen",
            Vertical(p => Box(p, 78, 30, 30), 30, GoldTop, GoldBottom),
            Solid(p => MathF.Abs(Box(p, 78, 30, 30) + 1.5f) - 1.5f, new Color32(255, 250, 220)),
            Solid(p => MathF.Min(GlyphStrokes.Segment(p, new(-14, 2), new(-4, -9)), GlyphStrokes.Segment(p, new(-4, -9), new(16, 11))) - 5f, Navy)));
        Reg("Image/ChosenBadge", () => SpriteFactory.Paint(56, 56, "ChosenBadge",
            Solid(p => Disc(p, Vector2.Zero, 26), Color.White),
            Vertical(p => Disc(p, Vector2.Zero, 22), 22, GoldTop, GoldBottom),
            Solid(p => MathF.Min(GlyphStrokes.Segment(p, new(-9, 1), new(-3, -7)), GlyphStrokes.Segment(p, new(-3, -7), new(10, 7))) - 3.2f, Navy)));
        // The chosen car's frame: a thick gold rim, and a soft gold glow behind its card.
        Reg("Image/Selected", () => SpriteFactory.RoundedRect(96, 96, 30, Color.Clear, Color.Clear, 10f, new Color32(255, 196, 30), "Selected"));
        Reg("Image/ChosenGlow", () => SoftGlow(128, 128, 40, 22, new Color32(255, 200, 40), "ChosenGlow"));
        Reg("Image/Frame", () => Frame(new Color32(120, 200, 255), new Color32(40, 120, 230), "Frame"));
        Reg("Image/tank", () => Frame(GoldTop, GoldBottom, "tank"));
        Reg("Image/CarryBrick", () => Frame(new Color32(210, 150, 255), new Color32(130, 60, 220), "CarryBrick"));
        Reg("Image/FrameInner", () => Sliced(64, 64, 18, new Color32(255, 255, 255), new Color32(214, 232, 255), 0f, default, "FrameInner"));
        Reg("Image/Coin", () => Coin(96, "Coin"));
        Reg("Image/Item/Coin", () => Coin(160, "ItemCoin"));
        // The glyph is defined at unit scale, so the point is divided by 30 and the distance
        // multiplied by 30 again. Both must use the same number, or the 3.2 would no longer be a
        // stroke half-width in pixels.
        Reg("Image/Badge", () => SpriteFactory.Paint(48, 48, "Badge",
            Solid(p => Disc(p, Vector2.Zero, 22), Color.White),
            Vertical(p => Disc(p, Vector2.Zero, 19), 19, new Color32(255, 110, 100), new Color32(225, 40, 60)),
            Solid(p => GlyphStrokes.Exclamation(p / 30f) * 30f - 3.2f, Color.White)));
        Reg("Image/Close", () => SpriteFactory.Paint(80, 80, "Close",
            Solid(p => Disc(p, Vector2.Zero, 38), Color.White),
            Vertical(p => Disc(p, Vector2.Zero, 33), 33, new Color32(255, 120, 100), new Color32(225, 50, 70)),
            Solid(p => MathF.Min(GlyphStrokes.Segment(p, new(-12, -12), new(12, 12)), GlyphStrokes.Segment(p, new(-12, 12), new(12, -12))) - 5f, Color.White)));
        Reg("Image/HintBut", () => SpriteFactory.Paint(64, 64, "HintBut",
            Solid(p => Disc(p, Vector2.Zero, 30), Color.White),
            Vertical(p => Disc(p, Vector2.Zero, 26), 26, new Color32(90, 190, 255), new Color32(30, 110, 235)),
            Solid(p => GlyphStrokes.Question(p / 34f) * 34f - 3.4f, Color.White)));
        Reg("Image/Hint", () => Bubble());
        Reg("Image/Tab", () => Sliced(96, 64, 28, new Color32(170, 196, 232), new Color32(130, 160, 206), 0f, default, "Tab"));
        Reg("Image/TabOn", () => Sliced(96, 64, 28, GoldTop, GoldBottom, 3f, new Color32(255, 248, 220), "TabOn"));
        Reg("Image/Dot", () => SpriteFactory.Paint(40, 40, "Dot", Solid(p => Disc(p, Vector2.Zero, 17), new Color(1f, 1f, 1f, 0.9f)),
            Solid(p => Disc(p, Vector2.Zero, 12), new Color32(160, 178, 210))));
        Reg("Image/DotOn", () => SpriteFactory.Paint(40, 40, "DotOn", Solid(p => Disc(p, Vector2.Zero, 17), Color.White),
            Vertical(p => Disc(p, Vector2.Zero, 13), 13, GoldTop, GoldBottom)));
        Reg("Image/DotBonus", () => SpriteFactory.Paint(56, 56, "DotBonus", Solid(p => Star(p, 26, 12), Color.White), Vertical(p => Star(p, 21, 9.5f), 21, GoldTop, GoldBottom)));
        Reg("Image/Arrow", () => SpriteFactory.Paint(40, 32, "Arrow", Solid(p => Tri(p, new(-16, 14), new(16, 14), new(0, -13)) - 1.5f, Color.White),
            Vertical(p => Tri(p, new(-12, 11), new(12, 11), new(0, -9)), 12, new Color32(255, 120, 90), new Color32(232, 60, 80))));
        Reg("Image/Glow", () => Glow());
        // Both white outlines come before both red faces because the parts overlap: the lens
        // starts at x = 14 and the body ends at x = 17. Painting the lens outline after the body
        // would cut a white notch into it.
        Reg("Image/Video", () => SpriteFactory.Paint(64, 64, "Video",
            Solid(p => Box(p - new Vector2(-5, 0), 22, 17, 6) - 3f, Color.White),
            Solid(p => Tri(p, new(14, 0), new(30, 14), new(30, -14)) - 3f, Color.White),
            Vertical(p => Box(p - new Vector2(-5, 0), 22, 17, 6), 17, new Color32(255, 110, 100), new Color32(225, 40, 60)),
            Vertical(p => Tri(p, new(14, 0), new(30, 14), new(30, -14)), 14, new Color32(255, 110, 100), new Color32(225, 40, 60)),
            Solid(p => Tri(p, new(-12, 9), new(-12, -9), new(4, 0)), Color.White)));
        Reg("Image/Gift", () => Gift());
        Reg("Image/Bar", () => Sliced(64, 32, 16, new Color(0.05f, 0.1f, 0.25f, 0.55f), new Color(0.05f, 0.1f, 0.25f, 0.7f), 2.5f, new Color(1f, 1f, 1f, 0.7f), "Bar"));
        Reg("Image/BarFill", () => LoadingArt.ProgressSegment(64, 32, new Color32(255, 170, 40), "BarFill"));
        Reg("Image/Clock", () => SpriteFactory.Paint(48, 48, "Clock", Solid(p => Disc(p, Vector2.Zero, 22), Color.White),
            Solid(p => MathF.Abs(Disc(p, Vector2.Zero, 15)) - 2.5f, Navy),
            Solid(p => MathF.Min(GlyphStrokes.Segment(p, Vector2.Zero, new(0, 10)), GlyphStrokes.Segment(p, Vector2.Zero, new(7, -4))) - 2.2f, Navy)));
        // k is a fresh copy for each pass. A lambda that captured n would share the loop's one
        // variable, and a factory called after the loop would ask for place 7.
        for (int n = 1; n <= 6; n++) { int k = n; Reg("Image/No/no" + k, () => Medal(k)); }
        for (int d = 0; d <= 9; d++) { int k = d; Reg("Image/Combo/" + k, () => ComboDigit(k)); }
        Reg("Image/Item/Lightning", () => Icon("Lightning", new Color32(255, 236, 90), new Color32(255, 170, 30),
            p => Poly(p, [new(6, 40), new(-20, -2), new(-2, -2), new(-8, -40), new(20, 6), new(2, 6)])));
        Reg("Image/Item/Bomb", () => Bomb());
        // The arrow ends at y = -20 and the bar below it starts at -28. Icon's white layer grows
        // each by 6, which closes that gap of 8 into one outline, while the coloured faces grow by
        // only 1 and stay 6 pixels apart.
        Reg("Image/Item/Jump", () => Icon("Jump", new Color32(150, 240, 120), new Color32(40, 180, 80),
            p => MathF.Min(Poly(p, [new(0, 40), new(-28, 6), new(-10, 6), new(-10, -20), new(10, -20), new(10, 6), new(28, 6)]), Box(p - new Vector2(0, -33), 22, 5, 4))));
        // The triangle's top edge at y = -8 lies above the box's lower edge at -14; the overlap
        // keeps the two halves of the shield from showing a seam.
        Reg("Image/Item/Shield", () => Icon("Shield", new Color32(140, 210, 255), new Color32(40, 120, 240),
            p => MathF.Min(Box(p - new Vector2(0, 12), 28, 26, 8), Tri(p, new(-28, -8), new(28, -8), new(0, -40)))));
        // The English swap puts each on what the Chinese scene shows there: "New Vehicle" on the ribbons, "New Props"
        // on the item card (child 0 of its panel) and "RandomReward" on the free-car button's white card.
        Reg("Image/Sino-British/New Vehicle", () => Get("Image/Ribbon")!);
        // These aliases look up their target when the factory is called, not while Register runs,
        // so a renamed target path must be changed here too. The ! only quiets the compiler and
        // does not check that anything was found.
        Reg("Image/Sino-British/New Props", () => Get("Image/Panel")!);
        Reg("Image/Sino-British/RandomReward", () => Get("Image/Panel")!);
        // The store's tab faces carry their captions as labels, so both languages share one picture.
        Reg("Image/Sino-British/vehicle", () => Get("Image/Tab")!);
        Reg("Image/Sino-British/task", () => Get("Image/Tab")!);
    }

    private static readonly Color32 DeepGreenTop = new(34, 134, 62), DeepGreen = new(20, 112, 50);

    /// <summary>
    /// Nothing is painted at this point, since make runs only when the wrapping lambda is called.
    /// Whatever a factory captures must therefore still hold the right value later.
    /// </summary>
    private static void Reg(string path, Func<Sprite> make) => Resources.RegisterPicture(path, () => make());

    /// <summary>
    /// The radius r is kept to at most half the shorter side. Ribbon (64 high, r = 32) and Bar (32
    /// high, r = 16) sit exactly at that limit, which makes their ends half circles.
    /// </summary>
    private static Sprite Sliced(int w, int h, float r, Color top, Color bottom, float border, Color borderColor, string name) =>
        SpriteFactory.RoundedRect(w, h, r, top, bottom, border, borderColor, name);

    /// <summary>A button face: a gradient pill with a thin darker rim and a gloss line kept above where its caption sits,
    /// so the caption reads on the face's own colour.</summary>
    private static Sprite Pill(Color top, Color bottom, string name)
    {
        var s = SpriteFactory.RoundedRect(96, 64, 32, top, bottom, 2.5f, Color.Lerp(bottom, Color.Black, 0.25f), name);
        var tex = s.Texture;
        // The gloss covers rows 6 to 14, counted from the top, and columns 22 to 73. At row 6 the
        // round end begins near x = 13, so starting at 22 keeps the line clear of the rim.
        for (int y = 6; y < 15; y++)
            for (int x = 22; x < tex.Width - 22; x++)
            {
                var c = (Color)tex[x, y];
                if (c.A <= 0f) continue;
                // The old alpha is put back because blending towards opaque white would raise it:
                // a texel at 0.5 would come out at 0.61.
                tex[x, y] = Color.Lerp(c, Color.White, 0.22f).WithAlpha(c.A);
            }
        tex.MarkChanged();
        // The new sprite wraps the same texture with its own slice borders. At 32 a side they take
        // up all 64 rows and leave the middle 32 columns to stretch, so the round ends keep their
        // shape as a button gets wider.
        return new Sprite(tex, name) { Border = new Vector4(32) };
    }

    private static Sprite Frame(Color top, Color bottom, string name)
    {
        var s = SpriteFactory.RoundedRect(96, 96, 26, top, bottom, 5f, Color.White, name);
        return s;
    }

    /// <summary>
    /// All measures derive from r, so one drawing serves both sizes; at 96 pixels r is about 44.
    /// The face is smaller than the dark disc (0.92 r) and raised by 0.06 r, which leaves 0.14 r of
    /// edge below it but only 0.02 r above, and so the coin looks thick.
    /// </summary>
    private static Sprite Coin(int size, string name)
    {
        float r = size * 0.46f;
        return SpriteFactory.Paint(size, size, name,
            Solid(p => Disc(p, Vector2.Zero, r), new Color32(200, 120, 20)),
            Vertical(p => Disc(p, new(0, r * 0.06f), r * 0.92f), r, new Color32(255, 236, 120), new Color32(255, 176, 40)),
            Solid(p => MathF.Abs(Disc(p, new(0, r * 0.04f), r * 0.66f)) - r * 0.06f, new Color32(230, 150, 30)),
            Solid(p => Star(p - new Vector2(0, r * 0.04f), r * 0.42f, r * 0.19f), new Color32(255, 250, 210)));
    }

    /// <summary>
    /// Places 1 to 3 get gold, silver and bronze, and any other number falls through to blue. The
    /// twelve-pointed star has its valleys at 76, the radius of the disc, so just the tips show, 16
    /// pixels beyond it. The number is drawn twice, at half-widths 13 and 7, for a navy outline of
    /// 6 pixels.
    /// </summary>
    private static Sprite Medal(int place)
    {
        (Color top, Color bottom) = place switch
        {
            1 => (GoldTop, GoldBottom),
            2 => ((Color)new Color32(236, 242, 250), (Color)new Color32(160, 176, 198)),
            3 => ((Color)new Color32(255, 190, 130), (Color)new Color32(200, 110, 50)),
            _ => ((Color)new Color32(120, 200, 255), (Color)new Color32(40, 120, 230)),
        };
        const int size = 192;
        string digit = place.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return SpriteFactory.Paint(size, size, "no" + place,
            Solid(p => Star(p, 92, 76, 12), new Color(1f, 1f, 1f, 0.9f)),
            Vertical(p => Disc(p, Vector2.Zero, 76), 76, top, bottom),
            Solid(p => MathF.Abs(Disc(p, Vector2.Zero, 64)) - 3f, new Color(1f, 1f, 1f, 0.6f)),
            Solid(p => GlyphStrokes.Number(digit, p / 96f) * 96f - 13f, Navy),
            Solid(p => GlyphStrokes.Number(digit, p / 96f) * 96f - 7f, Color.White));
    }

    /// <summary>
    /// The digit is scaled by 110 in and out, and the half-widths 16 and 10 leave 6 pixels of navy
    /// around the gold.
    /// </summary>
    private static Sprite ComboDigit(int d) => SpriteFactory.Paint(96, 128, "Combo" + d,
        Solid(p => GlyphStrokes.Digit(d, p / 110f) * 110f - 16f, Navy),
        Vertical(p => GlyphStrokes.Digit(d, p / 110f) * 110f - 10f, 55, GoldTop, GoldBottom));

    /// <summary>
    /// The shape must return a true distance in pixels, because it is grown by 6 for the white
    /// outline and by 1 for the face. To keep that outline on the blue disc of radius 55, a shape
    /// should stay within about 49 pixels of the centre.
    /// </summary>
    private static Sprite Icon(string name, Color top, Color bottom, Func<Vector2, float> shape) => SpriteFactory.Paint(128, 128, name,
        Solid(p => Disc(p, Vector2.Zero, 60), Color.White),
        Vertical(p => Disc(p, Vector2.Zero, 55), 55, new Color32(70, 110, 200), Navy),
        Solid(p => shape(p) - 6f, Color.White),
        Vertical(p => shape(p) - 1f, 40, top, bottom));

    private static Sprite Bomb() => SpriteFactory.Paint(128, 128, "Bomb",
        Solid(p => Disc(p, Vector2.Zero, 60), Color.White),
        Vertical(p => Disc(p, Vector2.Zero, 55), 55, new Color32(255, 140, 110), new Color32(210, 50, 70)),
        Solid(p => MathF.Min(Disc(p, new(-4, -6), 30), Box(p - new Vector2(14, 24), 8, 8, 2)) - 5f, Color.White),
        Vertical(p => MathF.Min(Disc(p, new(-4, -6), 30), Box(p - new Vector2(14, 24), 8, 8, 2)), 30, new Color32(90, 96, 120), new Color32(30, 34, 50)),
        Solid(p => Disc(p, new(-14, 4), 7), new Color(1f, 1f, 1f, 0.6f)),
        Solid(p => Star(p - new Vector2(26, 38), 11, 5), new Color32(255, 220, 70)));

    /// <summary>
    /// The bow is cut from two discs of radius 14: |d + 5| - 5 is negative for d from -10 to 0,
    /// which leaves loops 10 pixels thick around holes of radius 4. The vertical ribbon is painted
    /// after the box and the lid so that it crosses both.
    /// </summary>
    private static Sprite Gift() => SpriteFactory.Paint(160, 160, "Gift",
        Solid(p => MathF.Min(Box(p - new Vector2(0, -18), 56, 46, 10), Box(p - new Vector2(0, 34), 64, 14, 8)) - 5f, Color.White),
        Vertical(p => Box(p - new Vector2(0, -18), 56, 46, 10), 46, new Color32(200, 130, 255), new Color32(130, 60, 220)),
        Vertical(p => Box(p - new Vector2(0, 34), 64, 14, 8), 14, new Color32(220, 160, 255), new Color32(160, 90, 240)),
        Vertical(p => Box(p - new Vector2(0, -2), 11, 64, 2), 64, GoldTop, GoldBottom),
        Solid(p => MathF.Abs(MathF.Min(Disc(p, new(-18, 60), 14), Disc(p, new(18, 60), 14)) + 5) - 5, GoldBottom),
        Solid(p => GlyphStrokes.Question((p - new Vector2(0, -18)) / 60f) * 60f - 6f, Color.White));

    /// <summary>A rounded rectangle's soft halo: full <paramref name="color"/> at its edge fading out over
    /// <paramref name="spread"/> pixels, nothing inside it; nine-sliced.</summary>
    private static Sprite SoftGlow(int w, int h, float r, float spread, Color color, string name)
    {
        var tex = new Texture2D(w, h, name);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Samples the middle of the texel and flips y, since rows count downwards while
                // the shapes have y pointing up.
                var p = new Vector2(x + 0.5f - w * 0.5f, h * 0.5f - (y + 0.5f));
                // The box is inset by spread on each side, so the halo reaches zero right at the
                // texture's edge. For ChosenGlow, 128 wide with a spread of 22, the half-width is
                // 42, and 42 + 22 = 64.
                float d = Box(p, w * 0.5f - spread, h * 0.5f - spread, r - spread * 0.5f);
                // Alpha is a flat 0.75 inside the box and starts from the same 0.75 at its edge,
                // so there is no step between them. Halfway out, at d = 11 of 22, it is down to
                // about 0.25.
                float a = d < 0 ? 0.75f : MathF.Pow(Math.Clamp(1f - d / spread, 0f, 1f), 1.6f) * 0.75f;
                if (a > 0f) tex[x, y] = color.WithAlpha(a);
            }
        tex.MarkChanged();
        return new Sprite(tex, name) { Border = new Vector4(r + 4) };
    }

    /// <summary>
    /// Each layer joins body and tail before it is filled, so no blue line runs across the place
    /// where they meet. The blue layer grows the body by 3 and its own, slightly larger tail by 5
    /// to form the outline around the white.
    /// </summary>
    private static Sprite Bubble() => SpriteFactory.Paint(256, 128, "Hint",
        Solid(p => MathF.Min(Box(p - new Vector2(10, 0), 112, 56, 28), Tri(p, new(-128, 58), new(-84, 30), new(-70, 58)) - 2f) - 3f, new Color32(40, 120, 230)),
        Solid(p => MathF.Min(Box(p - new Vector2(10, 0), 112, 56, 28), Tri(p, new(-124, 54), new(-84, 30), new(-72, 54))), Color.White));

    private static Sprite Glow()
    {
        const int size = 256;
        var tex = new Texture2D(size, size, "Glow");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - size / 2f, size / 2f - (y + 0.5f)) / (size / 2f);
                float r = p.Length();
                if (r >= 1f) continue;
                // Twelve rays around the circle. The factor has to be a whole number, or the
                // pattern would break on the left, where Atan2 jumps from π to -π.
                float rays = 0.5f + 0.5f * MathF.Cos(MathF.Atan2(p.Y, p.X) * 12f);
                // Halfway out, alpha is 0.4 on a ray and 0.175 between rays. The second term
                // brightens the core inside r = 0.5 and can push the sum to 1.2 at the centre,
                // hence the clamp below.
                float a = (1f - r) * (0.35f + 0.45f * rays) + MathF.Max(0f, 0.5f - r) * 0.8f;
                tex[x, y] = new Color(1f, 0.96f, 0.7f, Math.Clamp(a, 0f, 1f));
            }
        tex.MarkChanged();
        return new Sprite(tex, "Glow");
    }

    /// <summary>A rounded star: <paramref name="outer"/> and <paramref name="inner"/> radii in pixels.</summary>
    public static float Star(Vector2 p, float outer, float inner, int points = 5)
    {
        // The arguments are swapped on purpose: the angle is measured from straight up, so the
        // first tip points upwards.
        float a = MathF.Atan2(p.X, p.Y);
        float seg = MathF.Tau / points;
        // Folds the angle into the wedge around the nearest tip, from -seg/2 to seg/2. The second
        // modulo is needed because % keeps the sign of a negative angle. With five points seg is
        // 72°, so 100° becomes 28° and -100° becomes -28°.
        a = (((a + seg / 2) % seg) + seg) % seg - seg / 2;
        // MathF.Abs mirrors the wedge onto one half, so a single edge from tip to valley stands
        // for the whole outline.
        var q = new Vector2(MathF.Sin(MathF.Abs(a)), MathF.Cos(a)) * p.Length();
        var tip = new Vector2(0, outer);
        var valley = new Vector2(MathF.Sin(seg / 2), MathF.Cos(seg / 2)) * inner;
        float d = GlyphStrokes.Segment(q, tip, valley);
        var edge = valley - tip;
        // The cross product tells which side of that edge the point is on. At the star's centre it
        // is negative, so negative means inside.
        float side = edge.X * (q.Y - tip.Y) - edge.Y * (q.X - tip.X);
        return side < 0 ? -d : d;
    }

    /// <summary>
    /// The corners may be given in either turning direction, because Poly counts crossings and does
    /// not look at winding.
    /// </summary>
    public static float Tri(Vector2 p, Vector2 a, Vector2 b, Vector2 c) => Poly(p, [a, b, c]);

    /// <summary>Signed distance to a simple polygon.</summary>
    public static float Poly(Vector2 p, Vector2[] v)
    {
        float d = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last corner, so the closing edge is included without
        // repeating the first corner in the array.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, GlyphStrokes.Segment(p, v[j], v[i]));
            // Flips inside for each edge that a ray to the right of p crosses; an odd count means
            // inside. The strict > on both ends counts a corner level with p once, and it skips
            // horizontal edges, so the division never meets a zero. For the shield's triangle and
            // p = (0, -20), the edges cross at x = -17.5 and 17.5; only the second lies to the
            // right, so p is inside.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    }
}
