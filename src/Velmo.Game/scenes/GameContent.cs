/*
 * Hands over the scene's builder and runs each content registration, which GameScene.Build relies
 * on when it loads prefabs and textures by path.
 */
using Velmo.Game.Art.Models;
using Velmo.Game.Art;

namespace Velmo.Game.Scenes;

/// <summary>Registers the game scene and the arena's resources.</summary>
public static class GameContent
{
    public static void Register()
    {
        // Build is passed as a delegate, not called here, so the registrations below can finish
        // first.
        SceneManager.Register(1, "Game", GameScene.Build);
        ArenaTemplates.Register();
        CarTemplates.Register();
        WaterTextures.Register();
        CarModels.Register();
        AiTemplates.Register();
        MatchSprites.Register();
        MetaUi.Register();
    }
}
