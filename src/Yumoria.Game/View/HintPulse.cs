using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Timing;

namespace Yumoria.Game.View;

/// <summary>A hint marker's gentle breathing: it swells and settles about its origin while shown.</summary>
public sealed class HintPulse : NodeComponent
{
    public const float Period = 1.2f;
    public const float Depth = 0.06f;
    private float _t;

    public override void Update(FrameTime time)
    {
        if (!Node.Shown) return;
        _t = (_t + time.Delta) % Period;
        var s = 1f + Depth * MathF.Sin(_t / Period * 2f * MathF.PI);
        Node.Scale = new Vec2(s, s);
    }
}
