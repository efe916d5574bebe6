namespace Velmo.Game.Art;

/// <summary>The match screens' pictures, drawn in code and registered under the resource paths the screens load:
/// the themed counter backgrounds, the start lights, the buttons of both languages and the small icons.</summary>
/// <remarks>Words are never painted into a picture: each language's picture carries a caption label instead
/// (<see cref="PictureLanguageText"/>), so one font serves both languages.</remarks>
internal static class MatchSprites
{
    public const string PlayChinese = "Image/Play_C", PlayEnglish = "Image/Sino-British/Play";
    public const string PromptChinese = "Image/prompt_C", PromptEnglish = "Image/Sino-British/prompt";
    public const string NoThanksChinese = "Image/NoThanks_C", NoThanksEnglish = "Image/Sino-British/NoThanks";
    public const string FirstLight = "Time/1";

    public static readonly Color Ink = new Color32(38, 52, 84);
    private static readonly Color Orange = new Color32(255, 150, 36), Yellow = new Color32(255, 214, 64);
    private static readonly Color Green = new Color32(62, 214, 96), DeepGreen = new Color32(24, 160, 70);

    /// <summary>Theme colours of the counter background: the themes' water tints, deepened so white text reads.</summary>
    private static readonly Color[] ThemeTints = [new Color32(16, 112, 170), new Color32(184, 50, 130), new Color32(164, 40, 136)];

    /// <remarks>Drawn from constants alone, so made once and kept across matches.</remarks>
    public static void Register()
    {
        for (int i = 0; i < ThemeTints.Length; i++)
        {
            var tint = ThemeTints[i];
            Resources.RegisterPicture("Water/Prompt" + (i + 1), () => Pill(260, 96, Color.Lerp(tint, Color.White, 0.05f), tint, "Prompt"), shared: true);
        }
        for (int n = 1; n <= 4; n++)
        {
            int lit = n;
            Resources.RegisterPicture("Time/" + n, () => TrafficLight(lit), shared: true);
        }
        var play = new Lazy<Sprite>(() => Glossy(440, 150, Yellow, Orange, "Play"));
        Resources.RegisterPicture(PlayChinese, () => Rename(play.Value, "Play_C"), shared: true);
        Resources.RegisterPicture(PlayEnglish, () => Rename(play.Value, "Play_E"), shared: true);
        var prompt = new Lazy<Sprite>(() => SpriteFactory.RoundedRect(8, 8, 0, Color.Clear, Color.Clear, name: "Prompt"));
        Resources.RegisterPicture(PromptChinese, () => Rename(prompt.Value, "prompt_C"), shared: true);
        Resources.RegisterPicture(PromptEnglish, () => Rename(prompt.Value, "prompt_E"), shared: true);
        var thanks = new Lazy<Sprite>(() => Pill(300, 80, new Color(1f, 1f, 1f, 0.22f), new Color(1f, 1f, 1f, 0.12f), "NoThanks"));
        Resources.RegisterPicture(NoThanksChinese, () => Rename(thanks.Value, "NoThanks_C"), shared: true);
        Resources.RegisterPicture(NoThanksEnglish, () => Rename(thanks.Value, "NoThanks_E"), shared: true);
    }

    private static Sprite Rename(Sprite s, string name) => new(s.Texture, name) { Border = s.Border };

    public static Sprite Pill(int w, int h, Color top, Color bottom, string name, float border = 0f, Color borderColor = default) =>
        SpriteFactory.RoundedRect(w, h, h * 0.5f, top, bottom, border, borderColor, name);

    /// <summary>A raised arcade button: a darker lip under a bright gradient face with a gloss band.</summary>
    public static Sprite Glossy(int w, int h, Color top, Color bottom, string name)
    {
        var tex = new Texture2D(w, h, name);
        float r = h * 0.42f, lip = h * 0.08f;
        var half = new Vector2(w * 0.5f, h * 0.5f);
        var faceHalf = new Vector2(w * 0.5f, (h - lip) * 0.5f);
        var shade = Color.Lerp(bottom, Color.Black, 0.28f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                float outer = Painter.Coverage(Painter.RoundedBox(p, half, r));
                if (outer <= 0f) continue;
                var fp = p + new Vector2(0, lip * 0.5f);
                float face = Painter.Coverage(Painter.RoundedBox(fp, faceHalf, r) + 3f);
                float t = Mathf.Clamp01((fp.Y + faceHalf.Y) / (2 * faceHalf.Y));
                var c = Color.Lerp(top, bottom, t);
                // Gloss: a soft light band across the upper face.
                float band = MathF.Exp(-MathF.Pow((t - 0.22f) / 0.1f, 2f)) * 0.35f;
                c = Color.Lerp(c, Color.White, band);
                c = Color.Lerp(Color.Lerp(bottom, Color.White, 0.1f), c, face);
                if (p.Y > half.Y - lip - 2f && face < 0.5f) c = shade;
                tex[x, y] = c.WithAlpha(outer);
            }
        tex.MarkChanged();
        return new Sprite(tex, name);
    }

    /// <summary>The start light: a dark housing with three lamps. Lights 1 to 3 turn the lamps red one by one;
    /// light 4 turns all three green.</summary>
    private static Sprite TrafficLight(int step)
    {
        const int w = 420, h = 160;
        var tex = SpriteFactory.RoundedRect(w, h, 48, new Color32(60, 66, 84), new Color32(30, 34, 46), 6f, new Color32(18, 20, 28), "Time_" + step).Texture;
        var red = new Color32(255, 66, 58); var green = new Color32(70, 240, 110); var off = new Color32(70, 76, 96);
        for (int i = 0; i < 3; i++)
        {
            var centre = new Vector2(w * (0.2f + 0.3f * i), h * 0.5f);
            Color lamp = step == 4 ? green : i < step ? red : off;
            bool on = step == 4 || i < step;
            DrawLamp(tex, centre, 50f, lamp, on);
        }
        tex.MarkChanged();
        return new Sprite(tex, "Time_" + step);
    }

    private static void DrawLamp(Texture2D tex, Vector2 centre, float radius, Color lamp, bool on)
    {
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Vector2.Distance(p, centre);
                if (d > radius + 16f) continue;
                Color c = tex[x, y];
                if (on)
                {
                    // A soft halo round a lit lamp.
                    float glow = Mathf.Clamp01(1f - (d - radius) / 16f) * 0.45f;
                    if (d > radius) c = Color.Lerp(c, lamp, glow);
                }
                float cov = Painter.Coverage(d - radius);
                if (cov > 0f)
                {
                    float k = (p.Y - (centre.Y - radius)) / (2 * radius);
                    var face = on ? Color.Lerp(Color.Lerp(lamp, Color.White, 0.55f), lamp, Mathf.Clamp01(k * 1.6f)) : Color.Lerp(lamp, Color.Black, k * 0.3f);
                    c = Color.Lerp(c, face, cov);
                    float rim = Painter.Coverage(radius - d - 4f);
                    c = Color.Lerp(c, Color.Lerp(lamp, Color.Black, 0.45f), (1f - rim) * cov * 0.6f);
                }
                tex[x, y] = c;
            }
    }

    // --- icons, drawn white so an image colour tints them ---

    public static Sprite Gear(int size)
    {
        float s = size;
        return SpriteFactory.Shape(size, size, "Gear", p =>
        {
            float a = MathF.Atan2(p.Y, p.X);
            float teeth = MathF.Max(0f, MathF.Cos(a * 8f)) > 0.3f ? s * 0.08f : 0f;
            float outer = p.Length() - (s * 0.32f + teeth);
            float hole = s * 0.13f - p.Length();
            return MathF.Max(outer, hole);
        }, Color.White);
    }

    /// <summary>The settings button: a white gear on a dark translucent disc, in one picture (the button's
    /// children are the switches it opens, so the gear cannot be one of them).</summary>
    public static Sprite GearButton(int size)
    {
        var tex = SpriteFactory.Circle(size, new Color(0f, 0.08f, 0.2f, 0.5f), "GearButton").Texture;
        var gear = Gear(size);
        var small = new Texture2D(size, size, "Gear");
        // The gear at three quarters of the disc, centred.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int sx = (int)((x - size * 0.5f) / 0.75f + size * 0.5f), sy = (int)((y - size * 0.5f) / 0.75f + size * 0.5f);
                if (sx >= 0 && sy >= 0 && sx < size && sy < size) small[x, y] = gear.Texture[sx, sy];
            }
        Painter.Over(tex, small);
        return new Sprite(tex, "GearButton");
    }

    /// <summary>A little car seen from behind: body, cabin and two wheels.</summary>
    public static Sprite CarIcon(int size)
    {
        float s = size;
        return SpriteFactory.Shape(size, size, "CarIcon", p =>
        {
            float body = Painter.RoundedBox(p + new Vector2(0, s * 0.04f), new Vector2(s * 0.36f, s * 0.14f), s * 0.06f);
            float cabin = Painter.RoundedBox(p - new Vector2(0, s * 0.14f), new Vector2(s * 0.24f, s * 0.12f), s * 0.07f);
            float window = -Painter.RoundedBox(p - new Vector2(0, s * 0.15f), new Vector2(s * 0.17f, s * 0.06f), s * 0.03f);
            float wheels = MathF.Min(Painter.RoundedBox(p - new Vector2(-s * 0.24f, -s * 0.2f), new Vector2(s * 0.08f, s * 0.08f), s * 0.03f),
                Painter.RoundedBox(p - new Vector2(s * 0.24f, -s * 0.2f), new Vector2(s * 0.08f, s * 0.08f), s * 0.03f));
            return MathF.Min(MathF.Min(body, MathF.Max(cabin, window)), wheels);
        }, Color.White);
    }

    public static Sprite Speaker(int size)
    {
        float s = size;
        return SpriteFactory.Shape(size, size, "Speaker", p =>
        {
            var q = p + new Vector2(s * 0.14f, 0);
            float box = Painter.RoundedBox(q + new Vector2(s * 0.12f, 0), new Vector2(s * 0.08f, s * 0.1f), 0f);
            float cone = MathF.Max(MathF.Abs(q.Y) - (s * 0.08f + (q.X + s * 0.04f) * 0.9f), MathF.Abs(q.X - s * 0.06f) - s * 0.1f);
            float body = MathF.Min(box, cone);
            var w = p - new Vector2(s * 0.02f, 0);
            float r = w.Length();
            float arcs = float.MaxValue;
            foreach (float rad in new[] { s * 0.2f, s * 0.32f })
                arcs = MathF.Min(arcs, MathF.Max(MathF.Abs(r - rad) - s * 0.035f, MathF.Abs(MathF.Atan2(w.Y, w.X)) * rad - s * 0.18f));
            return MathF.Min(body, w.X > 0 ? arcs : float.MaxValue);
        }, Color.White);
    }

    public static Sprite Vibrate(int size)
    {
        float s = size;
        return SpriteFactory.Shape(size, size, "Vibrate", p =>
        {
            float phone = MathF.Abs(Painter.RoundedBox(p, new Vector2(s * 0.14f, s * 0.25f), s * 0.05f) + s * 0.025f) - s * 0.025f;
            float waves = float.MaxValue;
            foreach (float side in new[] { -1f, 1f })
                foreach (float x in new[] { s * 0.24f, s * 0.33f })
                {
                    var q = new Vector2(p.X * side - x, p.Y);
                    float zig = MathF.Abs(q.X - MathF.Abs(((q.Y / (s * 0.09f)) % 2f + 2f) % 2f - 1f) * s * 0.04f) - s * 0.022f;
                    waves = MathF.Min(waves, MathF.Max(zig, MathF.Abs(q.Y) - s * 0.13f));
                }
            return MathF.Min(phone, waves);
        }, Color.White);
    }

    /// <summary>A red slash across a round button: the "off" mark of the sound and vibration switches.</summary>
    public static Sprite Slash(int size) => SpriteFactory.Shape(size, size, "Slash",
        p => Painter.Segment(p, new Vector2(-0.3f, 0.3f) * size, new Vector2(0.3f, -0.3f) * size) - size * 0.065f, new Color32(240, 60, 60));

    public static Sprite Coin(int size)
    {
        var tex = SpriteFactory.Circle(size, new Color32(255, 196, 40), "Coin").Texture;
        var inner = SpriteFactory.Ring(size, size * 0.1f, new Color32(232, 150, 20));
        var rim = SpriteFactory.Shape(size, size, "CoinMark", p => MathF.Abs(p.X) < size * 0.07f ? MathF.Abs(p.Y) - size * 0.2f : 1f, new Color32(255, 240, 160));
        Painter.Over(tex, inner.Texture);
        Painter.Over(tex, rim.Texture);
        return new Sprite(tex, "Coin");
    }

    /// <summary>A film camera: the mark of a button that plays a video.</summary>
    public static Sprite Video(int size)
    {
        float s = size;
        return SpriteFactory.Shape(size, size, "Video", p =>
        {
            float body = Painter.RoundedBox(p + new Vector2(s * 0.08f, 0), new Vector2(s * 0.22f, s * 0.16f), s * 0.05f);
            var q = p - new Vector2(s * 0.2f, 0);
            float lens = MathF.Max(MathF.Abs(q.Y) - (s * 0.05f + q.X * 0.9f), MathF.Abs(q.X - s * 0.08f) - s * 0.08f);
            return MathF.Min(body, lens);
        }, Color.White);
    }

    /// <summary>A pointing hand seen from above: palm and one raised finger.</summary>
    public static Sprite Hand(int size)
    {
        float s = size;
        var sprite = SpriteFactory.Shape(size, size, "Hand", p =>
        {
            float palm = Painter.RoundedBox(p + new Vector2(0, s * 0.14f), new Vector2(s * 0.2f, s * 0.18f), s * 0.1f);
            float finger = Painter.RoundedBox(p - new Vector2(-s * 0.08f, s * 0.14f), new Vector2(s * 0.07f, s * 0.22f), s * 0.07f);
            return MathF.Min(palm, finger);
        }, Color.White);
        // A dark outline so the white hand reads over the bright floor.
        var outline = SpriteFactory.Shape(size, size, "HandEdge", p =>
        {
            float palm = Painter.RoundedBox(p + new Vector2(0, s * 0.14f), new Vector2(s * 0.2f, s * 0.18f), s * 0.1f);
            float finger = Painter.RoundedBox(p - new Vector2(-s * 0.08f, s * 0.14f), new Vector2(s * 0.07f, s * 0.22f), s * 0.07f);
            return MathF.Min(palm, finger) - s * 0.03f;
        }, new Color(0.15f, 0.2f, 0.3f, 0.8f));
        Painter.Over(outline.Texture, sprite.Texture);
        return new Sprite(outline.Texture, "Hand");
    }
}
