/*
 * Connects scene number 1 and the arena's resource paths to the code that builds them.
 */
namespace Velmo.Game;

/// <summary>Registers the game scene and the arena's resources.</summary>
public static class GameContent
{
    public const int CarModelCount = 19;

    public static void Register()
    {
        SceneManager.Register(1, "Game", GameScene.Build);
        ArenaTemplates.Register();
        for (int theme = 1; theme <= 3; theme++)
        {
            // A copy per pass, because the lambda captures the variable: with theme itself, all
            // three would later see 4.
            int t = theme;
            Resources.Register("Water/water_" + t, () => ArenaVisuals.WaterTexture(t));
        }
        for (int id = 0; id < CarModelCount; id++)
        {
            var path = "0_Car/Car_" + id;
            int i = id;
            // Paths that already exist keep their model, so real car models must be registered
            // before this runs.
            if (!Resources.Exists(path)) Resources.RegisterTemplate(path, root => FallbackCarModel.Build(root, i));
        }
    }
}
