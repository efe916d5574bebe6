using System.Numerics;

namespace Velmo.Engine.UI;

/// <summary>The root of a UI tree. A screen-space canvas lays its tree out in a 720×1280 portrait reference
/// size scaled to fit the window (scale = min(width/720, height/1280)); anchors stretch to the real window. A
/// world-space canvas sits on a 3D object and is drawn facing the camera, one canvas unit being the
/// transform's lossy scale in world units.</summary>
/// <remarks>Canvases draw in <see cref="SortingOrder"/> order (equal orders: the one enabled first draws first),
/// world-space ones before screen-space ones; inside a canvas, hierarchy order (later siblings on top). A canvas
/// under another canvas is part of that canvas.</remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>The layout size the screens are designed for.</summary>
    public static readonly Vector2 ReferenceResolution = new(720f, 1280f);

    [NonSerialized] internal int enableSeq;
    [NonSerialized] private RectTransform? rect;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    public int SortingOrder { get; set; }

    public RectTransform RectTransform => rect is not null && !rect.IsDestroyed ? rect : rect = RectTransform.Of(GameObject);

    /// <summary>Window pixels per reference unit for a screen-space canvas (1 for a world-space one).</summary>
    public float ScaleFactor => RenderMode == RenderMode.WorldSpace ? 1f : ScaleFor(Screen.Width, Screen.Height);

    /// <summary>The scale that fits the reference size into a window of this size.</summary>
    public static float ScaleFor(int width, int height) =>
        MathF.Max(1e-4f, MathF.Min(width / ReferenceResolution.X, height / ReferenceResolution.Y));

    /// <summary>True when no ancestor carries a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>Sets the transform's scale so the canvas is <paramref name="worldWidth"/> world units wide.</summary>
    public void SetWorldWidth(float worldWidth)
    {
        var w = MathF.Max(1e-4f, RectTransform.SizeDelta.X);
        Transform.LocalScale = new Vector3(worldWidth / w);
    }

    internal override void EngineEnable() => EngineRuntime.Current.Ui.AddCanvas(this);
    internal override void EngineDisable() => EngineRuntime.Current.Ui.RemoveCanvas(this);

    /// <summary>Fits a screen-space root canvas to the window.</summary>
    internal void FitToWindow(int width, int height)
    {
        if (RenderMode == RenderMode.WorldSpace) return;
        float s = ScaleFor(width, height);
        RectTransform.ApplyCanvasRoot(new Vector2(width / s, height / s), new Vector3(width * 0.5f, height * 0.5f, 0f), s);
    }
}
