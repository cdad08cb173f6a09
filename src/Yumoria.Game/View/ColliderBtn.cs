using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;

namespace Yumoria.Game.View;

/// <summary>An invisible tap target over a painted object: it keeps its hit area and draws nothing.</summary>
public sealed class ColliderBtn : NodeComponent
{
    public override void Attached() => Node.Tint = new Color(0, 0, 0, 0);
}
