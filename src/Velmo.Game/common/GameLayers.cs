using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Velmo.Game.Common;

/// <summary>The game's physics layers and which of them collide. Registered once when the game's code is first
/// loaded (and again, harmlessly, at boot), so every host and test sees the same layer numbers.</summary>
public static class GameLayers
{
    public const string Car = "Car", Ground = "Ground", Item = "Item", Bullet = "Bullet", Brick = "Brick", Effect = "Effect";

    /// <summary>In this order, so the layers keep the numbers saved scenes and masks were built with (5 to 10).</summary>
    private static readonly string[] Names = [Car, Ground, Item, Bullet, Brick, Effect];

    /// <summary>Pairs of layers that never touch. Every pair collides today; a rule that needs one apart adds it here.</summary>
    private static readonly (string a, string b)[] Ignored = [];

    private static bool registered;

    // Code that names a layer before boot (tests, tools) still finds it: the game's code cannot run before this.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "layer numbers must exist before any game code runs")]
    internal static void Initialize() => Register();

    /// <summary>Defines the layers and applies the matrix to every engine started from now on.</summary>
    public static void Register()
    {
        if (registered) return;
        registered = true;
        foreach (var n in Names) Layers.Define(n);
        EngineRuntime.ResetHooks += ApplyMatrix;
        ApplyMatrix();
    }

    private static void ApplyMatrix()
    {
        foreach (var (a, b) in Ignored) Physics.IgnoreLayerCollision(Layers.NameToLayer(a), Layers.NameToLayer(b));
    }
}
