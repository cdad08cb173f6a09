namespace Yumoria.Game.Rooms.BathMiddle;

/// <summary>The great bath's middle: the cold bath, the sauna, the smooth-skin bath, the walking bath, the cave and the open-air side.</summary>
/// <remarks>Its room objects are still to come: until they are answered here, a tap on them does nothing.</remarks>
public sealed class BathMiddleFloor : Floor
{
    public BathMiddleFloor()
        : base("the great bath's middle")
    {
    }

    public override IEnumerable<RuleList> Rules => BathMiddleRules.Spots;
}
