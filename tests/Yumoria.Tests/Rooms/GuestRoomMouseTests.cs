/*
 * Follows the flag mouse from bait put out, through its exchange, to the tap that collects the
 * result. Off the guest-room floor 42 becomes 43 and 24 becomes 1; on the floor both stay. The
 * tests reach that point either by elevator, running the two ride strings one after the other, or
 * by starting a save whose spot is already elsewhere.
 */
using Yumoria.Game.State;

namespace Yumoria.Tests.Rooms;

/// <summary>
/// The mouse hole's bait: put out on the guest-room floor, exchanged while the player is on
/// another floor, collected at the hole. Played from prepared saves, the rides by elevator.
/// </summary>
[Collection("GameState")]
public class GuestRoomMouseTests : IDisposable
{
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Run this with the hole's panel open, since its first line taps the close button. It ends
    /// downstairs at f1_elevator; BackToTheHole makes the return.
    /// </summary>
    private const string ToTheLobbyAndBack = """
        tap spopCloseBtn
        tap elevatorBtn
        press pressElevatorFloorBtn f1
        expect spot f1_elevator
        """;

    /// <summary>
    /// The elevator lets the player out at f8_main, so one step left is needed before the hole can
    /// be tapped.
    /// </summary>
    private const string BackToTheHole = """
        tap elevatorBtn
        press pressElevatorFloorBtn f8
        expect spot f8_main
        walk left
        expect spot f8_entrance
        """;

    [Fact]
    public void Cheese_left_at_the_hole_becomes_a_bracelet_while_the_player_is_downstairs()
    {
        _g.StartOn("f8_entrance", "chapter=4 item[42]=1");
        _g.Must("item 42; tap f8_mouse; tap pop_mouse_hole; expect flag mouse 42; expect visible pop_mouse_s2");
        // Still on the floor: nothing happens yet, and the cheese is still in hand.
        _g.Must("tap spopCloseBtn; walk right; walk left; expect flag mouse 42; expect item 42 1");
        _g.Must("tap f8_mouse; expect text そのまま");
        _g.Must(ToTheLobbyAndBack);
        _g.Must("expect flag mouse 43");
        _g.Must(BackToTheHole);
        _g.Must("expect flag mouse 43; tap f8_mouse; expect visible pop_mouse_s3; expect text キラキラ");
        _g.Must("tap pop_mouse_hole; expect flag mouse 0; expect item 42 99; expect item 43 1; expect text お礼; expect visible pop_mouse_s1");
        // Item 42 went to 99 and left the bar as item 43 entered it, so the bar holds 43 alone.
        Assert.Equal(new[] { 43 }, Fm.itemIdList);
    }

    [Fact]
    public void The_toy_meat_comes_back_with_a_note_and_is_refused_after()
    {
        _g.StartOn("f8_entrance", "chapter=4 item[24]=1");
        _g.Must("item 24; tap f8_mouse; tap pop_mouse_hole; expect flag mouse 24; expect visible pop_mouse_s4");
        _g.Must(ToTheLobbyAndBack);
        _g.Must("expect flag mouse 1");
        _g.Must(BackToTheHole);
        _g.Must("tap f8_mouse; expect visible pop_mouse_s5; expect mode talk; talkthrough; expect flag mouse 0; expect event 6; expect item 24 1");
        // The meat is still the item picked: its frame never left it.
        Assert.Equal(24, _g.Play.eqItem);
        // Event 6 is now set, so the same offer that took mouse from 0 to 24 at the start is
        // refused and leaves it at 0.
        _g.Must("expect visible itemBtn_24_cursor; tap pop_mouse_hole; expect flag mouse 0; expect text つき返され");
    }

    [Fact]
    public void Bait_taken_back_before_leaving_is_never_exchanged()
    {
        _g.StartOn("f8_entrance", "chapter=4 item[42]=1");
        _g.Must("item 42; tap f8_mouse; tap pop_mouse_hole; expect flag mouse 42");
        _g.Must("tap pop_mouse_hole; expect flag mouse 0; expect text 回収; expect item 42 1; expect visible pop_mouse_s1");
        // The ride is made with mouse at 0, so there is no bait to exchange.
        _g.Must(ToTheLobbyAndBack);
        _g.Must("expect flag mouse 0");
    }

    /// <summary>
    /// Only 42 and 24 change, and only on spots off the floor; 43 and 5 pass through as they are.
    /// </summary>
    [Theory]
    [InlineData("f1_lobby", 42, 43)]
    [InlineData("fr_main", 24, 1)]
    [InlineData("bath_entrance", 42, 43)]
    [InlineData("fb1_main", 24, 1)]
    [InlineData("f8_main", 42, 42)]
    [InlineData("f8_bathroom", 24, 24)]
    [InlineData("f1_lobby", 43, 43)]
    [InlineData("f1_lobby", 5, 5)]
    public void A_saved_game_off_the_floor_finds_the_bait_exchanged(string spot, int before, int after)
    {
        _g.StartOn(spot, $"chapter=4 mouse={before} barrier=99");
        Assert.Equal(after, Fm.flag["mouse"]);
        // The slot must hold the new value too, not just the running state.
        Assert.Contains($"\"mouse\":{after}", _g.H.SavedText());
    }
}
