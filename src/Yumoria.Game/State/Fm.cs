using System.Text;
using System.Text.Json;
using Yumoria.Engine.Nodes;
using Yumoria.Game.World;

namespace Yumoria.Game.State;

/// <summary>
/// The one store of game progress, alive for the whole process and shared by both screens:
/// the flags, the spot references, the inventory and collection arrays, the puzzles' working
/// arrays, the values the title and play screens hand to each other, and the share texts.
/// Everything runs on the main thread, so members are plain public fields.
/// </summary>
public static class Fm
{
    public const string ProductName = "ユモリア3";
    public const int ItemCount = 44;
    public const int SubEventCount = 13;
    public const int BadEndCount = 6;
    public const int TutorialCount = 10;
    public const int GalleryCount = 55;

    // ---- progress ---------------------------------------------------------------------------

    /// <summary>Progress flags; <see cref="resetFlag"/> creates every key of <see cref="FlagKeys"/>.</summary>
    public static Dictionary<string, int> flag = new(StringComparer.Ordinal);

    /// <summary>Every spot by its name (not its label), and the sentinel under "dummy".</summary>
    public static Dictionary<string, Spot> spotByLabel = new(StringComparer.Ordinal);

    public static Spot? prevSpot;

    /// <summary>Warp target picked on the floor map, waiting for confirmation.</summary>
    public static Spot? nextSpot;

    public static Spot? currentSpot;

    /// <summary>Per item id: 0 not found, 1 held, 99 used up.</summary>
    public static int[] itemArr = new int[ItemCount];

    /// <summary>Item buttons now in the inventory bar.</summary>
    public static List<Node> itemBtnCurrentList = new();

    /// <summary>Held item ids in inventory order.</summary>
    public static List<int> itemIdList = new();

    /// <summary>1 for each item id already shown to Junki.</summary>
    public static int[] junkiItemArr = new int[ItemCount];

    public static int[] subEventArr = new int[SubEventCount];
    public static int[] badEndArr = new int[BadEndCount];

    /// <summary>Above 0 once the one-time hint marker of that index has been dismissed.</summary>
    public static int[] tutotialShowArr = new int[TutorialCount];

    public static int[] galleryArr = new int[GalleryCount];

    /// <summary>Picture name of each gallery index; also the name of the full-screen story picture.</summary>
    public static string[] galleryImgArr =
    {
        "op01", "op02", "op03", "op04", "explain01", "explain03", "explain04", "explain05",
        "telescope03", "telescope04", "dinner01", "dinner02", "lobbyPanic01", "lobbyPanic02",
        "lobbyPanic03", "bubble01", "mamizuFailure01", "mamizuSuccess01", "sawing01",
        "wakabaWarp01", "piano01", "port01", "port02", "port03", "port04", "port05", "bingo01",
        "bingo03", "bingo04", "escape01", "ed11", "ed12", "ed13", "ed14", "ed21", "ed22", "ed23",
        "ed31", "ed32", "ed33", "ed34", "ed41", "ed42", "ed43", "ed45", "ed46", "ed51", "ed52",
        "ed53", "endcard01", "endcard02", "ep01", "ep02", "endcard03", "complete",
    };

    // ---- puzzles' working state ---------------------------------------------------------------


    public static List<int> posterNumArr = new();

    public static string[] alphabets =
    {
        "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M",
        "N", "O", "P", "Q", "R", "S", "T", "U", "V", "W", "X", "Y", "Z",
    };

    // ---- developer mode ---------------------------------------------------------------------

    public static bool isCheat;
    public static bool isAdCheat;
    public static List<int> cheatCommandArr = new();
    public static int cheatCount;

    // ---- hand-over between the screens --------------------------------------------------------

    /// <summary>Save slot in use, 0 to 2.</summary>
    public static int fileNum;

    /// <summary>A close-up panel is open.</summary>
    public static bool isSpop;

    /// <summary>What the title screen shows next: 0 title, 1 credits roll, 2 end card.</summary>
    public static int titleScreenMode;

    /// <summary>The next play-screen start plays the epilogue instead of continuing.</summary>
    public static bool isEp;

    /// <summary>Ending reached: 0, 1 or 2.</summary>
    public static int edFlag;

    /// <summary>Flag `clear` as it was when the ending was reached; the credits read it once.</summary>
    public static int temporaryClearFlag;

    // ---- hints and sharing ------------------------------------------------------------------

    public static int itemCount;
    public static bool isHintMainEvent = true;
    public static int hintNum;

    /// <summary>The game's page, sent with every share text; set by <see cref="Configure"/>.</summary>
    public static string shareURL = "";

    public static string? shareTxt;
    public static string? shareTxtClear;
    public static string? shareTxtComp;
    public static string? endingTxt;

    // ---- the flag table -----------------------------------------------------------------------

    private sealed record FlagDef(string Key, bool Saved, FlagValues Values);

    // Every key the game ever stores, in table order; Saved: carried by the slot file; Values:
    // what play can give it (a value outside them in the store or a slot file is a fault).
    private static readonly FlagDef[] FlagTable =
    {
        new("chapter", true, FlagValues.UpTo(SaveRanges.LastChapter)),
        new("newGameTalk", true, FlagValues.Unused),
        new("ayuriUmecha", true, FlagValues.Stages(99)),
        new("foundTutorial", true, FlagValues.Stages(99)),
        new("elevatorR", true, FlagValues.Stages(99)),
        new("afterDinner", true, FlagValues.Stages(99)),
        new("foundHowToInfiniteWater", true, FlagValues.Stages(99)),
        new("tv", true, FlagValues.UpTo(2)),
        new("mouse", true, FlagValues.Stages(1, 24, 42, 43)),
        new("modaeGirl", true, FlagValues.Stages(1, 99)),
        new("iceBoy", true, FlagValues.Stages(1, 2, 3, 4, 99)),
        new("lobbyPanic", true, FlagValues.Stages(1, 2, 99)),
        new("bridgeSwitchComplete", true, FlagValues.Stages(99)),
        new("playedPiano", true, FlagValues.Stages(2, 99)),
        new("foundSpoon", true, FlagValues.Stages(99)),
        new("junkiTv", true, FlagValues.Stages(1, 2, 99)),
        new("withJunki", true, FlagValues.Stages(1, 99)),
        new("allBathGirls", false, FlagValues.UpTo(2)),
        new("telescopeVisible", true, FlagValues.Stages(99)),
        new("foundYosuke", true, FlagValues.Stages(99)),
        new("closet", true, FlagValues.Stages(99)),
        new("frSlider", true, FlagValues.Stages(99)),
        new("frWater", true, FlagValues.Stages(99)),
        new("frBoat", true, FlagValues.Stages(99)),
        new("frontTalkCount", false, FlagValues.UpTo(2)),
        new("familyTalk", false, FlagValues.UpTo(6)),
        new("password", true, FlagValues.Stages(1, 99)),
        new("b1Tsubo", true, FlagValues.Stages(1, 99)),
        new("hebitsukai", false, FlagValues.UpTo(5)),
        new("kakeyuWater", true, FlagValues.Stages(99)),
        new("uranai", true, FlagValues.Stages(99)),
        new("jacuzziTeam", true, FlagValues.Stages(1, 99)),
        new("jacuzziGreen", true, FlagValues.Stages(99)),
        new("jacuzziPink", true, FlagValues.Stages(1, 99)),
        new("barrier", true, FlagValues.Stages(1, 99)),
        new("barrierSticker", true, FlagValues.Stages(1, 99)),
        new("barrierStickerScratch", false, FlagValues.Count),
        new("barrierStone1", true, FlagValues.Stages(99)),
        new("barrierStone2", true, FlagValues.Stages(99)),
        new("koji", true, FlagValues.Stages(99)),
        new("mizu_fountainComplete", true, FlagValues.Stages(99)),
        new("searchingShuniku", true, FlagValues.Stages(1, 99)),
        new("coupleKey", true, FlagValues.Stages(1, 99)),
        new("tsurutsuruMelt", true, FlagValues.Stages(99)),
        new("hotRoad", true, FlagValues.Stages(1, 2, 99)),
        new("hotRoadPanel", true, FlagValues.Stages(99)),
        new("hotRoadPowerCount", true, FlagValues.Unused),
        new("tunnelWalkNum", false, FlagValues.Count),
        new("rotenBasketSwitch", true, FlagValues.Stages(99)),
        new("rotenBasketColor", true, FlagValues.UpTo(3)),
        new("wall", true, FlagValues.Stages(99)),
        new("choboSwitch", true, FlagValues.Stages(99)),
        new("yukashitaCount", true, FlagValues.Count),
        new("yukashitaSwitch", true, FlagValues.Stages(99)),
        new("neyuLine", true, FlagValues.Stages(99)),
        new("neyuSwitch", true, FlagValues.Unused),
        new("neyuPanel", true, FlagValues.Unused),
        new("boatFloat", true, FlagValues.Stages(1, 99)),
        new("foundBubble", true, FlagValues.Stages(99)),
        new("postComplete", true, FlagValues.Stages(99)),
        new("neyuPanelComplete", true, FlagValues.Stages(99)),
        new("liver", true, FlagValues.Stages(99)),
        new("gotGift", true, FlagValues.Stages(1, 2)),
        new("galleryFoundNum", false, FlagValues.UpTo(GalleryCount)),
        new("subEventDoneNum", false, FlagValues.UpTo(SubEventCount)),
        new("junkiItemDoneNum", false, FlagValues.UpTo(ItemCount)),
        new("evCount", true, FlagValues.Count),
        new("warpCount", true, FlagValues.Count),
        new("soundtest", true, FlagValues.Stages(99)),
        new("clear", true, FlagValues.Stages(1, 2)),
    };

    /// <summary>The 70 flag keys in table order.</summary>
    public static readonly IReadOnlyList<string> FlagKeys = Array.ConvertAll(FlagTable, f => f.Key);

    /// <summary>The 61 keys the slot file carries, in table order (the file has its own order).</summary>
    public static readonly IReadOnlyList<string> SavedFlagKeys =
        FlagTable.Where(f => f.Saved).Select(f => f.Key).ToArray();

    private static readonly HashSet<string> SavedSet = new(SavedFlagKeys, StringComparer.Ordinal);

    public static bool IsSavedFlag(string key) => SavedSet.Contains(key);

    private static readonly Dictionary<string, FlagValues> ValuesByKey = FlagTable.ToDictionary(f => f.Key, f => f.Values, StringComparer.Ordinal);

    /// <summary>The values play can give the flag <paramref name="key"/>.</summary>
    public static FlagValues ValuesOf(string key) => ValuesByKey[key];

    /// <summary>Every flag of the store whose value play cannot produce, as "key value (allowed: …)".</summary>
    public static IReadOnlyList<string> FlagsOutOfRange() =>
        FlagTable.Where(f => !f.Values.Allows(flag.GetValueOrDefault(f.Key))).Select(f => $"{f.Key} {flag.GetValueOrDefault(f.Key)} (allowed: {f.Values})").ToList();

    // ---- settings -----------------------------------------------------------------------------

    private static string _subtitle = "";

    /// <summary>The game's title as shared: the product name, a space, the subtitle.</summary>
    public static string GameTitle => _subtitle.Length == 0 ? ProductName : ProductName + " " + _subtitle;

    /// <summary>Takes the build settings: the game's page address and the title's subtitle.</summary>
    public static void Configure(string shareUrl, string subtitle)
    {
        shareURL = shareUrl;
        _subtitle = subtitle.Trim();
    }

    // ---- operations ---------------------------------------------------------------------------

    /// <summary>
    /// Puts the store into the state of a fresh game: every flag 0, no items, nothing collected,
    /// the fixed-length puzzle arrays zero. Spots, the puzzles' input lists, the hand-over
    /// values and the share texts are left alone.
    /// </summary>
    public static void resetFlag()
    {
        foreach (var f in FlagTable) flag[f.Key] = 0;
        cheatCommandArr = new List<int>();
        Array.Clear(itemArr);
        Array.Clear(junkiItemArr);
        itemIdList = new List<int>();
        itemBtnCurrentList = new List<Node>();
        Array.Clear(subEventArr);
        Array.Clear(badEndArr);
        Array.Clear(tutotialShowArr);
        Array.Clear(galleryArr);
    }

    private const string ShareTags = "\n#ユモリア3 #脱出ゲーム ";

    /// <summary>Share text during play; counts held and used-up items alike as found.</summary>
    public static void setShareTxt()
    {
        itemCount = itemArr.Count(s => s != 0);
        shareTxt = "【プレイ中】「" + GameTitle + "」\nアイテム" + itemCount + "個" + ShareTags;
    }

    /// <summary>Share text after an ending, by <see cref="edFlag"/>.</summary>
    public static void setShareTxtClear()
    {
        endingTxt = edFlag switch
        {
            2 => "グッドエンドでクリア！",
            1 => "ノーマルエンドでクリア！",
            _ => "微妙エンドでクリア！",
        };
        shareTxtClear = "【クリア】「" + GameTitle + "」\n" + endingTxt + ShareTags;
    }

    /// <summary>Share text for full completion.</summary>
    public static void setShareTxtComp() =>
        shareTxtComp = "【コンプ】「" + GameTitle + "」\n完全クリア！" + ShareTags;

    /// <summary>
    /// The saved part of the store, the current spot's name first, as indented JSON (arrays on
    /// one line each) for the script driver's dump. Extra string entries go first.
    /// </summary>
    public static string DumpJson(params (string Key, string Value)[] extra)
    {
        var entries = new List<(string Key, string Json)>();
        foreach (var (k, v) in extra) entries.Add((k, JsonSerializer.Serialize(v)));
        entries.Add(("spotName", JsonSerializer.Serialize(currentSpot?.name ?? "")));
        entries.Add(("prevSpotName", JsonSerializer.Serialize(prevSpot?.name ?? "")));
        entries.Add(("itemArr", JsonSerializer.Serialize(itemArr)));
        entries.Add(("junkiItemArr", JsonSerializer.Serialize(junkiItemArr)));
        entries.Add(("itemIdList", JsonSerializer.Serialize(itemIdList)));
        entries.Add(("subEventArr", JsonSerializer.Serialize(subEventArr)));
        entries.Add(("badEndArr", JsonSerializer.Serialize(badEndArr)));
        entries.Add(("tutotialShowArr", JsonSerializer.Serialize(tutotialShowArr)));
        entries.Add(("galleryArr", JsonSerializer.Serialize(galleryArr)));
        foreach (var key in SaveData.FlagFieldNames)
            entries.Add((key, (flag.TryGetValue(key, out var v) ? v : 0).ToString(System.Globalization.CultureInfo.InvariantCulture)));

        var sb = new StringBuilder("{\n");
        for (var i = 0; i < entries.Count; i++)
        {
            sb.Append("  ").Append(JsonSerializer.Serialize(entries[i].Key)).Append(": ").Append(entries[i].Json);
            sb.Append(i < entries.Count - 1 ? ",\n" : "\n");
        }
        return sb.Append('}').ToString();
    }
}
