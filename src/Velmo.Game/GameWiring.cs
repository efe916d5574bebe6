using System.Runtime.CompilerServices;
using Velmo.Game.Data;
using Velmo.Game.Scenes;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game;

/// <summary>Hands each folder the calls it makes into folders above it, once, as the game's assembly loads and
/// before any of its code runs: a lower folder names nothing above it.</summary>
internal static class GameWiring
{
#pragma warning disable CA2255 // the game wires its own folders here; no caller depends on when
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Wire()
    {
        VelmoGameManager.MarkAdsNotStarted.Wire(GameServices.MarkAdsNotStarted);
        VelmoGameManager.StartServices.Wire(GameServices.Start);
        AudioManager.MakeManager.Wire(GameSounds.CreateManager);
        RewardClass.PayScreens.Wire(RewardPayout.Pay);
    }
}
