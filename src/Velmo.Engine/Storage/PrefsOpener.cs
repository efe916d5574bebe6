using Microsoft.Data.Sqlite;

namespace Velmo.Engine;

/// <summary>How far opening the store got.</summary>
internal enum PrefsOpened
{
    /// <summary>No file can be used at all: values live in memory for this run only.</summary>
    MemoryOnly,
    /// <summary>The file is loaded and takes writes; its writing connection is with the committer.</summary>
    Writable,
    /// <summary>The saved values are loaded (or there were none), but the file or its folder takes no writes now.</summary>
    ReadOnly,
}

/// <summary>The prefs store's opening policy: which file it may use, how it is loaded, and what gives way when it
/// cannot be. A file is moved aside only when SQLite says it is damaged; a folder that cannot be written is read
/// without writing; something that is not a file is left alone. Every outcome is logged; nothing throws.</summary>
internal sealed class PrefsOpener
{
    private readonly string filePath;
    private readonly PrefsContents contents;
    private readonly PrefsCommitter committer;
    private readonly PrefsRebuilder rebuilder;

    /// <summary>Opening loads into <paramref name="contents"/> and hands a writable connection to <paramref name="committer"/>.</summary>
    public PrefsOpener(string filePath, PrefsContents contents, PrefsCommitter committer, PrefsRebuilder rebuilder)
    {
        this.filePath = filePath;
        this.contents = contents;
        this.committer = committer;
        this.rebuilder = rebuilder;
    }

    public PrefsOpened Open()
    {
        var dir = Path.GetDirectoryName(filePath)!;
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"prefs: cannot create the data folder for {filePath} ({e.Message}); progress is kept in memory only this run");
            return PrefsOpened.MemoryOnly;
        }
        rebuilder.ClearLeftovers();

        if (Directory.Exists(filePath))
        {
            // A folder under the store's name holds nothing of ours; keep it, under another name.
            var moved = PrefsFiles.MoveAside(filePath, "not-a-store", out var why);
            if (moved is null)
            {
                Debug.LogError($"prefs: {filePath} is a folder, not a store, and cannot be renamed ({why}); progress is kept in memory only this run");
                return PrefsOpened.MemoryOnly;
            }
            Debug.LogWarning($"prefs: {filePath} was a folder, not a store; renamed it to {moved} and started a fresh store");
        }

        // SQLite would open a named pipe and wait for a writer for good, before the window ever shows; a device or
        // a socket is no store either. None of it is ours to move, so this run plays on in memory.
        foreach (var part in new[] { filePath, filePath + "-wal", filePath + "-shm", filePath + "-journal" })
        {
            if (PrefsFiles.NotARegularFile(part) is not { } what) continue;
            Debug.LogError($"prefs: {part} is {what}, not a regular file, so the store cannot be used; progress is kept in memory only this run");
            return PrefsOpened.MemoryOnly;
        }

        bool existed = File.Exists(filePath);
        var error = TryOpenWritable();
        if (error is null) return PrefsOpened.Writable;

        if (PrefsSql.IsDamage(error))
        {
            var aside = PrefsFiles.MoveAside(filePath, "damaged", out var moveError);
            if (aside is null)
            {
                Debug.LogError($"prefs: the store file {filePath} is damaged ({error.Message}) and cannot be moved aside ({moveError}); progress is kept in memory only this run");
                return PrefsOpened.MemoryOnly;
            }
            Debug.LogError($"prefs: the store file {filePath} is damaged or unreadable ({error.Message}); moved it aside to {aside} and started a fresh store");
            // The fresh file is made private before SQLite creates it under the umask.
            PrivateFiles.Ensure(filePath);
            error = TryOpenWritable();
            if (error is null) return PrefsOpened.Writable;
            Debug.LogError($"prefs: cannot start a fresh store at {filePath} ({error.Message}); progress is kept in memory only this run");
            return PrefsOpened.MemoryOnly;
        }

        if (!existed && !File.Exists(filePath))
        {
            // Nothing saved to lose: the folder refuses a new file (read-only, full). Changes wait for it.
            Debug.LogError($"prefs: cannot create the store in {dir} ({error.Message}); progress cannot be saved for now and is kept in memory");
            return PrefsOpened.ReadOnly;
        }

        var readError = TryLoadReadOnly();
        if (readError is null)
        {
            Debug.LogError($"prefs: the store file {filePath} cannot be written ({error.Message}); loaded its {contents.Values.Count} saved settings read-only, changes are kept in memory and saved once the file can be written");
            return PrefsOpened.ReadOnly;
        }
        contents.Clear();
        if (PrefsSql.IsDamage(readError))
            Debug.LogError($"prefs: the store file {filePath} is damaged ({readError.Message}) and its folder cannot be written ({error.Message}); it stays where it is and progress is kept in memory only this run");
        else
            Debug.LogError($"prefs: the store file {filePath} can be neither written ({error.Message}) nor read ({readError.Message}); it stays where it is and progress is kept in memory only this run");
        return PrefsOpened.MemoryOnly;
    }

    /// <summary>Opens the file for writing and loads it, rebuilding a table of another layout; null when done.</summary>
    private Exception? TryOpenWritable()
    {
        SqliteConnection? c = null;
        try
        {
            c = PrefsSql.Open(filePath, SqliteOpenMode.ReadWriteCreate, 1);
            PrefsSql.QuickCheck(c);
            // Looked at before anything is written, so a file that gets rebuilt is kept exactly as it was.
            var layout = PrefsTable.CheckLayout(c);
            if (layout is PrefsLayout.Missing or PrefsLayout.Good)
            {
                var mode = PrefsSql.Scalar(c, "PRAGMA journal_mode=WAL") as string;
                if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                    Debug.LogWarning($"prefs: {filePath} cannot use a write-ahead log (journal mode {mode}); saving is slower");
                PrefsSql.Execute(c, "PRAGMA synchronous=NORMAL");
                if (layout == PrefsLayout.Missing) PrefsSql.Execute(c, PrefsTable.Create);
                contents.Load(c, hasKind: true);
                // Proves the file takes writes now, so a read-only file is known at start, not at the first set.
                PrefsSql.Execute(c, "BEGIN IMMEDIATE; COMMIT");
                committer.Adopt(c);
                return null;
            }
            var error = Rebuild(c, layout);
            if (error is not null) committer.Close();
            return error;
        }
        catch (Exception e) when (PrefsSql.IsStoreFailure(e))
        {
            contents.Clear();
            c?.Dispose();
            return e;
        }
    }

    /// <summary>Keeps every readable row of a table of another layout in a fresh store; the old file stays beside
    /// it. Null when the fresh store is open for writing.</summary>
    private Exception? Rebuild(SqliteConnection c, PrefsLayout layout)
    {
        int skipped = PrefsTable.CanRead(c) ? contents.Load(c, PrefsTable.HasColumn(c, "kind")) : 0;
        c.Dispose();

        var error = rebuilder.ReplaceKeepingCopy(contents.Values, out var old);
        if (error is not null) return error;

        int kept = contents.Values.Count;
        contents.Clear();
        error = TryOpenWritable();
        if (error is not null) return error;
        Debug.LogError($"prefs: the store file {filePath} had a table of another layout ({PrefsTable.Describe(layout)}); kept its {kept} readable settings in a fresh store" +
                       (skipped > 0 ? $" ({skipped} unreadable rows left out)" : "") + $" and the old file as {old}");
        return null;
    }

    /// <summary>Reads the file without writing anything, for a folder that cannot be written; null when done.</summary>
    private Exception? TryLoadReadOnly()
    {
        var error = TryLoadFrom(filePath);
        if (error is null || PrefsSql.IsDamage(error)) return error;
        // A write-ahead log needs its index beside it, and none can be made here. The log may hold the newest
        // commits (a kill before they were copied into the file): read a private copy of both, where the index can
        // be made, rather than the main file alone, which would show older values and let them be saved back.
        if (File.Exists(filePath + "-wal"))
        {
            var copyError = TryLoadCopy();
            if (copyError is null || PrefsSql.IsDamage(copyError)) return copyError;
            Debug.LogWarning($"prefs: cannot read the write-ahead log of {filePath} through a copy ({copyError.Message}); its newest changes may not show");
        }
        var last = TryLoadFrom("file:" + Uri.EscapeDataString(filePath).Replace("%2F", "/") + "?immutable=1");
        return last is null || PrefsSql.IsDamage(last) ? last : error;
    }

    private Exception? TryLoadFrom(string source)
    {
        try
        {
            using var c = PrefsSql.Open(source, SqliteOpenMode.ReadOnly, 1);
            LoadChecked(c);
            return null;
        }
        catch (Exception e) when (PrefsSql.IsStoreFailure(e))
        {
            contents.Clear();
            return e;
        }
    }

    private Exception? TryLoadCopy()
    {
        string? scratch = null;
        try
        {
            scratch = Directory.CreateTempSubdirectory("velmo-prefs-read-").FullName;
            var copy = Path.Combine(scratch, Path.GetFileName(filePath));
            File.Copy(filePath, copy);
            File.Copy(filePath + "-wal", copy + "-wal");
            using (var c = PrefsSql.Open(copy, SqliteOpenMode.ReadWrite, 1)) LoadChecked(c);
            return null;
        }
        catch (Exception e) when (PrefsSql.IsStoreFailure(e))
        {
            contents.Clear();
            return e;
        }
        finally
        {
            if (scratch is not null)
                try { Directory.Delete(scratch, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Loads whatever rows a file of any layout holds, after the quick check.</summary>
    private void LoadChecked(SqliteConnection c)
    {
        PrefsSql.QuickCheck(c);
        var layout = PrefsTable.CheckLayout(c);
        if (layout != PrefsLayout.Missing && PrefsTable.CanRead(c)) contents.Load(c, hasKind: PrefsTable.HasColumn(c, "kind"));
    }
}
