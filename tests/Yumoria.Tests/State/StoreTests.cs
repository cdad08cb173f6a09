/*
 * Covers the static store Fm: which flags exist and which are saved, what resetFlag clears and
 * what it leaves, the gallery table, the share texts, the debug dump and the permitted values.
 * Most tests set fields of Fm directly, call one method and read the fields it changed, since
 * resetFlag and the share text methods return nothing. The values live as long as the process, so
 * the tests run one at a time in the GameState collection and take a new sandbox each.
 */
using System.Text.Json;
using Yumoria.Engine.Nodes;
using Yumoria.Game.State;

namespace Yumoria.Tests.State;

[Collection("GameState")]
public sealed class StoreTests : IDisposable
{
    private readonly GameStateSandbox _box = new();

    public void Dispose() => _box.Dispose();

    // The flags that restart at 0 whenever the play screen starts.
    private static readonly string[] UnsavedFlags =
    {
        "allBathGirls", "frontTalkCount", "familyTalk", "hebitsukai", "barrierStickerScratch",
        "tunnelWalkNum", "galleryFoundNum", "subEventDoneNum", "junkiItemDoneNum",
    };

    /// <summary>
    /// The numbers have to agree: 70 keys in the table less the 9 of UnsavedFlags leaves 61. A flag
    /// added to the table must also go into SaveData or into this list.
    /// </summary>
    [Fact]
    public void The_flag_table_has_seventy_keys_of_which_the_slot_file_carries_exactly_the_sixty_one_others()
    {
        Assert.Equal(70, Fm.FlagKeys.Count);
        // Except removes duplicates, so a key listed twice would slip through the comparison below
        // without this check.
        Assert.Equal(70, Fm.FlagKeys.Distinct().Count());
        Assert.Equal(Fm.FlagKeys.Except(UnsavedFlags).ToArray(), Fm.SavedFlagKeys);
        // Both sides are sorted because the record may list its fields in an order other than the
        // table's; ordinal comparison keeps the result free of the machine's culture.
        Assert.Equal(Fm.SavedFlagKeys.OrderBy(k => k, StringComparer.Ordinal),
            SaveData.FlagFieldNames.OrderBy(k => k, StringComparer.Ordinal));
        Assert.All(UnsavedFlags, k => Assert.False(Fm.IsSavedFlag(k)));
    }

    [Fact]
    public void ResetFlag_gives_a_fresh_game_with_every_flag_created_at_zero_in_table_order()
    {
        foreach (var k in Fm.FlagKeys) Fm.flag[k] = 7;
        // Mostly last positions, such as 43 of 44 and 54 of 55, so a clearing loop that stops one
        // short is noticed.
        Fm.itemArr[43] = 99;
        Fm.junkiItemArr[0] = 1;
        Fm.subEventArr[12] = 1;
        Fm.badEndArr[5] = 1;
        Fm.tutotialShowArr[9] = 1;
        Fm.galleryArr[54] = 1;
        var oldIds = Fm.itemIdList;
        oldIds.Add(12);
        var oldButtons = Fm.itemBtnCurrentList;
        oldButtons.Add(new Node("itemBtn_12"));
        Fm.cheatCommandArr.Add(1);

        Fm.resetFlag();

        // Compares the sequence, not just the set, so resetFlag must create the keys in the order
        // of FlagKeys.
        Assert.Equal(Fm.FlagKeys, Fm.flag.Keys);
        Assert.All(Fm.flag.Values, v => Assert.Equal(0, v));
        foreach (var a in new[] { Fm.itemArr, Fm.junkiItemArr, Fm.subEventArr, Fm.badEndArr, Fm.tutotialShowArr,
                     Fm.galleryArr })
            Assert.All(a, v => Assert.Equal(0, v));
        Assert.Empty(Fm.itemIdList);
        Assert.Empty(Fm.itemBtnCurrentList);
        Assert.Empty(Fm.cheatCommandArr);
        // The lists are replaced, not emptied: whoever still holds the old ones keeps them.
        Assert.NotSame(oldIds, Fm.itemIdList);
        Assert.Single(oldButtons);
    }

    /// <summary>
    /// Marks the limit of resetFlag. These values pass between the title and play screens or are
    /// fixed tables, so clearing them here would lose the chosen slot or the ending just reached.
    /// </summary>
    [Fact]
    public void ResetFlag_leaves_spots_puzzle_inputs_hand_over_values_and_fixed_tables_alone()
    {
        GameStateSandbox.StandOn("bath_sauna", "bath_mizu");
        Fm.posterNumArr.Add(1);
        Fm.fileNum = 2;
        Fm.titleScreenMode = 1;
        Fm.edFlag = 2;
        Fm.temporaryClearFlag = 1;
        Fm.isEp = true;
        try
        {
            Fm.resetFlag();

            Assert.Equal("bath_sauna", Fm.currentSpot!.name);
            Assert.Equal("bath_mizu", Fm.prevSpot!.name);
            Assert.Equal(39, Fm.spotByLabel.Count);
            Assert.Equal(new[] { 1 }, Fm.posterNumArr);
            Assert.Equal((2, 1, 2, 1, true), (Fm.fileNum, Fm.titleScreenMode, Fm.edFlag, Fm.temporaryClearFlag, Fm.isEp));
            Assert.Equal(26, Fm.alphabets.Length);
            Assert.Equal("A", Fm.alphabets[0]);
            Assert.Equal("Z", Fm.alphabets[25]);
            Assert.Equal("op01", Fm.galleryImgArr[0]);
        }
        finally
        {
            // resetFlag leaves these static values alone, so they are put back by hand, in finally
            // so that a failed assertion does not carry them into later tests.
            Fm.posterNumArr.Clear();
            Fm.fileNum = Fm.titleScreenMode = Fm.temporaryClearFlag = 0;
            Fm.isEp = false;
        }
    }

    /// <summary>
    /// A picture's place in the table is its index in galleryArr and therefore in saved files.
    /// Inserting or moving a name would show players other pictures than they found, which the
    /// sampled positions catch.
    /// </summary>
    [Fact]
    public void The_gallery_table_names_fifty_five_distinct_pictures_in_index_order()
    {
        Assert.Equal(Fm.GalleryCount, Fm.galleryImgArr.Length);
        Assert.Equal(Fm.GalleryCount, Fm.galleryImgArr.Distinct().Count());
        Assert.Equal(("explain01", "wakabaWarp01", "escape01", "ed31", "ed45", "endcard01", "complete"),
            (Fm.galleryImgArr[4], Fm.galleryImgArr[19], Fm.galleryImgArr[29], Fm.galleryImgArr[37],
             Fm.galleryImgArr[44], Fm.galleryImgArr[49], Fm.galleryImgArr[54]));
    }

    [Fact]
    public void The_play_share_text_counts_held_and_used_up_items_and_carries_the_configured_title()
    {
        Fm.Configure("https://example.invalid/yumoria3", "湯けむりの夜");
        Fm.setShareTxt();
        Assert.Equal("【プレイ中】「ユモリア3 湯けむりの夜」\nアイテム0個\n#ユモリア3 #脱出ゲーム ", Fm.shareTxt);

        // The count is of entries other than zero, not their sum: 1, 99 and 99 make 3 items.
        Fm.itemArr[0] = 1;
        Fm.itemArr[7] = 99;
        Fm.itemArr[43] = 99;
        Fm.setShareTxt();
        Assert.Equal(3, Fm.itemCount);
        Assert.Equal("【プレイ中】「ユモリア3 湯けむりの夜」\nアイテム3個\n#ユモリア3 #脱出ゲーム ", Fm.shareTxt);
        Assert.Equal("https://example.invalid/yumoria3", Fm.shareURL);
    }

    [Theory]
    [InlineData(2, "グッドエンドでクリア！")]
    [InlineData(1, "ノーマルエンドでクリア！")]
    [InlineData(0, "微妙エンドでクリア！")]
    public void The_clear_share_text_names_the_ending_reached(int ending, string line)
    {
        Fm.Configure("", "湯けむりの夜");
        Fm.edFlag = ending;
        Fm.setShareTxtClear();
        Assert.Equal(line, Fm.endingTxt);
        Assert.Equal("【クリア】「ユモリア3 湯けむりの夜」\n" + line + "\n#ユモリア3 #脱出ゲーム ", Fm.shareTxtClear);
    }

    /// <summary>
    /// Configure is not called, so no subtitle and no space may stand before the closing bracket.
    /// It also relies on the sandbox not passing on a subtitle that another test configured.
    /// </summary>
    [Fact]
    public void The_completion_share_text_without_a_subtitle_is_the_bare_product_name()
    {
        Fm.setShareTxtComp();
        Assert.Equal("【コンプ】「ユモリア3」\n完全クリア！\n#ユモリア3 #脱出ゲーム ", Fm.shareTxtComp);
    }

    [Fact]
    public void The_dump_is_json_of_the_saved_progress_and_the_current_spot_with_extra_entries_first()
    {
        GameStateSandbox.StandOn("f1_piano", "f1_corner");
        Fm.flag["playedPiano"] = 99;
        Fm.flag["allBathGirls"] = 2;
        Fm.itemArr[5] = 1;
        Fm.itemIdList.Add(5);

        // Extra entries are name and value pairs and come before the progress, so a reader of the
        // dump sees them first.
        var text = Fm.DumpJson(("ctrlMode", "3d"));

        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        Assert.Equal("ctrlMode", root.EnumerateObject().First().Name);
        Assert.Equal("f1_piano", root.GetProperty("spotName").GetString());
        Assert.Equal("f1_corner", root.GetProperty("prevSpotName").GetString());
        Assert.Equal(99, root.GetProperty("playedPiano").GetInt32());
        Assert.Equal(1, root.GetProperty("itemArr")[5].GetInt32());
        Assert.Equal(44, root.GetProperty("itemArr").GetArrayLength());
        Assert.False(root.TryGetProperty("allBathGirls", out _));
        // A line break means the dump is indented for reading, unlike the compact slot file.
        Assert.Contains('\n', text);
    }

    // Values play gives (or never gives) a few flags of each kind: stages, cycles, counts, unused keys.
    [Theory]
    [InlineData("mouse", 43, true)] // the cheese taken on another floor
    [InlineData("mouse", 2, false)]
    [InlineData("iceBoy", 4, true)]
    [InlineData("iceBoy", 5, false)]
    [InlineData("tv", 2, true)]
    [InlineData("tv", 3, false)]
    [InlineData("chapter", 3, true)]
    [InlineData("chapter", 4, false)]
    [InlineData("warpCount", 15, true)]
    [InlineData("warpCount", -1, false)]
    [InlineData("neyuSwitch", 0, true)]
    [InlineData("neyuSwitch", 99, false)]
    [InlineData("clear", 2, true)]
    [InlineData("clear", 99, false)]
    public void The_flag_table_knows_the_values_play_can_give_each_flag(string key, int value, bool allowed)
    {
        Assert.Equal(allowed, Fm.ValuesOf(key).Allows(value));
        Fm.resetFlag();
        // Right after a reset nothing is out of range, so zero is a permitted value for every flag
        // and the count below comes from the one flag set here.
        Assert.Empty(Fm.FlagsOutOfRange());
        Fm.flag[key] = value;
        Assert.Equal(allowed ? 0 : 1, Fm.FlagsOutOfRange().Count);
    }

    /// <summary>
    /// OutOfPlay reports and does not correct: one text for each bad value, flags first, then
    /// items, then gallery entries. Mouse 5 is named because it is not among 0, 1, 24, 42 and 43.
    /// </summary>
    [Fact]
    public void A_record_holding_what_play_never_gives_is_named_value_by_value()
    {
        var r = new SaveData { itemArr = new int[Fm.ItemCount], galleryArr = new int[Fm.GalleryCount] };
        Assert.Empty(SaveRanges.OutOfPlay(r));
        r.mouse = 5;
        r.itemArr[3] = 2;
        r.galleryArr[7] = 3;
        Assert.Equal(new[] { "mouse 5 (allowed: 0, 1, 24, 42, 43)", "item 3 state 2", "galleryArr[7] 3" }, SaveRanges.OutOfPlay(r));
    }
}
