namespace Velmo.Engine;

/// <summary>A file in the data folder is not a plain file of its own (a link, a folder, a pipe, a device), so the
/// game neither writes through it nor replaces it.</summary>
public sealed class NotAPlainFileException(string path, string kind)
    : IOException($"{path} is {kind}, not a plain file")
{
    /// <summary>What stands there instead: "a link", "a folder", "a named pipe", "a socket", "a device".</summary>
    public string Kind { get; } = kind;
}
