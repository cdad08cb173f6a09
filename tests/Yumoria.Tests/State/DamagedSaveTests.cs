/*
 * Checks how Gm.loadFile treats slot files that are not a good record. Content that cannot be read
 * as one is moved aside as savedataN.json.damaged-K, logged once, and the slot then counts as
 * empty; a record that parses but holds impossible values stays in place and is corrected on
 * reading; odd but sound files load silently. Each test plants a file in a fresh sandbox
 * directory, loads the slot, then checks the record, the files on disk and the log. The log is
 * shared by the whole test, so a single line also proves that later steps stayed quiet.
 */
using System.Text;
using Yumoria.Game.State;

namespace Yumoria.Tests.State;

[Collection("GameState")]
public sealed class DamagedSaveTests : IDisposable
{
    private readonly GameStateSandbox _box = new();

    public void Dispose() => _box.Dispose();

    /// <summary>
    /// Added by hand where a row needs it, because Encoding.GetBytes never writes a byte-order
    /// mark.
    /// </summary>
    private static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };
    /// <summary>
    /// Encoding a string cannot yield malformed UTF-8, so rows that need such bytes, like a lone
    /// 0xFF, splice them in between two encoded pieces.
    /// </summary>
    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
    /// <summary>
    /// Relies on a new int array being all zero: Zeros(3) gives [0,0,0]. Zeros(56) is one entry
    /// more than the 55 a gallery array holds.
    /// </summary>
    private static string Zeros(int n) => "[" + string.Join(",", new int[n]) + "]";

    /// <summary>A full item array, zero but for the states given.</summary>
    private static string ItemArr(params (int Id, int State)[] states)
    {
        // Ids run from 0 to 43, so an id of 44 in a row is the first one outside the catalogue.
        // ItemArr((5, 1)) gives 44 entries with a 1 at index 5 only.
        var a = new int[44];
        foreach (var (id, state) in states) a[id] = state;
        return "[" + string.Join(",", a) + "]";
    }

    // Slot files that cannot be taken as a record, each as the game could meet it.
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "a record cut off by a crash mid-write", Utf8("{\"date\":\"2024/03/09 21:05\",\"prevSpotName\":\"f8_ma") },
        { "text that is not JSON", Utf8("セーブデータ") },
        { "only white space", Utf8("  \n\t ") },
        { "a JSON array", Utf8("[{\"chapter\":2}]") },
        { "a JSON string", Utf8("\"savedata\"") },
        { "JSON null", Utf8("null") },
        { "an item array too short", Utf8("{\"itemArr\":[1,0,0]}") },
        { "a gallery array too long", Utf8("{\"galleryArr\":" + Zeros(56) + "}") },
        { "an array of text", Utf8("{\"badEndArr\":[\"a\",\"b\",\"c\",\"d\",\"e\",\"f\"]}") },
        { "an array given as a number", Utf8("{\"subEventArr\":13}") },
        { "an unknown current spot", Utf8("{\"spotName\":\"f9_nowhere\"}") },
        { "the sentinel's key as the previous spot", Utf8("{\"prevSpotName\":\"dummy\"}") },
        { "a flag as text", Utf8("{\"chapter\":\"2\"}") },
        { "a flag with a fraction", Utf8("{\"clear\":1.5}") },
        { "a flag beyond 32 bits", Utf8("{\"evCount\":4294967296}") },
        { "an item id outside the catalogue", Utf8("{\"itemIdList\":[0,44]}") },
        { "a byte-order mark before broken text", Bom.Concat(Utf8("{\"chapter\":")).ToArray() },
        { "UTF-16 text", Encoding.Unicode.GetBytes("{\"chapter\":2}") },
        { "a byte that is not UTF-8 inside a string", Utf8("{\"date\":\"").Concat(new byte[] { 0xFF }).Concat(Utf8("\"}")).ToArray() },
        { "an escaped lone surrogate", Utf8("{\"date\":\"\\ud800\"}") },
        { "a byte that is not UTF-8 inside a key", Utf8("{\"").Concat(new byte[] { 0xC3, 0x28 }).Concat(Utf8("\":1}")).ToArray() },
        { "a spot name that is a lone surrogate", Utf8("{\"spotName\":\"\\udfff\"}") },
        { "nesting far deeper than a record", Utf8(new string('[', 100_000)) },
    };

    /// <summary>
    /// The rows fail at different stages: some are not JSON at all, some have the wrong shape or
    /// type, and some parse but name an unknown spot or item. The outcome must be the same for all
    /// of them. For example, 4294967296 is 2 to the power 32 and fits no 32-bit flag, so the whole
    /// file is refused rather than that one value corrected.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_slot_is_kept_aside_unchanged_and_reads_as_holding_no_record(string kind, byte[] content)
    {
        _box.WriteSlot(0, content);

        var record = Gm.loadFile(0);

        Assert.True(record is null, kind);
        // The suffix is 1 because every test has a new directory. Comparing bytes rather than text
        // also catches a copy that was decoded and encoded again.
        Assert.Equal(content, File.ReadAllBytes(_box.Slot(0) + ".damaged-1"));
        Assert.False(File.Exists(_box.Slot(0)));
        var line = Assert.Single(_box.Log.Lines);
        Assert.Contains("save slot 0", line);
        Assert.Contains("savedata0.json.damaged-1", line);

        // The slot is simply empty now: asking again reports nothing more.
        Assert.Null(Gm.loadFile(0));
        Assert.Single(_box.Log.Lines);
        // The slot card is told once where the file went.
        Assert.Equal("savedata0.json.damaged-1", Gm.TakeSetAside(0));
        // Taking the name also clears it, so the second call gives null and the player is not told
        // twice.
        Assert.Null(Gm.TakeSetAside(0));
    }

    // Things other than a record file at a slot's place: none may hang the game or fill its memory.
    public static TheoryData<string, Action<string>> NotAFile => new()
    {
        { "a named pipe no one writes to", path => Mkfifo(path) },
        { "a link to /dev/zero", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a link to /dev/urandom", path => File.CreateSymbolicLink(path, "/dev/urandom") },
        { "a folder", path => Directory.CreateDirectory(Path.Combine(path, "inside")) },
        { "a file of 200 MB", path => { using var f = File.Create(path); f.SetLength(200L << 20); } },
        { "a file one byte past the limit", path => File.WriteAllBytes(path, Utf8("{\"date\":\"" + new string('x', (1 << 20) - 10) + "\"}")) },
    };

    private static void Mkfifo(string path)
    {
        // Needs the mkfifo program, so this row runs only on a Unix-like system.
        using var p = System.Diagnostics.Process.Start("mkfifo", path);
        p.WaitForExit();
        // ExitCode can be read only after the process has ended, hence the wait before it.
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [MemberData(nameof(NotAFile))]
    public async Task Something_that_is_not_a_record_file_is_set_aside_at_once(string kind, Action<string> make)
    {
        // The sandbox leaves the save directory uncreated, and these rows write to the path
        // directly instead of through WriteSlot, which would create it.
        Directory.CreateDirectory(_box.DataDir);
        // The last row writes 9 + 1,048,566 + 2 = 1,048,577 bytes, one more than 1 << 20. It is
        // valid JSON, so only its size can get it refused.
        make(_box.Slot(0));
        var clock = System.Diagnostics.Stopwatch.StartNew();

        // Opening a pipe that has no writer can block for good, so the load runs on another thread
        // and the test can give up on it.
        var read = Task.Run(() => Gm.loadFile(0));
        var first = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == read, kind + ": the look at the slot hangs");

        // WhenAny does not rethrow, so awaiting the task again brings out an exception thrown by
        // the load.
        Assert.Null(await read);
        // The ten seconds above only end a hang. This tighter limit catches a load that finishes
        // but first works through a huge or endless source.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{kind}: {clock.Elapsed}");
        // File.Exists is false for a directory, so the folder row needs the second check.
        Assert.False(File.Exists(_box.Slot(0)) || Directory.Exists(_box.Slot(0)), kind);
        Assert.Contains("savedata0.json.damaged-1", Assert.Single(_box.Log.Lines));
        // The slot takes a new record in its place.
        Gm.resetSaveData(0);
        Assert.Equal("f8_main", Gm.loadFile(0)!.spotName);
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_save_is_removed_at_start_and_the_slot_is_untouched()
    {
        _box.WriteSlot(1, "{\"chapter\":2}");
        File.WriteAllText(_box.Slot(1) + ".tmp", "{\"chapter\":3,\"da");

        // Configuring again on the same directory plays the part of a new process start; the
        // sandbox's own call ran before these files existed.
        Gm.Configure(_box.DataDir, _box.Log, () => _box.Now);

        Assert.False(File.Exists(_box.Slot(1) + ".tmp"));
        Assert.Equal(2, Gm.loadFile(1)!.chapter);
        // Counted after the load, so this also shows that reading the intact slot logged nothing.
        Assert.Contains("savedata1.json.tmp", Assert.Single(_box.Log.Lines));
    }

    // Records that parse but hold what no play produces: what is sound stays, the rest is brought into range.
    public static TheoryData<string, string, Func<SaveData, object>, object, string> OutOfRange => new()
    {
        { "a chapter beyond the last", "{\"chapter\":99}", r => r.chapter, 3, "chapter 99 taken as 3" },
        { "a negative chapter over saved items: the story is not restarted", "{\"chapter\":-4,\"itemIdList\":[5],\"itemArr\":" + ItemArr((5, 1)) + "}", r => (r.chapter, r.itemIdList.Single(), r.itemArr[5]), (1, 5, 1), "chapter -4 taken as 1" },
        { "a stage flag at the largest integer", "{\"chapter\":2,\"wall\":2147483647}", r => (r.chapter, r.wall), (2, 99), "wall 2147483647 taken as 99" },
        { "a counter at the largest integer, which would overflow on the next ride", "{\"evCount\":2147483647}", r => r.evCount, 1_000_000, "evCount 2147483647 taken as 1000000" },
        { "a negative flag", "{\"clear\":-1}", r => r.clear, 0, "clear -1 taken as 0" },
        { "item states outside 0 to 99", "{\"itemArr\":" + ItemArr((0, -1), (1, 100)) + "}", r => (r.itemArr[0], r.itemArr[1]), (0, 99), "2 entries of itemArr taken into 0 to 99" },
        { "an item held twice in the list", "{\"itemIdList\":[3,3]}", r => string.Join(",", r.itemIdList), "3", "items 3 taken off the list" },
        { "a used-up item still in the list", "{\"itemIdList\":[7],\"itemArr\":" + ItemArr((7, 99)) + "}", r => r.itemIdList.Count, 0, "items 7 taken off the list" },
        { "a date full of markup", "{\"date\":\"<size=900%>x\"}", r => r.date, "", "date" },
    };

    /// <summary>
    /// Each row brings its own reader, so one test can compare numbers, strings and tuples; boxed
    /// tuples compare by value. For example, chapter 99 must read as 3 and leave "chapter 99 taken
    /// as 3" in the log.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Values_no_play_produces_are_brought_into_range_with_one_log_line(string kind, string content, Func<SaveData, object> read, object expected, string logged)
    {
        _box.WriteSlot(2, content);

        var record = Gm.loadFile(2);

        Assert.True(record is not null, kind);
        Assert.Equal(expected, read(record));
        // Several corrections of one record share a line: item states -1 and 100 become 0 and 99
        // and are reported as 2 entries.
        Assert.Contains(logged, Assert.Single(_box.Log.Lines));
        Assert.True(File.Exists(_box.Slot(2)), kind); // sound enough to keep: nothing is set aside
        // Every later look at the same slot says nothing more.
        Gm.loadFile(2);
        Assert.Single(_box.Log.Lines);
    }

    [Fact]
    public void Later_damaged_copies_never_overwrite_earlier_ones()
    {
        _box.WriteSlot(1, "first");
        // Occupies number 2 in advance, so the numbering has to step over it: the three damaged
        // files end up as 1, 3 and 4.
        File.WriteAllText(_box.Slot(1) + ".damaged-2", "from an earlier run");
        Assert.Null(Gm.loadFile(1));
        _box.WriteSlot(1, "second");
        Assert.Null(Gm.loadFile(1));
        _box.WriteSlot(1, "third");
        Assert.Null(Gm.loadFile(1));

        Assert.Equal("first", File.ReadAllText(_box.Slot(1) + ".damaged-1"));
        Assert.Equal("from an earlier run", File.ReadAllText(_box.Slot(1) + ".damaged-2"));
        Assert.Equal("second", File.ReadAllText(_box.Slot(1) + ".damaged-3"));
        Assert.Equal("third", File.ReadAllText(_box.Slot(1) + ".damaged-4"));
    }

    [Fact]
    public void After_a_damaged_slot_the_title_flow_writes_a_fresh_record_that_plays_normally()
    {
        _box.WriteSlot(2, "{\"itemArr\":[1]}");
        Gm.makeJson();

        // A null record is the signal to start afresh. The reset fills the slot, so the makeJson
        // call after it meets a good record, while the one before it met the damaged file.
        if (Gm.loadFile(2) is null) Gm.resetSaveData(2);
        Gm.makeJson();

        var r = Gm.loadFile(2)!;
        Assert.Equal("f8_main", r.spotName);
        Assert.True(File.Exists(_box.Slot(2) + ".damaged-1"));
    }

    [Fact]
    public void A_chapter_start_on_a_slot_whose_record_is_damaged_keeps_no_collections_and_does_not_crash()
    {
        _box.WriteSlot(0, "{\"galleryArr\":[1,1]}");

        // Called without loading the slot first, so the chapter start itself has to cope with the
        // unreadable record.
        Gm.setChapter5File(0);

        var r = Gm.loadFile(0)!;
        // Spot and chapter flag are those of any chapter 5 start; clear is 0 because there was no
        // readable record to carry it over from.
        Assert.Equal(("bath_wall", 3, 0), (r.spotName, r.chapter, r.clear));
        Assert.All(r.galleryArr, v => Assert.Equal(0, v));
        Assert.True(File.Exists(_box.Slot(0) + ".damaged-1"));
    }

    // Slot files that look odd but hold no damage.
    public static TheoryData<string, byte[], int?> Sound => new()
    {
        { "an empty file: the slot holds no record", Array.Empty<byte>(), null },
        { "a byte-order mark left by a text editor", Bom.Concat(Utf8("{\"chapter\":2,\"spotName\":\"f1_lobby\"}")).ToArray(), 2 },
        { "an empty object", Utf8("{}"), 0 },
        { "arrays written empty, as for a record never filled", Utf8("{\"itemArr\":[],\"galleryArr\":[],\"chapter\":1}"), 1 },
        { "null values", Utf8("{\"date\":null,\"itemIdList\":null,\"chapter\":null,\"clear\":1}"), 0 },
    };

    [Theory]
    [MemberData(nameof(Sound))]
    public void Sound_slot_files_are_read_where_they_lie_and_nothing_is_set_aside(string kind, byte[] content, int? chapter)
    {
        _box.WriteSlot(1, content);

        var record = Gm.loadFile(1);

        // Comparing two nullable numbers treats null as equal to null, so the empty file passes
        // only when no record comes back, while an empty object must give a record with chapter 0.
        Assert.True(chapter == record?.chapter, kind);
        // Arrays that are missing or written empty must still come back at full length, unlike the
        // wrong-sized ones that condemn a file.
        if (record is not null) Assert.Equal((44, 55), (record.itemArr.Length, record.galleryArr.Length));
        // Listing the whole directory rules out a damaged copy and a leftover temporary file in
        // one check.
        Assert.Equal(new[] { "savedata1.json" }, Directory.GetFiles(_box.DataDir).Select(Path.GetFileName));
        Assert.Empty(_box.Log.Lines);
    }
}
