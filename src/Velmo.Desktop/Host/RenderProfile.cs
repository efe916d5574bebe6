using Velmo.Desktop.Rendering;
using Velmo.Desktop.Ui;
using Velmo.Engine;

namespace Velmo.Desktop.Host;

/// <summary>The drawing shortcuts that keep the frame within budget on machines that draw without a graphics card, in
/// one place, chosen once at start. None changes what the player sees (the coarse models are a few pixels across); on
/// a graphics card they cost next to nothing, without one they save much of a frame.</summary>
/// <param name="LeaveOutCoveredRows">The scene leaves out rows an opaque, full-width picture of the UI covers.</param>
/// <param name="CoarseFarMeshes">Models a few pixels across draw their coarse versions.</param>
/// <param name="FlushAsItGoes">Work is flushed to GL every few thousand triangles, so drawing starts while the frame
/// is still being handed over.</param>
/// <param name="OpaqueWithoutBlending">Opaque surfaces and the sky replace what is under them without blending.</param>
/// <param name="UiAtlas">Small UI pictures share a few large textures, so a screen's images share draw calls.</param>
/// <param name="CullHiddenSlabs">The game leaves out floor slabs a layer above hides (told through its options).</param>
internal sealed record RenderProfile(bool LeaveOutCoveredRows, bool CoarseFarMeshes, bool FlushAsItGoes, bool OpaqueWithoutBlending, bool UiAtlas,
    bool CullHiddenSlabs)
{
    /// <summary>Every shortcut: what the game plays with.</summary>
    public static RenderProfile Tuned { get; } = new(true, true, true, true, true, true);

    /// <summary>None of them, to measure what they save.</summary>
    public static RenderProfile Plain { get; } = new(false, false, false, false, false, false);

    /// <summary>A profile from a benchmark's setting: empty for <see cref="Tuned"/>, <c>plain</c>, or names of switches
    /// to turn off, such as <c>-rows,-atlas</c>.</summary>
    public static RenderProfile Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return Tuned;
        if (text.Trim() == "plain") return Plain;
        var p = Tuned;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            p = part switch
            {
                "-rows" => p with { LeaveOutCoveredRows = false },
                "-coarse" => p with { CoarseFarMeshes = false },
                "-flush" => p with { FlushAsItGoes = false },
                "-noblend" => p with { OpaqueWithoutBlending = false },
                "-atlas" => p with { UiAtlas = false },
                "-slabs" => p with { CullHiddenSlabs = false },
                _ => throw new ArgumentException($"unknown render switch '{part}' (plain, or some of -rows,-coarse,-flush,-noblend,-atlas,-slabs)"),
            };
        }
        return p;
    }

    public SceneRenderer NewScene(TextureCache textures) =>
        new(textures, CoarseFarMeshes ? ViewVolume.CoarseBelowPixels : 0f, FlushAsItGoes ? SceneRenderer.FlushTriangles : 0, OpaqueWithoutBlending);

    public UiRenderer NewUi(TextureCache textures, Task<UiFont.Ahead?>? fontAhead = null) => new(textures, UiAtlas, fontAhead);

    /// <summary>Null when the scene is to draw every row.</summary>
    public UiCover? NewCover() => LeaveOutCoveredRows ? new UiCover() : null;
}
