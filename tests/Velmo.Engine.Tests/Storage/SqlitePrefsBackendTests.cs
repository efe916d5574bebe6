using Microsoft.Data.Sqlite;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Storage;

public sealed class SqlitePrefsBackendTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "velmo-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();

    public SqlitePrefsBackendTests()
    {
        _ = new HeadlessHost();
        Debug.Logged += OnLog;
    }

    public void Dispose()
    {
        Debug.Logged -= OnLog;
        PlayerPrefs.Use(new MemoryPrefsBackend());
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private void OnLog(LogLevel level, string line) => log.Add(line);
    private string DbPath => Path.Combine(dir, SqlitePrefsBackend.FileName);

    [Fact]
    public void ValuesSurviveReopen_AndDeletesStayDeleted()
    {
        using (var s = SqlitePrefsBackend.Open(dir))
        {
            Assert.True(s.IsPersistent);
            s.Set("LevelControl", PrefValue.Of(12));
            s.Set("Neg", PrefValue.Of(int.MinValue));
            s.Set("ExperienceTime", PrefValue.Of(119.98333f));
            s.Set("OverTasktimeTask1", PrefValue.Of("03/07/2025 21:04:59 — 任务"));
            s.Set("'; DROP TABLE prefs; --", PrefValue.Of(7));
            s.Set("Gone", PrefValue.Of(1));
            s.Delete("Gone");
            s.Set("Coin", PrefValue.Of(5));
            s.Set("Coin", PrefValue.Of(10));
        }
        using var r = SqlitePrefsBackend.Open(dir);
        Assert.Equal(PrefValue.Of(12), Get(r, "LevelControl"));
        Assert.Equal(PrefValue.Of(int.MinValue), Get(r, "Neg"));
        Assert.Equal(PrefValue.Of(119.98333f), Get(r, "ExperienceTime"));
        Assert.Equal(PrefValue.Of("03/07/2025 21:04:59 — 任务"), Get(r, "OverTasktimeTask1"));
        Assert.Equal(PrefValue.Of(7), Get(r, "'; DROP TABLE prefs; --"));
        Assert.Equal(PrefValue.Of(10), Get(r, "Coin"));
        Assert.False(r.TryGet("Gone", out _));
        Assert.Empty(log);
    }

    [Fact]
    public void WrongTypeUnderKey_ReadsAsDefault()
    {
        using (var s = SqlitePrefsBackend.Open(dir))
        {
            s.Set("IsMuteSound", PrefValue.Of("yes"));
            s.Set("Reward", PrefValue.Of(2.5f));
        }
        // A row edited by hand so that its value does not match its kind.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ('Coin', 0, 'lots')";
            cmd.ExecuteNonQuery();
        }
        PlayerPrefs.Use(SqlitePrefsBackend.Open(dir));
        Assert.Equal(1, PlayerPrefs.GetInt("IsMuteSound", 1));
        Assert.Equal(0, PlayerPrefs.GetInt("Reward"));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("Reward"));
        Assert.Equal("-", PlayerPrefs.GetString("Reward", "-"));
        Assert.Equal(0, PlayerPrefs.GetInt("Coin"));
        Assert.False(PlayerPrefs.HasKey("Coin"));
    }

    [Fact]
    public void DamagedFile_IsMovedAside_AndAFreshStoreStarts()
    {
        Directory.CreateDirectory(dir);
        var garbage = new byte[8192];
        new System.Random(7).NextBytes(garbage);
        File.WriteAllBytes(DbPath, garbage);

        using (var s = SqlitePrefsBackend.Open(dir))
        {
            Assert.True(s.IsPersistent);
            Assert.False(s.TryGet("LevelControl", out _));
            s.Set("LevelControl", PrefValue.Of(2));
        }

        var aside = Assert.Single(Directory.GetFiles(dir, SqlitePrefsBackend.FileName + ".damaged-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        var line = Assert.Single(log);
        Assert.Contains("damaged or unreadable", line);
        Assert.Contains(aside, line);
        Assert.Contains("fresh store", line);
        using var r = SqlitePrefsBackend.Open(dir);
        Assert.Equal(PrefValue.Of(2), Get(r, "LevelControl"));
    }

    [Fact]
    public void FailingWrites_DoNotThrow_KeepValuesInMemory_AndAreSavedOnceWritingWorks()
    {
        using (var s = SqlitePrefsBackend.Open(dir))
        {
            s.Set("Coin", PrefValue.Of(1));
            Pragma(s, "PRAGMA query_only = 1");
            for (int frame = 0; frame < 5; frame++) s.Set("ExperienceTime", PrefValue.Of(100f - frame));
            s.Set("Coin", PrefValue.Of(20));
            s.Delete("Coin");
            s.Set("LevelControl", PrefValue.Of(3));

            Assert.Equal(PrefValue.Of(96f), Get(s, "ExperienceTime"));
            Assert.False(s.TryGet("Coin", out _));
            Assert.Equal(3, s.UnsavedCount);
            Assert.Contains("could not save \"ExperienceTime\"", Assert.Single(log));

            Pragma(s, "PRAGMA query_only = 0");
            s.Set("ExperienceTime", PrefValue.Of(95f));
            Assert.Equal(0, s.UnsavedCount);
            Assert.Contains("works again", log[^1]);
        }
        using var r = SqlitePrefsBackend.Open(dir);
        Assert.Equal(PrefValue.Of(95f), Get(r, "ExperienceTime"));
        Assert.Equal(PrefValue.Of(3), Get(r, "LevelControl"));
        Assert.False(r.TryGet("Coin", out _));
    }

    [Fact]
    public void DataFolderThatCannotBeMade_FallsBackToMemory()
    {
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "not a folder");

        using var s = SqlitePrefsBackend.Open(Path.Combine(blocker, "velmo"));
        Assert.False(s.IsPersistent);
        s.Set("Coin", PrefValue.Of(4));
        Assert.Equal(PrefValue.Of(4), Get(s, "Coin"));
        Assert.Contains("in memory only", Assert.Single(log));
    }

    private static PrefValue Get(SqlitePrefsBackend s, string key)
    {
        Assert.True(s.TryGet(key, out var v), $"missing {key}");
        return v;
    }

    private static void Pragma(SqlitePrefsBackend s, string sql)
    {
        using var cmd = s.Connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
