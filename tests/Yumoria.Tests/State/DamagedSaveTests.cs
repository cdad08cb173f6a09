using System.Text;
using Yumoria.Game.State;

namespace Yumoria.Tests.State;

[Collection("GameState")]
public sealed class DamagedSaveTests : IDisposable
{
    private readonly GameStateSandbox _box = new();

    public void Dispose() => _box.Dispose();

    private static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };
    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);
    private static string Zeros(int n) => "[" + string.Join(",", new int[n]) + "]";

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
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_slot_is_kept_aside_unchanged_and_reads_as_holding_no_record(string kind, byte[] content)
    {
        _box.WriteSlot(0, content);

        var record = Gm.loadFile(0);

        Assert.True(record is null, kind);
        Assert.Equal(content, File.ReadAllBytes(_box.Slot(0) + ".damaged-1"));
        Assert.False(File.Exists(_box.Slot(0)));
        var line = Assert.Single(_box.Log.Lines);
        Assert.Contains("save slot 0", line);
        Assert.Contains("savedata0.json.damaged-1", line);

        // The slot is simply empty now: asking again reports nothing more.
        Assert.Null(Gm.loadFile(0));
        Assert.Single(_box.Log.Lines);
    }

    [Fact]
    public void Later_damaged_copies_never_overwrite_earlier_ones()
    {
        _box.WriteSlot(1, "first");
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

        Gm.setChapter5File(0);

        var r = Gm.loadFile(0)!;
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

        Assert.True(chapter == record?.chapter, kind);
        if (record is not null) Assert.Equal((44, 55), (record.itemArr.Length, record.galleryArr.Length));
        Assert.Equal(new[] { "savedata1.json" }, Directory.GetFiles(_box.DataDir).Select(Path.GetFileName));
        Assert.Empty(_box.Log.Lines);
    }
}
