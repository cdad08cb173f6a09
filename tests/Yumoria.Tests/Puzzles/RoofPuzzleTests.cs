/*
 * Plays the roof in the game through GuestRoomPlay: StartOn puts the player on a spot with
 * prepared flags, Must runs a string of commands and expectations split by semicolons, and the
 * asserts then read flags, nodes and the running conversation. The foot bath tests work on the
 * clock, while the edge tests turn set-up flags into an escape and follow it to a bad end or the
 * final throw. The outcomes are read from the static Fm, so the class sits in the GameState
 * collection, whose tests xUnit does not run side by side.
 */
using Yumoria.Engine.Text;
using Yumoria.Game.Collect;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Puzzles;
using Yumoria.Game.Rooms.Roof;
using Yumoria.Game.State;
using Yumoria.Tests.Rooms;

namespace Yumoria.Tests.Puzzles;

/// <summary>The roof's timer and choices: the foot bath, the set-ups at the edge, the escapes and the final throw.</summary>
[Collection("GameState")]
public class RoofPuzzleTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test and each theory row, so every case gets its own
    /// play and Dispose ends it.
    /// </summary>
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Read from the event array at each use, so the same name can be asserted false and later true
    /// within one test.
    /// </summary>
    private bool FootBathDone => Fm.subEventArr[(int)SubEventId.FiveSecondsInTheFootBath] > 0;

    [Fact]
    public void Five_seconds_in_the_foot_bath_complete_its_event()
    {
        // The two readings below bracket the limit: at 4.8 the event is still open, at 5.2 it is
        // complete.
        _g.StartOn("fr_main", "chapter=4").Must("tap fr_main_ashiyu; expect visible fr_main_rena");
        Assert.Contains("気持ちいい", _g.Text);
        _g.At(4.8f);
        Assert.False(FootBathDone);
        _g.At(5.2f);
        Assert.True(FootBathDone);
    }

    public static TheoryData<string> GettingUp() => new()
    {
        "tap fr_main_telescope",
        "tap fr_main_river",
        "refresh",
    };

    /// <summary>Getting up at 4 s, by the telescope, the river or any refresh, and sitting on: no event.</summary>
    [Theory]
    [MemberData(nameof(GettingUp))]
    public void Getting_up_before_five_seconds_cancels_the_count(string getUp)
    {
        _g.StartOn("fr_main", "chapter=4").Must("tap fr_main_ashiyu");
        _g.At(4f);
        // A refresh is no tap, so this row is a marker that calls updateFlag directly; the other
        // rows are driver commands.
        if (getUp == "refresh") _g.Play.updateFlag();
        else _g.Must(getUp);
        // The hidden sitting figure proves she got up at once. Without this check, a tap that did
        // nothing would only show later, as an unexpected event.
        Assert.False(_g.Node("fr_main_rena").Shown);
        // Enough further time passes to take a count that was still running beyond five seconds.
        _g.At(3f);
        _g.Must("wait 3");
        Assert.False(FootBathDone);
    }

    [Fact]
    public void Sitting_down_again_starts_the_count_over()
    {
        _g.StartOn("fr_main", "chapter=4").Must("tap fr_main_ashiyu");
        _g.At(3f);
        // Tapping the bath while seated restarts the count: three seconds before and three after
        // would make six, yet the event stays open.
        _g.Must("tap fr_main_ashiyu");
        _g.At(3f);
        Assert.False(FootBathDone);
        _g.At(5.2f);
        Assert.True(FootBathDone);
    }

    /// <summary>(slide, water, boat set up; the escape the edge offers).</summary>
    public static TheoryData<int, int, int, string> EscapeTable() => new()
    {
        { 0, 0, 0, "escape1" },
        { 0, 99, 0, "escape1" },
        { 0, 0, 99, "escape1" },
        { 0, 99, 99, "escape1" },
        { 99, 0, 0, "escape2" },
        { 99, 99, 0, "escape2" },
        { 99, 0, 99, "escape3" },
        { 99, 99, 99, "escape4" },
    };

    /// <summary>
    /// The slide decides first: without it the water and the boat change nothing. With it, the boat
    /// turns escape2 into escape3, and water counts only together with the boat, giving escape4.
    /// </summary>
    [Theory]
    [MemberData(nameof(EscapeTable))]
    public void The_set_ups_choose_the_escape(int slide, int water, int boat, string escape)
    {
        _g.StartOn("fr_exit", $"chapter=7 frSlider={slide} frWater={water} frBoat={boat}").Must("tap fr_exit_btn; expect mode alert");
        // Both sides lose their markup, so only the words of the question are compared.
        Assert.Equal(RichText.Plain(RoofLines.EscapeQuestion), RichText.Plain(_g.Node("alertPopTxt").Text!.Markup));
        _g.Must("yes; expect mode talk");
        // Assert.Same compares references, so Tkar.Script must hand out the very array the game is
        // playing, not an equal copy.
        Assert.Same(Tkar.Script(escape), _g.Play.currentTalkArr);
    }

    /// <summary>(item placed, its flag, the picture of the edge with only it, its remove button).</summary>
    public static TheoryData<int, string, string, string> SetUps() => new()
    {
        { 30, "frSlider", "fr_exit_s2", "fr_exit_sliderBtn" },
        { 17, "frWater", "fr_exit_s3", "fr_exit_waterBtn" },
        { 32, "frBoat", "fr_exit_s4", "fr_exit_boatBtn" },
    };

    /// <summary>
    /// Each row starts with nothing else set up, so the picture belongs to one item alone and
    /// taking it down must bring back the bare edge, fr_exit_s1.
    /// </summary>
    [Theory]
    [MemberData(nameof(SetUps))]
    public void An_item_set_up_stays_in_the_bar_and_can_be_taken_down(int item, string flag, string picture, string button)
    {
        _g.StartOn("fr_exit", $"chapter=7 item[{item}]=1").Must($"item {item}; tap fr_exit_btn; expect flag {flag} 99; expect item {item} 1; expect visible {picture}; expect visible {button}; expect mode 3d");
        // Setting up clears the selection although the item still counts as owned (1, not 99).
        Assert.Equal(Item.None, _g.Play.eqItem);
        // Put away by the set-up, the item is selected again by its next tap; set up twice, the same picture.
        _g.Must($"item {item}; expect mode 3d; tap fr_exit_btn; expect flag {flag} 99; expect visible {picture}");
        _g.Must($"tap {button}; expect flag {flag} 0; expect hidden {button}; expect visible fr_exit_s1; expect item {item} 1");
        // Only the ending is checked because the line opens with the item's own name, which
        // differs by row.
        Assert.EndsWith("を外した", _g.Text);
    }

    /// <summary>
    /// Chapter 7 starts with all three set up. Taking the water away gives the stuck boat; after
    /// its bad end the retry puts the player back at the edge, where taking the slide away too
    /// gives the plain jump.
    /// </summary>
    [Fact]
    public void Taking_set_ups_down_lets_each_failed_escape_be_found()
    {
        _g.StartOn("fr_exit", "chapter=7 frSlider=99 frWater=99 frBoat=99 item[17]=1 item[30]=1 item[32]=1").Must("expect visible fr_exit_s8");
        // The argument picks the set-up: 1 clears the water here, and 0 clears the slide further
        // down.
        _g.Must("press onExitRemoveBtn 1; expect flag frWater 0; expect visible fr_exit_s6; expect text 無限水源を外した");
        _g.Must("tap fr_exit_btn; yes");
        Assert.Same(Tkar.Script("escape3"), _g.Play.currentTalkArr);
        NextUntil(() => Fm.badEndArr[(int)BadEndId.StaggeredAndFell] > 0);
        Assert.True(_g.Node("escape3_6").Shown);
        // The retry tag is escape1 although escape3 was played, so it can't be used to tell which
        // escape failed.
        Assert.Equal("escape1", _g.Play.retryTag);
        _g.Play.Puzzles.Get<RetryPanel>().onRetryBtn();
        _g.Must("expect mode 3d; expect hidden escape3_6; expect spot fr_exit");

        // The water is already gone, so without the slide only the boat is left: picture s4, and
        // the table's row 0, 0, 99 gives escape1.
        _g.Must("press onExitRemoveBtn 0; expect flag frSlider 0; expect visible fr_exit_s4; tap fr_exit_btn; yes");
        Assert.Same(Tkar.Script("escape1"), _g.Play.currentTalkArr);
        NextUntil(() => Fm.badEndArr[(int)BadEndId.FellFromTheRoof] > 0);
        _g.Play.Puzzles.Get<RetryPanel>().onRetryBtn();
        // The boat's picture is still there, so a bad end and its retry keep the set-ups as they
        // were.
        _g.Must("expect mode 3d; expect hidden escape1_5; expect visible fr_exit_s4");
    }

    [Fact]
    public void The_remove_buttons_are_out_of_reach_while_an_escape_plays()
    {
        _g.StartOn("fr_exit", "chapter=7 frSlider=99 frBoat=99").Must("tap fr_exit_btn; yes; expect visible escape1_1");
        // Run returns the driver's answer, where Must would fail the test; a refusal is what is
        // wanted here.
        Assert.DoesNotMatch("^ok:", _g.H.Run("press onExitRemoveBtn 0"));
        _g.Must("expect flag frSlider 99; expect mode talk");
    }

    /// <summary>
    /// Steps the conversation until the condition holds, checking before each step. The limit of 40
    /// makes a conversation that never gets there fail instead of looping for ever.
    /// </summary>
    private void NextUntil(Func<bool> reached)
    {
        for (var i = 0; i < 40 && !reached(); i++) _g.Must("next");
        Assert.True(reached(), "the conversation never got there");
    }

    /// <summary>(the front desk's gift flag, the options shown).</summary>
    [Theory]
    [InlineData(0, "100")]
    [InlineData(1, "110")]
    [InlineData(2, "111")]
    public void The_final_throw_offers_what_the_front_desk_gave(int gotGift, string shown)
    {
        // All three set-ups give escape4, the escape that leads to the throw.
        _g.StartOn("fr_exit", $"chapter=7 frSlider=99 frWater=99 frBoat=99 gotGift={gotGift}").Must("tap fr_exit_btn; yes");
        NextUntil(() => _g.Node(FinalThrow.Panel).Shown);
        // With the next button hidden, the conversation can't be stepped past the choice.
        _g.Must("expect hidden msgNextBtn");
        // One digit for each option in the order of FinalThrow.Options, so 110 means the first two
        // are shown.
        Assert.Equal(shown, string.Concat(FinalThrow.Options.Select(o => _g.Node(o).Shown ? '1' : '0')));
        Assert.Equal(FinalThrow.Panel, _g.Play.OpenChoicePanel);
        // Takes the last option on offer: for 110 that is index 1, which also picks its script
        // from FinalThrow.Endings.
        var last = shown.LastIndexOf('1');
        _g.Must($"press onThrowSelectBtn {last}; expect hidden throwSelect; expect mode talk");
        Assert.Same(Tkar.Script(FinalThrow.Endings[last]), _g.Play.currentTalkArr);
    }

    /// <summary>(what is thrown, the ending it reaches).</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Each_throw_plays_its_ending_through_to_the_credits(int option, int ending)
    {
        // A gift flag of 2 offers all three options, so each row's throw can be pressed.
        _g.StartOn("fr_exit", "chapter=7 frSlider=99 frWater=99 frBoat=99 gotGift=2").Must("tap fr_exit_btn; yes");
        NextUntil(() => _g.Node(FinalThrow.Panel).Shown);
        _g.Must($"press onThrowSelectBtn {option}; talkthrough; wait 3; expect scene TitleScreen");
        Assert.Equal(ending, Fm.edFlag);
        Assert.Equal(1, Fm.titleScreenMode);
    }

    [Fact]
    public void An_option_not_offered_does_nothing()
    {
        // With a gift flag of 1, option 2 exists but is not offered, and 7 lies beyond the list.
        // Both must leave the panel open and escape4 running.
        _g.StartOn("fr_exit", "chapter=7 frSlider=99 frWater=99 frBoat=99 gotGift=1").Must("tap fr_exit_btn; yes");
        NextUntil(() => _g.Node(FinalThrow.Panel).Shown);
        var choice = _g.Play.Puzzles.Get<FinalThrow>();
        choice.onThrowSelectBtn(2);
        choice.onThrowSelectBtn(7);
        Assert.True(_g.Node(FinalThrow.Panel).Shown);
        Assert.Same(Tkar.Script("escape4"), _g.Play.currentTalkArr);
    }
}
