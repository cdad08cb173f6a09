namespace Yumoria.Game.Rooms.BathFar;

/// <summary>The great bath's far side: the view bath, the waterfall bath, the deep bath, the brick wall's water jet, the bubble bath.</summary>
/// <remarks>Its room objects are still to come: until they are answered here, a tap on them does nothing.</remarks>
public sealed class BathFarFloor : Floor
{
    public BathFarFloor()
        : base("the great bath's far side")
    {
    }

    public override IEnumerable<RuleList> Rules => BathFarRules.Spots;
}
