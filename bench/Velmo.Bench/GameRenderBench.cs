using Velmo.Engine;
namespace Velmo.Bench;

/// <summary>The render benchmark on the real game scene: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c
/// Release --project bench/Velmo.Bench -- render-game</c>.</summary>
public sealed class GameRenderBench : IBench
{
    public string Name => "render-game";
    public string Description => "game scene frame time with six cars and the game's UI vs bare raylib (needs a display)";
    private readonly RenderBench render = new();

    public void Declare(OptionTable options) => render.Declare(options);

    public void Run() => render.Run(game: true);
}
