using System.Numerics;
using Velmo.Engine.UI;

namespace Velmo.Engine.Tests.UI;

/// <summary>A headless engine with a window of a given size and pointer helpers.</summary>
internal sealed class UiFixture
{
    public readonly HeadlessHost Host = new();
    public EngineRuntime Rt => Host.Runtime;

    public UiFixture(int width = 720, int height = 1280)
    {
        Rt.Input.ScreenWidth = width;
        Rt.Input.ScreenHeight = height;
    }

    public Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>A child with a rectangle placed by its centre (anchors at the parent's centre).</summary>
    public static GameObject Box(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Set(new(0.5f), new(0.5f), new(0.5f), centre, size);
        return go;
    }

    public static T WithImage<T>(GameObject go) where T : Component, new()
    {
        go.AddComponent<Image>();
        return go.AddComponent<T>();
    }

    public void Move(Vector2 p) { Rt.Input.SetPointer(p); Host.Step(); }
    public void Down(Vector2 p) { Rt.Input.SetPointer(p); Rt.Input.SetButton(0, true); Host.Step(); }
    public void Up(Vector2 p) { Rt.Input.SetPointer(p); Rt.Input.SetButton(0, false); Host.Step(); }
    public void Click(Vector2 p) { Down(p); Up(p); }
}
