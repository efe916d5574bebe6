using Velmo.Game.Art;
using Velmo.Game.Ui;

namespace Velmo.Game.Scenes;

/// <summary>Builds the first-match hints on the in-match panel: one dark pill low on the screen, under the car and
/// above the banner, clear of the counter, the coins and the combo at the top.</summary>
internal static class CoachUi
{
    /// <summary>Centre of the pill above the bottom edge, in reference pixels: the banner takes the lowest 200.</summary>
    public const float Lift = 330f;

    public static MatchCoach? Build(canvasManager cm)
    {
        if (cm.gamepanel is not { } panel) { Debug.Log("CoachUi: 没有 gamepanel"); return null; }
        // The watcher stays on with the in-match panel; only its pill comes and goes.
        var watcher = RectTransform.Of(new GameObject("Coach", panel.Transform)).Stretch();
        var root = RectTransform.Of(new GameObject("Hint", watcher.Transform));
        root.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), ScreenBuilder.Centre, new Vector2(0, Lift), new Vector2(660, 124));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // Never in the way of the drag that steers.
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var bubble = root.GameObject.AddComponent<Image>();
        ScreenBuilder.Fill(bubble, UiArt.Get("Image/PanelDark")).RaycastTarget = false;
        var icon = ScreenBuilder.Picture("Icon", root.Transform, new Vector2(-272, 0), new Vector2(92, 92), null);
        var label = ScreenBuilder.Label("Text", root.Transform, "", 36, new Vector2(56, 0), new Vector2(500, 112), Color.White);
        label.RaycastTarget = false;
        // Two lines at full size read better over the level than one shrunk to fit.
        label.BestFit = false;
        label.FontSize = 36;

        var coach = watcher.GameObject.AddComponent<MatchCoach>();
        coach.Group = group;
        coach.Label = label;
        coach.Icon = icon;
        coach.Icons[(int)CoachHint.Steer] = Shared(ref hand, () => MatchSprites.Hand(128));
        coach.Icons[(int)CoachHint.Tiles] = Shared(ref tile, FallingTile);
        coach.Icons[(int)CoachHint.Bricks] = Shared(ref bricks, Bricks);
        coach.Icons[(int)CoachHint.Coin] = UiArt.Get("Image/Item/Coin");
        coach.Icons[(int)CoachHint.Jump] = UiArt.Get("Image/Item/Jump");
        coach.Icons[(int)CoachHint.Shield] = UiArt.Get("Image/Item/Shield");
        coach.Icons[(int)CoachHint.Lightning] = UiArt.Get("Image/Item/Lightning");
        coach.Icons[(int)CoachHint.Bomb] = UiArt.Get("Image/Item/Bomb");
        root.GameObject.SetActive(false);
        return coach;
    }

    // Painted once a run: the renderer keeps what it uploaded of them.
    private static Sprite? hand, tile, bricks;
    private static readonly object Lock = new();

    private static Sprite Shared(ref Sprite? slot, Func<Sprite> make)
    {
        lock (Lock) return slot ??= make();
    }

    /// <summary>A floor tile cracking, with an arrow down.</summary>
    private static Sprite FallingTile() => SpriteFactory.Paint(128, 128, "CoachTile",
        new Painter.Layer(p => UiArt.Box(p - new Vector2(0, 18), 44, 28, 8),
            p => Color.Lerp(new Color32(30, 170, 130), new Color32(120, 236, 190), Math.Clamp((p.Y - 18f) / 56f + 0.5f, 0f, 1f))),
        Painter.Solid(p => MathF.Min(MathF.Min(GlyphStrokes.Segment(p, new(-6, 46), new(4, 26)), GlyphStrokes.Segment(p, new(4, 26), new(-8, 10))),
            GlyphStrokes.Segment(p, new(-8, 10), new(2, -10))) - 2.5f, new Color32(20, 90, 80)),
        Painter.Solid(p => UiArt.Tri(p, new(-22, -24), new(22, -24), new(0, -54)) - 2f, Color.White));

    /// <summary>Three bricks stacked as on a car's roof.</summary>
    private static Sprite Bricks()
    {
        var top = new Color32(255, 170, 80);
        var bottom = new Color32(214, 96, 40);
        return SpriteFactory.Paint(128, 128, "CoachBricks",
            Brick(-34, top, bottom), Brick(0, top, bottom), Brick(34, top, bottom));
    }

    private static Painter.Layer Brick(float y, Color top, Color bottom) => new(
        p => UiArt.Box(p - new Vector2(0, y), 48, 14, 4),
        p => Color.Lerp(bottom, top, Math.Clamp((p.Y - y) / 28f + 0.5f, 0f, 1f)));
}
