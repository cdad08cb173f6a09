/*
 * Pins down the text of a save slot file: key order, spacing, date format, array lengths, and how
 * incomplete or reordered input is read. The writing tests fill the static store Fm, call
 * Gm.saveFile and look at the raw bytes or at the record Gm.loadFile returns; the reading tests
 * put hand-written JSON in a slot and load it. Because Fm and Gm are static, the class belongs to
 * the GameState collection, whose tests xUnit runs one after another. xUnit also builds a new
 * instance, and so a new sandbox, for each test and disposes it afterwards.
 */
using System.Text;
using Yumoria.Game.State;

namespace Yumoria.Tests.State;

[Collection("GameState")]
public sealed class SaveFileFormatTests : IDisposable
{
    private readonly GameStateSandbox _box = new();

    public void Dispose() => _box.Dispose();

    // The 61 flag keys as the slot file orders them (withJunki before junkiTv, wall after neyuPanel).
    private static readonly string[] FileFlagOrder =
    {
        "chapter", "newGameTalk", "ayuriUmecha", "foundTutorial", "elevatorR", "afterDinner",
        "foundHowToInfiniteWater", "tv", "mouse", "modaeGirl", "iceBoy", "lobbyPanic",
        "bridgeSwitchComplete", "playedPiano", "foundSpoon", "withJunki", "junkiTv", "telescopeVisible",
        "foundYosuke", "closet", "frSlider", "frWater", "frBoat", "kakeyuWater", "uranai", "jacuzziTeam",
        "jacuzziGreen", "jacuzziPink", "barrier", "barrierSticker", "barrierStone1", "barrierStone2",
        "koji", "mizu_fountainComplete", "searchingShuniku", "coupleKey", "tsurutsuruMelt", "hotRoad",
        "hotRoadPanel", "hotRoadPowerCount", "rotenBasketSwitch", "rotenBasketColor", "choboSwitch",
        "yukashitaCount", "yukashitaSwitch", "neyuLine", "neyuSwitch", "neyuPanel", "wall", "boatFloat",
        "b1Tsubo", "password", "foundBubble", "postComplete", "neyuPanelComplete", "liver", "gotGift",
        "evCount", "warpCount", "soundtest", "clear",
    };

    /// <summary>
    /// Starts from zeros and overwrites the listed positions, so a test names just the entries that
    /// differ: Ints(6, (0, 1)) gives "[1,0,0,0,0,0]". An index at or past length throws.
    /// </summary>
    private static string Ints(int length, params (int Index, int Value)[] set)
    {
        var a = new int[length];
        foreach (var (i, v) in set) a[i] = v;
        return "[" + string.Join(",", a) + "]";
    }

    /// <summary>
    /// The expected text is built by hand instead of with a serializer, so a changed order, an
    /// added space or an extra key breaks the comparison. The 71 keys are the 10 named in the
    /// Append calls plus the 61 of FileFlagOrder.
    /// </summary>
    [Fact]
    public void A_save_writes_exactly_the_seventy_one_keys_compactly_in_file_order_without_a_bom()
    {
        // The first argument is the current spot and the second the previous one; the file writes
        // them the other way round, prevSpotName first.
        GameStateSandbox.StandOn("bath_sauna", "bath_mizu");
        Fm.flag["chapter"] = 2;
        Fm.flag["withJunki"] = 99;
        Fm.flag["junkiTv"] = 1;
        Fm.flag["wall"] = 99;
        Fm.flag["evCount"] = 7;
        Fm.flag["clear"] = 1;
        Fm.flag["allBathGirls"] = 2; // not a saved flag
        Fm.itemArr[0] = 1;
        Fm.itemArr[3] = 99;
        Fm.junkiItemArr[5] = 1;
        Fm.itemIdList.AddRange(new[] { 0, 12 });
        Fm.subEventArr[12] = 1;
        Fm.badEndArr[0] = 1;
        Fm.tutotialShowArr[4] = 1;
        Fm.galleryArr[54] = 1;

        Gm.saveFile(1);

        // Holds the flags set above that the file carries; GetValueOrDefault turns each other key
        // into 0. allBathGirls is left out, so the comparison fails if a save starts to write it.
        var flagValues = new Dictionary<string, int> { ["chapter"] = 2, ["withJunki"] = 99, ["junkiTv"] = 1, ["wall"] = 99, ["evCount"] = 7, ["clear"] = 1 };
        var expected = new StringBuilder();
        // The test does not set the clock, so this date is the time the sandbox starts with.
        expected.Append("{\"date\":\"2024/03/09 21:05\",\"prevSpotName\":\"bath_mizu\",\"spotName\":\"bath_sauna\"");
        expected.Append(",\"itemArr\":").Append(Ints(44, (0, 1), (3, 99)));
        expected.Append(",\"junkiItemArr\":").Append(Ints(44, (5, 1)));
        expected.Append(",\"itemIdList\":[0,12]");
        expected.Append(",\"subEventArr\":").Append(Ints(13, (12, 1)));
        expected.Append(",\"badEndArr\":").Append(Ints(6, (0, 1)));
        expected.Append(",\"tutotialShowArr\":").Append(Ints(10, (4, 1)));
        expected.Append(",\"galleryArr\":").Append(Ints(55, (54, 1)));
        foreach (var k in FileFlagOrder) expected.Append(",\"").Append(k).Append("\":").Append(flagValues.GetValueOrDefault(k));
        expected.Append('}');

        // Reads bytes, not text, because File.ReadAllText would silently drop a byte order mark.
        // With a mark in front, the first byte would not be '{'.
        var bytes = File.ReadAllBytes(_box.Slot(1));
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal(expected.ToString(), Encoding.UTF8.GetString(bytes));
    }

    /// <summary>
    /// 23:59 separates the two clock styles, as a 12-hour format would give 11:59. The saves at
    /// second 1 and second 58 must give the same text, so seconds are cut off and not rounded up
    /// into the next day.
    /// </summary>
    [Fact]
    public void The_date_uses_the_local_clock_with_a_24_hour_hour_and_stays_the_same_within_a_minute()
    {
        GameStateSandbox.StandOn("f8_main", "f8_main");
        _box.Now = new DateTime(2025, 12, 31, 23, 59, 1);
        Gm.saveFile(0);
        var first = Gm.loadFile(0)!.date;
        _box.Now = new DateTime(2025, 12, 31, 23, 59, 58);
        Gm.saveFile(0);

        Assert.Equal("2025/12/31 23:59", first);
        Assert.Equal(first, Gm.loadFile(0)!.date);
    }

    /// <summary>
    /// An object without keys is still a record. A slot file of zero length is a different case and
    /// loads as null, as SaveSlotTests checks.
    /// </summary>
    [Fact]
    public void An_empty_object_reads_as_a_record_with_every_field_zero_or_empty()
    {
        _box.WriteSlot(0, "{}");

        var r = Gm.loadFile(0);

        Assert.NotNull(r);
        Assert.Equal(("", "", ""), (r.date, r.prevSpotName, r.spotName));
        Assert.Empty(r.itemIdList);
        // Absent arrays come back at the lengths the store needs, so loading them cannot break play.
        Assert.Equal(new[] { 44, 44, 13, 6, 10, 55 },
            new[] { r.itemArr, r.junkiItemArr, r.subEventArr, r.badEndArr, r.tutotialShowArr, r.galleryArr }.Select(a => a.Length));
        Assert.All(r.itemArr.Concat(r.junkiItemArr).Concat(r.subEventArr).Concat(r.badEndArr)
            .Concat(r.tutotialShowArr).Concat(r.galleryArr), v => Assert.Equal(0, v));
        Assert.All(SaveData.FlagFieldNames, k => Assert.Equal(0, r.GetFlag(k)));
        Assert.Empty(_box.Log.Lines);
    }

    /// <summary>
    /// Covers files whose keys come from another version or order: a key's place carries no
    /// meaning, and a missing key must not fail the load.
    /// </summary>
    [Fact]
    public void Reading_takes_keys_in_any_order_ignores_unknown_ones_and_gives_absent_ones_zero()
    {
        // The unknown keys hold an array and a nested object, so the reader has to skip a whole
        // value and not just one token. Keys it needs follow both of them or stand between them.
        _box.WriteSlot(2, "{\"clear\":2,\"futureKey\":[\"x\"],\"spotName\":\"fr_exit\",\"itemIdList\":[29,0],"
            + "\"galleryArr\":" + Ints(55, (10, 1)) + ",\"chapter\":3,\"date\":\"2024/01/02 03:04\",\"extra\":{\"a\":1}}");

        var r = Gm.loadFile(2)!;

        Assert.Equal((3, 2, 0), (r.chapter, r.clear, r.wall));
        Assert.Equal("fr_exit", r.spotName);
        Assert.Equal("", r.prevSpotName);
        Assert.Equal(new[] { 29, 0 }, r.itemIdList);
        Assert.Equal(1, r.galleryArr[10]);
        Assert.Equal("2024/01/02 03:04", r.date);
    }

    [Fact]
    public void What_a_save_writes_reads_back_field_for_field()
    {
        GameStateSandbox.StandOn("fb1_river", "fb1_main");
        var k = 0;
        // Gives each flag its own number from 1 upwards, so two flags swapped on writing or
        // reading show up, which equal values would hide.
        foreach (var name in Fm.FlagKeys) Fm.flag[name] = ++k;
        // Items cycle through 99, 1, 2 and the other array through 0, 1, so a shift by one
        // position changes the result.
        for (var i = 0; i < 44; i++) { Fm.itemArr[i] = i % 3 == 0 ? 99 : i % 3; Fm.junkiItemArr[i] = i % 2; }
        Fm.itemIdList.AddRange(new[] { 2, 5, 8 });
        Fm.subEventArr[3] = Fm.badEndArr[2] = Fm.tutotialShowArr[7] = Fm.galleryArr[33] = 1;

        Gm.saveFile(0);
        var r = Gm.loadFile(0)!;

        Assert.Equal(("fb1_river", "fb1_main"), (r.spotName, r.prevSpotName));
        Assert.Equal(Fm.itemArr, r.itemArr);
        Assert.Equal(Fm.junkiItemArr, r.junkiItemArr);
        Assert.Equal(Fm.itemIdList, r.itemIdList);
        Assert.Equal((1, 1, 1, 1), (r.subEventArr[3], r.badEndArr[2], r.tutotialShowArr[7], r.galleryArr[33]));
        // Walks the saved names and not Fm.FlagKeys, because the nine unsaved flags also got
        // numbers above and have no field in the record.
        Assert.All(SaveData.FlagFieldNames, name => Assert.Equal(Fm.flag[name], r.GetFlag(name)));
    }
}
