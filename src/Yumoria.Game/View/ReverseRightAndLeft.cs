using System.Numerics;
using Yumoria.Engine.Nodes;

namespace Yumoria.Game.View;

/// <summary>
/// Shows a view mirrored left to right. The canvas projection is plain, so the mirror is the
/// scale (−1, 1, 1) applied about the node's origin; taps follow the mirrored picture.
/// </summary>
public sealed class ReverseRightAndLeft : NodeComponent
{
    public Matrix4x4 mat { get; private set; } = Matrix4x4.CreateScale(-1, 1, 1);

    public override void Attached() => Node.Mirrored = true;
}
