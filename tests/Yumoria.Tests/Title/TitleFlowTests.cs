/*
 * Drives the title screen from start to play: choosing a slot, continuing, selecting a chapter,
 * erasing and going back. A test prepares slot files, starts the title, and then plays script
 * lines that press buttons and check the screen, reading the slot file again where the saved
 * result matters. Scripts wait while a section slides, so tests that need a press in the middle of
 * a transition call the title's methods directly. Slot choice and save state are process-wide, so
 * these tests share a collection and reset the hand-over values on disposal.
 */
using Yumoria.Game.State;
using Yumoria.Game.Title;

namespace Yumoria.Tests.Title;

/// <summary>The title screen's own flow: slots, continue, chapter select, erase, the back button.</summary>
[Collection("GameState")]
public class TitleFlowTests : IDisposable
{
    private readonly TitleHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_new_game_on_an_empty_slot_gives_it_a_fresh_record_and_goes_straight_to_play()
    {
        _h.StartTitle();
        // The title wrote a default record into every slot before any could be chosen.
        for (var n = 0; n < 3; n++) Assert.Equal(0, _h.Saved(n)!.chapter);
        _h.Must("expect screen title\ntap startBtn\nexpect screen saveData\nexpect visible FileBtns_1");
        Assert.Equal("はじめから", _h.TextOf("FileBtns_1_info"));
        Assert.Equal("2", _h.TextOf("FileBtns_1_num"));
        _h.Must("press onFileBtn 1");
        Assert.Equal(1, Fm.fileNum);
        // Control and input are switched off at the moment of choosing, so a second press cannot
        // act while the screen darkens.
        Assert.False(_h.Title.canControl);
        Assert.False(_h.Game.Director.Input.Enabled);
        // After 1.3 more seconds (78 frames) the title is still current behind an almost opaque
        // mask. The play screen arrives only within the next 0.2 seconds.
        _h.Frames(1.3f);
        Assert.Equal("TitleScreen", _h.Screen);
        Assert.True(_h.Node("mask").Alpha > 0.95f);
        _h.Must("wait 0.2\nexpect scene MainGame\nexpect spot f8_main\nexpect mode talk");
    }

    [Fact]
    public void Continue_plays_the_slot_on_from_where_it_was_saved()
    {
        // A held item is recorded twice, as a state in itemArr and as an id in itemIdList, so the
        // record sets both.
        _h.Slot(2, TitleHarness.Record("bath_barrier", r => { r.itemArr[0] = 1; r.itemIdList.Add(0); })).StartTitle();
        _h.OpenContinueMenu(2);
        _h.Must("expect visible continueBtns_0\nexpect hidden continueBtns_3\npress onContinueBtn\nwait 1.5\nexpect scene MainGame\nexpect spot bath_barrier\nexpect item 0 1\nexpect mode 3d");
        Assert.Equal(2, Fm.fileNum);
    }

    [Fact]
    public void The_title_names_the_logo_and_the_slot_list_to_prepare_until_they_are_shown()
    {
        _h.StartTitle();
        // Asks the title afresh on each call, because the answer shrinks as sections come into
        // view.
        string[] Upcoming() => _h.Title.UpcomingNodes().Select(n => n.Name).ToArray();
        Assert.Equal(new[] { "secTitle", "secSaveData", "returnBtn", "audioBtn" }, Upcoming());
        _h.Must("wait 3\nexpect visible startBtn");
        Assert.Equal(new[] { "secSaveData", "returnBtn", "audioBtn" }, Upcoming());
        // On the slot list the title no longer names them.
        _h.Must("press onStartBtn\nwait 1.5\nexpect screen saveData");
        Assert.Empty(Upcoming());
    }

    [Fact]
    public void The_title_names_the_view_a_continue_enters_so_it_can_be_prepared_meanwhile()
    {
        // Slot 1 was saved last; slot 0's story has not begun.
        _h.Slot(0, r => r.chapter = 0)
            .Slot(1, TitleHarness.Record("bath_barrier", r => r.date = "2026/12/23 08:15"))
            .Slot(2, TitleHarness.Record("fr_main", r => r.date = "2026/12/20 22:40"))
            .StartTitle();
        // Gives a name only when the next screen is MainGame with exactly one node; any other
        // answer becomes null and fails the comparison.
        string? Named() => _h.Title.NextScreen() is { Screen: "MainGame", Nodes: [var view] } ? view : null;
        // The latest date wins, 12/23 in slot 1 over 12/20 in slot 2, and not the highest slot
        // number.
        Assert.Equal("scene_bath_barrier", Named());
        // Once a slot is chosen, it is that slot's view; continuing shows exactly that node.
        _h.OpenContinueMenu(2);
        Assert.Equal("scene_fr_main", Named());
        _h.Must("press onContinueBtn\nwait 1.5\nexpect scene MainGame\nexpect spot fr_main");
        Assert.True(_h.Node("scene_fr_main").Shown);
    }

    [Fact]
    public void Chapter_select_is_locked_until_the_slot_is_cleared_and_says_so()
    {
        _h.Slot(0, r => r.clear = 0).StartTitle();
        // Read after the title has started, so that whatever starting writes is not mistaken for a
        // change made by the locked button.
        var before = File.ReadAllText(_h.SlotPath(0));
        _h.OpenContinueMenu();
        // The notice offers ok without yes, since there is nothing to decide, and the continue
        // menu stays the current screen beneath it.
        _h.Must("expect visible chapterBtnHr\npress onChapterBtn\nexpect visible btn_ok\nexpect hidden btn_yes\nexpect screen continue");
        Assert.Equal("チャプター選択は\nゲームをクリアすると\nできるようになります。", _h.TextOf("alertPopTxt"));
        _h.Must("ok\nexpect screen continue\nexpect hidden secChapter");
        Assert.Equal(before, File.ReadAllText(_h.SlotPath(0)));
    }

    /// <summary>
    /// Button numbers run from 1 to 9, so the test subtracts 1 to index the labels and the chapter
    /// table.
    /// </summary>
    public static IEnumerable<object[]> Chapters() => Enumerable.Range(1, 9).Select(n => new object[] { n });

    /// <summary>A cleared slot with collections and counters of its own, which a chapter start must keep.</summary>
    private static SaveData ClearedSlot() => TitleHarness.Record("fb1_main", r =>
    {
        r.chapter = 3;
        // Without this the chapter button would show the locked notice instead of opening the
        // chapter list.
        r.clear = 1;
        r.iceBoy = 4; r.evCount = 7; r.warpCount = 12; r.soundtest = 99;
        r.subEventArr[2] = 1; r.subEventArr[12] = 1;
        r.badEndArr[4] = 1;
        r.galleryArr[0] = 1; r.galleryArr[49] = 1;
        r.junkiItemArr[5] = 1;
        // Items belong to the story, unlike the collections above: the chapter's own item array
        // and id list must replace these.
        r.itemArr[13] = 99; r.itemArr[40] = 1; r.itemIdList.Add(40);
        r.wall = 99; r.password = 1; r.gotGift = 2; r.tv = 2;
    });

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Each_chapter_button_asks_then_writes_that_chapter_over_the_story_and_keeps_the_collections(int button)
    {
        _h.Slot(1, ClearedSlot()).StartTitle();
        _h.OpenContinueMenu(1);
        _h.Must($"expect hidden chapterBtnHr\npress onChapterBtn\nexpect screen chapter\npress onContinueChapterBtn {button}\nexpect visible btn_yes");
        var label = _h.Title.chapterLabels[button - 1];
        Assert.Contains("「" + label + "」", _h.TextOf("alertPopTxt"));
        _h.Must("yes");

        // Written at once, before the play screen loads.
        var chapter = ChapterStart.All[button - 1];
        // Loaded from the slot file, so the checks cover what was written and not just what is in
        // memory.
        var r = _h.Saved(1)!;
        Assert.Equal("TitleScreen", _h.Screen);
        Assert.Equal(chapter.SpotName, r.spotName);
        Assert.Equal(chapter.PrevSpotName, r.prevSpotName);
        Assert.Equal(chapter.ItemArr, r.itemArr);
        Assert.Equal(chapter.ItemIdList.Select(id => (int)id), r.itemIdList);
        Assert.Equal(chapter.TutorialArr, r.tutotialShowArr);
        // The flags fall into two groups. Those outside KeptFlags must take the chapter's value,
        // and the loop further down checks that the rest keep the slot's. A new save flag is
        // covered here through FlagFieldNames and counts as story unless it is added to KeptFlags.
        foreach (var name in SaveData.FlagFieldNames.Except(ChapterStart.KeptFlags))
            Assert.True(chapter.FlagValue(name) == r.GetFlag(name), $"{name}: {r.GetFlag(name)}, the chapter has {chapter.FlagValue(name)}");
        // ClearedSlot builds a new record on each call, so this one is untouched by the chapter
        // start and can serve as the expected state.
        var kept = ClearedSlot();
        foreach (var name in ChapterStart.KeptFlags) Assert.Equal(kept.GetFlag(name), r.GetFlag(name));
        Assert.Equal(kept.subEventArr, r.subEventArr);
        Assert.Equal(kept.badEndArr, r.badEndArr);
        Assert.Equal(kept.galleryArr, r.galleryArr);
        Assert.Equal(kept.junkiItemArr, r.junkiItemArr);

        // The clear flag survives into play, so starting a chapter does not lock chapter select
        // again.
        _h.Must($"wait 1.5\nexpect scene MainGame\nexpect spot {chapter.SpotName}\nexpect flag clear 1");
    }

    [Fact]
    public void No_on_the_chapter_question_leaves_the_slot_as_it_was()
    {
        _h.Slot(0, ClearedSlot()).StartTitle();
        var before = File.ReadAllText(_h.SlotPath(0));
        _h.OpenContinueMenu();
        _h.Must("press onChapterBtn\npress onContinueChapterBtn 9\nno\nexpect screen chapter\nexpect scene TitleScreen");
        Assert.Equal(before, File.ReadAllText(_h.SlotPath(0)));
        // Answering no must also hand control back, or the chapter list would stay on screen
        // without reacting.
        Assert.True(_h.Title.canControl);
    }

    [Fact]
    public void Erasing_from_the_continue_menu_confirms_then_returns_to_a_new_slot()
    {
        _h.Slot(0, ClearedSlot()).StartTitle();
        _h.OpenContinueMenu();
        _h.Must("tap eraseBtn\nexpect visible btn_yes");
        Assert.Equal("このセーブデータを\n本当に消しますか？", _h.TextOf("alertPopTxt"));
        // The same popup is used twice: first as a yes/no question, then as a notice with ok
        // alone.
        _h.Must("yes\nexpect visible btn_ok\nexpect hidden btn_no");
        Assert.Equal("セーブデータを消しました。", _h.TextOf("alertPopTxt"));
        Assert.Equal("erased", _h.Title.alertTag);
        // Erasing does not leave the slot without a record. It holds a fresh one with chapter 0,
        // which is what makes its card read as a new game.
        var erased = _h.Saved(0)!;
        Assert.Equal(0, erased.chapter);
        Assert.Equal(0, erased.clear);
        Assert.Empty(erased.itemIdList);
        Assert.Equal("f8_main", erased.spotName);
        Assert.Equal("はじめから", _h.TextOf("FileBtns_0_info"));
        // The current screen changes to saveData as soon as ok is pressed, but the old section is
        // hidden only once it has slid out, hence the wait.
        _h.Must("ok\nexpect screen saveData\nwait 1.5\nexpect hidden secContinue\nexpect visible FileBtns_0");
        // The slot is a new game now: choosing it starts play at once.
        _h.Must("press onFileBtn 0\nwait 1.5\nexpect scene MainGame\nexpect mode talk");
    }

    [Fact]
    public void Erasing_from_the_chapter_select_also_ends_on_the_slot_list()
    {
        _h.Slot(0, ClearedSlot()).StartTitle();
        _h.OpenContinueMenu();
        // Two sections lie above the slot list here, the chapter select and the continue menu, and
        // both must be hidden at the end.
        _h.Must("press onChapterBtn\nexpect screen chapter\ntap eraseBtn\nyes\nok\nexpect screen saveData\nwait 1.5\nexpect hidden secChapter\nexpect hidden secContinue");
    }

    [Fact]
    public void The_back_button_walks_back_through_the_screens_and_on_the_title_only_makes_its_sound()
    {
        _h.Slot(0).StartTitle();
        _h.OpenContinueMenu();
        _h.Must("tap returnBtn\nexpect screen saveData\ntap returnBtn\nexpect screen title\nexpect hidden returnBtn");
        // On the title the button is gone; pressed anyway it plays its sound and changes nothing.
        _h.Sounds.Started.Clear();
        // Called directly because the hidden button cannot be tapped. The list was cleared just
        // before, so it holds this one sound alone.
        _h.Title.onReturnBtn();
        Assert.Equal(new[] { "se_cancel1" }, _h.Sounds.Started);
        Assert.Equal("title", _h.Title.currentScreen);
        Assert.True(_h.Title.canControl);
    }

    [Fact]
    public void Buttons_pressed_during_a_transition_or_on_another_screen_do_nothing()
    {
        _h.Slot(0).StartTitle();
        _h.Must("tap startBtn");
        // The slot list is still sliding in.
        _h.Title.onFileBtn(0);
        _h.Title.onReturnBtn();
        Assert.Equal("saveData", _h.Title.currentScreen);
        // Lets the slide finish (96 frames), so the next two presses are ignored because they
        // belong to another screen and not because of the transition.
        _h.Frames(1.6f);
        _h.Title.onContinueBtn();
        _h.Title.onGalleryBtn();
        Assert.Equal("saveData", _h.Title.currentScreen);
        Assert.Equal("TitleScreen", _h.Screen);
    }

    [Fact]
    public void The_sound_test_button_is_offered_only_to_a_slot_that_earned_it()
    {
        _h.Slot(0, r => r.soundtest = 0).Slot(1, r => r.soundtest = 99).StartTitle();
        _h.OpenContinueMenu(0);
        // Going back and choosing slot 1 must refresh the menu, since the button was hidden for
        // slot 0 a moment earlier.
        _h.Must("expect hidden continueBtns_3\ntap returnBtn\npress onFileBtn 1\nexpect screen continue\nexpect visible continueBtns_3\nexpect flag soundtest 99");
    }

    [Fact]
    public void The_keyboard_starts_confirms_and_goes_back()
    {
        // An uncleared slot makes the chapter button raise a notice, which gives the second Enter
        // something to confirm.
        _h.Slot(0, r => r.clear = 0).StartTitle();
        var input = _h.Game.Director.Input;
        _h.Must("wait 2.5");
        Assert.True(input.KeyPressed(Yumoria.Engine.Input.Key.Enter));
        _h.Must("expect screen saveData\npress onFileBtn 0\npress onChapterBtn\nexpect visible btn_ok\nwait 0.3");
        Assert.True(input.KeyPressed(Yumoria.Engine.Input.Key.Enter));
        _h.Must("wait 0.5\nexpect hidden alertPop");
        // With the notice closed, Escape acts as the back button and leads from the continue menu
        // to the slot list.
        Assert.True(input.KeyPressed(Yumoria.Engine.Input.Key.Escape));
        _h.Must("expect screen saveData");
    }
}
