/*
 * Checks what a chapter start writes into a save slot: the chapter's own position, items and story
 * replace the old ones, while collections and some counters carry over. In most tests
 * WriteClearedSlot first saves a record full of recognisable values, a chapter operation rewrites
 * that slot, and the result is read back through Gm.loadFile or as raw text. Fm and Gm are static
 * state, so the class joins the GameState collection and each test gets its own sandbox, which
 * resets the store on creation and disposal.
 */
using Yumoria.Game.State;

namespace Yumoria.Tests.State;

[Collection("GameState")]
public sealed class ChapterStateTests : IDisposable
{
    private readonly GameStateSandbox _box = new();

    public void Dispose() => _box.Dispose();

    private const int Slot = 1;

    /// <summary>
    /// Keys are the chapter ids used in the test rows, so a row picks its operation by text; the
    /// argument is the slot number.
    /// </summary>
    private static readonly Dictionary<string, Action<int>> Operations = new()
    {
        ["1"] = Gm.setChapter1File, ["2"] = Gm.setChapter2File, ["3"] = Gm.setChapter3File,
        ["4"] = Gm.setChapter4File, ["5"] = Gm.setChapter5File, ["6a"] = Gm.setChapter6aFile,
        ["6b"] = Gm.setChapter6bFile, ["6c"] = Gm.setChapter6cFile, ["7"] = Gm.setChapter7File,
    };

    /// <summary>A cleared slot deep into a game, with collections and counters worth keeping.</summary>
    private void WriteClearedSlot()
    {
        // Neither spot occurs in the chapter rows, so a position left over from this save fails
        // the comparison.
        GameStateSandbox.StandOn("bath_neyu", "bath_utase");
        foreach (var k in Fm.FlagKeys) Fm.flag[k] = 42; // story flags a chapter start must replace
        // These five must follow the loop, which would overwrite them with 42. Their values all
        // differ, so two kept flags that change places are noticed.
        Fm.flag["iceBoy"] = 4;
        Fm.flag["evCount"] = 12;
        Fm.flag["warpCount"] = 15;
        Fm.flag["soundtest"] = 99;
        Fm.flag["clear"] = 2;
        Array.Fill(Fm.itemArr, 99);
        Fm.itemIdList.AddRange(new[] { 7, 9 });
        Array.Fill(Fm.subEventArr, 1);
        Fm.badEndArr[1] = Fm.badEndArr[4] = 1;
        Fm.galleryArr[0] = Fm.galleryArr[30] = Fm.galleryArr[54] = 1;
        Fm.junkiItemArr[2] = Fm.junkiItemArr[40] = 1;
        Array.Fill(Fm.tutotialShowArr, 1);
        Gm.saveFile(Slot);
        // The store returns to a new game's values, so whatever a chapter start keeps has to come
        // from the saved slot, not from Fm.
        Fm.resetFlag();
    }

    // Per chapter: position, inventory order, the `chapter` flag, `hotRoad`, how many items are
    // used up and the sum of their ids, and the sum of every story flag the chapter sets.
    public static TheoryData<string, string, string, int[], int, int, int, int, int> Chapters => new()
    {
        { "1", "f8_main", "f8_main", Array.Empty<int>(), 0, 0, 0, 0, 0 },
        { "2", "f8_entrance", "f1_lobby", new[] { 0 }, 2, 0, 3, 6, 101 },
        { "3", "bath_entrance", "bath_barrier", new[] { 0 }, 2, 0, 8, 93, 498 },
        { "4", "f1_restaurant", "f1_lobby", new[] { 0 }, 3, 2, 14, 229, 1491 },
        { "5", "bath_tsurutsuru", "bath_wall", new[] { 0, 29 }, 3, 2, 22, 501, 2088 },
        { "6a", "f1_restaurant", "f1_lobby", new[] { 0, 29, 30 }, 3, 2, 25, 595, 2385 },
        { "6b", "f1_restaurant", "f1_lobby", new[] { 0, 29, 8, 6, 32 }, 3, 99, 27, 591, 2581 },
        { "6c", "f1_restaurant", "f1_lobby", new[] { 0, 29, 33, 21, 17 }, 3, 2, 29, 631, 3382 },
        { "7", "fr_roof", "fr_exit", new[] { 0, 29, 21, 8, 6, 30, 32, 17 }, 3, 99, 36, 803, 4368 },
    };

    private static readonly string[] Kept = { "iceBoy", "evCount", "warpCount", "soundtest", "clear" };

    [Theory]
    [MemberData(nameof(Chapters))]
    public void A_chapter_start_writes_the_chapters_story_and_keeps_the_slots_collections(
        string chapter, string prevSpot, string spot, int[] items, int chapterFlag, int hotRoad,
        int usedUp, int usedIdSum, int storyFlagSum)
    {
        WriteClearedSlot();
        // The cleared slot was saved at 2024/03/09 21:05, so moving the clock proves that the
        // chapter start wrote the date itself.
        _box.Now = new DateTime(2024, 5, 5, 5, 5, 0);

        Operations[chapter](Slot);

        var r = Gm.loadFile(Slot)!;
        Assert.Equal("2024/05/05 05:05", r.date);
        Assert.Equal((prevSpot, spot), (r.prevSpotName, r.spotName));
        Assert.Equal(items, r.itemIdList);
        Assert.Equal((chapterFlag, hotRoad), (r.chapter, r.hotRoad));

        // Held items are exactly the inventory; the rest are used up or never found.
        var held = Enumerable.Range(0, 44).Where(i => r.itemArr[i] == 1).ToArray();
        var used = Enumerable.Range(0, 44).Where(i => r.itemArr[i] == 99).ToArray();
        // The list keeps inventory order while the scan runs by id, hence the sort: chapter 7 must
        // give 0, 6, 8, 17, 21, 29, 30, 32.
        Assert.Equal(items.Order(), held);
        // Count and sum together pin the set down: in chapter 2, with id 0 held, three ids summing
        // to 6 can only be 1, 2 and 3.
        Assert.Equal((usedUp, usedIdSum), (used.Length, used.Sum()));
        Assert.All(r.itemArr, v => Assert.Contains(v, new[] { 0, 1, 99 }));

        // A story flag still at 42 from the cleared slot pushes the sum off; in chapter 1 the
        // expected sum is 0.
        Assert.Equal(storyFlagSum, SaveData.FlagFieldNames.Except(Kept).Sum(r.GetFlag));
        foreach (var k in new[] { "newGameTalk", "ayuriUmecha", "tv", "mouse", "hotRoadPowerCount", "neyuSwitch", "neyuPanel", "gotGift" })
            Assert.Equal(0, r.GetFlag(k));

        Assert.Equal((4, 12, 15, 99, 2), (r.iceBoy, r.evCount, r.warpCount, r.soundtest, r.clear));
        Assert.All(r.subEventArr, v => Assert.Equal(1, v));
        Assert.Equal(new[] { 0, 1, 0, 0, 1, 0 }, r.badEndArr);
        Assert.Equal(new[] { 0, 30, 54 }, Enumerable.Range(0, 55).Where(i => r.galleryArr[i] == 1));
        Assert.Equal(new[] { 2, 40 }, Enumerable.Range(0, 44).Where(i => r.junkiItemArr[i] == 1));

        // The slot was saved with all ten entries at 1, so the zeros here show that this array is
        // replaced, unlike the collections above.
        var tutorials = chapter switch
        {
            "1" => new[] { 0, 0, 0, 0, 1, 0, 0, 0, 0, 0 },
            "2" => new[] { 1, 1, 1, 0, 1, 0, 0, 0, 0, 0 },
            _ => new[] { 1, 1, 1, 1, 1, 0, 0, 0, 0, 0 },
        };
        Assert.Equal(tutorials, r.tutotialShowArr);
        Assert.Empty(SaveRanges.OutOfPlay(r));
    }

    [Theory]
    [InlineData("6a", 99, 0, 99, 0)]
    [InlineData("6b", 0, 99, 0, 99)]
    [InlineData("6c", 1, 0, 1, 0)]
    public void The_three_sixth_chapters_differ_in_the_lobby_and_the_open_air_bath(
        string chapter, int lobbyPanic, int tsurutsuruMelt, int junkiTv, int closet)
    {
        // Story flags start at 42, which matches none of the expected 0, 1 and 99, so a flag the
        // chapter leaves alone fails.
        WriteClearedSlot();
        Operations[chapter](Slot);

        var r = Gm.loadFile(Slot)!;
        Assert.Equal((lobbyPanic, tsurutsuruMelt, junkiTv, closet), (r.lobbyPanic, r.tsurutsuruMelt, r.junkiTv, r.closet));
    }

    [Fact]
    public void The_title_screens_buttons_one_to_nine_are_the_chapters_in_story_order()
    {
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "6a", "6b", "6c", "7" }, ChapterStart.All.Select(c => c.Id));
    }

    [Fact]
    public void Restarting_the_same_chapter_twice_gives_the_same_record_apart_from_the_date()
    {
        WriteClearedSlot();
        Gm.setChapter6cFile(Slot);
        var first = File.ReadAllText(_box.Slot(Slot));
        // The new day makes the two texts differ, which proves that the second start really wrote.
        // Comparing raw text also covers key order and formatting.
        _box.Now = _box.Now.AddDays(1);
        Gm.setChapter6cFile(Slot);
        var second = File.ReadAllText(_box.Slot(Slot));

        Assert.NotEqual(first, second);
        Assert.Equal(first.Replace("2024/03/09", "2024/03/10"), second);
    }

    [Fact]
    public void Play_that_changes_the_written_record_never_changes_the_chapters_fixed_arrays()
    {
        WriteClearedSlot();
        Gm.setChapter7File(Slot);
        // If the chapter start handed its fixed arrays to the record instead of copies, these
        // edits would show up in itemArrChap7 and tutotialShowArrChap7 below.
        Gm.file1.itemArr[0] = 99;
        Gm.file1.tutotialShowArr[9] = 1;
        Gm.file1.itemIdList.Clear();

        Gm.setChapter7File(Slot);

        Assert.Equal(1, Gm.itemArrChap7[0]);
        Assert.Equal(0, Gm.tutotialShowArrChap7[9]);
        Assert.Equal(8, Gm.loadFile(Slot)!.itemIdList.Count);
    }
}
