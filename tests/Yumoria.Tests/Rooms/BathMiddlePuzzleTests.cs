/*
 * Plays the bath puzzles from start to finish: fountains, water recipe, heating panel, cave and
 * coin throw. Each test prepares a spot and its flags with StartOn, sends player steps through
 * Must, and looks into the puzzle objects where the screen does not show enough. Calling H.Start
 * in the middle of a test begins a new play, which separates what the flags and items keep from
 * what a puzzle forgets. The helpers NextWhileTalking, Talking and Retry carry a test through a
 * talk, to a bad end and back out of it.
 */
using Yumoria.Game.Puzzles;
using Yumoria.Game.State;

namespace Yumoria.Tests.Rooms;

/// <summary>The puzzles of the great bath's middle, each solved from a wrong start and failed where it can fail, played as a player plays them.</summary>
[Collection("GameState")]
public sealed class BathMiddlePuzzleTests : IDisposable
{
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Builds one script out of equal steps; Repeat("x", 3) gives "x; x; x", with no separator at
    /// the end, so it can be set between other steps.
    /// </summary>
    private static string Repeat(string line, int times) => string.Join("; ", Enumerable.Repeat(line, times));

    /// <summary>Taps the talk window on until it waits for something else (a choice, the retry) or the talk ends.</summary>
    private void NextWhileTalking()
    {
        // The next button is hidden while a choice or the retry waits, which ends the loop with
        // the talk still on. The limit of 60 keeps a talk that does not advance from hanging the
        // run; the checks after the call then fail instead.
        for (var i = 0; i < 60 && _g.Play.ctrlMode == "talk" && _g.Node("msgNextBtn").Shown; i++) _g.Must("next");
    }

    /// <summary>A conversation of that script is under way.</summary>
    private void Talking(string script)
    {
        _g.Must("expect mode talk");
        // Compares by reference, so it relies on Tkar.Script handing out the same object for a
        // name that the play itself is using. An equal copy would not pass.
        Assert.Same(Yumoria.Game.Dialogue.Tkar.Script(script), _g.Play.currentTalkArr);
    }

    /// <summary>The retry panel's button after a bad end, pressed as the player presses it.</summary>
    private void Retry() => _g.Must("expect visible retryPop; tap btn_retry; expect hidden retryPop");

    [Fact]
    public void The_fountains_open_the_drain_plate_from_any_start_and_only_once()
    {
        _g.StartOn("bath_mizu").Must("tap bath_mizu_fountain");
        // A wrong start: nozzles 1, 4 and 5 open, then shut again among the right ones.
        _g.Must("press pressMizuFountain 1; expect visible pop_mizuFountains_1; expect text 出した");
        // A press toggles its nozzle. After 1, 4, 5 and 4 again, nozzles 1 and 5 are open and 4 is
        // shut.
        _g.Must("press pressMizuFountain 4; press pressMizuFountain 5; press pressMizuFountain 4; expect text ふさいだ; expect hidden pop_mizuFountains_4");
        // Now 0, 1, 2, 3, 5, 6 and 7 are open: the five right ones plus the wrong 1 and 5.
        _g.Must("press pressMizuFountain 0; press pressMizuFountain 2; press pressMizuFountain 3; press pressMizuFountain 6; press pressMizuFountain 7");
        // Shutting 1 leaves 5 as the one wrong nozzle, and that must not count as solved yet.
        _g.Must("press pressMizuFountain 1; expect mode 3d; expect flag mizu_fountainComplete 0");
        // Shutting 5 leaves 0, 2, 3, 6 and 7 open with 1, 4 and 5 shut. This is the solution,
        // reached by closing a nozzle rather than opening one, so the check has to run on both
        // kinds of press.
        _g.Must("press pressMizuFountain 5; expect mode talk; expect flag mizu_fountainComplete 99");
        Talking("mizuFountain");
        _g.Must("talkthrough; expect item 4 1; expect visible pop_mizuFountain1");
        // Toggling afterwards never plays the key again.
        _g.Must("press pressMizuFountain 5; expect mode 3d; expect text もう用はないけど; press pressMizuFountain 5; expect mode 3d; expect item 4 1");
        // The nozzles start shut at the next play; the plate stays solved.
        _g.H.Start();
        // The solved flag outlives the new play while the nozzles do not, so the two must not be
        // worked out from each other.
        _g.Must("tap bath_mizu_fountain; expect hidden pop_mizuFountains_0; expect hidden pop_mizuFountains_7; expect flag mizu_fountainComplete 99");
        Assert.All(_g.Play.Puzzles.Get<ColdBathFountains>().Jets, j => Assert.Equal(0, j));
    }

    private const string Powder1 = "item 36; tap bath_mizu_water_water", Powder2 = "item 37; tap bath_mizu_water_water", Stir = "item 13; tap bath_mizu_water_water";

    /// <summary>
    /// The bare taps pick nothing first, so they act with the item picked last. The order is
    /// Powder1, Stir twice, Powder1, Powder2 twice, Stir three times: nine taps on the water.
    /// </summary>
    private static readonly string Recipe = string.Join("; ", Powder1, Stir, "tap bath_mizu_water_water", Powder1, Powder2, "tap bath_mizu_water_water", Stir, "tap bath_mizu_water_water", "tap bath_mizu_water_water");

    [Fact]
    public void The_recipe_after_one_stir_too_many_floods_the_hotel_and_the_retry_empties_the_water()
    {
        // All three ingredients are given at once, so the outcome depends on the order in which
        // they go in and not on what is owned.
        _g.StartOn("bath_mizu", "item[36]=1 item[37]=1 item[13]=1").Must("tap bath_mizu_water");
        // Stirring only: nothing happens, and the stir stays in the water.
        _g.Must($"{Stir}; tap pop_mizuWater1_switch; expect text 何も起こらない; expect mode 3d");
        // The stir from the step before is still in the water, so the full recipe comes after one
        // extra stir and the switch leads to mamizu2 instead of mamizu1.
        _g.Must($"{Recipe}; tap pop_mizuWater1_switch; expect mode talk");
        Talking("mamizu2");
        NextWhileTalking();
        _g.Must("expect badend 1; expect hidden msgNextBtn");
        Retry();
        _g.Must("expect mode 3d; expect still none");
        // An empty list is what makes the second attempt fair: a stir left over here would spoil
        // the same recipe again.
        Assert.Empty(_g.Play.Puzzles.Get<FreshWater>().Added);
        // The water is empty now: the same recipe makes the infinite water source.
        _g.Must($"tap bath_mizu_water; {Recipe}; tap pop_mizuWater1_switch; expect mode talk");
        Talking("mamizu1");
        // The ingredients are spent on success. They had to survive the flood, or the recipe could
        // not have been repeated.
        _g.Must("talkthrough; expect item 17 1; expect item 36 99; expect item 37 99; expect item 13 99; expect still none; expect mode 3d");
    }

    [Fact]
    public void The_heating_goes_off_after_fifteen_offs_in_a_row_and_an_on_starts_the_count_again()
    {
        _g.StartOn("bath_yukadan", "hotRoadPanel=99").Must("tap bath_yukadan_panel");
        // Fourteen offs stop one short of the switch-off, and the single on sets the count back to
        // zero.
        _g.Must($"{Repeat("tap bath_yukadanPanel_off", 14)}; tap bath_yukadanPanel_on; expect text ON押しても; expect flag hotRoad 0; expect hidden pop_yukadanPanel_s3");
        // That makes 28 offs in all but 14 in a row, so the heating must still be on.
        _g.Must($"{Repeat("tap bath_yukadanPanel_off", 14)}; expect text OFF押しても; expect flag hotRoad 0; expect visible pop_yukadanPanel");
        // The fifteenth off in a row sets hotRoad to 2, closes the panel and starts the talk.
        _g.Must("tap bath_yukadanPanel_off; expect mode talk; expect flag hotRoad 2; expect hidden pop_yukadanPanel");
        Talking("yukadanFreeze");
        _g.Must("talkthrough; expect visible bath_yukadan_w1; expect visible walkBtns");
        // Frozen now: the buttons only say how confusing they are.
        _g.Must("tap bath_yukadan_panel; expect visible pop_yukadanPanel_s3; tap bath_yukadanPanel_off; expect text 絶対まちがえる; expect flag hotRoad 2");
    }

    [Fact]
    public void A_new_play_starts_the_heating_count_and_the_water_afresh()
    {
        _g.StartOn("bath_yukadan", "hotRoadPanel=99 item[36]=1").Must($"tap bath_yukadan_panel; {Repeat("tap bath_yukadanPanel_off", 14)}");
        // Puts a powder in directly, without a walk to the cold bath, so that one new play can be
        // checked against two puzzles.
        _g.Play.Puzzles.Get<FreshWater>().inputMamizu(FreshWater.Powder1);
        _g.H.Start();
        Assert.Empty(_g.Play.Puzzles.Get<FreshWater>().Added);
        // Had the count of 14 survived, this one press would be the fifteenth and would set
        // hotRoad to 2.
        _g.Must("tap bath_yukadan_panel; tap bath_yukadanPanel_off; expect flag hotRoad 0; expect text OFF押しても");
        // One press before and 14 now make fifteen, so the count did begin at zero.
        _g.Must($"{Repeat("tap bath_yukadanPanel_off", 14)}; expect flag hotRoad 2");
    }

    [Fact]
    public void With_the_umbrella_up_the_rain_is_crossed_and_the_chest_gives_the_air_pump_once()
    {
        _g.StartOn("bath_tunnelEntrance", "hotRoad=99 item[6]=1").Must("tap bath_tunnelEntrance_tunnel; item 6; expect visible pop_tunnel_umbrella0");
        // The wait of 1 second is longer than the 0.6 in which the burn shows without the
        // umbrella, so a burn that was merely delayed would be caught here.
        _g.Must("tap pop_tunnel_rBtn; tap pop_tunnel_rBtn; wait 1; expect visible pop_tunnel_rena2; expect visible pop_tunnel_umbrella2; expect flag tunnelWalkNum 2");
        // Position 3 is the end of the way: the right button gives place to the one that opens the
        // chest, and the left button remains.
        _g.Must("tap pop_tunnel_rBtn; expect visible pop_tunnel_rena3; expect hidden pop_tunnel_rBtn; expect visible pop_tunnel_openBtn; expect visible pop_tunnel_lBtn");
        _g.Must("tap pop_tunnel_openBtn; expect item 15 1; expect hidden pop_tunnel; expect text 空気入れ; expect visible walkBtns");
        _g.Must("tap bath_tunnelEntrance_tunnel; expect flag tunnelWalkNum 0; expect visible pop_tunnel_rena0");
    }

    [Fact]
    public void Without_the_umbrella_the_rain_burns_her_a_moment_later_and_the_retry_starts_at_the_entrance()
    {
        _g.StartOn("bath_tunnelEntrance", "hotRoad=99").Must("tap bath_tunnelEntrance_tunnel; tap pop_tunnel_rBtn; tap pop_tunnel_rBtn");
        // Checked without any wait, to show that she first stands at position 2 and that the burnt
        // picture comes later.
        Assert.True(_g.Node("pop_tunnel_rena2").Shown);
        Assert.False(_g.Node("pop_tunnel_rena4").Shown);
        _g.Must("wait 0.6; expect visible pop_tunnel_rena4; expect hidden pop_tunnel_rena2; expect visible pop_tunnel_retryBtn; expect hidden pop_tunnel_rBtn; expect hidden pop_tunnel_lBtn; expect text あちっ！");
        _g.Must("expect hidden items; expect hidden spopCloseBtn");
        // A tap beside the card leaves the burnt cave open: the retry is the way on.
        _g.TapAt(BesideTheCard.X, BesideTheCard.Y);
        _g.Must("expect visible pop_tunnel; expect visible pop_tunnel_retryBtn");
        // The retry undoes every part of the burnt state, including the item bar and the close
        // button, which were hidden above.
        _g.Must("tap pop_tunnel_retryBtn; expect flag tunnelWalkNum 0; expect visible pop_tunnel_rena0; expect hidden pop_tunnel_rena4; expect hidden pop_tunnel_retryBtn; expect visible pop_tunnel_rBtn; expect visible spopCloseBtn; expect visible items");
        // Walking again, the same tap closes the cave and the controls are all back.
        _g.TapAt(BesideTheCard.X, BesideTheCard.Y);
        _g.Must("expect hidden pop_tunnel; expect visible walkBtns; expect visible items; expect visible menuBtns");
    }

    /// <summary>A canvas point right of the close-up's card, under the top bar.</summary>
    private static readonly (float X, float Y) BesideTheCard = (300, 398);

    /// <summary>
    /// The second column is either a talk script or words of a spoken line. While event 10 is open
    /// the burn starts the conversation; once it is done a plain line and the retry button take its
    /// place.
    /// </summary>
    [Theory]
    [InlineData("", "tunnelUmbrella")]
    [InlineData("ev[10]=1", "なぜそこで傘閉じたし")]
    public void Putting_the_umbrella_away_under_the_rain_burns_her(string state, string answer)
    {
        // Item 6 is the umbrella, and picking item 13 under the rain takes its place in hand,
        // which is what puts it away.
        _g.StartOn("bath_tunnelEntrance", $"hotRoad=99 item[6]=1 item[13]=1 {state}").Must("tap bath_tunnelEntrance_tunnel; item 6; tap pop_tunnel_rBtn; tap pop_tunnel_rBtn; item 13; wait 0.6");
        _g.Must("expect visible pop_tunnel_rena4");
        if (answer.StartsWith("tunnel"))
        {
            _g.Must("expect mode talk; expect hidden pop_tunnel_retryBtn");
            Talking(answer);
            // The conversation completes event 10 and closes the cave itself, so no retry is
            // offered on this path.
            _g.Must("talkthrough; expect event 10; expect hidden pop_tunnel; expect visible walkBtns");
        }
        else _g.Must($"expect text {answer}; expect visible pop_tunnel_retryBtn");
    }

    [Fact]
    public void Picking_an_item_outside_the_cave_never_burns_her()
    {
        // She left the cave standing under the rain with the umbrella up.
        _g.StartOn("bath_tunnelEntrance", "hotRoad=99 item[13]=1");
        // Written straight into the flags, so the position says she is under the rain while the
        // cave's panel is closed. The item pick that burns her inside must then do nothing.
        Fm.flag["tunnelWalkNum"] = 2;
        _g.Must("item 13; wait 1; expect mode 3d; expect visible walkBtns; expect visible items");
        Assert.DoesNotContain("あちっ", _g.Text);
        Assert.False(_g.Node("pop_tunnel_rena4").Shown);
    }

    [Fact]
    public void Three_misses_earn_the_throw_with_the_eyes_shut_which_wins_the_lens_and_a_reload_takes_it_away()
    {
        _g.StartOn("bath_roten", "rotenBasketSwitch=99 item[25]=1").Must("item 25; tap bath_roten_out; tap bath_coinbasket");
        // Strong has to stay last in this array, because the check at the end of the loop takes it
        // for the third miss.
        foreach (var strength in new[] { CoinThrow.Weak, CoinThrow.Normal, CoinThrow.Strong })
        {
            NextWhileTalking();
            _g.Must("expect visible coinSelect; expect hidden btn_coinSelect4; expect hidden msgNextBtn; expect hidden spopCloseBtn");
            _g.Must($"press onCoinSelectBtn {strength}; expect hidden coinSelect");
            Talking("coinBasket2");
            NextWhileTalking();
            // A miss does not use up item 25, without which the throw could not be tried again.
            _g.Must("expect badend 0; expect item 25 1");
            Retry();
            // After the first and second miss the talk goes back to coinBasket1. The third leads
            // to coinBasket3, which ends in the choice that has the fourth button.
            Talking(strength == CoinThrow.Strong ? "coinBasket3" : "coinBasket1");
        }
        NextWhileTalking();
        // Run returns the message instead of failing the test, so the stop at the choice panel can
        // itself be the expected result.
        Assert.Equal("line 1: talkthrough: a choice panel opened: coinSelect", _g.H.Run("talkthrough"));
        _g.Must("expect visible btn_coinSelect4; tap btn_coinSelect4; expect hidden coinSelect");
        Talking("coinBasket4");
        _g.Must("talkthrough; expect item 38 1; expect item 25 99; expect hidden pop_coinbasket; expect mode 3d");
    }

    [Fact]
    public void After_a_reload_the_three_strengths_must_miss_again_before_the_fourth_is_offered()
    {
        _g.StartOn("bath_roten", "rotenBasketSwitch=99 item[25]=1").Must("item 25; tap bath_roten_out; tap bath_coinbasket");
        foreach (var strength in new[] { CoinThrow.Weak, CoinThrow.Normal, CoinThrow.Strong })
        {
            NextWhileTalking();
            _g.Must($"press onCoinSelectBtn {strength}");
            NextWhileTalking();
            Retry();
        }
        // Makes sure the three misses were really counted, as the fourth button's absence after
        // the restart would otherwise prove nothing.
        Assert.True(_g.Play.Puzzles.Get<CoinThrow>().AllTried);
        _g.H.Start();
        _g.Must("item 25; tap bath_roten_out; tap bath_coinbasket");
        NextWhileTalking();
        _g.Must("expect visible coinSelect; expect hidden btn_coinSelect4");
        // The hidden fourth button cannot be pressed by its handler either.
        _g.Play.Puzzles.Get<CoinThrow>().onCoinSelectBtn(CoinThrow.EyesShut);
        // The panel still waiting and item 25 still at 1 show that the direct call was turned down
        // without any effect.
        _g.Must("expect visible coinSelect; expect item 25 1");
    }
}
