using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Velmo.Desktop.Host;

/// <summary>A small line at the top of the window while progress cannot be saved (a read-only or full data
/// folder): the player should know before playing for coins that will not last.</summary>
internal static class SaveNotice
{
    /// <summary>True while changes are not reaching the store; null when nothing is watched.</summary>
    public static Func<bool>? CannotSave { get; set; }

    public static void Draw(bool english)
    {
        if (CannotSave?.Invoke() != true) return;
        int w = GetScreenWidth(), h = GetScreenHeight();
        var text = english ? "Progress cannot be saved" : "无法保存进度";
        float size = MathF.Max(14f, MathF.Min(w / 24f, h / 42f));
        float bw = MathF.Min(w - 16f, size * (english ? 10.5f : 7.5f)), bh = size * 1.7f;
        var box = new Rectangle((w - bw) / 2f, h * 0.11f, bw, bh);
        DrawRectangleRounded(box, 0.5f, 10, new Color(150, 30, 40, 215));
        Ui.UiRenderer.DrawCentred(text, new Vector2(w / 2f, box.Y + bh / 2f), size, new Color(255, 255, 255, 255));
    }
}
