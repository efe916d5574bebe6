using Velmo.Game.Common;
using Velmo.Game.Data;
using Velmo.Game.Match;
using Velmo.Game.Platform;
using Velmo.Game.Scenes;
using Velmo.Game.Ui;

namespace Velmo.Game;

/// <summary>Start of the game in any host: remembers the options and registers scenes and content.</summary>
public static class GameBoot
{
    public static GameOptions Options { get => GameOptions.Current; private set => GameOptions.Current = value; }

    /// <summary>Index of the scene a host loads first.</summary>
    public const int FirstScene = 0;

    /// <summary>Whether the interface is in English now: the loading screen decides, English until it has.</summary>
    public static bool InterfaceIsEnglish() => levelloader.Instance?.Sino_British ?? true;

    /// <summary>The menu answers input: the loading screen is gone and the menu is up.</summary>
    public static bool MenuInteractive() =>
        levelloader.Instance is { LoadingDone: true } && canvasManager.Instance?.MenuPanel is { ActiveInHierarchy: true };

    /// <summary>Starts making the game's sounds on worker threads, so no scene waits for its music. A window's host
    /// calls it as soon as its window is open: made while the window opens, they slowed the opening by a third.
    /// Without it each clip is made when first played.</summary>
    public static void StartMakingSounds() => GameSounds.Warm();

    /// <summary>Paints the loading screen's backdrop on the calling thread: a host's boot thread, idle while the
    /// window opens, spares the first frame its 15 ms.</summary>
    public static void PaintLoadingScreen() => Resources.PaintHere(LoadingScene.ChinesePicture, LoadingScene.EnglishPicture);

    /// <summary>Registers every scene and resource; hosts call it once before loading the first scene.</summary>
    public static void Configure(GameOptions options)
    {
        Options = options;
        GameJsonContext.Register();
        GameLayers.Register();
        // Steering: the arrow keys or A and D act as a steady sideways drag.
        Input.BindKeyAxis([KeyCode.LeftArrow, KeyCode.A], [KeyCode.RightArrow, KeyCode.D]);
        GameSettings.ApplyAll();
        LoadingScene.Register();
        GameContent.Register();
        AdContent.Register();
    }
}
