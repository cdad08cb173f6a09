namespace Yumoria.Game.Rooms.BathFront;

/// <summary>The great bath's front part: the entrance, the washing place, the barrier, the jacuzzi.</summary>
/// <remarks>Its room objects are still to come: until they are answered here, a tap on them does nothing.</remarks>
public sealed class BathFrontFloor : Floor
{
    public BathFrontFloor()
        : base("the great bath's front part")
    {
    }

    public override IEnumerable<RuleList> Rules => BathFrontRules.Spots;
}
