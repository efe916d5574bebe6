namespace Velmo.Game.Platform;

/// <summary>Opens a web address outside the game (the system browser).</summary>
public interface IWebOpener
{
    void Open(string url);
}
