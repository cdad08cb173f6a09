namespace Yumoria.Game.Rooms.Basement;

/// <summary>The basement in front of the great bath (floor 0), and ジュンキ at the lobby's elevator.</summary>
/// <remarks>Its room objects are still to come: until they are answered here, a tap on them does nothing.</remarks>
public sealed class BasementFloor : Floor
{
    public BasementFloor()
        : base("the basement in front of the great bath")
    {
    }

    public override IEnumerable<RuleList> Rules => BasementRules.Spots;
}
