/*
 * Drives the real game headless through SlotPlay to check the floor map, the tab series that
 * unlock developer switches, and the elevator. A typical case writes a slot record with Prepare,
 * enters the play screen with Start, plays script lines with Must, then reads nodes, the static
 * store or the saved file. Start loads what Prepare wrote, so the record must be changed before
 * it. Moves and talks are timed by stepping frames to just before and just after the expected
 * moment. Because the store is process-wide, the classes share one collection, which keeps them
 * from running in parallel.
 */
using Yumoria.Engine.Geometry;
using Yumoria.Game.Play;
using Yumoria.Game.State;

namespace Yumoria.Tests.World;

/// <summary>The floor map: zoom, pages and the arrow, the warp pins, the warp and its counter.</summary>
[Collection("GameState")]
public class FloorMapTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one gets its own game and
    /// data folder, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly SlotPlay _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Compares each axis on its own with a tolerance of 0.01, because positions and scales that
    /// end an animation need not land on the exact float.
    /// </summary>
    private static void Near(Vec2 expected, Vec2 actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Written without a line break so that it can open a longer script; callers add "\n" before
    /// the next command.
    /// </summary>
    private const string Zoom = "tap mapZoomBtn";

    [Fact]
    public void Zooming_in_enlarges_the_map_over_a_backdrop_and_zooming_out_puts_it_back_in_the_corner()
    {
        // Starting in f1_lobby puts the player on floor 1, which is why page 1 is the one expected
        // to open.
        _p.Prepare("f1_lobby").Start();
        _p.Must($"""
            {Zoom}
            expect mode map
            expect visible mapPop
            expect visible mapTxts_1
            expect hidden mapTxts_2
            expect hidden walkBtns
            expect hidden menuBtns
            expect visible msgWrap
            wait 0.5
            """);
        // The script's closing half-second wait lets the growth finish, so these are resting
        // values and not values from the middle of the animation.
        var wrap = _p.Node("mapTabsWrap");
        Near(new Vec2(38, 0), wrap.Position);
        Near(Vec2.One, wrap.Scale);
        Assert.Equal(1f, wrap.Alpha, 3);
        // The arrow is scaled against the map: 0.4 while the map is at 1, and 1 while the map is
        // at 0.3, so it does not grow and shrink along with the map.
        Near(new Vec2(0.4f, 0.4f), _p.Node("mapArrow").Scale);
        // The face sits on the tab of the player's floor.
        Near(new Vec2(30, -139), _p.Node("mapTabFace").Position);
        Assert.True(_p.Play.isZoomMap);

        // The page texts and the buttons are checked before the wait and mapPop only after it,
        // since the backdrop may stay until the shrinking has ended.
        _p.Must("tap mapCloseBtn\nexpect mode 3d\nexpect hidden mapTxts_1\nexpect visible walkBtns\nexpect visible menuBtns\nwait 0.5\nexpect hidden mapPop");
        Near(new Vec2(-241, 251), wrap.Position);
        Near(new Vec2(0.3f, 0.3f), wrap.Scale);
        Near(Vec2.One, _p.Node("mapArrow").Scale);
        Assert.False(_p.Play.isZoomMap);
    }

    /// <summary>
    /// Interrupts the opening after 0.1 seconds, then runs 0.6 seconds so that both animations have
    /// had time to end. If the opening were not cancelled, its last steps could leave the map large
    /// or the backdrop showing.
    /// </summary>
    [Fact]
    public void Closing_the_map_while_it_is_still_growing_leaves_it_small()
    {
        _p.Prepare("f1_lobby").Start();
        _p.Must(Zoom);
        _p.Frames(0.1f);
        _p.Play.zoomMap(false);
        _p.Frames(0.6f);
        Near(new Vec2(0.3f, 0.3f), _p.Node("mapTabsWrap").Scale);
        Near(Vec2.One, _p.Node("mapArrow").Scale);
        Assert.False(_p.Node("mapPop").Shown);
    }

    /// <summary>
    /// The marker behind the tabs moves 65 units a page from -204, so page 2 gives -204 + 2 * 65 =
    /// -74. The player stands on floor 1, so only that row expects the arrow.
    /// </summary>
    [Theory]
    [InlineData(0, -204)]
    [InlineData(1, -139)]
    [InlineData(2, -74)]
    [InlineData(3, -9)]
    public void A_tab_shows_its_page_alone_and_the_arrow_only_on_the_players_floor(int page, float y)
    {
        _p.Prepare("f1_lobby").Start();
        _p.Must($"{Zoom}\ntap mapTabBtns_{page}\nexpect visible mapTabs_{page}\nexpect visible mapTxts_{page}");
        for (var other = 0; other < 4; other++)
            if (other != page) _p.Must($"expect hidden mapTabs_{other}\nexpect hidden mapTxts_{other}");
        Near(new Vec2(0, y), _p.Node("mapTabBtnBg").Position);
        _p.Must(page == 1 ? "expect visible mapArrow" : "expect hidden mapArrow");
    }

    /// <summary>
    /// Leaves the map on page 3 while the player is on floor 0. Closing must bring back page 0, its
    /// tab marker at -204 and the arrow, or the small map would show a floor the player is not on.
    /// </summary>
    [Fact]
    public void The_closed_map_goes_back_to_the_players_floor_with_the_arrow_on_the_spot()
    {
        _p.Prepare("fb1_river").Start();
        _p.Must($"{Zoom}\ntap mapTabBtns_3\nexpect hidden mapArrow\ntap mapCloseBtn\nexpect visible mapTabs_0\nexpect hidden mapTabs_3\nexpect visible mapArrow");
        var arrow = _p.Node("mapArrow");
        Near(new Vec2(252, -184), arrow.Position);
        Assert.Equal(179f, arrow.Rotation);
        Near(new Vec2(0, -204), _p.Node("mapTabBtnBg").Position);
    }

    /// <summary>
    /// Item 29 opens the pins in both non-zero states, 1 (held) and 99 (used up), so a check for
    /// "equal to 1" would lose them once the item is used up.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(99, true)]
    public void Pins_show_on_the_enlarged_map_only_with_the_warp_belt(int belt, bool pins)
    {
        _p.Prepare("f1_lobby", r => r.itemArr[29] = belt).Start();
        // Checked before zooming as well, because the small map shows no pins even when the item
        // is held.
        _p.Must("expect hidden mapPins_1");
        _p.Must($"{Zoom}\ntap mapTabBtns_3\nexpect {(pins ? "visible" : "hidden")} mapPin_fr_roof\nexpect hidden mapPins_1");
        // Run is used instead of Must because this press has to fail: a hidden pin cannot be
        // pressed, and the driver's last line then begins with the script line that failed.
        if (!pins) Assert.StartsWith("line 1", _p.Run("press tapPin fr_roof"));
        _p.Must("tap mapCloseBtn\nexpect hidden mapPins_3\nexpect hidden mapPins_1");
    }

    /// <summary>
    /// The pin on page 0 needs wall at 99, and 98 is not enough; the one on page 1 appears with
    /// bridgeSwitchComplete at 99. The ordinary pin checked beside each proves that the page's pins
    /// are showing, so a hidden one is hidden for its own reason.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(99, 0, true, false)]
    [InlineData(98, 99, false, true)]
    public void The_pouring_bath_and_piano_pins_follow_progress(int wall, int bridge, bool utase, bool piano)
    {
        _p.Prepare("f1_lobby", r => { r.itemArr[29] = 1; r.wall = wall; r.bridgeSwitchComplete = bridge; }).Start();
        _p.Must($"{Zoom}\ntap mapTabBtns_0\nexpect {(utase ? "visible" : "hidden")} mapPinUtase\nexpect visible mapPin_bath_wall");
        _p.Must($"tap mapTabBtns_1\nexpect {(piano ? "visible" : "hidden")} mapPinPiano\nexpect visible mapPin_f1_lobby");
    }

    /// <summary>
    /// Follows a warp through its steps: the tap stores the target and asks, "yes" closes the map
    /// and starts the blackout, and the spot changes about one second later. The count and the
    /// saved file are checked after the move.
    /// </summary>
    [Fact]
    public void A_warp_asks_then_moves_one_second_into_the_blackout_and_counts()
    {
        _p.Prepare("f1_lobby", r => { r.itemArr[29] = 1; r.warpCount = 3; }).Start();
        _p.Must($"{Zoom}\ntap mapTabBtns_3\npress tapPin fr_roof\nexpect mode alert\nexpect visible btn_yes");
        Assert.Equal("屋上フロア 秘密の屋根\nにワープします。", _p.AlertText);
        // The target is already set while the question is open, but currentSpot must not follow it
        // until the screen is black.
        Assert.Equal("fr_roof", Fm.nextSpot!.name);
        _p.Must("yes");
        Assert.False(_p.Play.isZoomMap);
        Assert.True(_p.Play.IsBlackout);
        // 0.95 seconds is 57 frames and the next 0.1 is 6 more, so the two checks close in on the
        // move at 60 frames. Changing the delay of the warp means changing both numbers.
        _p.Frames(0.95f);
        Assert.Equal("f1_lobby", Fm.currentSpot!.name);
        _p.Frames(0.1f);
        Assert.Equal("fr_roof", Fm.currentSpot!.name);
        Assert.True(_p.Node("mask").Alpha > 0.99f, "the move happens at full black");
        _p.Must("expect spot fr_roof\nexpect flag warpCount 4\nexpect mode 3d\nexpect visible scene_fr_roof\nexpect hidden scene_f1_lobby\nexpect visible mapTabs_3");
        Assert.Contains("\"spotName\":\"fr_roof\"", _p.Saved);
        Assert.Contains("\"warpCount\":4", _p.Saved);
    }

    /// <summary>
    /// The two-second wait outlasts the one-second delay of a warp, so a move that "no" failed to
    /// cancel would have shown up by then.
    /// </summary>
    [Fact]
    public void No_leaves_the_player_and_the_count_alone_and_the_map_open()
    {
        _p.Prepare("f1_lobby", r => r.itemArr[29] = 1).Start();
        _p.Must($"{Zoom}\npress tapPin f1_restaurant\nno");
        Assert.True(_p.Play.isZoomMap);
        _p.Must("wait 2\nexpect spot f1_lobby\nexpect flag warpCount 0\nexpect visible mapPop\ntap mapCloseBtn\nexpect mode 3d");
    }

    /// <summary>
    /// The count is raised by the warp itself: 13 becomes 14 and stays quiet, 14 becomes 15 and
    /// talks. The row with 20 shows that the rule is "at least 15", so a talk missed earlier still
    /// comes, and subEventArr[9] set to 1 silences it.
    /// </summary>
    [Theory]
    [InlineData(13, 0, false)]
    [InlineData(14, 0, true)]
    [InlineData(20, 0, true)]
    [InlineData(14, 1, false)]
    public void From_the_fifteenth_warp_on_a_talk_about_it_follows_two_seconds_later_until_the_event_is_done(int before, int eventDone, bool talks)
    {
        _p.Prepare("f1_lobby", r => { r.itemArr[29] = 1; r.warpCount = before; r.subEventArr[9] = eventDone; }).Start();
        _p.Must($"{Zoom}\npress tapPin f1_rounge\nyes");
        _p.Frames(1.9f);
        // Only "talk" is ruled out here, so the test does not depend on which mode the end of the
        // fade is in.
        Assert.NotEqual("talk", _p.Play.ctrlMode);
        _p.Frames(0.2f);
        Assert.Equal(talks ? "talk" : "3d", _p.Play.ctrlMode);
        _p.Must($"expect spot f1_rounge\nexpect flag warpCount {before + 1}");
        if (talks) _p.Must("expect text ワープ、これで");
    }

    /// <summary>
    /// Both junkiTv and item 34 must be set for the talk; each of the other rows clears one of them
    /// and gets an ordinary warp. The talk replaces the move, so the spot stays, the count stays at
    /// 5 and no blackout starts.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    public void Warping_to_the_room_with_the_tv_key_while_Junki_waits_starts_his_talk_instead(int junkiTv, int tvKey, bool talk)
    {
        _p.Prepare("f1_lobby", r => { r.itemArr[29] = 1; r.junkiTv = junkiTv; r.itemArr[34] = tvKey; r.warpCount = 5; }).Start();
        _p.Must($"{Zoom}\ntap mapTabBtns_2\npress tapPin f8_main\nyes");
        Assert.False(_p.Play.isZoomMap);
        if (talk)
        {
            _p.Must("expect mode talk\nexpect text いつの間に後ろに\nexpect spot f1_lobby\nexpect flag warpCount 5");
            Assert.False(_p.Play.IsBlackout);
        }
        else _p.Must("expect spot f8_main\nexpect flag warpCount 6");
    }

    [Fact]
    public void With_Junki_along_a_pin_explains_and_does_not_warp()
    {
        _p.Prepare("f1_lobby", r => { r.itemArr[29] = 1; r.withJunki = 1; }).Start();
        // The store outlives a test, so a target left by an earlier one is cleared first;
        // otherwise the null check below would say nothing about this tap.
        Fm.nextSpot = null;
        _p.Must($"{Zoom}\npress tapPin f1_restaurant\nexpect text だまっておこう\nexpect visible btn_ok\nexpect hidden btn_yes");
        Assert.Equal("ジュンキと一緒なのでワープ\nできません。先に1Fラウンジ奥の\n用事を済ませてね！", _p.AlertText);
        Assert.Null(Fm.nextSpot);
        _p.Must("ok\ntap mapCloseBtn\nwait 2\nexpect spot f1_lobby\nexpect flag warpCount 0");
    }

    /// <summary>
    /// Calls tapPin directly with a name that is in no spot list. The map must stay open without a
    /// question, since there would be no spot to move to on "yes".
    /// </summary>
    [Fact]
    public void A_pin_naming_no_spot_asks_nothing()
    {
        _p.Prepare("f1_lobby", r => r.itemArr[29] = 1).Start();
        _p.Must(Zoom);
        _p.Play.tapPin("f9_nowhere");
        _p.Must("expect mode map\nexpect hidden btn_yes\nexpect spot f1_lobby");
    }

    /// <summary>
    /// The two buttons swap at once while the map fades, so its alpha is read only after half a
    /// second. The last step shows that zooming still works after folding and unfolding.
    /// </summary>
    [Fact]
    public void The_small_map_can_be_put_away_and_brought_back()
    {
        _p.Prepare("f1_lobby").Start();
        _p.Must("tap mapHideBtn\nexpect hidden mapZoomBtn\nexpect visible mapShowBtn\nwait 0.5");
        Assert.True(_p.Node("mapTabsWrap").Alpha < 0.01f);
        _p.Must("tap mapShowBtn\nexpect visible mapZoomBtn\nexpect hidden mapShowBtn\nwait 0.5");
        Assert.Equal(1f, _p.Node("mapTabsWrap").Alpha, 3);
        _p.Must($"{Zoom}\nexpect mode map");
    }

    /// <summary>
    /// Needs its own SlotPlay because the shared one starts with the small map open. The second
    /// Prepare writes a new record but the Settings object stays, so the open map after the restart
    /// can only come from the settings, not from the save.
    /// </summary>
    [Fact]
    public void The_small_map_starts_folded_and_is_kept_as_the_player_left_it()
    {
        using var fresh = new SlotPlay(smallMapOpen: false);
        fresh.Prepare("f1_lobby").Start();
        fresh.Must("expect hidden mapZoomBtn\nexpect visible mapShowBtn");
        Assert.True(fresh.Node("mapTabsWrap").Alpha < 0.01f);
        fresh.Must("tap mapShowBtn\nwait 0.5\ntap mapHideBtn\nwait 0.5");
        Assert.False(fresh.Settings.SmallMapOpen);
        fresh.Must("tap mapShowBtn\nwait 0.5");
        Assert.True(fresh.Settings.SmallMapOpen);
        fresh.Prepare("f1_lobby").Start();
        fresh.Must("expect visible mapZoomBtn\nexpect hidden mapShowBtn");
        Assert.Equal(1f, fresh.Node("mapTabsWrap").Alpha, 3);
    }
}

/// <summary>The hidden entry on the enlarged map's tabs: developer mode and the advert switch.</summary>
[Collection("GameState")]
public class DeveloperEntryTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test replaces it with a game built on other series; Dispose then
    /// cleans up the replacement.
    /// </summary>
    private SlotPlay _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Page numbers of the tabs in the order they are tapped between opening and closing the map.
    /// </summary>
    private static readonly int[] DeveloperMode = { 0, 1, 2, 3, 3, 2, 1, 0, 0, 3 };
    private static readonly int[] AdSwitch = { 3, 0, 3, 0, 1, 2, 1, 2, 3, 3 };

    /// <summary>Opens the map, taps the tabs in order, closes it.</summary>
    private void Type(IEnumerable<int> tabs) =>
        _p.Must("tap mapZoomBtn\n" + string.Concat(tabs.Select(t => $"tap mapTabBtns_{t}\n")) + "tap mapCloseBtn");

    /// <summary>
    /// The item list must stay all zero, which shows that the pins come from the switch and not
    /// from a granted item 29. Each of the 44 item ids must still find a button.
    /// </summary>
    [Fact]
    public void The_developer_series_turns_developer_mode_on_and_shows_the_pins_without_the_belt()
    {
        _p.Prepare("f1_lobby").Start();
        Type(DeveloperMode);
        Assert.True(Fm.isCheat);
        Assert.False(Fm.isAdCheat);
        Assert.All(Fm.itemArr, state => Assert.Equal(0, state));
        Assert.All(Enumerable.Range(0, 44), id => Assert.NotNull(_p.Play.ItemButton(id)));
        _p.Must("tap mapZoomBtn\nexpect visible mapPins_1\npress tapPin f1_rounge\nexpect visible btn_yes");
    }

    /// <summary>
    /// The same ten taps turn the switch on and then off, each time within a new opening of the
    /// map, and leave developer mode alone.
    /// </summary>
    [Fact]
    public void The_advert_series_flips_the_switch_each_time()
    {
        _p.Prepare("f1_lobby").Start();
        Type(AdSwitch);
        Assert.True(Fm.isAdCheat);
        Type(AdSwitch);
        Assert.False(Fm.isAdCheat);
        Assert.False(Fm.isCheat);
    }

    /// <summary>
    /// The rows are nine correct taps, ten correct taps plus an eleventh, a wrong last tap, a
    /// missing first tap and no taps. The eleven-tap row shows that a matching beginning is not
    /// enough. Each array is wrapped in an object array so that xUnit passes it as one argument.
    /// </summary>
    public static IEnumerable<object[]> NearMisses() => new[]
    {
        new object[] { DeveloperMode.Take(9).ToArray() },
        new object[] { DeveloperMode.Append(3).ToArray() },
        new object[] { DeveloperMode.Take(9).Append(2).ToArray() },
        new object[] { AdSwitch.Skip(1).ToArray() },
        new object[] { Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(NearMisses))]
    public void Any_other_series_changes_nothing(int[] tabs)
    {
        _p.Prepare("f1_lobby").Start();
        Type(tabs);
        Assert.False(Fm.isCheat);
        Assert.False(Fm.isAdCheat);
        _p.Must("tap mapZoomBtn\nexpect hidden mapPins_1");
    }

    /// <summary>
    /// The two halves together make the whole series, but the map is closed between them. If taps
    /// were kept across openings, developer mode would come on here.
    /// </summary>
    [Fact]
    public void Each_opening_of_the_map_starts_a_new_series()
    {
        _p.Prepare("f1_lobby").Start();
        _p.Must("tap mapZoomBtn\n" + string.Concat(DeveloperMode.Take(5).Select(t => $"tap mapTabBtns_{t}\n")) + "tap mapCloseBtn");
        Type(DeveloperMode.Skip(5));
        Assert.False(Fm.isCheat);
    }

    [Fact]
    public void The_series_are_the_builds_settings()
    {
        // Disposed by hand before the field is overwritten, since the class's Dispose would reach
        // only the new game and leave the first data folder behind.
        _p.Dispose();
        var own = new[] { 1, 1, 2, 2, 1, 1, 2, 2, 1, 1 };
        _p = new SlotPlay(new DeveloperSequences(own, AdSwitch));
        _p.Prepare("f1_lobby").Start();
        // The usual series must do nothing in this game, which shows that the given one replaces
        // it and is not merely added. The second attempt starts clean because the map was closed.
        Type(DeveloperMode);
        Assert.False(Fm.isCheat);
        Type(own);
        Assert.True(Fm.isCheat);
    }
}

/// <summary>The elevator: the panel, every floor from every floor, the missing roof button, Junki, the ride counter.</summary>
[Collection("GameState")]
public class ElevatorTests : IDisposable
{
    private readonly SlotPlay _p = new();

    public void Dispose() => _p.Dispose();

    /// <summary>
    /// Floor is the index of the elevatorPopPins node that marks where the player is.
    /// </summary>
    private static readonly (string Spot, int Floor)[] Halls = { ("fb1_elevator", 0), ("f1_elevator", 1), ("f8_main", 2), ("fr_elevator", 3) };
    /// <summary>
    /// The guest floor has no hall of its own among these, so its button arrives in f8_main.
    /// </summary>
    private static readonly (string Key, string Arrival)[] Buttons = { ("fb1", "fb1_elevator"), ("f1", "f1_elevator"), ("f8", "f8_main"), ("fr", "fr_elevator") };

    /// <summary>
    /// Crosses four halls with four buttons into 16 cases, including a press for the floor the
    /// player is already on, which still blacks out and counts as a ride.
    /// </summary>
    public static IEnumerable<object[]> Rides() =>
        from h in Halls from b in Buttons select new object[] { h.Spot, h.Floor, b.Key, b.Arrival };

    [Theory]
    [MemberData(nameof(Rides))]
    public void Every_floor_button_rides_from_every_floor_behind_the_blackout(string from, int floor, string key, string arrival)
    {
        _p.Prepare(from, r => r.evCount = 7).Start();
        _p.OpenElevatorByButton();
        _p.Must($"expect visible elevatorPop\nexpect visible elevatorPopPins_{floor}\nexpect hidden menuBtns\nexpect hidden walkBtns\nexpect hidden mapTabsWrap");
        for (var other = 0; other < 4; other++)
            if (other != floor) _p.Must($"expect hidden elevatorPopPins_{other}");
        _p.Must($"press pressElevatorFloorBtn {key}");
        // The blackout must begin with the press, while the spot changes only after about one
        // second: still the old one at 57 frames, the new one 6 frames later.
        Assert.True(_p.Play.IsBlackout);
        _p.Frames(0.95f);
        Assert.Equal(from, Fm.currentSpot!.name);
        _p.Frames(0.1f);
        Assert.Equal(arrival, Fm.currentSpot!.name);
        Assert.True(_p.Node("mask").Alpha > 0.99f, "the move happens at full black");
        _p.Must($"expect spot {arrival}\nexpect flag evCount 8\nexpect mode 3d\nexpect hidden elevatorPop\nexpect visible walkBtns\nexpect visible menuBtns");
        Assert.Contains("\"evCount\":8", _p.Saved);
    }

    /// <summary>
    /// Prepare fits the roof button by default (elevatorR is 99), so it is taken away here. The
    /// press closes the panel and opens a close-up with its own close button, which is why the walk
    /// buttons stay hidden.
    /// </summary>
    [Fact]
    public void Without_its_roof_button_the_panel_shows_the_empty_socket_instead_of_riding()
    {
        _p.Prepare("f1_elevator", r => r.elevatorR = 0).Start();
        _p.OpenElevatorByButton();
        _p.Must("expect hidden elevatorPopRButtonCap\npress pressElevatorFloorBtn fr\nexpect visible pop_elevatorRButton\nexpect text 屋上\nexpect mode 3d");
        Assert.False(_p.Play.IsBlackout);
        _p.Must("wait 2\nexpect spot f1_elevator\nexpect flag evCount 0\nexpect hidden elevatorPop\nexpect hidden walkBtns\nexpect visible spopCloseBtn");
    }

    [Fact]
    public void The_fitted_roof_button_is_drawn_on_the_panel()
    {
        _p.Prepare("f1_elevator", r => r.elevatorR = 99).Start();
        _p.OpenElevatorByButton();
        _p.Must("expect visible elevatorPopRButtonCap");
    }

    /// <summary>
    /// The rides start in f1_elevator, so the f1 row also covers a ride to the same floor. The f8
    /// row must show the alert, close the panel and leave the count at 0 even after a wait longer
    /// than a ride.
    /// </summary>
    [Theory]
    [InlineData("f8", false)]
    [InlineData("f1", true)]
    [InlineData("fb1", true)]
    [InlineData("fr", true)]
    public void With_Junki_along_only_the_guest_floor_is_refused(string key, bool rides)
    {
        _p.Prepare("f1_elevator", r => r.withJunki = 1).Start();
        _p.OpenElevatorByButton();
        _p.Must($"press pressElevatorFloorBtn {key}");
        if (rides)
        {
            _p.Must("expect flag evCount 1");
            return;
        }
        Assert.Equal("ジュンキと一緒なので女子だけの\n客室に行けません。先に1Fラウンジ奥の\n用事を済ませてね！", _p.AlertText);
        _p.Must("expect visible btn_ok\nexpect text 女子の部屋\nok\nwait 2\nexpect spot f1_elevator\nexpect flag evCount 0\nexpect hidden elevatorPop");
    }

    /// <summary>
    /// The same condition as for a warp to f8_main, reached through the elevator: with item 34 the
    /// talk takes the place of the ride and nothing is counted.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Going_up_to_the_room_with_the_tv_key_while_Junki_waits_starts_his_talk(int tvKey, bool talk)
    {
        _p.Prepare("fb1_elevator", r => { r.junkiTv = 1; r.itemArr[34] = tvKey; }).Start();
        _p.OpenElevatorByButton();
        _p.Must("press pressElevatorFloorBtn f8");
        if (talk) _p.Must("expect mode talk\nexpect text いつの間に後ろに\nexpect spot fb1_elevator\nexpect flag evCount 0");
        else _p.Must("expect spot f8_main\nexpect flag evCount 1");
    }

    /// <summary>
    /// The ride counts first, so 28 becomes 29 without a talk and 29 becomes 30 with one. Arrival
    /// comes at about one second and the talk at about two, so at 1.9 seconds the player is there
    /// but not yet talking. subEventArr[12] set to 1 stops it.
    /// </summary>
    [Theory]
    [InlineData(28, 0, false)]
    [InlineData(29, 0, true)]
    [InlineData(40, 0, true)]
    [InlineData(29, 1, false)]
    public void From_the_thirtieth_ride_on_a_talk_follows_one_second_after_arrival_until_the_event_is_done(int before, int eventDone, bool talks)
    {
        _p.Prepare("f1_elevator", r => { r.evCount = before; r.subEventArr[12] = eventDone; }).Start();
        _p.OpenElevatorByButton();
        _p.Must("press pressElevatorFloorBtn fb1");
        _p.Frames(1.9f);
        Assert.Equal("fb1_elevator", Fm.currentSpot!.name);
        Assert.NotEqual("talk", _p.Play.ctrlMode);
        _p.Frames(0.2f);
        Assert.Equal(talks ? "talk" : "3d", _p.Play.ctrlMode);
        _p.Must($"expect flag evCount {before + 1}");
        if (talks) _p.Must("expect text エレベーター、もう何回");
    }

    /// <summary>
    /// The elevator button itself still works here, so the refusal has to come from opening the
    /// panel, and the menu must stay usable afterwards.
    /// </summary>
    [Fact]
    public void Inside_the_bubble_bath_the_elevator_only_gets_a_remark()
    {
        _p.Prepare("bath_bubble").Start();
        _p.OpenElevatorByButton();
        _p.Must("expect text ワープするしかない\nexpect hidden elevatorPop\nexpect visible menuBtns\nexpect spot bath_bubble");
    }

    [Fact]
    public void Opening_marks_the_elevator_hint_seen_and_closing_restores_the_controls()
    {
        // Prepare marks the hints as seen, so this one is reset and its node shown by hand to give
        // the opening something to hide.
        _p.Prepare("f1_elevator", r => r.tutotialShowArr[3] = 0).Start();
        _p.Node("tutorials_3").Shown = true;
        _p.OpenElevatorByButton();
        Assert.Equal(1, Fm.tutotialShowArr[3]);
        _p.Must("expect hidden tutorials_3\ntap elevatorPopClose\nexpect visible menuBtns\nexpect visible walkBtns\nwait 0.3\nexpect hidden elevatorPop\nexpect spot f1_elevator\nexpect flag evCount 0");
    }

    /// <summary>
    /// Below chapter 2 the elevator button is not on the menu, so the panel is not among the
    /// upcoming nodes. Once open, the panel leaves the list and the scenes it can lead to take its
    /// place.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_panel_is_prepared_ahead_while_its_button_shows_and_the_other_halls_once_it_is_open(int chapter, bool button)
    {
        _p.Prepare("f1_lobby", r => r.chapter = chapter).Start();
        // A local function and not a stored array, because the list has to be read again after the
        // panel opens.
        string[] Upcoming() => _p.Play.UpcomingNodes().Select(n => n.Name).ToArray();
        Assert.Equal(button, Upcoming().Contains("elevatorPop"));
        if (!button) return;
        _p.OpenElevatorByButton();
        var open = Upcoming();
        Assert.DoesNotContain("elevatorPop", open);
        Assert.Contains("scene_f8_main", open);
    }

    /// <summary>
    /// Reopens 0.1 seconds into the closing and then runs 0.6 seconds. A closing step still pending
    /// would hide the panel under the player, so it must also take a press and ride afterwards.
    /// </summary>
    [Fact]
    public void Opening_again_while_the_panel_is_closing_keeps_it_open()
    {
        _p.Prepare("f1_elevator").Start();
        _p.OpenElevatorByButton();
        _p.Play.showElevator(false);
        _p.Frames(0.1f);
        _p.Play.showElevator(true);
        _p.Frames(0.6f);
        _p.Must("expect visible elevatorPop\npress pressElevatorFloorBtn f8\nexpect spot f8_main");
    }
}
