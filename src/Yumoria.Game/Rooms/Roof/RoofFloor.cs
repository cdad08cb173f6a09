namespace Yumoria.Game.Rooms.Roof;

/// <summary>The roof (floor 3): the foot bath, the telescope, the storeroom and the secret roof's edge.</summary>
/// <remarks>Its room objects are still to come: until they are answered here, a tap on them does nothing.</remarks>
public sealed class RoofFloor : Floor
{
    public RoofFloor()
        : base("the roof")
    {
    }

    public override IEnumerable<RuleList> Rules => RoofRules.Spots;
}
