using System.Collections;
using Yumoria.Engine.Timing;
using Yumoria.Game.Collect;
using Yumoria.Game.Play;
using Yumoria.Game.Rooms;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The cave beside the walking bath: レナ walks from the entrance (0) through the hot rain (1, 2)
/// to the treasure chest (3). At 2 the rain pours straight down on her, and only the heat-proof
/// umbrella in hand saves her; without it she is burnt and walks again from the entrance.
/// Flag tunnelWalkNum is her position.
/// </summary>
public sealed class CaveWalk : Puzzle
{
    public const int Entrance = 0, UnderTheRain = 2, AtTheChest = 3;

    /// <summary>Why she got burnt: she walked in without the umbrella, or put it away under the rain.</summary>
    public const int WalkedIn = 0, ClosedTheUmbrella = 6;

    /// <summary>The pose of the burnt レナ among pop_tunnel_renas.</summary>
    private const int BurntPose = 4;

    public const string MissSequence = "tunnelMiss";

    private int Position
    {
        get => V.Flag("tunnelWalkNum");
        set => V.SetFlag("tunnelWalkNum", value);
    }

    private bool UmbrellaUp => V.Equipped(ItemId.Umbrella);

    /// <summary>Into the cave from the entrance (also the retry button after a burn).</summary>
    public void tunnelStart()
    {
        V.Stop(MissSequence);
        V.Layout(UiLayout.CloseUp);
        foreach (var b in (string[])["pop_tunnel_openBtn", "pop_tunnel_retryBtn", "pop_tunnel_lBtn", "pop_tunnel_rBtn"]) V.Show(b, false);
        V.Show("pop_tunnel_outside", true);
        Position = Entrance;
        tunnelUpdate(WalkedIn);
        V.Layout(UiLayout.Explore);
        var done = V.Held(ItemId.Pomp) > 0 && V.EventDone(SubEventId.UmbrellaClosedInTheCave);
        V.Say(RoomLine.Rena(done ? "ほら穴だ\nもうここに用はないね" : "ほら穴だ"));
    }

    /// <summary>The cave's ▶ (true) and ◀ (false) buttons.</summary>
    public void tunnelWalk(bool forward)
    {
        if (V.IsRunning(MissSequence)) return;
        Position += forward ? 1 : -1;
        tunnelUpdate(WalkedIn);
    }

    /// <summary>
    /// Draws レナ and the umbrella where she stands, and burns her under the rain without it.
    /// The item bar calls it with <see cref="ClosedTheUmbrella"/> whenever an item is picked at the
    /// cave's spot; that counts only while the cave is open, not while she stands outside it.
    /// </summary>
    public void tunnelUpdate(int n)
    {
        if (n == ClosedTheUmbrella && V.OpenPanel != "pop_tunnel") return;
        if (V.IsRunning(MissSequence)) return;
        ShowOnly("pop_tunnel_renas", -1);
        ShowOnly("pop_tunnel_umbrellas", UmbrellaUp ? Math.Clamp(Position, Entrance, AtTheChest) : -1);
        if (Position <= Entrance)
        {
            Position = Entrance;
            V.Show("pop_tunnel_lBtn", false);
        }
        else V.Show("pop_tunnel_lBtn", true);
        var atChest = Position >= AtTheChest;
        if (atChest) Position = AtTheChest;
        V.Show("pop_tunnel_rBtn", !atChest);
        V.Show("pop_tunnel_openBtn", atChest);
        if (Position == UnderTheRain && !UmbrellaUp) tunnelMiss(n);
        ShowOnly("pop_tunnel_renas", Position);
    }

    /// <summary>Burnt under the hot rain: a moment later she lies there and only the retry is left.</summary>
    public void tunnelMiss(int n) => V.Run(MissSequence, Miss(n));

    private IEnumerator Miss(int n)
    {
        if (V.Mode == ControlMode.ItemZoom) V.CloseItem();
        V.Show("pop_tunnel_lBtn", false);
        V.Show("pop_tunnel_rBtn", false);
        V.LockInput(0.5f);
        yield return new WaitSeconds(0.5f);
        V.Layout(UiLayout.TalkOrAlert);
        // Only the talk window is left; a tap around the card would close the panel without
        // bringing the item bar and the menu back, so the retry is the one way on.
        V.Show("pop_tunnel_outside", false);
        ShowOnly("pop_tunnel_renas", BurntPose);
        V.Show("pop_tunnel_retryBtn", true);
        if (n != ClosedTheUmbrella) V.Say(RoomLine.Rena("あちっ！"));
        else if (!V.EventDone(SubEventId.UmbrellaClosedInTheCave))
        {
            V.Show("pop_tunnel_retryBtn", false);
            V.Talk("tunnelUmbrella");
        }
        else V.Say(RoomLine.Rena("なぜそこで傘閉じたし"));
    }

    /// <summary>Shows entry <paramref name="index"/> of a node array and hides the others (-1: none).</summary>
    private void ShowOnly(string array, int index)
    {
        if (V.Node(array) is not { } group) return;
        for (var i = 0; i < group.Children.Count; i++) group.Children[i].Shown = i == index;
    }
}
