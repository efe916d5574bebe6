using Velmo.Desktop.Rendering;
using Velmo.Desktop.Ui;
using Velmo.Engine;

namespace Velmo.Desktop.Host;

/// <summary>What the host draws a window's frames with; made once the window is open, disposed before it closes.</summary>
internal sealed class WindowRenderers : IDisposable
{
    public RenderProfile Profile { get; }
    public TextureCache Textures { get; }
    public SceneRenderer Scene { get; }
    public UiRenderer Ui { get; }
    /// <summary>The multisampled buffer the host draws its frames into.</summary>
    public MsaaTarget Msaa { get; } = new();
    private readonly UiCover? cover;

    public WindowRenderers(RenderProfile profile, Task<UiFont.Ahead?>? fontAhead = null)
    {
        Profile = profile;
        Textures = new TextureCache();
        Scene = profile.NewScene(Textures);
        Ui = profile.NewUi(Textures, fontAhead);
        cover = profile.NewCover();
    }

    /// <summary>Lays the UI out for this frame and says which rows of the window it will cover.</summary>
    public CoveredRows LayOutUi(EngineRuntime runtime, int width, int height)
    {
        var list = Ui.Layout(runtime);
        return cover?.Rows(list, width, height) ?? default;
    }

    /// <summary>Once a frame, with the host's clock: lets go of what nothing drew for a while.</summary>
    public void Tick(double seconds)
    {
        Textures.Tick(seconds);
        Ui.Tick(seconds);
    }

    public void Dispose()
    {
        Msaa.Dispose();
        Ui.Dispose();
        Scene.Dispose();
        Textures.Dispose();
    }
}
