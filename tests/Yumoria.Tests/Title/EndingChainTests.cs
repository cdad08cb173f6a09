/*
 * Plays through what happens between an ending and the title screen, and through leaving play by
 * the menu. An ending passes its outcome on in static fields of Fm: edFlag picks the end card,
 * temporaryClearFlag the announcement, and titleScreenMode the screen the title opens with.
 * TitleHarness runs the game without a window: Frames moves time on by seconds, and Must runs a
 * script of taps and expectations. Many checks stand just before and just after a moment, so a
 * changed delay in the game means changed numbers here.
 */
using Yumoria.Engine.Input;
using Yumoria.Game.Dialogue;
using Yumoria.Game.State;
using Yumoria.Game.Title;

namespace Yumoria.Tests.Title;

/// <summary>What follows an ending: the credit roll, the epilogue, the end card, the way back; and leaving play for the title.</summary>
[Collection("GameState")]
public class EndingChainTests : IDisposable
{
    private readonly TitleHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>The title as an ending leaves it: slot 0 cleared, the ending and the clear recorded, the credits asked for.</summary>
    private void StartAfterEnding(int edFlag, int clear, int mode = EndingChain.ModeCredits)
    {
        // The slot and the fields of Fm must be set before StartTitle, since the title picks its
        // opening screen from them as it starts.
        _h.Slot(0, r => { r.chapter = 3; r.clear = clear; });
        Fm.fileNum = 0;
        Fm.edFlag = edFlag;
        Fm.temporaryClearFlag = clear;
        Fm.titleScreenMode = mode;
        _h.StartTitle();
    }

    [Theory]
    [InlineData(0, "endcard01", "Thank you for playing!")]
    [InlineData(1, "endcard02", "Thank you for playing!")]
    public void After_the_roll_of_eight_pages_the_end_card_of_the_ending_follows(int edFlag, string card, string caption)
    {
        StartAfterEnding(edFlag, clear: 1);
        Assert.True(_h.Node("secCredit").IsShownInHierarchy);
        Assert.False(_h.Node("secTitle").Shown);
        Assert.False(_h.Node("creditSkipBtn").Shown); // seen for the first time: no skipping
        var pages = _h.Title.creditStrings;
        // Each page lasts 3.5 s: 1.2 + 2.3 for the first, which is checked slightly later, and 1 +
        // 2.5 for the others. Eight pages make the 28 s after which the end card is due.
        for (var page = 0; page < 8; page++)
        {
            Assert.Equal(pages[page], _h.TextOf("creditTxt"));
            _h.Frames(page == 0 ? 1.2f : 1f);
            Assert.True(_h.Node("creditTxt").Alpha > 0.9f, $"page {page} is shown");
            _h.Frames(page == 0 ? 2.3f : 2.5f);
        }
        // 28 s: the end card begins, fades in from 1 s and offers its buttons at 4 s.
        Assert.True(_h.Node("secEndCard").Shown);
        Assert.Equal(caption, _h.TextOf("endCardTxt"));
        Assert.Equal("story/" + card, _h.Node("endCardImg").Picture!.Key);
        // Stops at 3.9 s and then at 4.1 s, on either side of the 4 s at which the buttons appear.
        _h.Frames(3.9f);
        Assert.False(_h.Node("creditBtns").Shown);
        Assert.False(_h.Title.canControl);
        _h.Frames(0.2f);
        Assert.True(_h.Node("creditBtns").IsShownInHierarchy);
        Assert.Equal("TitleScreen", _h.Screen);
        Assert.False(Fm.isEp);
    }

    /// <summary>
    /// The good ending, edFlag 2, takes a detour: roll, play screen for the epilogue, then the
    /// title again. isEp carries the request to the play screen, which clears it so the epilogue
    /// does not start a second time.
    /// </summary>
    [Fact]
    public void After_the_good_ending_the_roll_leads_to_the_epilogue_and_it_back_to_the_super_end_card()
    {
        StartAfterEnding(2, clear: 1);
        _h.Frames(28.1f);
        Assert.True(Fm.isEp, $"page {_h.Title.creditPage}, end card shown: {_h.Node("secEndCard").Shown}");
        Assert.False(_h.Node("secEndCard").Shown);
        // The change takes place in steps: the mask is dark at 29.0 s while the title is still the
        // current scene, and the play screen is there at 29.5 s.
        _h.Frames(0.9f);
        Assert.True(_h.Node("mask").Alpha > 0.9f);
        Assert.Equal("TitleScreen", _h.Screen);
        _h.Frames(0.5f);
        _h.Must("expect scene MainGame");
        Assert.False(Fm.isEp); // the play screen took it and plays the epilogue
        _h.Must("talkthrough");
        _h.Frames(0.2f);
        _h.Must("expect scene TitleScreen");
        // The way back asks for the end card mode, so the roll is not shown again.
        Assert.Equal(EndingChain.ModeEndCard, Fm.titleScreenMode);
        Assert.True(_h.Node("secEndCard").Shown);
        Assert.False(_h.Node("secCredit").Shown);
        Assert.Equal("You are a SUPER PLAYER!", _h.TextOf("endCardTxt"));
        Assert.Equal("story/endcard03", _h.Node("endCardImg").Picture!.Key);
    }

    [Fact]
    public void The_first_clear_is_announced_once_and_later_endings_only_lock_taps_for_two_seconds()
    {
        StartAfterEnding(1, clear: 1, mode: EndingChain.ModeEndCard);
        _h.Must("tap creditTitleBtn\nexpect visible btn_ok\nexpect screen title");
        Assert.Equal(EndingChain.FirstClearAnnouncement, _h.TextOf("alertPopTxt"));
        // Leaving the end card uses up both values; if they stayed set, the next visit to the
        // title would announce the clear or open the end card again.
        Assert.Equal(0, Fm.temporaryClearFlag);
        Assert.Equal(EndingChain.ModeTitle, Fm.titleScreenMode);
        _h.Must("ok\nwait 3\nexpect hidden secEndCard\nexpect hidden secCredit\nexpect visible startBtn");

        // The next ending of this slot: clear is 2 now.
        _h.Dispose();
        using var again = new TitleHarness();
        again.Slot(0, r => { r.chapter = 3; r.clear = 2; });
        Fm.edFlag = 0;
        Fm.temporaryClearFlag = 2;
        Fm.titleScreenMode = EndingChain.ModeEndCard;
        again.StartTitle();
        again.Must("tap creditTitleBtn");
        // With temporaryClearFlag at 2 there is no popup; instead input is locked, still at 1.9 s
        // and no longer at 2.1 s.
        Assert.False(again.Node("alertPop").Shown);
        Assert.False(again.Game.Director.Input.Enabled);
        again.Frames(1.9f);
        Assert.False(again.Game.Director.Input.Enabled);
        again.Frames(0.2f);
        Assert.True(again.Game.Director.Input.Enabled);
    }

    /// <summary>
    /// A clear count of 2 makes the skip button and the keys available, where the first viewing
    /// with 1 hides the button. Right and Left change the page at once, and Escape goes to the end
    /// card of the ending reached.
    /// </summary>
    [Fact]
    public void A_player_who_has_seen_the_roll_may_page_through_it_and_skip_it()
    {
        StartAfterEnding(0, clear: 2);
        _h.Must("expect visible creditSkipBtn\nwait 1");
        var input = _h.Game.Director.Input;
        Assert.True(input.KeyPressed(Key.Right));
        Assert.Equal(_h.Title.creditStrings[1], _h.TextOf("creditTxt"));
        Assert.True(input.KeyPressed(Key.Left));
        Assert.Equal(_h.Title.creditStrings[0], _h.TextOf("creditTxt"));
        Assert.True(input.KeyPressed(Key.Escape));
        Assert.True(_h.Node("secEndCard").Shown);
        Assert.False(_h.Node("creditSkipBtn").Shown);
        Assert.Equal("story/endcard01", _h.Node("endCardImg").Picture!.Key);
    }

    /// <summary>
    /// Runs the real ending talk instead of setting the fields by hand, and so shows that play
    /// produces the state StartAfterEnding imitates. The clear is read from the slot file, because
    /// it must be saved before the title takes over.
    /// </summary>
    [Fact]
    public void An_ending_talk_records_the_clear_saves_and_opens_the_title_with_the_roll()
    {
        _h.Slot(0, TitleHarness.Record("fr_exit", r => r.chapter = 3)).StartPlay(0);
        _h.Must("expect scene MainGame");
        _h.Play.talkLongStart(Tkar.Script("ed1"));
        _h.Must("talkthrough");
        _h.Frames(0.2f);
        _h.Must("expect scene TitleScreen");
        Assert.Equal(EndingChain.ModeCredits, Fm.titleScreenMode);
        Assert.Equal(0, Fm.edFlag);
        Assert.Equal(1, Fm.temporaryClearFlag);
        Assert.Equal(1, _h.Saved(0)!.clear);
        Assert.True(_h.Node("secCredit").Shown);
        _h.Frames(28.1f);
        Assert.Equal("story/endcard01", _h.Node("endCardImg").Picture!.Key);
    }

    /// <summary>
    /// After the answer yes, input is off so that no further tap gets through. At 1.0 s the screen
    /// is dark but play is still loaded and no advert was requested; at 1.45 s both the title and
    /// one request are there.
    /// </summary>
    [Fact]
    public void Quitting_to_the_title_darkens_the_screen_and_asks_for_the_advert_as_the_title_loads()
    {
        _h.Slot(0).StartPlay(0);
        _h.Must("tap menuBtn\ntap menuTitleBtn\nexpect visible btn_yes\nyes");
        Assert.False(_h.Game.Director.Input.Enabled);
        _h.Frames(1.0f);
        Assert.True(_h.Node("mask").Alpha > 0.95f);
        Assert.Equal(0, _h.Ads.Interstitials);
        Assert.Equal("MainGame", _h.Screen);
        _h.Frames(0.45f);
        Assert.Equal(1, _h.Ads.Interstitials);
        Assert.Equal("TitleScreen", _h.Screen);
        _h.Must("expect screen title");
    }

    [Fact]
    public void Resetting_the_interlude_twice_leaves_it_as_once()
    {
        _h.Slot(0).StartPlay(0);
        _h.Must("expect mode 3d");
        // Puts name, visibility, scale and alpha of the interlude's nodes into one string, so two
        // moments compare in a single assertion and a failure shows which node differs.
        string State() => string.Join(" | ",
            new[] { "eyecatchBg1", "eyecatchBg2", "eyecatchBg3", "eyecatchBg4", "eyecatchLogo", "eyecatch", "eyecatchCmTxt", "menuBtns" }
                .Select(n => _h.Node(n)).Select(n => $"{n.Name} {n.Shown} {n.Scale} {n.Alpha:0.00}"));
        // Disturbs the nodes first, so the reset has something to undo.
        _h.Node("eyecatch").Shown = true;
        _h.Node("eyecatchCmTxt").Shown = true;
        _h.Node("menuBtns").Shown = false;
        _h.Play.eyecatchEnd(false);
        _h.Frames(0.05f);
        var once = State();
        Assert.Equal(0, _h.Node("eyecatchBg3").Scale.X);
        Assert.Equal(2, _h.Node("eyecatchLogo").Scale.X);
        Assert.Equal(0, _h.Node("eyecatchLogo").Alpha);
        Assert.False(_h.Node("eyecatch").Shown);
        Assert.True(_h.Node("menuBtns").Shown);
        // Called on nodes already reset; values that were changed step by step instead of set
        // outright would drift from the first result.
        _h.Play.eyecatchEnd(false);
        _h.Frames(0.05f);
        Assert.Equal(once, State());
    }
}
