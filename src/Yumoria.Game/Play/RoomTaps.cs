using Yumoria.Engine.Nodes;
using Yumoria.Game.Puzzles;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>
/// Taps on room objects, and the close-up panels they open. Every room object is bound to
/// <see cref="searchRoom"/> and keyed by its node name; names are unique across the hotel, and
/// the floor table knows which floor answers each (see docs/adding-a-room.md).
/// </summary>
public sealed partial class GamePlayUI
{
    private RoomVerbs? _verbs;
    private PuzzleSet? _puzzles;

    /// <summary>What the floors and puzzles may do to this play screen.</summary>
    public RoomVerbs Verbs => _verbs ??= new PlayRoomVerbs(this);

    /// <summary>The puzzles of this play, each with its own state.</summary>
    public PuzzleSet Puzzles => _puzzles ??= new PuzzleSet(Verbs);

    /// <summary>A tap on a room object, keyed by its node name; answered only while exploring.</summary>
    public void searchRoom(string key)
    {
        if (ctrlMode != ControlMode.Explore) return;
        // A new item's icon starts its flight from what was tapped.
        if (_ctx.Find(key) is { } tapped && !tapped.WorldBounds().IsEmpty) _lastRoomTap = tapped.WorldBounds().Center;
        FloorTable.Hotel.Tap(key, Verbs);
    }

    /// <summary>Says a line of a floor's table.</summary>
    public void talk(RoomLine line) => talk(line.Speaker, line.Face, line.Text);

    /// <summary>Opens a close-up panel over the view. One already open stays; the new one is the one tracked.</summary>
    public void spop(Node pop)
    {
        pop.Shown = true;
        Show("spopCloseBtn", true);
        Show("walkBtns", false);
        currentSpop = pop;
        Fm.isSpop = true;
        NoteShown();
    }

    public void hideSpop()
    {
        if (currentSpop is not null) currentSpop.Shown = false;
        Show("spopCloseBtn", false);
        Fm.isSpop = false;
        if (ctrlMode == ControlMode.Explore) Show("walkBtns", true);
    }

    /// <summary>A tap around an open panel closes it while exploring, never during a talk or an alert.</summary>
    public void onSpopOutsideBtn()
    {
        if (ctrlMode == ControlMode.Explore) hideSpop();
    }
}
