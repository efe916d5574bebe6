namespace Velmo.Engine;

/// <summary>Puts a fresh store in place of the file: after a table of another layout (the old file kept as a
/// copy) and after a failed integrity check (the file moved aside as damaged). Each fresh store is written whole
/// under a name of its own first, so a close at any moment leaves either the old store or a whole new one, which
/// the next start puts in place.</summary>
internal sealed class PrefsRebuilder
{
    // A fresh store that is whole and waits to take the store's place: after a rebuild of another layout (the
    // file it replaces has its copy already), or after a failed integrity check (the file it replaces is moved
    // aside as damaged first).
    public const string Rebuilt = ".rebuilt", Repaired = ".repaired";

    private readonly string filePath;

    public PrefsRebuilder(string filePath) => this.filePath = filePath;

    /// <summary>Sidecars that cannot be SQLite's own (a folder named like the log or its index), and a fresh
    /// store a crash left half-built, are cleared before opening; a whole one takes the store's place. The store
    /// itself is never touched here otherwise.</summary>
    public void ClearLeftovers()
    {
        PrefsFiles.DeleteQuietly(filePath + ".new");
        PrefsFiles.DeleteQuietly(filePath + ".new-journal");
        try
        {
            foreach (var part in Directory.GetFiles(Path.GetDirectoryName(filePath)!, Path.GetFileName(filePath) + ".old-*.part*"))
                PrefsFiles.DeleteQuietly(part);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        FinishInterruptedSwap();
        foreach (var side in new[] { filePath + "-wal", filePath + "-shm" })
        {
            if (!Directory.Exists(side)) continue;
            try
            {
                if (!Directory.EnumerateFileSystemEntries(side).Any())
                {
                    Directory.Delete(side);
                    Debug.LogWarning($"prefs: removed an empty folder {side} that stood where the store's log belongs");
                    continue;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            var moved = PrefsFiles.MoveAside(side, "stale", out var why);
            if (moved is not null) Debug.LogWarning($"prefs: renamed a folder {side} that stood where the store's log belongs to {moved}");
            else Debug.LogWarning($"prefs: a folder {side} stands where the store's log belongs and cannot be renamed ({why})");
        }
    }

    /// <summary>Replaces the (closed) store file with a fresh one holding <paramref name="rows"/>, keeping the old
    /// file as <paramref name="oldCopy"/>; one copy only, however many tries a close interrupted. Null when done;
    /// on failure the store stays as it was.</summary>
    public Exception? ReplaceKeepingCopy(IEnumerable<KeyValuePair<string, PrefValue>> rows, out string oldCopy)
    {
        // An earlier rebuild of this very file that a close interrupted has left its copy already: one is enough.
        var old = SameOldCopy();
        bool copied = old is null;
        old ??= PrefsFiles.UniqueAside(filePath, "old");
        oldCopy = old;
        var fresh = filePath + ".new";
        try
        {
            if (copied)
            {
                // Copied, not moved: until the fresh file takes its place the store stays whole under its own name.
                // Each copy gets its name only once whole, so a close mid-copy leaves no copy that looks like one.
                File.Copy(filePath, old + ".part", overwrite: true);
                if (File.Exists(filePath + "-wal"))
                {
                    File.Copy(filePath + "-wal", old + ".part-wal", overwrite: true);
                    File.Move(old + ".part-wal", old + "-wal");
                }
                File.Move(old + ".part", old);
            }
            PrefsTable.WriteFreshStore(fresh, rows);
            // Whole now: a close from here on finishes the swap at the next start instead of starting over.
            File.Move(fresh, filePath + Rebuilt, overwrite: true);
            FinishSwap(filePath + Rebuilt);
            return null;
        }
        catch (Exception e) when (PrefsSql.IsStoreFailure(e))
        {
            PrefsFiles.DeleteQuietly(fresh);
            PrefsFiles.DeleteQuietly(filePath + Rebuilt);
            if (!File.Exists(filePath) && File.Exists(old)) TryRestore(old);
            else if (copied)
            {
                PrefsFiles.DeleteQuietly(old); PrefsFiles.DeleteQuietly(old + "-wal");
                PrefsFiles.DeleteQuietly(old + ".part"); PrefsFiles.DeleteQuietly(old + ".part-wal");
            }
            return e;
        }
    }

    /// <summary>SQLite's full integrity check on the writer's connection, which sees what the quick check at
    /// opening does not (an index that disagrees with its table). A damaged file is moved aside like any other and
    /// a fresh store is written with <paramref name="loaded"/>, every setting read at opening; changes made since
    /// follow as usual. True when the fresh store could not be put in place, so that the first commit must start a
    /// fresh file with every loaded setting.</summary>
    public bool CheckIntegrity(PrefsCommitter committer, IReadOnlyDictionary<string, PrefValue> loaded)
    {
        if (committer.Connection is not { } connection) return false;
        string? verdict;
        try { verdict = PrefsSql.Scalar(connection, "PRAGMA integrity_check") as string; }
        catch (Exception e) when (PrefsSql.IsDamage(e)) { verdict = e.Message; }
        catch (Exception e) when (PrefsSql.IsStoreFailure(e)) { return false; }
        if (verdict == "ok") return false;

        committer.Close();
        var fresh = filePath + ".new";
        try
        {
            // Whole before the damaged file leaves, so no close in between finds no store at all.
            PrefsTable.WriteFreshStore(fresh, loaded);
            File.Move(fresh, filePath + Repaired, overwrite: true);
        }
        catch (Exception e) when (PrefsSql.IsStoreFailure(e))
        {
            PrefsFiles.DeleteQuietly(fresh);
            // It still reads, and nothing better can be had now: kept in use as it is.
            Debug.LogError($"prefs: the store file {filePath} failed SQLite's integrity check ({verdict}) and no fresh store can be written ({e.Message}); it stays in use");
            return false;
        }
        var aside = PrefsFiles.MoveAside(filePath, "damaged", out var moveError);
        if (aside is null)
        {
            PrefsFiles.DeleteQuietly(filePath + Repaired);
            Debug.LogError($"prefs: the store file {filePath} failed SQLite's integrity check ({verdict}) and cannot be moved aside ({moveError}); it stays in use");
            return false;
        }
        bool writeAgain = false;
        try { FinishSwap(filePath + Repaired); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PrefsFiles.DeleteQuietly(filePath + Repaired);
            writeAgain = true;
            Debug.LogError($"prefs: cannot put the repaired store in place of {filePath} ({e.Message}); writing a fresh one");
        }
        Debug.LogError($"prefs: the store file {filePath} failed SQLite's integrity check ({verdict}); moved it aside to {aside} and rebuilt the store from its {loaded.Count} readable settings");
        return writeAgain;
    }

    /// <summary>Puts a whole fresh store in the store's place. The old file's log goes first: replayed onto the
    /// fresh file it would wreck it.</summary>
    private void FinishSwap(string ready)
    {
        if (File.Exists(filePath + "-wal")) File.Delete(filePath + "-wal");
        if (File.Exists(filePath + "-shm")) File.Delete(filePath + "-shm");
        File.Move(ready, filePath, overwrite: true);
    }

    /// <summary>A fresh store that was whole when a close stopped it short of taking the store's place takes it now.</summary>
    private void FinishInterruptedSwap()
    {
        try
        {
            if (File.Exists(filePath + Repaired) && File.Exists(filePath))
            {
                var aside = PrefsFiles.MoveAside(filePath, "damaged", out var why);
                if (aside is null) { Debug.LogError($"prefs: cannot move the damaged {filePath} aside ({why}) to put its repaired store in place"); return; }
                Debug.LogError($"prefs: moved the damaged {filePath} aside to {aside}");
            }
            foreach (var ready in new[] { filePath + Rebuilt, filePath + Repaired })
            {
                if (!File.Exists(ready)) continue;
                FinishSwap(ready);
                Debug.LogWarning($"prefs: put the rebuilt store in place of {filePath}; a close had stopped it short");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"prefs: cannot put the rebuilt store in place of {filePath} ({e.Message})");
        }
    }

    /// <summary>A copy of the store as it stands now, left by an earlier rebuild of it; null when there is none.</summary>
    private string? SameOldCopy()
    {
        try
        {
            foreach (var candidate in Directory.GetFiles(Path.GetDirectoryName(filePath)!, Path.GetFileName(filePath) + ".old-*"))
            {
                if (candidate.EndsWith("-wal", StringComparison.Ordinal) || candidate.Contains(".part", StringComparison.Ordinal)) continue;
                if (PrefsFiles.SameContent(candidate, filePath) && PrefsFiles.SameContent(candidate + "-wal", filePath + "-wal")) return candidate;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    private void TryRestore(string old)
    {
        try { File.Copy(old, filePath); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
