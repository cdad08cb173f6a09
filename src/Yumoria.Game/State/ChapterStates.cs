/*
 * Builds nine ready-made starting states and writes a chosen one into a save slot. When Gm is
 * initialised, BuildChapters joins the item arrays, the tutorial arrays and the columns of the
 * flag table into ChapterStart records, held in Chapters. A setChapter…File call picks a record by
 * its index and hands it to setChapterFile, which loads the slot's old record, fills the shared
 * file1 from the chapter and the kept progress, saves it and clears the slot's notebook. The
 * records are templates used again on later calls, so their arrays must not be changed.
 */
using Yumoria.Game.Collect;
using static Yumoria.Game.Collect.ItemId;

namespace Yumoria.Game.State;

/// <summary>
/// The fixed starting state of one chapter, offered by the title screen once the game has been
/// cleared: where the player stands, what is held and used up, which tutorial markers are gone
/// and which flags are set. Collection progress (events, bad ends, gallery, items shown to
/// Junki, <see cref="KeptFlags"/>) stays as the slot had it.
/// </summary>
public sealed record ChapterStart(
    string Id,
    string PrevSpotName,
    string SpotName,
    IReadOnlyList<ItemId> ItemIdList,
    int[] ItemArr,
    int[] TutorialArr,
    IReadOnlyDictionary<string, int> Flags)
{
    /// <summary>Flag fields a chapter start takes over from the slot's own record.</summary>
    public static readonly IReadOnlyList<string> KeptFlags = new[] { "iceBoy", "evCount", "warpCount", "soundtest", "clear" };

    /// <summary>The nine chapters in the order of the title screen's chapter buttons 1 to 9.</summary>
    public static IReadOnlyList<ChapterStart> All => Gm.Chapters;

    /// <summary>The chapter's value for a flag field: its table value, else 0 (kept fields aside).</summary>
    public int FlagValue(string name) => Flags.GetValueOrDefault(name);
}

public static partial class Gm
{
    /// <summary>
    /// The scene rules test item states by range: above 0 means found, at most 98 means not yet
    /// used up. 1 passes both tests, while 99 passes only the first.
    /// </summary>
    private const int Held = 1;
    private const int UsedUp = 99;

    public static readonly int[] itemArrChap1 = Items(held: [], used: []);
    /// <summary>
    /// Marker 4 starts dismissed because side events are kept from the slot: a refresh may count
    /// subEventDoneNum above 0 at once, and the marker would then show if its entry were 0.
    /// </summary>
    public static readonly int[] tutotialShowArrChap1 = { 0, 0, 0, 0, 1, 0, 0, 0, 0, 0 };
    /// <summary>
    /// Held items may not last. If the slot's kept events include PlumTeaForTheOldWoman, the
    /// refresh rule finds Shirt at 99 and Umecha at 1, and uses Umecha up.
    /// </summary>
    public static readonly int[] itemArrChap2 = Items(held: [Umecha], used: [Towel, Shirt, Cardkey]);
    /// <summary>
    /// Entry 3 stays 0 here, so marker 3, which needs the chapter flag at 2, shows in this chapter.
    /// Chapter 3 also has that flag at 2 but starts with the entry at 1, which hides it.
    /// </summary>
    public static readonly int[] tutotialShowArrChap2 = { 1, 1, 1, 0, 1, 0, 0, 0, 0, 0 };
    /// <summary>
    /// Up to chapter 5 the lists are cumulative: an item used up in one chapter is repeated in the
    /// next. An item left out of both lists counts as never found.
    /// </summary>
    public static readonly int[] itemArrChap3 = Items(held: [Umecha], used: [Towel, Shirt, Cardkey, Barrierstone1, Barrierstone2, Senmenki, Sealhagashi, SenmenkiClean]);
    public static readonly int[] itemArrChap4 = Items(held: [Umecha],
        used: [Towel, Shirt, Cardkey, Yukadankey, Barrierstone1, Barrierstone2, Senmenki, Sealhagashi, Shuniku, Rfbutton, Coin, Coinbasketswitch, Lens, SenmenkiClean]);
    public static readonly int[] itemArrChap5 = Items(held: [Umecha, Warpbelt],
        used: [Towel, Shirt, Cardkey, Yukadankey, Barrierstone1, Barrierstone2, Senmenki, Vase, Sealhagashi, Shuniku, Rfbutton, Coin, Beltbuckle, Coinbasketswitch, Shoe, Beltleather, Lens, SenmenkiClean, ColorSwitch, Hose, Cheese, Accessory]);
    /// <summary>
    /// 6a, 6b and 6c each extend chapter 5 separately, not one another: Slider is held only in 6a,
    /// Gumboat only in 6b and Infinitewater only in 6c.
    /// </summary>
    public static readonly int[] itemArrChap6a = Items(held: [Umecha, Warpbelt, Slider],
        used: [Towel, Shirt, Cardkey, Yukadankey, Barrierstone1, Barrierstone2, Senmenki, Vase, Sealhagashi, Shuniku, Rfbutton, Coin, Beltbuckle, Bingocard, Coinbasketswitch, Shoe, Incense, Tvkey, Beltleather, Lens, SenmenkiClean, ColorSwitch, Hose, Cheese, Accessory]);
    public static readonly int[] itemArrChap6b = Items(held: [Umecha, Umbrella, Toketoke, Warpbelt, Gumboat],
        used: [Towel, Shirt, Cardkey, Yukadankey, Barrierstone1, Barrierstone2, Senmenki, Ishidatami, Vase, Pomp, Book, Sealhagashi, Shuniku, Rfbutton, Doorstopper, Meat, Coin, Beltbuckle, Coinbasketswitch, Shoe, Beltleather, Lens, SenmenkiClean, ColorSwitch, Hose, Cheese, Accessory]);
    public static readonly int[] itemArrChap6c = Items(held: [Umecha, Infinitewater, Itaiscore, Warpbelt, Incense],
        used: [Towel, Shirt, Cardkey, Yukadankey, Boat, Hipdrophint, Barrierstone1, Barrierstone2, Senmenki, Ishidatami, Spoon, Vase, Sealhagashi, Shuniku, Brick, Rfbutton, Coin, Beltbuckle, Coinbasketswitch, Shoe, Beltleather, Powder1, Powder2, Lens, SenmenkiClean, ColorSwitch, Hose, Cheese, Accessory]);
    /// <summary>
    /// Joins the outcomes of 6a, 6b and 6c. Incense is the one item on which they disagree, held in
    /// 6c but used up in 6a, and here it is used up.
    /// </summary>
    public static readonly int[] itemArrChap7 = Items(held: [Umecha, Umbrella, Toketoke, Infinitewater, Itaiscore, Warpbelt, Slider, Gumboat],
        used: [Towel, Shirt, Cardkey, Yukadankey, Boat, Hipdrophint, Barrierstone1, Barrierstone2, Senmenki, Ishidatami, Spoon, Vase, Pomp, Book, Sealhagashi, Shuniku, Brick, Rfbutton, Doorstopper, Meat, Coin, Beltbuckle, Bingocard, Coinbasketswitch, Shoe, Incense,
            Tvkey, Beltleather, Powder1, Powder2, Lens, SenmenkiClean, ColorSwitch, Hose, Cheese, Accessory]);

    // From chapter 3 on the first five tutorial markers have all been dismissed.
    public static readonly int[] tutotialShowArrChap3 = LaterTutorials();
    public static readonly int[] tutotialShowArrChap4 = LaterTutorials();
    public static readonly int[] tutotialShowArrChap5 = LaterTutorials();
    public static readonly int[] tutotialShowArrChap6a = LaterTutorials();
    public static readonly int[] tutotialShowArrChap6b = LaterTutorials();
    public static readonly int[] tutotialShowArrChap6c = LaterTutorials();
    public static readonly int[] tutotialShowArrChap7 = LaterTutorials();

    /// <summary>
    /// The position in this array is the chapter's index everywhere: the column in the flag table,
    /// the entry in Chapters and the number in the setChapter…File methods. "6b" is index 6, not 7.
    /// A new id needs a column in every row and an entry in BuildChapters.
    /// </summary>
    private static readonly string[] ChapterIds = { "1", "2", "3", "4", "5", "6a", "6b", "6c", "7" };

    // Flag fields each chapter sets, one column per chapter in ChapterIds order. Every other
    // flag field starts at 0, except the kept ones.
    private static readonly string[] ChapterFlagTable =
    {
        "chapter                   0  2  2  3  3  3  3  3  3",
        "foundTutorial             0 99 99 99 99 99 99 99 99",
        "elevatorR                 0  0  0 99 99 99 99 99 99",
        "afterDinner               0  0  0 99 99 99 99 99 99",
        "foundHowToInfiniteWater   0  0  0  0  0  0  0 99 99",
        "modaeGirl                 0  0  0  0  0  0 99  0 99",
        "lobbyPanic                0  0  0  0  0 99  0  1 99",
        "bridgeSwitchComplete      0  0  0  0  0  0 99 99 99",
        "playedPiano               0  0  0  0  0  0  0 99 99",
        "foundSpoon                0  0  0  0  0  0  0 99 99",
        "withJunki                 0  0  0  0  0  0  0 99 99",
        "junkiTv                   0  0  0  0  0 99  0  1 99",
        "telescopeVisible          0  0  0 99 99 99 99 99 99",
        "foundYosuke               0  0  0 99 99 99 99 99 99",
        "closet                    0  0  0  0  0  0 99  0 99",
        "frSlider                  0  0  0  0  0  0  0  0 99",
        "frWater                   0  0  0  0  0  0  0  0 99",
        "frBoat                    0  0  0  0  0  0  0  0 99",
        "kakeyuWater               0  0  0 99 99 99 99 99 99",
        "uranai                    0  0 99 99 99 99 99 99 99",
        "jacuzziTeam               0  0  0  0 99 99 99 99 99",
        "jacuzziGreen              0  0  0  0 99 99 99 99 99",
        "jacuzziPink               0  0  0  0 99 99 99 99 99",
        "barrier                   0  0 99 99 99 99 99 99 99",
        "barrierSticker            0  0  1  1  1  1  1  1  1",
        "barrierStone1             0  0 99 99 99 99 99 99 99",
        "barrierStone2             0  0 99 99 99 99 99 99 99",
        "koji                      0  0  0 99 99 99 99 99 99",
        "mizu_fountainComplete     0  0  0 99 99 99 99 99 99",
        "searchingShuniku          0  0  0 99 99 99 99 99 99",
        "coupleKey                 0  0  0  0  0  0  0 99 99",
        "tsurutsuruMelt            0  0  0  0  0  0 99  0 99",
        "hotRoad                   0  0  0  2  2  2 99  2 99",
        "hotRoadPanel              0  0  0 99 99 99 99 99 99",
        "rotenBasketSwitch         0  0  0 99 99 99 99 99 99",
        "rotenBasketColor          0  0  0  0  3  3  3  3  3",
        "choboSwitch               0  0  0  0  0  0  0 99 99",
        "yukashitaCount            0  0  0  0  0  0  0  5  5",
        "yukashitaSwitch           0  0  0  0  0  0  0 99 99",
        "neyuLine                  0  0  0  0  0  0  0 99 99",
        "wall                      0  0  0  0 99 99 99 99 99",
        "boatFloat                 0  0  0  0  0  0  0 99 99",
        "b1Tsubo                   0  0  0  0 99 99 99 99 99",
        "password                  0  0  0  0  0  0  0 99 99",
        "foundBubble               0  0  0  0 99 99 99 99 99",
        "postComplete              0  0  0  0  0 99  0  0 99",
        "neyuPanelComplete         0  0  0  0  0  0  0 99 99",
        "liver                     0  0  0  0  0  0  0 99 99",
    };

    /// <summary>
    /// Static fields are initialised in textual order, so this must stay below the arrays,
    /// ChapterIds and ChapterFlagTable; placed above them, it would read null.
    /// </summary>
    internal static readonly IReadOnlyList<ChapterStart> Chapters = BuildChapters();

    private static IReadOnlyList<ChapterStart> BuildChapters()
    {
        // One separate dictionary per chapter, filled a column at a time by the loop below.
        var flags = ChapterIds.Select(_ => new Dictionary<string, int>(StringComparer.Ordinal)).ToArray();
        foreach (var line in ChapterFlagTable)
        {
            // The columns are padded with runs of spaces. Without RemoveEmptyEntries the padding
            // would yield empty cells and shift the numbers.
            var cells = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Cell 0 is the name, so chapter c reads cell c + 1: for hotRoad, 6b (c = 6) reads
            // cell 7, which is 99. A row with too few numbers throws while Gm is being
            // initialised; extra ones are ignored, and a repeated name overwrites the earlier row.
            for (var c = 0; c < ChapterIds.Length; c++) flags[c][cells[0]] = int.Parse(cells[c + 1]);
        }
        // The first spot is the one the player came from, the second where they stand; both are
        // strings, so a swap would still compile. The id list names the same items as the held
        // list of the matching item array, in its own order, and the two must be changed together.
        return new[]
        {
            new ChapterStart("1", "f8_main", "f8_main", [], itemArrChap1, tutotialShowArrChap1, flags[0]),
            new ChapterStart("2", "f8_entrance", "f1_lobby", [Umecha], itemArrChap2, tutotialShowArrChap2, flags[1]),
            new ChapterStart("3", "bath_entrance", "bath_barrier", [Umecha], itemArrChap3, tutotialShowArrChap3, flags[2]),
            new ChapterStart("4", "f1_restaurant", "f1_lobby", [Umecha], itemArrChap4, tutotialShowArrChap4, flags[3]),
            new ChapterStart("5", "bath_tsurutsuru", "bath_wall", [Umecha, Warpbelt], itemArrChap5, tutotialShowArrChap5, flags[4]),
            new ChapterStart("6a", "f1_restaurant", "f1_lobby", [Umecha, Warpbelt, Slider], itemArrChap6a, tutotialShowArrChap6a, flags[5]),
            new ChapterStart("6b", "f1_restaurant", "f1_lobby", [Umecha, Warpbelt, Toketoke, Umbrella, Gumboat], itemArrChap6b, tutotialShowArrChap6b, flags[6]),
            new ChapterStart("6c", "f1_restaurant", "f1_lobby", [Umecha, Warpbelt, Incense, Itaiscore, Infinitewater], itemArrChap6c, tutotialShowArrChap6c, flags[7]),
            new ChapterStart("7", "fr_roof", "fr_exit", [Umecha, Warpbelt, Itaiscore, Toketoke, Umbrella, Slider, Gumboat, Infinitewater], itemArrChap7, tutotialShowArrChap7, flags[8]),
        };
    }

    /// <summary>
    /// Turns the two lists into an array of states indexed by ItemId; ids in neither list stay 0.
    /// </summary>
    private static int[] Items(ItemId[] held, ItemId[] used)
    {
        // The array must be long enough for the highest ItemId used, or the writes below throw.
        var a = new int[Fm.ItemCount];
        foreach (var id in held) a[(int)id] = Held;
        // Runs second, so an id given in both lists would end as used up.
        foreach (var id in used) a[(int)id] = UsedUp;
        return a;
    }

    /// <summary>
    /// Makes a new array on each call, so no two chapters share one.
    /// </summary>
    private static int[] LaterTutorials() => new[] { 1, 1, 1, 1, 1, 0, 0, 0, 0, 0 };

    /// <summary>
    /// These methods address Chapters by position, so inserting or reordering an entry there
    /// changes which chapter they write. From 6a on the index no longer follows the number: 6a is 5
    /// and 7 is 8.
    /// </summary>
    public static void setChapter1File(int n) => setChapterFile(Chapters[0], n);
    public static void setChapter2File(int n) => setChapterFile(Chapters[1], n);
    public static void setChapter3File(int n) => setChapterFile(Chapters[2], n);
    public static void setChapter4File(int n) => setChapterFile(Chapters[3], n);
    public static void setChapter5File(int n) => setChapterFile(Chapters[4], n);
    public static void setChapter6aFile(int n) => setChapterFile(Chapters[5], n);
    public static void setChapter6bFile(int n) => setChapterFile(Chapters[6], n);
    public static void setChapter6cFile(int n) => setChapterFile(Chapters[7], n);
    public static void setChapter7File(int n) => setChapterFile(Chapters[8], n);

    /// <summary>
    /// Writes a chapter's starting state into slot n, keeping the slot's collection progress.
    /// A slot with no readable record keeps nothing: its collections count as empty.
    /// </summary>
    public static void setChapterFile(ChapterStart chapter, int n)
    {
        // When the slot is not ready, nothing is changed: neither the record nor the notebook.
        if (!Ready(n)) return;
        // Loaded before file1 is filled, because the collections and kept flags are taken from it
        // below.
        var kept = loadFile(n) ?? EmptyRecord();
        files[n] = file1;
        file1.date = Stamp();
        file1.prevSpotName = chapter.PrevSpotName;
        file1.spotName = chapter.SpotName;
        // Cloned so that later changes to the record's item states cannot reach the chapter's
        // template and spoil the next start from it. The tutorial array is cloned for the same
        // reason.
        file1.itemArr = (int[])chapter.ItemArr.Clone();
        // Progress arrays come from the slot's old record, not from the chapter, and are passed on
        // without cloning.
        file1.junkiItemArr = kept.junkiItemArr;
        file1.itemIdList = chapter.ItemIdList.Select(id => (int)id).ToList();
        file1.subEventArr = kept.subEventArr;
        file1.badEndArr = kept.badEndArr;
        file1.tutotialShowArr = (int[])chapter.TutorialArr.Clone();
        file1.galleryArr = kept.galleryArr;
        // Goes through all flag field names, not just the table's, so fields the chapter does not
        // set are reset to 0 instead of keeping what file1 held before. A table name that is not a
        // flag field is never written.
        foreach (var name in SaveData.FlagFieldNames) file1.SetFlag(name, chapter.FlagValue(name));
        // Must follow the loop above, which has just set these fields to 0 because the table does
        // not list them.
        foreach (var name in ChapterStart.KeptFlags) file1.SetFlag(name, kept.GetFlag(name));
        // Saves only once all fields are in place, so the slot is not written half filled.
        writeSaveFile(n);
        // The chapter is played afresh from its fixed state, so its notebook starts empty too.
        ClueNotebook.Forget(n, _log);
    }

    /// <summary>
    /// Reads an empty JSON object, so the record has whatever defaults SaveJson gives to absent
    /// fields and the copying code needs no null case.
    /// </summary>
    private static SaveData EmptyRecord() => SaveJson.Read("{}"u8);
}
