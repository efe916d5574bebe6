/*
 * Checks that PrivateFiles gives the game's folders and store file modes that only the player can
 * use, and that it leaves alone what it should not touch. Both tests set up real modes in a
 * temporary folder, make the call and read the modes back. On Windows they return at once, having
 * checked nothing.
 */
using Velmo.Engine;

namespace Velmo.Engine.Tests.Storage;

[Collection(ProcessWide.Name)]
public sealed class PrivateFilesTests : IDisposable
{
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// Owner read and write plus read for everyone, the mode an ordinary file often has.
    /// </summary>
    private const UnixFileMode Shared = Private | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private readonly string dir = Directory.CreateTempSubdirectory("velmo-private-").FullName;

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void FoldersTheGameMakesAreThePlayersAlone_AndAFolderAlreadyThereKeepsItsMode()
    {
        if (OperatingSystem.IsWindows()) return; // file modes are Unix's
        // Two levels are missing, because the parent made on the way must be private as well.
        var made = Path.Combine(dir, "missing-parent", "velmo");
        PrivateFiles.CreateFolder(made);
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(made));
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(Path.GetDirectoryName(made)!));

        var chosen = Directory.CreateDirectory(Path.Combine(dir, "chosen")).FullName;
        // Adds group access, so that any tightening by CreateFolder would show.
        File.SetUnixFileMode(chosen, PrivateFiles.FolderMode | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        PrivateFiles.CreateFolder(chosen);
        Assert.NotEqual(PrivateFiles.FolderMode, File.GetUnixFileMode(chosen));
        // The default folder an earlier version made readable by everyone is closed.
        PrivateFiles.CreateOrTightenFolder(chosen);
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(chosen));
    }

    [Theory]
    [InlineData("missing", true, Private)]
    [InlineData("mine", true, Private)]
    [InlineData("a link", false, Shared)]
    [InlineData("another user's", true, Shared)]
    public void EnsureMakesTheStoreFilePrivate_AndLeavesWhatIsNotThePlayersAlone(string what, bool isFile, UnixFileMode expected)
    {
        if (OperatingSystem.IsWindows()) return; // file modes are Unix's
        var path = Path.Combine(dir, "prefs.db");
        var target = path;
        if (what != "missing")
        {
            // For a link the modes are set and read on the file it leads to, since that is what a
            // careless change of mode would alter.
            target = what == "a link" ? Path.Combine(dir, "elsewhere") : path;
            File.WriteAllText(target, "saved\n");
            File.SetUnixFileMode(target, Shared);
            if (what == "a link") File.CreateSymbolicLink(path, target);
            // Where ownership cannot be given away, the case ends here without checking.
            if (what == "another user's" && !OddFiles.GiveToAnotherUser(path)) return;
        }

        PrivateFiles.Ensure(path);

        // The link must still be a link afterwards, not replaced by a regular file.
        Assert.Equal(isFile, new FileInfo(path).LinkTarget is null);
        Assert.Equal(expected, File.GetUnixFileMode(target));
        // A missing file is created empty, and an existing one keeps its content.
        Assert.Equal(what == "missing" ? "" : "saved\n", File.ReadAllText(target));
    }
}
