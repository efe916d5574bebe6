using System.Numerics;
using Raylib_cs;
using Velmo.Desktop.Rendering;
using Velmo.Engine;
using Velmo.Engine.UI;
using static Raylib_cs.Raylib;
using EColor = Velmo.Engine.Color;
using RColor = Raylib_cs.Color;
using Rect = Velmo.Engine.UI.Rect;
using Image = Velmo.Engine.UI.Image;
using Texture2D = Raylib_cs.Texture2D;
using Text = Velmo.Engine.UI.Text;

namespace Velmo.Desktop.Ui;

/// <summary>Draws the UI after the 3D pass: world-space canvases facing the camera, then screen-space canvases,
/// by sort order, each in hierarchy order.</summary>
/// <remarks>UI coordinates are window pixels with y up; raylib's have y down, so every point goes through
/// <see cref="ToRay"/>. Made once the window is open and disposed before it closes; the host owns it.</remarks>
internal sealed class UiRenderer : IDisposable
{
    private const string RadialFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float fillAmount;
        uniform float startTurn;
        uniform float direction;
        out vec4 finalColor;
        void main() {
            vec2 d = fragTexCoord - vec2(0.5);
            // Turns clockwise from 12 o'clock on screen (texture rows run downwards).
            float t = fract((atan(d.x, -d.y) / 6.2831853 - startTurn) * direction + 2.0);
            if (t >= fillAmount) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private readonly UiFont font = new();
    private readonly UiTextures textures;
    /// <summary>Null when pictures are drawn each from a texture of its own.</summary>
    private readonly UiAtlas? atlas;
    private Shader radial;
    private int locFill, locStart, locDir;
    private int screenH;
    private bool scissorOn;
    private Rect scissor;

    /// <param name="shared">The window's texture cache, which the 3D renderer fills too.</param>
    /// <param name="atlas">Gathers small pictures onto shared pages, so a screen's images can share draw calls.</param>
    /// <param name="fontAhead">The font's starting glyphs, if they are being made ahead.</param>
    public UiRenderer(TextureCache shared, bool atlas, Task<UiFont.Ahead?>? fontAhead = null)
    {
        font.Load(fontAhead);
        textures = new UiTextures(shared);
        this.atlas = atlas ? new UiAtlas() : null;
        radial = LoadShaderFromMemory(null!, RadialFs);
        if (!IsShaderValid(radial)) Debug.LogWarning("UI radial-fill shader did not compile; radial fills draw whole");
        locFill = GetShaderLocation(radial, "fillAmount");
        locStart = GetShaderLocation(radial, "startTurn");
        locDir = GetShaderLocation(radial, "direction");
    }

    /// <summary>One line centred on a window point in the UI font, which has the Chinese glyphs (host overlays).</summary>
    public void DrawCentred(string text, Vector2 centre, float size, RColor color)
    {
        font.Want(text);
        font.Refresh();
        var m = MeasureTextEx(font.Font, text, size, 0f);
        DrawTextEx(font.Font, text, centre - m / 2f, size, 0f, color);
    }

    /// <summary>Once a frame, with the host's clock: lets go of pictures no screen drew for a while.</summary>
    public void Tick(double seconds) => atlas?.Tick(seconds);

    /// <summary>Pictures on the atlas pages now.</summary>
    public int AtlasPictures => atlas?.Pictures ?? 0;

    public void Dispose()
    {
        font.Unload();
        textures.Dispose();
        atlas?.Dispose();
        if (radial.Id != 0) UnloadShader(radial);
        radial = default;
    }

    private EngineRuntime? laidOutFor;
    private int laidOutFrame;

    /// <summary>Lays this frame's UI out ahead of the 3D pass, so the host can tell which rows of the window it
    /// paints over; <see cref="Draw"/> later in the frame draws that layout instead of making it again.</summary>
    public UiDrawList Layout(EngineRuntime rt)
    {
        var list = rt.Ui.BuildDrawList();
        laidOutFor = rt;
        laidOutFrame = rt.Clock.FrameCount;
        return list;
    }

    public void Draw(EngineRuntime rt)
    {
        int w = GetScreenWidth();
        screenH = GetScreenHeight();
        atlas?.BeginFrame();
        DrawBatches = 0;
        var list = ReferenceEquals(laidOutFor, rt) && laidOutFrame == rt.Clock.FrameCount ? rt.Ui.DrawList : rt.Ui.BuildDrawList();
        laidOutFor = null;
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Graphic is Text t) font.Want(t.Content);
        font.Refresh();

        foreach (var batch in list.Batches)
        {
            bool world = batch.Canvas.RenderMode == RenderMode.WorldSpace;
            Matrix3x2 canvasM = Matrix3x2.Identity;
            if (world && !WorldCanvasMatrix(batch.Canvas, w, out canvasM)) continue;
            Prepare(items, batch.Start, batch.Count, canvasM, world, w);
            // World-space labels are few and drawn as listed.
            if (!world) order.Compute(bounds.AsSpan(0, count), keys.AsSpan(0, count), drawOrder.AsSpan(0, count));
            long lastKey = 0;
            for (int k = 0; k < count; k++)
            {
                int at = world ? k : drawOrder[k];
                if (k == 0 || keys[at] != lastKey) DrawBatches++;
                lastKey = keys[at];
                ref readonly var p = ref prepared[at];
                var it = items[p.Index];
                if (p.Clipped) SetScissor(p.Clip); else ClearScissor();
                if (it.Graphic is Text txt) DrawText(txt, it.Rect, p.Matrix, it.GroupAlpha);
                else DrawImage((Image)it.Graphic, it.Rect, p.Matrix, it.GroupAlpha, p.Texture, p.Origin);
            }
        }
        ClearScissor();
    }

    /// <summary>Runs of graphics sharing texture and clip in the last frame: about the draw calls the UI made.</summary>
    public int DrawBatches { get; private set; }

    private struct Prepared
    {
        public int Index;
        public Matrix3x2 Matrix;
        public bool Clipped;
        public Rect Clip;
        public Texture2D Texture;
        public Vector2 Origin;
    }

    private Prepared[] prepared = new Prepared[256];
    private Rect[] bounds = new Rect[256];
    private long[] keys = new long[256];
    private int[] drawOrder = new int[256];
    private readonly List<Rect> clips = new();
    private readonly UiBatchOrder order = new();
    private int count;

    /// <summary>Everything a canvas will draw this frame, with the texture each picture comes from and a key that
    /// says which graphics one draw call can take together (same texture, same clip, plain shader).</summary>
    private void Prepare(List<UiDrawItem> items, int start, int n, Matrix3x2 canvasM, bool world, int w)
    {
        if (prepared.Length < n)
        {
            int size = Math.Max(n, prepared.Length * 2);
            prepared = new Prepared[size]; bounds = new Rect[size]; keys = new long[size]; drawOrder = new int[size];
        }
        count = 0;
        clips.Clear();
        for (int i = start; i < start + n; i++)
        {
            var it = items[i];
            var m = it.Matrix * canvasM;
            var rectBounds = UiDrawList.Bounds(it.Rect, m);
            if (!world && OffScreen(it, rectBounds, w, screenH)) continue;
            var clip = it.Clip;
            if (it.Clipped)
            {
                if (world) clip = UiDrawList.Bounds(it.Clip, canvasM);
                if (clip.Width <= 0 || clip.Height <= 0) continue;
            }
            ref var p = ref prepared[count];
            p = new Prepared { Index = i, Matrix = m, Clipped = it.Clipped, Clip = clip };
            long texId;
            if (it.Graphic is Text txt)
            {
                if (txt.DrawColor.A * it.GroupAlpha <= 0.002f || txt.Content.Length == 0) continue;
                bounds[count] = TextBounds(txt, it.Rect, m);
                texId = font.Font.Texture.Id;
            }
            else if (it.Graphic is Image img)
            {
                if (img.DrawColor.A * it.GroupAlpha <= 0.002f) continue;
                var sprite = img.Sprite;
                bool radialFill = img.Type == ImageType.Filled && img.FillAmount < 1f && img.FillMethod == FillMethod.Radial360;
                if (sprite is null) p.Texture = textures.White;
                else if (radialFill || atlas is null || !atlas.TryGet(sprite.Texture, out p.Texture, out p.Origin)) p.Texture = textures.Get(sprite.Texture);
                if (p.Texture.Id == 0) continue;
                bounds[count] = rectBounds;
                // A radial fill sets shader values of its own: it shares its draw call with nothing.
                texId = radialFill ? -1 - i : p.Texture.Id;
            }
            else continue;
            keys[count] = texId ^ ((long)ClipIndex(p.Clipped, clip) << 40);
            count++;
        }
    }

    private int ClipIndex(bool clipped, Rect clip)
    {
        if (!clipped) return 0;
        int k = clips.IndexOf(clip);
        if (k < 0) { clips.Add(clip); k = clips.Count - 1; }
        return k + 1;
    }

    /// <summary>Where a label's glyphs can fall: its laid-out lines, with room for glyphs that reach past their
    /// advance and for the bold copy.</summary>
    private static Rect TextBounds(Text txt, Rect rect, Matrix3x2 m)
    {
        var layout = txt.GetLayout(rect.Width, rect.Height);
        if (layout.Lines.Count == 0) return UiDrawList.Bounds(rect, m);
        float x0 = float.MaxValue, x1 = float.MinValue;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var tl = layout.LineTopLeft(i, rect, txt.Alignment);
            x0 = MathF.Min(x0, tl.X);
            x1 = MathF.Max(x1, tl.X + layout.Widths[i]);
        }
        float top = layout.LineTopLeft(0, rect, txt.Alignment).Y;
        float bottom = top - layout.TotalHeight;
        float pad = layout.FontSize * 0.35f + 2f;
        return UiDrawList.Bounds(new Rect(x0 - pad, bottom - pad, x1 - x0 + 2 * pad, top - bottom + 2 * pad), m);
    }

    /// <summary>True when nothing of the item can reach the window: a sheet parked off screen, a row scrolled out of
    /// its mask. Drawing it would cost a draw call, and often a scissor change, for no pixel.</summary>
    internal static bool OffScreen(in UiDrawItem it, Matrix3x2 m, int w, int h) => OffScreen(it, UiDrawList.Bounds(it.Rect, m), w, h);

    /// <summary><paramref name="b"/>: the item's rectangle in window pixels.</summary>
    private static bool OffScreen(in UiDrawItem it, Rect b, int w, int h)
    {
        // A label may spill past its rect: give it its own size of slack on every side.
        if (it.Graphic is Text) b = new Rect(b.X - b.Width, b.Y - b.Height, b.Width * 3f, b.Height * 3f);
        return Apart(b, new Rect(0, 0, w, h)) || (it.Clipped && Apart(b, it.Clip));
    }

    private static bool Apart(Rect a, Rect b) => Rect.Intersect(a, b) is { Width: <= 0f } or { Height: <= 0f };

    // ------------------------------------------------------------------------------------------ images

    /// <summary>Draws the picture from <paramref name="tex"/>, where its pixel (0, 0) is at <paramref name="origin"/>
    /// (an atlas page, or the picture's own texture at zero).</summary>
    private void DrawImage(Image img, Rect rect, Matrix3x2 m, float groupAlpha, Texture2D tex, Vector2 origin)
    {
        var col = img.DrawColor;
        float a = col.A * groupAlpha;
        var tint = ToRay(col, a);
        var sprite = img.Sprite;
        float tw = sprite is null ? tex.Width : sprite.Texture.Width, th = sprite is null ? tex.Height : sprite.Texture.Height;
        var r = img.GetDrawRect(rect);

        if (img.Type == ImageType.Sliced && sprite is not null && sprite.Border != Vector4.Zero)
        {
            DrawSliced(tex, origin, sprite.Border, tw, th, r, m, tint);
            return;
        }
        if (img.Type == ImageType.Filled && img.FillAmount < 1f)
        {
            float f = img.FillAmount;
            if (f <= 0f) return;
            switch (img.FillMethod)
            {
                case FillMethod.Horizontal when img.FillOrigin == FillOrigin.Right:
                    Quad(tex, new Rectangle(origin.X + tw * (1 - f), origin.Y, tw * f, th), new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height), m, tint); return;
                case FillMethod.Horizontal:
                    Quad(tex, new Rectangle(origin.X, origin.Y, tw * f, th), new Rect(r.X, r.Y, r.Width * f, r.Height), m, tint); return;
                case FillMethod.Vertical when img.FillOrigin == FillOrigin.Top:
                    Quad(tex, new Rectangle(origin.X, origin.Y, tw, th * f), new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f), m, tint); return;
                case FillMethod.Vertical:
                    Quad(tex, new Rectangle(origin.X, origin.Y + th * (1 - f), tw, th * f), new Rect(r.X, r.Y, r.Width, r.Height * f), m, tint); return;
                default:
                    if (radial.Id == 0) break;
                    BeginShaderMode(radial);
                    SetShaderValue(radial, locFill, f, ShaderUniformDataType.Float);
                    SetShaderValue(radial, locStart, img.RadialStartAngle / 360f, ShaderUniformDataType.Float);
                    SetShaderValue(radial, locDir, img.FillClockwise ? 1f : -1f, ShaderUniformDataType.Float);
                    Quad(tex, new Rectangle(0, 0, tw, th), r, m, tint);
                    EndShaderMode();
                    return;
            }
        }
        Quad(tex, new Rectangle(origin.X, origin.Y, tw, th), r, m, tint);
    }

    private void DrawSliced(Texture2D tex, Vector2 origin, Vector4 border, float tw, float th, Rect r, Matrix3x2 m, RColor tint)
    {
        float l = border.X, b = border.Y, rt = border.Z, t = border.W;
        // Borders are in sprite pixels = reference units; a rectangle smaller than its borders squeezes them.
        float kx = l + rt > r.Width && l + rt > 0 ? r.Width / (l + rt) : 1f;
        float ky = b + t > r.Height && b + t > 0 ? r.Height / (b + t) : 1f;
        Span<float> xs = [r.X, r.X + l * kx, r.XMax - rt * kx, r.XMax];
        Span<float> ys = [r.Y, r.Y + b * ky, r.YMax - t * ky, r.YMax];
        Span<float> us = [0, l, tw - rt, tw];
        Span<float> vs = [th, th - b, t, 0]; // texture rows for ys (rows run downwards)
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float qw = xs[i + 1] - xs[i], qh = ys[j + 1] - ys[j];
                if (qw <= 0.01f || qh <= 0.01f) continue;
                Quad(tex, new Rectangle(origin.X + us[i], origin.Y + vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]), new Rect(xs[i], ys[j], qw, qh), m, tint);
            }
    }

    /// <summary>Draws the texture's <paramref name="src"/> (pixels, rows downwards) over the local rectangle
    /// <paramref name="q"/> (y up) mapped by <paramref name="m"/>, with its turn and a mirror if the matrix has one.</summary>
    private void Quad(Texture2D tex, Rectangle src, Rect q, Matrix3x2 m, RColor tint)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (sx < 1e-5f || sy < 1e-5f) return;
        bool mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0;
        float angle = MathF.Atan2(m.M22, m.M21) - MathF.PI / 2f; // from the y axis, which a mirror in x keeps
        var corner = Vector2.Transform(new Vector2(mirrored ? q.XMax : q.X, q.YMax), m);
        if (mirrored) src.Width = -src.Width;
        var p = ToRay(corner);
        DrawTexturePro(tex, src, new Rectangle(p.X, p.Y, q.Width * sx, q.Height * sy), Vector2.Zero, -angle * (180f / MathF.PI), tint);
    }

    // ------------------------------------------------------------------------------------------ text

    private unsafe void DrawText(Text txt, Rect rect, Matrix3x2 m, float groupAlpha)
    {
        var col = txt.DrawColor;
        float a = col.A * groupAlpha;
        if (a <= 0.002f || txt.Content.Length == 0) return;
        var layout = txt.GetLayout(rect.Width, rect.Height);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float size = layout.FontSize * sy;
        if (size < 1f) return;
        float angle = (MathF.Atan2(m.M22, m.M21) - MathF.PI / 2f) * (180f / MathF.PI);
        var tint = ToRay(col, a);
        var f = font.Font;
        bool bold = txt.FontStyle == FontStyle.Bold;
        var nudge = Vector2.Transform(new Vector2(MathF.Max(0.6f, size * 0.03f), 0), Matrix3x2.CreateRotation(-angle * MathF.PI / 180f));
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            if (line.Length == 0) continue;
            var p = ToRay(Vector2.Transform(layout.LineTopLeft(i, rect, txt.Alignment), m));
            var bytes = font.Utf8(line);
            fixed (byte* b = bytes)
            {
                DrawTextPro(f, (sbyte*)b, p, Vector2.Zero, -angle, size, 0f, tint);
                if (bold) DrawTextPro(f, (sbyte*)b, p + nudge, Vector2.Zero, -angle, size, 0f, tint);
            }
        }
    }

    // ------------------------------------------------------------------------------------------ helpers

    private bool WorldCanvasMatrix(Canvas canvas, int screenW, out Matrix3x2 m)
    {
        m = Matrix3x2.Identity;
        var cam = Camera.Main;
        if (cam is null) return false;
        var ct = cam.Transform;
        var camPos = ct.Position;
        var fwd = ct.Forward;
        var centre = canvas.Transform.Position;
        float depth = Vector3.Dot(centre - camPos, fwd);
        if (depth <= cam.NearClip) return false;
        var c3 = new Camera3D(camPos, camPos + fwd, ct.Up, cam.FieldOfView, CameraProjection.Perspective);
        var s = GetWorldToScreen(centre, c3);
        var screen = new Vector2(screenW - s.X, screenH - s.Y); // mirror X for the game's handedness, then y up
        float ppu = screenH * 0.5f / (depth * MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f));
        float k = canvas.Transform.LossyScale.X * ppu;
        m = Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(screen);
        return true;
    }

    private Vector2 ToRay(Vector2 yUp) => new(yUp.X, screenH - yUp.Y);

    private static RColor ToRay(EColor c, float alpha) => new(B(c.R), B(c.G), B(c.B), B(alpha));
    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void SetScissor(Rect clip)
    {
        if (scissorOn && clip == scissor) return;
        if (scissorOn) EndScissorMode();
        BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(screenH - clip.YMax), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        scissor = clip; scissorOn = true;
    }

    private void ClearScissor()
    {
        if (!scissorOn) return;
        EndScissorMode();
        scissorOn = false;
    }
}
