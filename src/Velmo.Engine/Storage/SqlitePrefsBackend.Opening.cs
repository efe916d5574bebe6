using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Velmo.Engine;

public sealed partial class SqlitePrefsBackend
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private enum Layout { Missing, Good, KeyNotPrimary, KindMayBeNull, ColumnsMissing }

    // SQLite's own word that the file is not a usable database; every other failure is a condition of the
    // folder or the moment (read-only, full, locked, gone) and leaves the file where it is.
    private const int SqliteCorrupt = 11, SqliteNotADb = 26;

    /// <summary>Opens (or creates) the store in <paramref name="dataDir"/>. Never throws: a damaged file is
    /// moved aside and replaced by a fresh store; a file that cannot be written is read and changes wait in
    /// memory; when no file can be used at all the store works in memory.</summary>
    public static SqlitePrefsBackend Open(string dataDir)
    {
        var path = Path.Combine(Path.GetFullPath(dataDir), FileName);
        var store = new SqlitePrefsBackend(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"prefs: cannot create the data folder for {path} ({e.Message}); progress is kept in memory only this run");
            return store;
        }
        store.OpenFile();
        return store;
    }

    private void OpenFile()
    {
        var dir = Path.GetDirectoryName(FilePath)!;
        ClearLeftovers();

        if (Directory.Exists(FilePath))
        {
            // A folder under the store's name holds nothing of ours; keep it, under another name.
            var moved = MoveAside(FilePath, "not-a-store", out var why);
            if (moved is null)
            {
                Debug.LogError($"prefs: {FilePath} is a folder, not a store, and cannot be renamed ({why}); progress is kept in memory only this run");
                return;
            }
            Debug.LogWarning($"prefs: {FilePath} was a folder, not a store; renamed it to {moved} and started a fresh store");
        }

        // SQLite would open a named pipe and wait for a writer for good, before the window ever shows; a device or
        // a socket is no store either. None of it is ours to move, so this run plays on in memory.
        foreach (var part in new[] { FilePath, FilePath + "-wal", FilePath + "-shm", FilePath + "-journal" })
        {
            if (NotARegularFile(part) is not { } what) continue;
            Debug.LogError($"prefs: {part} is {what}, not a regular file, so the store cannot be used; progress is kept in memory only this run");
            return;
        }

        bool existed = File.Exists(FilePath);
        var error = TryOpenWritable();
        if (error is null) { Started(); return; }

        if (IsDamage(error))
        {
            var aside = MoveAside(FilePath, "damaged", out var moveError);
            if (aside is null)
            {
                Debug.LogError($"prefs: the store file {FilePath} is damaged ({error.Message}) and cannot be moved aside ({moveError}); progress is kept in memory only this run");
                return;
            }
            Debug.LogError($"prefs: the store file {FilePath} is damaged or unreadable ({error.Message}); moved it aside to {aside} and started a fresh store");
            // The fresh file is made private before SQLite creates it under the umask.
            PrivateFiles.Ensure(FilePath);
            error = TryOpenWritable();
            if (error is null) { Started(); return; }
            Debug.LogError($"prefs: cannot start a fresh store at {FilePath} ({error.Message}); progress is kept in memory only this run");
            return;
        }

        if (!existed && !File.Exists(FilePath))
        {
            // Nothing saved to lose: the folder refuses a new file (read-only, full). Changes wait for it.
            Debug.LogError($"prefs: cannot create the store in {dir} ({error.Message}); progress cannot be saved for now and is kept in memory");
            StartedReadOnly();
            return;
        }

        var readError = TryLoadReadOnly();
        if (readError is null)
        {
            Debug.LogError($"prefs: the store file {FilePath} cannot be written ({error.Message}); loaded its {values.Count} saved settings read-only, changes are kept in memory and saved once the file can be written");
            StartedReadOnly();
            return;
        }
        values.Clear(); unreadable.Clear();
        if (IsDamage(readError))
            Debug.LogError($"prefs: the store file {FilePath} is damaged ({readError.Message}) and its folder cannot be written ({error.Message}); it stays where it is and progress is kept in memory only this run");
        else
            Debug.LogError($"prefs: the store file {FilePath} can be neither written ({error.Message}) nor read ({readError.Message}); it stays where it is and progress is kept in memory only this run");
    }

    private void Started()
    {
        IsPersistent = true;
        canSave = true;
        // The full integrity check reads every page: the writer runs it, off the frame, and rebuilds from this.
        checkFrom = new Dictionary<string, PrefValue>(values, StringComparer.Ordinal);
        StartWriter();
    }

    private void StartedReadOnly()
    {
        IsPersistent = true;
        canSave = false;
        // Opening has said why; the writer's first failure would only repeat it.
        failing = true;
        StartWriter();
    }

    /// <summary>Opens the file for writing and loads it, rebuilding a table of another layout; null when done.</summary>
    private Exception? TryOpenWritable()
    {
        try
        {
            connection = OpenConnection(FilePath, SqliteOpenMode.ReadWriteCreate, 1);
            QuickCheck(connection);
            // Looked at before anything is written, so a file that gets rebuilt is kept exactly as it was.
            var layout = CheckLayout(connection);
            if (layout is Layout.Missing or Layout.Good)
            {
                var mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
                if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                    Debug.LogWarning($"prefs: {FilePath} cannot use a write-ahead log (journal mode {mode}); saving is slower");
                Execute(connection, "PRAGMA synchronous=NORMAL");
                if (layout == Layout.Missing) Execute(connection, CreateTable);
                LoadRows(connection, hasKind: true);
                // Proves the file takes writes now, so a read-only file is known at start, not at the first set.
                Execute(connection, "BEGIN IMMEDIATE; COMMIT");
                Prepare();
                return null;
            }
            var error = Rebuild(layout);
            if (error is not null) CloseConnection();
            return error;
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            values.Clear(); unreadable.Clear();
            CloseConnection();
            return e;
        }
    }

    /// <summary>Reads the file without writing anything, for a folder that cannot be written; null when done.</summary>
    private Exception? TryLoadReadOnly()
    {
        var error = TryLoadFrom(FilePath);
        if (error is null || IsDamage(error)) return error;
        // A write-ahead log needs its index beside it, and none can be made here. The log may hold the newest
        // commits (a kill before they were copied into the file): read a private copy of both, where the index can
        // be made, rather than the main file alone, which would show older values and let them be saved back.
        if (File.Exists(FilePath + "-wal"))
        {
            var copyError = TryLoadCopy();
            if (copyError is null || IsDamage(copyError)) return copyError;
            Debug.LogWarning($"prefs: cannot read the write-ahead log of {FilePath} through a copy ({copyError.Message}); its newest changes may not show");
        }
        var last = TryLoadFrom("file:" + Uri.EscapeDataString(FilePath).Replace("%2F", "/") + "?immutable=1");
        return last is null || IsDamage(last) ? last : error;
    }

    private Exception? TryLoadFrom(string source)
    {
        try
        {
            using var c = OpenConnection(source, SqliteOpenMode.ReadOnly, 1);
            QuickCheck(c);
            var layout = CheckLayout(c);
            if (layout != Layout.Missing && CanRead(c)) LoadRows(c, hasKind: HasColumn(c, "kind"));
            return null;
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            values.Clear(); unreadable.Clear();
            return e;
        }
    }

    private Exception? TryLoadCopy()
    {
        string? scratch = null;
        try
        {
            scratch = Directory.CreateTempSubdirectory("velmo-prefs-read-").FullName;
            var copy = Path.Combine(scratch, FileName);
            File.Copy(FilePath, copy);
            File.Copy(FilePath + "-wal", copy + "-wal");
            using (var c = OpenConnection(copy, SqliteOpenMode.ReadWrite, 1))
            {
                QuickCheck(c);
                var layout = CheckLayout(c);
                if (layout != Layout.Missing && CanRead(c)) LoadRows(c, hasKind: HasColumn(c, "kind"));
            }
            return null;
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            values.Clear(); unreadable.Clear();
            return e;
        }
        finally
        {
            if (scratch is not null)
                try { Directory.Delete(scratch, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Keeps every readable row of a table of another layout in a fresh store; the old file stays beside
    /// it. Null when the fresh store is open for writing.</summary>
    private Exception? Rebuild(Layout layout)
    {
        int skipped = CanRead(connection!) ? LoadRows(connection!, HasColumn(connection!, "kind")) : 0;
        CloseConnection();

        // An earlier rebuild of this very file that a close interrupted has left its copy already: one is enough.
        var old = SameOldCopy();
        bool copied = old is null;
        old ??= UniqueAside(FilePath, "old");
        var fresh = FilePath + ".new";
        try
        {
            if (copied)
            {
                // Copied, not moved: until the fresh file takes its place the store stays whole under its own name.
                // Each copy gets its name only once whole, so a close mid-copy leaves no copy that looks like one.
                File.Copy(FilePath, old + ".part", overwrite: true);
                if (File.Exists(FilePath + "-wal"))
                {
                    File.Copy(FilePath + "-wal", old + ".part-wal", overwrite: true);
                    File.Move(old + ".part-wal", old + "-wal");
                }
                File.Move(old + ".part", old);
            }
            WriteFreshStore(fresh, values);
            // Whole now: a close from here on finishes the swap at the next start instead of starting over.
            File.Move(fresh, FilePath + Rebuilt, overwrite: true);
            FinishSwap(FilePath + Rebuilt);
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            DeleteQuietly(fresh);
            DeleteQuietly(FilePath + Rebuilt);
            if (!File.Exists(FilePath) && File.Exists(old)) TryRestore(old);
            else if (copied) { DeleteQuietly(old); DeleteQuietly(old + "-wal"); DeleteQuietly(old + ".part"); DeleteQuietly(old + ".part-wal"); }
            return e;
        }

        int kept = values.Count;
        values.Clear(); unreadable.Clear();
        var error = TryOpenWritable();
        if (error is not null) return error;
        Debug.LogError($"prefs: the store file {FilePath} had a table of another layout ({Describe(layout)}); kept its {kept} readable settings in a fresh store" +
                       (skipped > 0 ? $" ({skipped} unreadable rows left out)" : "") + $" and the old file as {old}");
        return null;
    }

    // A fresh store that is whole and waits to take the store's place: after a rebuild of another layout (the
    // file it replaces has its copy already), or after a failed integrity check (the file it replaces is moved
    // aside as damaged first).
    private const string Rebuilt = ".rebuilt", Repaired = ".repaired";

    /// <summary>Puts a whole fresh store in the store's place. The old file's log goes first: replayed onto the
    /// fresh file it would wreck it.</summary>
    private void FinishSwap(string ready)
    {
        if (File.Exists(FilePath + "-wal")) File.Delete(FilePath + "-wal");
        if (File.Exists(FilePath + "-shm")) File.Delete(FilePath + "-shm");
        File.Move(ready, FilePath, overwrite: true);
    }

    /// <summary>A copy of the store as it stands now, left by an earlier rebuild of it; null when there is none.</summary>
    private string? SameOldCopy()
    {
        try
        {
            foreach (var candidate in Directory.GetFiles(Path.GetDirectoryName(FilePath)!, FileName + ".old-*"))
            {
                if (candidate.EndsWith("-wal", StringComparison.Ordinal) || candidate.Contains(".part", StringComparison.Ordinal)) continue;
                if (SameContent(candidate, FilePath) && SameContent(candidate + "-wal", FilePath + "-wal")) return candidate;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Both missing, or both there with the same bytes.</summary>
    private static bool SameContent(string a, string b)
    {
        bool hasA = File.Exists(a), hasB = File.Exists(b);
        if (!hasA || !hasB) return hasA == hasB;
        // Opening a named pipe to read it would wait for good.
        if (NotARegularFile(a) is not null || NotARegularFile(b) is not null) return false;
        using var fa = File.OpenRead(a);
        using var fb = File.OpenRead(b);
        if (fa.Length != fb.Length) return false;
        Span<byte> ba = stackalloc byte[4096], bb = stackalloc byte[4096];
        while (true)
        {
            int n = fa.ReadAtLeast(ba, ba.Length, throwOnEndOfStream: false);
            if (n == 0) return true;
            if (fb.ReadAtLeast(bb[..n], n, throwOnEndOfStream: false) != n || !ba[..n].SequenceEqual(bb[..n])) return false;
        }
    }

    /// <summary>Writes <paramref name="rows"/> into a new store file at <paramref name="path"/>, closed when it returns.</summary>
    private static void WriteFreshStore(string path, IEnumerable<KeyValuePair<string, PrefValue>> rows)
    {
        DeleteQuietly(path);
        DeleteQuietly(path + "-journal");
        using var c = OpenConnection(path, SqliteOpenMode.ReadWriteCreate, 1);
        Execute(c, "PRAGMA journal_mode=DELETE");
        Execute(c, CreateTable);
        using var tx = c.BeginTransaction();
        using var insert = c.CreateCommand();
        insert.Transaction = tx;
        insert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value)";
        var k = insert.Parameters.Add("$key", SqliteType.Text);
        var kind = insert.Parameters.Add("$kind", SqliteType.Integer);
        var v = insert.Parameters.Add("$value", SqliteType.Text);
        foreach (var (key, value) in rows)
        {
            k.Value = key;
            kind.Value = (long)(value.Kind switch { PrefKind.Int => KindInt, PrefKind.Float => KindFloat, _ => KindString });
            v.SqliteType = value.Kind switch { PrefKind.Int => SqliteType.Integer, PrefKind.Float => SqliteType.Real, _ => SqliteType.Text };
            v.Value = value.Kind switch { PrefKind.Int => (object)(long)value.Int, PrefKind.Float => (double)value.Float, _ => value.Text ?? "" };
            insert.ExecuteNonQuery();
        }
        tx.Commit();
    }

    private void TryRestore(string old)
    {
        try { File.Copy(old, FilePath); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string Describe(Layout layout) => layout switch
    {
        Layout.KeyNotPrimary => "its key column is not a primary key",
        Layout.KindMayBeNull => "its kind column allows no value",
        _ => "a column is missing",
    };

    /// <summary>Loads every readable row into memory; returns how many rows could not be read.</summary>
    private int LoadRows(SqliteConnection c, bool hasKind)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = hasKind ? "SELECT key, kind, value FROM prefs" : "SELECT key, NULL, value FROM prefs";
        using var r = cmd.ExecuteReader();
        int skipped = 0;
        while (r.Read())
        {
            if (ReadRow(r, out var key, out var value, out var why)) { values[key] = value; unreadable.Remove(key); }
            else
            {
                skipped++;
                // A later row of the same key (a table without a primary key) wins, as it does for values.
                if (why is not null) { unreadable[key] = why; values.Remove(key); }
            }
        }
        return skipped;
    }

    /// <summary>One row as a value; false when it cannot be one, with <paramref name="why"/> saying what the row
    /// holds (null when it has no usable key at all).</summary>
    private static bool ReadRow(SqliteDataReader r, out string key, out PrefValue value, out string? why)
    {
        key = "";
        value = default;
        why = null;
        if (r.IsDBNull(0) || r.GetFieldType(0) != typeof(string)) return false;
        key = r.GetString(0);
        if (r.IsDBNull(2)) { why = "no value (NULL)"; return false; }
        var stored = r.GetFieldType(2);
        // A row without a kind is read by its storage type, as it would have been written.
        long kind = r.IsDBNull(1) || r.GetFieldType(1) != typeof(long)
            ? stored == typeof(long) ? KindInt : stored == typeof(double) ? KindFloat : KindString
            : r.GetInt64(1);
        // A row whose value does not have its kind's storage type reads as missing.
        switch (kind)
        {
            case KindInt when stored == typeof(long):
                var l = r.GetInt64(2);
                if (l is < int.MinValue or > int.MaxValue) { why = $"the whole number {l.ToString(CultureInfo.InvariantCulture)}, beyond 32 bits"; return false; }
                value = PrefValue.Of((int)l);
                return true;
            case KindFloat when stored == typeof(double):
                value = PrefValue.Of((float)r.GetDouble(2));
                return true;
            case KindString when stored == typeof(string):
                value = PrefValue.Of(r.GetString(2));
                return true;
        }
        string held = stored == typeof(long) ? "the whole number " + r.GetInt64(2).ToString(CultureInfo.InvariantCulture)
            : stored == typeof(double) ? "the number " + r.GetDouble(2).ToString("R", CultureInfo.InvariantCulture)
            : stored == typeof(string) ? "the text \"" + r.GetString(2) + "\""
            : "a blob of " + r.GetFieldValue<byte[]>(2).Length.ToString(CultureInfo.InvariantCulture) + " bytes";
        why = kind is KindInt or KindFloat or KindString ? $"{held} under the kind {kind}" : $"{held} under an unknown kind {kind}";
        return false;
    }

    private static Layout CheckLayout(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name, \"notnull\", pk FROM pragma_table_info('prefs')";
        using var r = cmd.ExecuteReader();
        bool any = false, key = false, keyPrimary = false, otherPrimary = false, kind = false, kindNotNull = false, value = false;
        while (r.Read())
        {
            any = true;
            var name = r.GetString(0);
            bool notNull = r.GetInt64(1) != 0, primary = r.GetInt64(2) != 0;
            if (name == "key") { key = true; keyPrimary = primary; }
            else if (primary) otherPrimary = true;
            if (name == "kind") { kind = true; kindNotNull = notNull; }
            if (name == "value") value = true;
        }
        if (!any) return Layout.Missing;
        if (!key || !kind || !value) return Layout.ColumnsMissing;
        if (!keyPrimary || otherPrimary) return Layout.KeyNotPrimary;
        return kindNotNull ? Layout.Good : Layout.KindMayBeNull;
    }

    /// <summary>A key and a value are all a row needs to be read; a missing kind is taken from the value.</summary>
    private static bool CanRead(SqliteConnection c) => HasColumn(c, "key") && HasColumn(c, "value");

    private static bool HasColumn(SqliteConnection c, string column)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM pragma_table_info('prefs') WHERE name = $n";
        cmd.Parameters.AddWithValue("$n", column);
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    private static void QuickCheck(SqliteConnection c)
    {
        var check = Scalar(c, "PRAGMA quick_check") as string;
        if (check != "ok") throw new SqliteException($"integrity check: {check}", SqliteCorrupt);
    }

    /// <summary>Sidecars that cannot be SQLite's own (a folder named like the log or its index), and a fresh
    /// store a crash left half-built, are cleared before opening; the store itself is never touched here.</summary>
    private void ClearLeftovers()
    {
        DeleteQuietly(FilePath + ".new");
        DeleteQuietly(FilePath + ".new-journal");
        try
        {
            foreach (var part in Directory.GetFiles(Path.GetDirectoryName(FilePath)!, FileName + ".old-*.part*")) DeleteQuietly(part);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        FinishInterruptedSwap();
        foreach (var side in new[] { FilePath + "-wal", FilePath + "-shm" })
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
            var moved = MoveAside(side, "stale", out var why);
            if (moved is not null) Debug.LogWarning($"prefs: renamed a folder {side} that stood where the store's log belongs to {moved}");
            else Debug.LogWarning($"prefs: a folder {side} stands where the store's log belongs and cannot be renamed ({why})");
        }
    }

    /// <summary>What stands at <paramref name="path"/> when it is neither missing, nor a folder (dealt with on its
    /// own), nor a regular file or a link to one: "a named pipe", "a socket", "a device", "a broken link".</summary>
    private static string? NotARegularFile(string path)
    {
        var buf = new byte[256];
        int rc;
        try { rc = statx(AtFdCwd, path, 0, StatxType, buf); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
        if (rc != 0)
        {
            // Nothing there, or a link to nothing: SQLite would create the file the link names, somewhere else.
            if (Marshal.GetLastPInvokeError() != ENoEnt) return null;
            return new FileInfo(path).LinkTarget is not null ? "a broken link" : null;
        }
        int type = BitConverter.ToUInt16(buf, 28) & 0xF000;
        return type switch
        {
            0x8000 or 0x4000 => null,
            0x1000 => "a named pipe",
            0xC000 => "a socket",
            0x2000 or 0x6000 => "a device",
            _ => "no kind of file SQLite can use",
        };
    }

    private const int AtFdCwd = -100, StatxType = 1, ENoEnt = 2;

    // statx: one layout on every architecture, unlike stat's.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// <summary>A fresh store that was whole when a close stopped it short of taking the store's place takes it now.</summary>
    private void FinishInterruptedSwap()
    {
        try
        {
            if (File.Exists(FilePath + Repaired) && File.Exists(FilePath))
            {
                var aside = MoveAside(FilePath, "damaged", out var why);
                if (aside is null) { Debug.LogError($"prefs: cannot move the damaged {FilePath} aside ({why}) to put its repaired store in place"); return; }
                Debug.LogError($"prefs: moved the damaged {FilePath} aside to {aside}");
            }
            foreach (var ready in new[] { FilePath + Rebuilt, FilePath + Repaired })
            {
                if (!File.Exists(ready)) continue;
                FinishSwap(ready);
                Debug.LogWarning($"prefs: put the rebuilt store in place of {FilePath}; a close had stopped it short");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"prefs: cannot put the rebuilt store in place of {FilePath} ({e.Message})");
        }
    }

    private static string UniqueAside(string path, string what)
    {
        var stamp = LocalClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.{what}-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.{what}-{stamp}-{n}";
        return aside;
    }

    private static string? MoveAside(string path, string what, out string? error)
    {
        error = null;
        var aside = UniqueAside(path, what);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            // The log belongs to the moved file; keep it beside it. The shared-memory index is rebuilt anyway.
            if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static void DeleteQuietly(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static SqliteConnection OpenConnection(string source, SqliteOpenMode mode, int busySeconds)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = mode,
            // No pool: a file must be closed for real before it can be moved aside or replaced.
            Pooling = false,
            DefaultTimeout = busySeconds,
        }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
            // The busy timeout of the connection string applies to commands only; opening reads the schema too.
            Execute(c, $"PRAGMA busy_timeout={busySeconds * 1000}");
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static bool IsDamage(Exception e) => e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADb };

    private static bool IsStoreFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException;

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
