/*
 * Plays the game by gamepad, partly with the driver's pad commands and partly by feeding PadState
 * values straight to the cursor, and checks where the cursor rests, what gets tapped and which
 * panels open. Pad and Input reach into the game held by _g. Where only the tap matters, a
 * TapRecorder takes the place of Input.Receiver, and the screen's own receiver has to be put back
 * before the screen can react again. Tests that need another screen or a clean game for each pass
 * build their own harness.
 */
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Input;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Timing;
using Yumoria.Game.Platform;
using Yumoria.Game.World;
using Yumoria.Host.Input;
using Yumoria.Tests.Rooms;

namespace Yumoria.Tests.Play;

/// <summary>A gamepad plays the play screen: the cursor reaches and taps what a finger would, B backs out, the shoulders pick items.</summary>
[Collection("GameState")]
public class GamepadTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so no cursor position or setting carries over to
    /// the next.
    /// </summary>
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    private GamepadCursor Pad => _g.H.Game.Pad;
    private InputDispatcher Input => _g.H.Game.Director.Input;

    /// <summary>Records the taps that reach it instead of the screen, so every object can be tapped on one unchanged view.</summary>
    private sealed class TapRecorder : IInputReceiver
    {
        public List<string> Taps { get; } = [];
        public void OnTap(Node button, ButtonBinding binding) => Taps.Add(button.Name);
    }

    /// <summary>Presses A with the taps caught, and says what it tapped.</summary>
    private List<string> TapsOfA()
    {
        var recorder = new TapRecorder();
        var screen = Input.Receiver;
        Input.Receiver = recorder;
        // The finally puts the screen's receiver back even when the command fails; otherwise later
        // taps would go on ending in the recorder.
        try { _g.Must("pad a"); }
        finally { Input.Receiver = screen; }
        return recorder.Taps;
    }

    /// <summary>Every spot, early in the story and late in it, as the other play tests see them.</summary>
    public static TheoryData<string, string> Spots() => ControlsOverObjectsTests.Spots();

    [Theory]
    [MemberData(nameof(Spots))]
    public void The_stick_reaches_and_A_taps_every_tappable_room_object_of_the_view(string spot, string state)
    {
        _g.StartOn(spot, state);
        _g.H.Frames(1.5f);
        // The list is fixed before the cursor moves, and IsTappable leaves out objects that a tap
        // could not reach at this point of the story.
        var objects = _g.Node("scene_" + spot).SelfAndDescendants()
            .Where(n => n.Button is { Handler: "searchRoom" } && Input.IsTappable(n, out _)).ToList();
        var missed = new List<string>();
        // From the last one to the next, as a player goes round the view: only stick pushes move the cursor.
        foreach (var obj in objects)
        {
            // Run returns the failure as text, so one unreachable object is noted and the loop
            // goes on to report the others too.
            var steered = _g.H.Run("pad to " + obj.Name);
            if (!steered.StartsWith("ok:", StringComparison.Ordinal)) { missed.Add(steered); continue; }
            var taps = TapsOfA();
            // Exactly one tap on the right name counts: a neighbour that overlaps the object, or a
            // second tap, is a miss.
            if (taps.Count != 1 || taps[0] != obj.Name) missed.Add($"{obj.Name}: A tapped [{string.Join(", ", taps)}]");
        }
        Assert.True(missed.Count == 0, $"{spot}: " + string.Join("; ", missed));
    }

    [Fact]
    public void The_cursor_comes_to_rest_on_the_nearest_tappable_thing_only_when_snapping()
    {
        _g.StartOn("f8_main");
        _g.H.Frames(1.5f);
        var tv = _g.Node("f8_tv").WorldBounds();
        // Just below the television, on the drawers it stands on: nothing there takes a tap.
        var beside = new Vec2(tv.Center.X, tv.Bottom - 30);
        // The point itself must hit nothing, or finding f8_tv under the cursor would not prove any
        // snapping.
        Assert.Null(Input.HitTest(beside));
        _g.Must("pad stick 0 -1 0.05");
        Steer(beside);
        _g.Must("expect cursor f8_tv");
        Assert.Equal(tv.Center, Pad.Position);

        _g.H.Game.Services.Get<IPlayerPreferences>().Gamepad = GamepadMode.Free;
        Steer(beside);
        _g.Must("expect cursor none");
        // Steer stops within 8 of the point, so a limit of 12 leaves 4 for drift after the stick
        // is let go; a snap to the television's centre would go past it.
        Assert.True((Pad.Position - beside).Length < 12, $"the cursor moved to {Pad.Position}");
    }

    /// <summary>Pushes the stick towards a point until the cursor is near it, then lets go.</summary>
    private void Steer(Vec2 to)
    {
        // One pad state is fed for each frame, aimed afresh from where the cursor is now. The loop
        // runs only while the distance is above 8, so the division by aim.Length never meets zero.
        for (var frames = 0; (Pad.Position - to).Length > 8; frames++)
        {
            // Ten seconds of game time without arriving fail the test instead of looping for ever.
            Assert.True(frames < 600, $"the cursor stayed at {Pad.Position}");
            var aim = to - Pad.Position;
            // The push weakens near the goal so that the cursor does not shoot past: 0.5 at a
            // distance of 20, full from 70 on.
            var push = MathF.Min(1f, 0.3f + aim.Length / 100f);
            Pad.Feed(new PadState(true, aim * (push / aim.Length), PadButtons.None));
            _g.H.Game.Frame(GameClock.FixedStep);
        }
        // The last state fed in the loop still pushes the stick, so it has to be centred here for
        // the cursor to come to rest.
        _g.Must("pad stick 0 0 0");
    }

    /// <summary>What is open, how it was opened, and the node that shows it.</summary>
    public static TheoryData<string, string, string, string> Closables => new()
    {
        { "the menu", "f8_main", "tap menuBtn", "menuPop" },
        { "the settings over the menu", "f8_main", "tap menuBtn; tap menuSettingsBtn", "settingsPop" },
        { "the talk log", "f8_main", "tap f8_futon; tap msgLogBtn", "talkLogPop" },
        { "the map", "f8_main", "tap mapZoomBtn", "mapPop" },
        { "an item's close-up", "f8_main", "item 1; item 1", "itemDialogue" },
        { "a close-up panel", "f8_entrance", "tap f8_mouse; talkthrough", "pop_mouse" },
        { "the elevator", "f1_elevator", "tap elevatorBtn", "elevatorPop" },
    };

    [Theory]
    [MemberData(nameof(Closables))]
    public void B_closes_what_Esc_closes(string what, string spot, string open, string shown)
    {
        // Both closers get a game of their own and the same opening steps, so the second pass does
        // not depend on how the first one closed.
        foreach (var closer in new[] { "pad b", "Esc" })
        {
            using var g = new GuestRoomPlay();
            // Item 1 is in the save for the close-up case, whose commands use it.
            g.StartOn(spot, "chapter=2 item[1]=1");
            g.Must(open + $"; wait 0.6; expect visible {shown}");
            // KeyPressed returns whether the key was taken, so an Esc that nothing handles fails
            // here and not at the later expect.
            if (closer == "Esc") Assert.True(g.H.Game.Director.Input.KeyPressed(Key.Escape), $"{what}: Esc did nothing");
            else g.Must(closer);
            var result = g.H.Run($"wait 0.6\nexpect hidden {shown}");
            Assert.True(result.StartsWith("ok:", StringComparison.Ordinal), $"{what}, closed with {closer}: {result}");
        }
    }

    [Fact]
    public void The_shoulders_step_through_the_item_bar_round_its_ends_without_opening_a_close_up()
    {
        _g.StartOn("f8_main", "item[0]=1 item[1]=1 item[5]=1");
        // Only items 0, 1 and 5 are held, so rb goes 0, 1, 5 and round to 0, skipping the gap; lb
        // then goes back round to 5 and on to 1. With nothing picked yet, the first rb takes item
        // 0.
        foreach (var (button, picked) in new[] { ("rb", 0), ("rb", 1), ("rb", 5), ("rb", 0), ("lb", 5), ("lb", 1) })
        {
            _g.Must($"pad {button}; expect mode 3d; expect visible itemBtn_{picked}_cursor");
            Assert.Equal(picked, _g.Play.eqItem);
            foreach (var other in new[] { 0, 1, 5 }.Where(i => i != picked)) _g.Must($"expect hidden itemBtn_{other}_cursor");
        }
    }

    [Fact]
    public void Start_opens_and_closes_the_menu_and_the_D_pad_turns_and_walks()
    {
        _g.StartOn("f8_bathroom");
        _g.Must("pad start; wait 0.6; expect mode menu; expect visible menuPop; pad start; wait 0.6; expect mode 3d; expect hidden menuPop");
        // Each walk gets a second to finish before the spot is checked and the next direction
        // pressed.
        _g.Must("pad down; wait 1; expect spot f8_entrance; pad right; wait 1; expect spot f8_main; pad left; wait 1; expect spot f8_entrance");
        using var lobby = new GuestRoomPlay();
        lobby.StartOn("f1_tohanare");
        lobby.Must("pad up; wait 1; expect spot f1_hanare");
    }

    [Fact]
    public void On_the_title_Start_opens_the_settings_and_B_closes_them_and_A_starts_the_game()
    {
        using var title = new Yumoria.Tests.Title.TitleHarness();
        title.StartTitle();
        title.Must("wait 3\npad start\nexpect visible settingsPop\npad b\nexpect hidden settingsPop\npad to startBtn\npad a\nexpect screen saveData");
    }

    [Fact]
    public void The_first_touch_shows_the_cursor_without_tapping_and_the_mouse_hides_it()
    {
        _g.StartOn("f8_main");
        _g.Must("expect cursor none");
        // A press normally taps, so the empty list shows that the press which brings up the cursor
        // is used up by that.
        var taps = TapsOfA();
        Assert.Empty(taps);
        Assert.True(Pad.Shown);
        Assert.True(_g.Node(GamepadCursor.NodeName).IsShownInHierarchy);
        Pad.MouseMoved();
        Assert.False(_g.Node(GamepadCursor.NodeName).Shown);
        _g.Must("expect cursor none");
    }

    [Fact]
    public void A_pad_unplugged_with_A_held_lets_go_and_a_pad_switched_off_is_not_heard()
    {
        _g.StartOn("f8_main");
        _g.Must("pad to f8_futon");
        // The press has to last over several frames and end with the pad's removal, so the
        // receiver is swapped by hand here instead of through TapsOfA.
        var recorder = new TapRecorder();
        var screen = Input.Receiver;
        Input.Receiver = recorder;
        Pad.Feed(new PadState(true, Vec2.Zero, PadButtons.A));
        _g.H.Frames(0.1f);
        // None stands for no pad at all: A is never reported as released, the pad is simply gone.
        Pad.Feed(PadState.None);
        _g.H.Frames(0.1f);
        Input.Receiver = screen;
        // The press was let go where it was: that is a tap, and nothing stays held.
        Assert.Equal(["f8_futon"], recorder.Taps);
        Assert.False(Pad.Shown);
        Assert.DoesNotContain(_g.H.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));

        _g.H.Game.Services.Get<IPlayerPreferences>().Gamepad = GamepadMode.Off;
        // Start would open the menu if it were heard, so mode 3d shows that it was not.
        _g.Must("pad start; pad up; wait 0.6; expect mode 3d; expect spot f8_main; expect cursor none");
    }
}
