/*
 * Tests JSON reading, the resource registry, logging and seeded random numbers, all of which are
 * reached through static classes. Tests that change Resources.Root or listen to Debug.Logged
 * therefore undo that in a finally block. Creating a HeadlessHost starts a fresh engine, which
 * lets go of plain loaded assets but keeps shared ones. The picture tests register factories,
 * paint through PaintAhead or PaintHere, then load, and use counters and thread ids to show how
 * often and where each factory ran.
 */
using System.Text.Json.Serialization;
using Velmo.Engine;

namespace Velmo.Engine.Tests.ResourcesTests;

public enum RecordKind { Plain, Special }

[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(ResourcesAndLogTests.Record))]
internal sealed partial class TestJsonContext : JsonSerializerContext;

public class ResourcesAndLogTests
{
    public sealed class Record { public int Id; public string Name = ""; public List<int> Values = new(); public float Price { get; set; } public RecordKind Kind; }
    /// <summary>
    /// Left out of TestJsonContext so that no registered resolver describes it. Listing it there
    /// would break the test of refused types.
    /// </summary>
    public sealed class Unlisted { public int Id; }

    /// <summary>
    /// xUnit creates the class anew for each test, so AddResolver has to bear repeated calls with
    /// the same context.
    /// </summary>
    public ResourcesAndLogTests() => JsonUtility.AddResolver(TestJsonContext.Default);

    [Fact]
    public void Json_fills_fields_by_name_ignores_unknown_ones_and_accepts_trailing_commas_comments_and_quoted_numbers()
    {
        var r = JsonUtility.FromJson<Record>("""
            { "Id": "3", "Name": "x", // the name
              "Values": [1, "2",], "Price": 1.5, "Other": true, "Kind": "Special", }
            """)!;
        Assert.Equal(3, r.Id);
        Assert.Equal("x", r.Name);
        Assert.Equal(new[] { 1, 2 }, r.Values);
        Assert.Equal(1.5f, r.Price);
        Assert.Equal(RecordKind.Special, r.Kind);
        // The space after the colon shows that the output is indented, and the quoted name shows
        // that enums are written as text and not as numbers.
        Assert.Contains("\"Kind\": \"Special\"", JsonUtility.ToJson(r));
    }

    [Fact]
    public void A_type_no_registered_context_lists_is_refused_and_its_data_asset_loads_as_nothing_with_a_warning()
    {
        Assert.False(JsonUtility.Knows(typeof(Unlisted)));
        Assert.Throws<NotSupportedException>(() => JsonUtility.FromJson<Unlisted>("""{"Id": 1}"""));
        var host = new HeadlessHost();
        var old = Resources.Root;
        var dir = Directory.CreateTempSubdirectory("velmo-res").FullName;
        var lines = new List<string>();
        // Debug.Logged is static, so lines from other threads may arrive at the same time. The
        // lock keeps their adds from colliding.
        void Listen(LogLevel _, string line) { lock (lines) lines.Add(line); }
        Debug.Logged += Listen;
        try
        {
            Resources.Root = dir;
            File.WriteAllText(Path.Combine(dir, "Odd.json"), """{"Id": 1}""");
            // The type that makes FromJson throw gives null here, because Load turns the refusal
            // into a log line.
            Assert.Null(Resources.Load<Unlisted>("Odd"));
            Assert.Contains(lines, l => l.Contains("resource Odd cannot be read as Unlisted", StringComparison.Ordinal));
        }
        finally
        {
            Debug.Logged -= Listen;
            Resources.Root = old;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Shared_assets_outlive_engine_resets_and_a_plain_registration_of_the_path_drops_them()
    {
        int made = 0;
        new HeadlessHost();
        // The counter goes up with each run of the factory, so it tells a kept picture from one
        // that was made again.
        Resources.RegisterShared("Test/SharedPicture", () => new Texture2D(2, 2, "made" + ++made));
        Resources.Register("Test/PlainPicture", () => new Texture2D(2, 2));
        var shared = Resources.Load<Texture2D>("Test/SharedPicture");
        var plain = Resources.Load<Texture2D>("Test/PlainPicture");

        new HeadlessHost(); // a fresh engine, as each match of a batch run makes
        Resources.RegisterShared("Test/SharedPicture", () => new Texture2D(2, 2, "made" + ++made)); // the boot registers again
        Assert.Same(shared, Resources.Load<Texture2D>("Test/SharedPicture"));
        Assert.NotSame(plain, Resources.Load<Texture2D>("Test/PlainPicture"));
        // Two registrations and two loads have run the factory once: registering a shared path
        // again must not discard the picture already made.
        Assert.Equal(1, made);

        // A plain registration takes the path over at once. The width of 3 shows that the new
        // factory ran, since the shared picture was 2 wide.
        Resources.Register("Test/SharedPicture", () => new Texture2D(3, 3));
        Assert.Equal(3, Resources.Load<Texture2D>("Test/SharedPicture")!.Width);
        new HeadlessHost();
        // The shared picture must not come back after another reset, so the plain registration
        // dropped it for good.
        Assert.NotSame(shared, Resources.Load<Texture2D>("Test/SharedPicture"));
    }

    [Fact]
    public void Load_reads_data_assets_and_text_from_files_and_refuses_paths_outside_the_root()
    {
        var host = new HeadlessHost();
        var old = Resources.Root;
        var dir = Directory.CreateTempSubdirectory("velmo-res").FullName;
        try
        {
            Resources.Root = dir;
            Directory.CreateDirectory(Path.Combine(dir, "Data"));
            File.WriteAllText(Path.Combine(dir, "Data", "Rec.json"), """{"Id": 9}""");
            File.WriteAllText(Path.Combine(dir, "Data", "Lines.txt"), "a\tb\n");
            // This file lies beside the root and really exists, so the null for "../secret" shows
            // a refused path and not a missing file.
            File.WriteAllText(Path.Combine(dir, "..", "secret.txt"), "no");
            Assert.Equal(9, Resources.Load<Record>("Data/Rec")!.Id);
            Assert.Equal("a\tb\n", Resources.Load<TextAsset>("Data/Lines")!.Text);
            Assert.Null(Resources.Load<TextAsset>("../secret"));
            Assert.Null(Resources.Load<Record>("Data/Missing"));
            // LoadAll has to join two sources under one folder, registered factories and files on
            // disk.
            Resources.Register("Data/Made", () => new Record { Id = 1 });
            Assert.Equal(2, Resources.LoadAll<Record>("Data").Length); // Made and Rec; Lines is no record
        }
        finally
        {
            Resources.Root = old;
            File.Delete(Path.Combine(dir, "..", "secret.txt"));
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Log_lines_reach_listeners_and_the_log_file()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("velmo-log").FullName, "velmo.log");
        var seen = new List<(LogLevel, string)>();
        void On(LogLevel l, string m) => seen.Add((l, m));
        Debug.Logged += On;
        Debug.ToConsole = false;
        try
        {
            Debug.OpenLogFile(file);
            // Non-ASCII text, so a log file in an encoding that cannot hold it would fail the
            // check on the text read back.
            Debug.Log("更换Car0");
            Debug.LogWarning("w");
            // The log is closed before it is read, by which time its lines must have reached the
            // disk.
            Debug.CloseLogFile();
        }
        finally { Debug.Logged -= On; }
        Assert.Equal(new[] { (LogLevel.Info, "更换Car0"), (LogLevel.Warning, "w") }, seen);
        var text = File.ReadAllText(file);
        Assert.Contains("更换Car0", text);
        Assert.Contains("[warn] w", text);
    }

    [Fact]
    public void Seeded_random_repeats_and_ranges_hold_their_bounds()
    {
        Random.InitState(5);
        var a = Enumerable.Range(0, 50).Select(_ => Random.Range(0, 3)).ToArray();
        Random.InitState(5);
        var b = Enumerable.Range(0, 50).Select(_ => Random.Range(0, 3)).ToArray();
        Assert.Equal(a, b);
        // The upper bound of the integer range is exclusive, so Range(0, 3) gives 0, 1 or 2.
        Assert.All(a, v => Assert.InRange(v, 0, 2));
        // An empty integer range returns its lower bound and does not throw.
        Assert.Equal(4, Random.Range(4, 4));
        Assert.All(Enumerable.Range(0, 200).Select(_ => Random.Range(1f, 2f)), v => Assert.InRange(v, 1f, 2f));
    }

    [Fact]
    public void Painting_ahead_without_gathers_leaves_the_gathered_pictures_to_a_later_call()
    {
        new HeadlessHost();
        int gathered = 0;
        Resources.RegisterPicture("Test/Plain", () => new Texture2D(1, 1, "plain"));
        // A picture in two stages: the first delegate gathers a value and the second paints from
        // it. The increment returns 1 on its first run, which is where the name "gathered 1" comes
        // from.
        Resources.RegisterPicture("Test/Gathered", () => Interlocked.Increment(ref gathered), n => new Texture2D(2, 2, "gathered " + n));
        // PaintAhead returns how many pictures it took on. Here that is only the plain one, and
        // the gather delegate must not have run.
        Assert.Equal(1, Resources.PaintAhead(gathered: false));
        Assert.Equal(0, gathered);
        Assert.Equal("plain", Resources.Load<Texture2D>("Test/Plain")!.Name);
        Assert.Equal(1, Resources.PaintAhead()); // the plain one is made already
        Assert.Equal("gathered 1", Resources.Load<Texture2D>("Test/Gathered")!.Name);
        Assert.Equal(1, gathered);
    }

    [Fact]
    public void Pictures_painted_on_another_thread_are_made_once_and_only_those_named()
    {
        new HeadlessHost();
        // No managed thread has the id -1, so the later comparison fails if the factory never ran.
        int made = 0, otherMade = 0, paintedOn = -1;
        Resources.RegisterPicture("Test/Early", () => { made++; paintedOn = Environment.CurrentManagedThreadId; return new Texture2D(1, 1, "early"); });
        Resources.RegisterPicture("Test/Other", () => { otherMade++; return new Texture2D(1, 1, "other"); });
        Resources.RegisterPicture("Test/Gathered", () => 1, _ => new Texture2D(1, 1, "gathered"));
        // PaintHere works on the calling thread. It paints the plain picture, leaves the gathered
        // one for later and passes over the unregistered name without throwing.
        var worker = new Thread(() => Resources.PaintHere("Test/Early", "Test/Gathered", "Test/Missing"));
        worker.Start();
        // Once the worker has been joined, its writes to the plain counters can be read here
        // without locks.
        worker.Join();
        Assert.Equal(worker.ManagedThreadId, paintedOn);
        Assert.Equal(0, otherMade);
        Assert.Equal("early", Resources.Load<Texture2D>("Test/Early")!.Name);
        Assert.Equal(1, made);
        // What is left to paint ahead: the other plain picture, and the gathered one, which needs the main thread.
        Assert.Equal(2, Resources.PaintAhead());
        Assert.Equal(1, made);
    }

    [Fact]
    public void Pictures_painted_ahead_are_made_once_off_the_main_thread_and_a_load_waits_for_that_one_alone()
    {
        new HeadlessHost();
        int mainThread = Environment.CurrentManagedThreadId;
        var release = new ManualResetEventSlim();
        int slowMade = 0, quickMade = 0, gatheredOn = -1;
        // Holds its painter until release is set. If the load of the quick picture waited for the
        // whole batch, the test would hang there, as release is set only further down.
        Resources.RegisterPicture("Test/Slow", () => { Interlocked.Increment(ref slowMade); release.Wait(); return new Texture2D(1, 1, "slow"); });
        // The assignment is also the gathered value, so this delegate records the thread it runs
        // on. That must be the main thread even though the painting happens elsewhere.
        Resources.RegisterPicture("Test/Quick", () => gatheredOn = Environment.CurrentManagedThreadId,
            _ => { Interlocked.Increment(ref quickMade); return new Texture2D(2, 2, "quick"); });
        Resources.RegisterPicture("Test/Broken", () => throw new InvalidDataException("bad picture"));
        Resources.RegisterPicture("Test/Dropped", () => new Texture2D(3, 3, "old"));
        // The finally block sets release again, so that a check failing early does not leave the
        // slow painter blocked.
        try
        {
            // The count covers the broken picture too: its exception does not come out here but
            // only when that picture is loaded.
            Assert.Equal(4, Resources.PaintAhead());
            // The old painting may be finished or still under way at this point. In both cases the
            // load below must give the new picture.
            Resources.Register("Test/Dropped", () => new Texture2D(4, 4, "new")); // registered again: the painting is dropped
            var quick = Resources.Load<Texture2D>("Test/Quick"); // does not wait for the slow one
            Assert.Equal("quick", quick!.Name);
            Assert.Same(quick, Resources.Load<Texture2D>("Test/Quick"));
            Assert.Equal(mainThread, gatheredOn);
            Assert.Equal(1, quickMade);
            Assert.Throws<InvalidDataException>(() => Resources.Load<Texture2D>("Test/Broken"));
            Assert.Equal("new", Resources.Load<Texture2D>("Test/Dropped")!.Name);
            release.Set();
            Assert.Equal("slow", Resources.Load<Texture2D>("Test/Slow")!.Name);
            // The load received the picture begun by PaintAhead and did not start a second
            // painting of its own.
            Assert.Equal(1, slowMade);
            Assert.Equal(0, Resources.PaintAhead()); // nothing left to paint
        }
        finally { release.Set(); }
    }
}
