using Yumoria.Engine.Nodes;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>
/// Taps on room objects, and the close-up panels they open. Every room object is bound to
/// <see cref="searchRoom"/> and keyed by its node name; names are unique across the hotel, so
/// of the seven floor handlers exactly one knows a key and the others let it pass.
/// </summary>
/// <remarks>
/// Each floor's handler is a partial method implemented in that floor's own file under Rooms/
/// (the guest-room floor's is GuestRoomFloor.cs). A floor not built yet has no implementation,
/// and its objects do nothing. See docs/adding-a-room.md.
/// </remarks>
public sealed partial class GamePlayUI
{
    /// <summary>A tap on a room object, keyed by its node name; answered only while exploring.</summary>
    public void searchRoom(string key)
    {
        if (ctrlMode != "3d") return;
        // A new item's icon starts its flight from what was tapped.
        if (_ctx.Find(key) is { } tapped && !tapped.WorldBounds().IsEmpty) _lastRoomTap = tapped.WorldBounds().Center;
        searchRoomFB1(key);
        searchRoomBath1(key);
        searchRoomBath2(key);
        searchRoomBath3(key);
        searchRoomF1(key);
        searchRoomF8(key);
        searchRoomFR(key);
    }

    /// <summary>The basement in front of the great bath (floor 0).</summary>
    partial void searchRoomFB1(string key);

    /// <summary>The great bath's front part: washing area, barrier, jacuzzi, cold bath.</summary>
    partial void searchRoomBath1(string key);

    /// <summary>The great bath's middle: sauna, smooth-skin bath, walking bath, cave.</summary>
    partial void searchRoomBath2(string key);

    /// <summary>The great bath's back and open-air side.</summary>
    partial void searchRoomBath3(string key);

    /// <summary>The lobby floor (floor 1).</summary>
    partial void searchRoomF1(string key);

    /// <summary>The guest-room floor (floor 2): Rooms/GuestRoomFloor.cs.</summary>
    partial void searchRoomF8(string key);

    /// <summary>The roof (floor 3).</summary>
    partial void searchRoomFR(string key);

    // ---- helpers the floor handlers share ------------------------------------------------------

    /// <summary>Says a line of a floor's table.</summary>
    public void talk(RoomLine line) => talk(line.Speaker, line.Face, line.Text);

    /// <summary>The item's state: below 1 never had, above 0 had, 99 used up.</summary>
    private static int Held(int item) => Fm.itemArr[item];

    private bool Equipped(int item) => eqItem == item;

    /// <summary>Opens a close-up panel over the view. One already open stays; the new one is the one tracked.</summary>
    public void spop(Node pop)
    {
        pop.Shown = true;
        Show("spopCloseBtn", true);
        Show("walkBtns", false);
        currentSpop = pop;
        Fm.isSpop = true;
    }

    public void hideSpop()
    {
        if (currentSpop is not null) currentSpop.Shown = false;
        Show("spopCloseBtn", false);
        Fm.isSpop = false;
        if (ctrlMode == "3d") Show("walkBtns", true);
    }

    /// <summary>A tap around an open panel closes it while exploring, never during a talk or an alert.</summary>
    public void onSpopOutsideBtn()
    {
        if (ctrlMode == "3d") hideSpop();
    }
}
