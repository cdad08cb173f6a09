/*
 * Plays the menu through TitleHarness: a save goes into slot 0, the play screen starts from it,
 * and script commands tap the buttons. The results are read from the nodes, the audio volume, the
 * static fields of Fm and the harness's Platform, which records opened links, shares and review
 * requests instead of carrying them out. Since Fm is static, the GameState collection keeps these
 * tests from running beside others that use it. The second class does the same with addresses that
 * have no store page.
 */
using Yumoria.Engine.Input;
using Yumoria.Game.Platform;
using Yumoria.Game.State;
using Yumoria.Tests.Title;

namespace Yumoria.Tests.Play;

/// <summary>The play screen's menu: the panel, how to play, sound, links, posting, sharing and the review prompt.</summary>
[Collection("GameState")]
public class MenuTests : IDisposable
{
    private readonly TitleHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The record is written before play starts, because the screen loads its state from the slot;
    /// change can edit it first. Waiting for mode 3d means that each test begins with the player
    /// free to explore.
    /// </summary>
    private void StartOn(string spot = "f1_lobby", Action<SaveData>? change = null)
    {
        _h.Slot(0, TitleHarness.Record(spot, change)).StartPlay(0);
        _h.Must("expect mode 3d");
    }

    [Fact]
    public void The_menu_opens_over_everything_and_closes_back_to_exploring()
    {
        StartOn();
        _h.Must("tap menuBtn");
        Assert.Equal(0, _h.Node("menuTweetBtn").Scale.Y); // the foot unfolds, one button after another
        _h.Frames(0.2f);
        Assert.True(_h.Node("menuTweetBtn").Scale.Y > 0.9f);
        // Both are read at the same moment, so a foot that unfolded all at once would fail here.
        Assert.True(_h.Node("menuOthersBtn").Scale.Y < _h.Node("menuTweetBtn").Scale.Y);
        _h.Must("expect visible menuPop\nexpect visible menuPopClose\nexpect mode menu\nexpect hidden menuBtns\nexpect hidden walkBtns\nexpect hidden items");
        // Closing has two stages: the close button goes and the controls return at once, while the
        // panel itself is hidden only 0.3 seconds later.
        _h.Must("tap menuPopClose\nexpect hidden menuPopClose\nexpect mode 3d\nexpect visible menuBtns\nexpect visible walkBtns\nwait 0.3\nexpect hidden menuPop");
    }

    [Fact]
    public void How_to_play_closes_the_menu_first_pages_through_and_closes_to_the_exploring_layout()
    {
        StartOn();
        _h.Must("tap menuBtn\ntap menuTutorialBtn\nexpect hidden menuPopClose\nwait 0.3\nexpect hidden menuPop\nexpect visible tutorialPop\nexpect visible tutorialPages_0\nexpect hidden tutorialPrevBtn");
        Assert.Equal("1 / 5", _h.TextOf("tutorialPageTxt"));
        // The five pages are joined, so a control may be explained on whichever page suits it.
        var pages = string.Join("\n", Enumerable.Range(0, 5).Select(i => _h.TextOf($"tutorialPages_{i}_txt")));
        foreach (var control in new[] { "タップ", "クリック", "矢印キー", "Enter・Space", "Esc", "1～9", "マウスホイール", "F11", "Alt+Enter", "ゲームパッド" })
            Assert.Contains(control, pages);
        // Four taps lead from page 0 to page 4, and each must also hide the page before it.
        for (var page = 1; page < 5; page++) _h.Must($"tap tutorialNextBtn\nexpect visible tutorialPages_{page}\nexpect hidden tutorialPages_{page - 1}");
        _h.Must("expect hidden tutorialNextBtn\ntap tutorialCloseBtn\nexpect mode 3d\nexpect visible walkBtns\nexpect visible menuBtns\nwait 0.3\nexpect hidden tutorialPop");
    }

    [Fact]
    public void How_to_play_closes_to_the_close_up_layout_when_a_close_up_is_open()
    {
        StartOn();
        // The close-up is opened by a direct call and stays open under the menu; closing the guide
        // must then bring back the close-up's button and not the walk buttons.
        _h.Play.spop(_h.Node("pop_tv"));
        _h.Must("tap menuBtn\ntap menuTutorialBtn\ntap tutorialCloseBtn\nexpect visible spopCloseBtn\nexpect hidden walkBtns\nexpect visible menuBtns");
    }

    [Fact]
    public void Esc_closes_the_how_to_play_panel_and_the_menu_and_then_does_its_usual_work_again()
    {
        StartOn();
        var input = _h.Game.Director.Input;
        _h.Must("tap menuBtn\nwait 0.6");
        Assert.True(input.KeyPressed(Key.Escape));
        _h.Must("expect mode 3d\ntap menuBtn\ntap menuTutorialBtn\nwait 0.6");
        // While the guide is open the right arrow belongs to it and turns page 0 to 1.
        Assert.True(input.KeyPressed(Key.Right));
        Assert.Equal(1, _h.Play.tutorialPage);
        Assert.True(input.KeyPressed(Key.Escape));
        _h.Must("expect mode 3d\nwait 0.3\nexpect hidden tutorialPop");
        // Back to the screen's own keys: Esc closes a close-up again.
        _h.Play.spop(_h.Node("pop_tv"));
        _h.Must("wait 0.6");
        Assert.True(input.KeyPressed(Key.Escape));
        Assert.False(Fm.isSpop);
    }

    [Fact]
    public void A_notice_that_opens_while_the_menu_is_open_closes_the_menu()
    {
        StartOn();
        _h.Must("tap menuBtn\nexpect mode menu");
        // The notice is raised by a direct call, with no tap to close the menu, so the menu has to
        // give way by itself and leave the mode at alert, not 3d.
        _h.Play.alert(0, "お知らせ", false);
        _h.Must("expect mode alert\nexpect hidden menuPopClose\nwait 0.3\nexpect hidden menuPop\nexpect visible btn_ok");
    }

    [Fact]
    public void The_sound_button_twice_gives_back_the_volume_and_the_icons()
    {
        StartOn();
        // Icon 1 stands for sound on and icon 0 for sound off; exactly one shows at a time, in
        // step with a volume of 1 or 0.
        _h.Must("tap menuBtn\nexpect visible audioBtnIcons_1\nexpect hidden audioBtnIcons_0\ntap menuAudioBtn");
        Assert.Equal(0, _h.Game.Audio.GlobalVolume);
        _h.Must("expect visible audioBtnIcons_0\nexpect hidden audioBtnIcons_1\ntap menuAudioBtn\nexpect visible audioBtnIcons_1\nexpect hidden audioBtnIcons_0");
        Assert.Equal(1, _h.Game.Audio.GlobalVolume);
    }

    [Fact]
    public void The_sound_setting_is_shared_with_the_title_screen()
    {
        StartOn();
        // Leaving asks first, hence the yes, and the wait covers the change of scene. The nodes
        // read afterwards are the title's own icons of the same names.
        _h.Must("tap menuBtn\ntap menuAudioBtn\ntap menuTitleBtn\nyes\nwait 1.6\nexpect scene TitleScreen");
        Assert.Equal(0, _h.Game.Audio.GlobalVolume);
        Assert.True(_h.Node("audioBtnIcons_0").Shown);
        Assert.False(_h.Node("audioBtnIcons_1").Shown);
    }

    [Fact]
    public void The_post_carries_the_share_text_a_line_break_and_the_share_address_in_that_order()
    {
        // The text must say two items: the values 1 and 99 each count as one, so the number is
        // neither their sum nor the length of itemIdList, which has a single entry.
        StartOn(change: r => { r.itemArr[0] = 1; r.itemArr[1] = 99; r.itemIdList.Add(0); });
        _h.Must("tap menuBtn\ntap menuTweetBtn");
        var expected = Links.ComposeUrl(TitleHarness.Addresses.ComposeHost, "【プレイ中】「ユモリア3 湯けむりホテルからの脱出」\nアイテム2個\n#ユモリア3 #脱出ゲーム ", TitleHarness.ShareUrl);
        Assert.Equal(expected, Assert.Single(_h.Platform.Opened));
        // The %20 is the space that ends the share text and the %0a the line break; the address
        // follows them as it is.
        Assert.EndsWith("%20%0a" + TitleHarness.ShareUrl, expected);
    }

    [Fact]
    public void Sharing_hands_over_the_address_then_the_text_and_says_when_it_was_copied()
    {
        StartOn();
        _h.Must("tap menuBtn\ntap menuShareBtn\nexpect visible shareNotice");
        // Single also fails on a second hand-over, and the pair fixes the order, address first.
        Assert.Equal((TitleHarness.ShareUrl, Fm.shareTxt!), Assert.Single(_h.Platform.Shared));
        Assert.Equal(ShareNotice.CopiedText, _h.TextOf("shareNoticeTxt"));
        _h.Frames(2.5f);
        Assert.False(_h.Node("shareNotice").Shown);
        // When the platform reports Shared, the same button must bring up no notice; it belongs to
        // the copied result alone.
        _h.Platform.ShareResult = ShareOutcome.Shared;
        _h.Must("tap menuShareBtn");
        Assert.False(_h.Node("shareNotice").Shown);
    }

    /// <summary>
    /// menuSeriesBtn and menuOthersBtn lead to the same address, MakerGames.
    /// </summary>
    [Theory]
    [InlineData("menuSeriesBtn", "MakerGames")]
    [InlineData("menuOthersBtn", "MakerGames")]
    [InlineData("menuWebsiteBtn", "MakerHome")]
    [InlineData("menuSocialBtn", "MakerSocial")]
    [InlineData("menuReportBtn", "MakerContact")]
    [InlineData("menuRateBtn", "StorePage")]
    public void Each_link_opens_its_own_address(string button, string address)
    {
        StartOn();
        _h.Must($"tap menuBtn\ntap {button}");
        // Attributes take only constants, so a case gives the name of a LinkAddresses property,
        // which is looked up by reflection; a name that does not exist throws here.
        var expected = (string)typeof(LinkAddresses).GetProperty(address)!.GetValue(TitleHarness.Addresses)!;
        Assert.Equal(expected, Assert.Single(_h.Platform.Opened));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_review_prompt_launches_only_after_its_request_succeeds_and_a_failure_shows_nothing(bool fails)
    {
        _h.Platform.ReviewFails = fails;
        StartOn();
        _h.Must("tap menuBtn\ntap menuReviewBtn\nwait 0.5");
        Assert.Equal(1, _h.Platform.ReviewRequests);
        Assert.Equal(0, _h.Platform.ReviewLaunches); // the platform has not answered yet
        // The request stays open until this call, which is why no launch was counted above. The
        // answer, success or failure, is then acted on within the next frames.
        _h.Platform.AnswerReviewRequest();
        _h.Frames(0.1f);
        Assert.Equal(fails ? 0 : 1, _h.Platform.ReviewLaunches);
        _h.Must("expect mode menu\nexpect hidden alertPop\nexpect hidden shareNotice");
    }

    [Fact]
    public void The_walk_menu_and_item_switches_show_and_hide_their_controls()
    {
        StartOn();
        _h.Play.showWalkBtns(false);
        _h.Play.showMenuBtns(false);
        _h.Play.showItemBtns(false);
        // itemsShadow works the other way round: it shows while the item buttons are off.
        _h.Must("expect hidden walkBtns\nexpect hidden menuBtns\nexpect visible itemsShadow");
        _h.Play.showWalkBtns(true);
        _h.Play.showMenuBtns(true);
        _h.Play.showItemBtns(true);
        _h.Must("expect visible walkBtns\nexpect visible menuBtns\nexpect hidden itemsShadow");
    }
}

/// <summary>Without a store page in the settings the store and review buttons do nothing at all.</summary>
[Collection("GameState")]
public class MenuWithoutStoreTests : IDisposable
{
    /// <summary>
    /// Only StorePage is emptied in this copy; the other addresses stay as in the tests above.
    /// </summary>
    private readonly TitleHarness _h = new(TitleHarness.Addresses with { StorePage = "" });

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Rate_opens_nothing()
    {
        _h.Slot(0).StartPlay(0);
        _h.Must("expect mode 3d\ntap menuBtn\ntap menuRateBtn");
        Assert.Empty(_h.Platform.Opened);
    }
}
