namespace Velmo.Game;

/// <summary>Start of the game in any host: remembers the options and registers scenes and content.</summary>
public static class GameBoot
{
    public static GameOptions Options { get; private set; } = new();

    /// <summary>Index of the scene a host loads first.</summary>
    public const int FirstScene = 0;

    /// <summary>Registers every scene and resource; hosts call it once before loading the first scene.</summary>
    public static void Configure(GameOptions options)
    {
        Options = options;
        GameSounds.Warm();
        LoadingScene.Register();
        GameContent.Register();
    }
}
