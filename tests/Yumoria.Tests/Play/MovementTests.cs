/*
 * Plays the real game headless to check how the player gets from spot to spot: the move buttons,
 * swipes, guarded passages, the bath's doors, and the music that changes with the place. Each test
 * writes a slot record with Prepare, loads it with Start, then drives the game through script
 * lines in Must or by calling the play screen directly. Results are read from the screen, from the
 * save file and from Fm, the static state that the running game also uses. Because that state is
 * shared, the class belongs to the "GameState" collection, whose tests do not run in parallel with
 * each other.
 */
using Yumoria.Game.State;
using Yumoria.Game.World;

namespace Yumoria.Tests.Play;

[Collection("GameState")]
public class MovementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row gets its own data folder
    /// and game.
    /// </summary>
    private readonly PlayHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>Every move edge of the hotel with its guards open: (from, direction, to).</summary>
    public static IEnumerable<object[]> Edges()
    {
        // Theory data is enumerated without a test instance, so this graph is built on its own,
        // with no game running.
        var graph = new SpotGraph().createSpot(_ => null);
        foreach (var s in graph.Spots)
        {
            if (s.name == SpotGraph.DummyKey) continue;
            foreach (var (dir, next) in new[] { ("left", s.nextSpot_L), ("right", s.nextSpot_R), ("up", s.nextSpot_F), ("down", s.nextSpot_B) })
            {
                // A direction without a neighbour points at the graph's single dummy spot, so
                // identity is enough to drop it.
                if (ReferenceEquals(next, graph.dummy)) continue;
                // The bath's two doors ask first; they have their own test.
                if ((s.name, dir) is ("fb1_main", "up") or ("bath_entrance", "down")) continue;
                // Only names are handed over: the spot objects belong to this throwaway graph, and
                // the test looks its own up in the running game.
                yield return new object[] { s.name, dir, next.name };
            }
        }
    }

    /// <summary>
    /// The values that open the guards: 99 lets the player through the barrier, the wall and the
    /// hot walking bath. They are set in the record before loading, on top of the harness's
    /// defaults.
    /// </summary>
    private void StartOn(string spot) => _h.Prepare(spot, r => { r.barrier = 99; r.hotRoad = 99; r.wall = 99; r.clear = 0; r.tutotialShowArr[0] = 1; }).Start();

    [Theory]
    [MemberData(nameof(Edges))]
    public void Every_move_button_leads_to_its_neighbour_shows_its_buttons_and_saves(string from, string direction, string to)
    {
        StartOn(from);
        _h.Must($"expect spot {from}\nwalk {direction}\nexpect spot {to}\nexpect visible scene_{to}\nexpect hidden scene_{from}");
        var spot = _h.Play.spots[to];
        // moveBtn is ordered forward, back, left, right, unlike the left-first order in Edges; a
        // value above zero means the button is shown.
        var buttons = new[] { ("walkFBtn", spot.moveBtn[0]), ("walkBBtn", spot.moveBtn[1]), ("turnLBtn", spot.moveBtn[2]), ("turnRBtn", spot.moveBtn[3]) };
        foreach (var (button, shown) in buttons)
            _h.Must($"expect {(shown > 0 ? "visible" : "hidden")} {button}");
        Assert.Equal(from, Fm.prevSpot!.name);
        // Read back from disk with no save command in the script, so the move itself must have
        // written the slot.
        Assert.Contains($"\"spotName\":\"{to}\"", _h.SavedText());
        Assert.Contains($"\"prevSpotName\":\"{from}\"", _h.SavedText());
        Assert.Equal(spot.label, _h.Game.Director.Current!.Nodes.Find("spotText")!.Text!.Markup);
    }

    /// <summary>
    /// The value 98 is one short of the open 99 and must still block.
    /// </summary>
    [Theory]
    [InlineData("bath_barrier", "barrier", 98, "結界")]
    [InlineData("bath_wall", "wall", 0, "壁")]
    public void A_closed_passage_answers_with_a_remark_and_stays(string spot, string flag, int value, string word)
    {
        _h.Prepare(spot, r => r.SetFlag(flag, value)).Start();
        _h.Must($"walk up\nexpect spot {spot}\nexpect text {word}\nexpect mode 3d");
    }

    [Fact]
    public void The_hot_walking_bath_opens_its_panel_each_time_until_it_is_cooled_then_slides_until_melted()
    {
        // hotRoad is left at its default here; the first walk raises it to 1, and the second must
        // leave it at 1 and open the panel again.
        _h.Prepare("bath_yukadan").Start();
        _h.Must("walk up\nexpect spot bath_yukadan\nexpect flag hotRoad 1\nexpect visible pop_yukadanHot\nexpect text 温度を下げる方法");
        _h.Play.hideSpop();
        _h.Must("walk up\nexpect flag hotRoad 1\nexpect visible pop_yukadanHot");
        // Cooled but frozen: the player walks on and slides right across to the far door.
        Fm.flag["hotRoad"] = 2;
        _h.Play.hideSpop();
        _h.Must("walk up\nwait 1\nexpect spot bath_rotenDoor");
        // Melted: the walking bath is a place to stop at.
        Fm.flag["hotRoad"] = 99;
        _h.Must("walk down\nexpect spot bath_tunnelEntrance");
    }

    [Fact]
    public void Leaving_the_bath_asks_then_moves_behind_the_blackout_two_seconds_later()
    {
        _h.Prepare("bath_entrance").Start();
        _h.Must("walk down\nexpect spot bath_entrance\nexpect mode alert\nexpect visible btn_yes");
        _h.Must("yes");
        // 114 frames, just short of the two seconds; the 12 frames that follow carry the clock
        // past them, so the move is pinned between the two checks.
        _h.Frames(1.9f);
        Assert.Equal("bath_entrance", Fm.currentSpot!.name);
        Assert.True(_h.Play.IsBlackout);
        _h.Frames(0.2f);
        Assert.Equal("fb1_main", Fm.currentSpot!.name);
        _h.Must("expect spot fb1_main\nexpect playing bgm_rounge\nexpect stopped bgm_bath");
    }

    [Fact]
    public void Entering_the_bath_asks_and_no_keeps_the_player_outside()
    {
        _h.Prepare("fb1_main").Start();
        // "no" has to give back 3d mode, or the second walk up could not ask again; the wait of
        // 2.1 outlasts the blackout's two seconds.
        _h.Must("walk up\nexpect mode alert\nno\nexpect spot fb1_main\nexpect mode 3d\nwalk up\nyes\nwait 2.1\nexpect spot bath_entrance\nexpect playing bgm_bath");
    }

    [Fact]
    public void With_the_companion_the_bath_door_never_asks()
    {
        _h.Prepare("fb1_main", r => { r.withJunki = 1; r.subEventArr[4] = 1; }).Start();
        _h.Must("walk up\nexpect spot fb1_main\nexpect mode 3d\nexpect text 女湯");
    }

    [Fact]
    public void The_sauna_quiets_the_bath_music_without_restarting_it_and_the_open_air_bath_plays_the_roof_music()
    {
        _h.Prepare("bath_mizu", r => r.barrier = 99).Start();
        var bath = _h.Game.Audio["bgm_bath"];
        Assert.True(bath.IsPlaying);
        _h.Must("walk left\nwalk right\nexpect spot bath_mizu");
        // movePlayer is called directly, so the player jumps to spots that need not be neighbours.
        _h.Play.movePlayer(_h.Play.spots["bath_sauna"]);
        Assert.Equal(0.3f, bath.Volume);
        _h.Play.movePlayer(_h.Play.spots["bath_mizu"]);
        Assert.Equal(1f, bath.Volume);
        Assert.True(bath.IsPlaying);
        _h.Play.movePlayer(_h.Play.spots["bath_roten"]);
        _h.Must("expect stopped bgm_bath\nexpect playing bgm_rf");
    }

    [Fact]
    public void The_lounge_music_pauses_off_its_floors_and_resumes()
    {
        _h.Prepare("f1_lobby").Start();
        var lounge = _h.Game.Audio["bgm_rounge"];
        Assert.True(lounge.IsPlaying);
        _h.Play.movePlayer(_h.Play.spots["f8_main"]);
        // Checked as Paused, because a stopped track would also report that it is not playing.
        Assert.Equal(Yumoria.Engine.Audio.PlayState.Paused, lounge.State);
        _h.Play.movePlayer(_h.Play.spots["fb1_river"]);
        Assert.True(lounge.IsPlaying);
    }

    /// <summary>
    /// A drag of 100 walks even with a slight vertical drift of 10, while 30 is too short; the long
    /// vertical drag also leaves the player on f8_main.
    /// </summary>
    [Theory]
    [InlineData("swipe -100 0", "f8_entrance")]
    [InlineData("swipe 100 10", "f8_closet")]
    [InlineData("swipe 30 0", "f8_main")]
    [InlineData("swipe 0 -200", "f8_main")]
    public void Swipes_walk_like_the_buttons_and_short_ones_do_nothing(string swipe, string expected)
    {
        _h.Prepare("f8_main").Start();
        _h.Must($"wait 1\n{swipe}\nexpect spot {expected}");
    }

    [Fact]
    public void A_new_game_starts_on_its_spot_with_the_opening_talk_and_the_first_marker_hidden()
    {
        // Chapter 0 replaces the harness's chapter 2, which would skip the opening.
        _h.Prepare("f8_main", r => r.chapter = 0).Start();
        _h.Must("expect spot f8_main\nexpect mode talk\nexpect hidden tutorials_1");
        // Prepare writes the same name for both spots, and both must resolve to one object.
        Assert.Same(Fm.prevSpot, Fm.currentSpot);
    }
}
