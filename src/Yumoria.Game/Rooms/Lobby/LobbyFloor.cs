namespace Yumoria.Game.Rooms.Lobby;

/// <summary>The lobby floor (floor 1): the front desk, the restaurant, the lounge, the lift, the piano island and the annex.</summary>
/// <remarks>Its room objects are still to come: until they are answered here, a tap on them does nothing.</remarks>
public sealed class LobbyFloor : Floor
{
    public LobbyFloor()
        : base("the lobby floor")
    {
    }

    public override IEnumerable<RuleList> Rules => LobbyRules.Spots;
}
