namespace Velmo.Engine;

/// <summary>A file opened by <see cref="PrivateFiles.Open"/>.</summary>
/// <param name="Stream">Unbuffered; at the start of the file.</param>
/// <param name="Created">The open made the file.</param>
/// <param name="Mine">The player owns the file and it has no other name (no hard link elsewhere): the game may
/// shorten or empty it. A file that is not the player's is only ever read or left alone.</param>
public sealed record PrivateFile(FileStream Stream, bool Created, bool Mine) : IDisposable
{
    public void Dispose() => Stream.Dispose();
}
