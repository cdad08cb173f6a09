using Yumoria.Engine.Nodes;
using Yumoria.Engine.Tweens;

namespace Yumoria.Game.View;

/// <summary>
/// Fades a node's group alpha with a tween on the screen's clock (masks, sections, pop-ups).
/// No curve is named, so the fade eases out exponentially: fast at first, slow at the end.
/// </summary>
public sealed class FadeScript : NodeComponent
{
    public Tween? Fade(float from, float to, float time, float delay)
    {
        var tweens = Node.Tree?.Tweens;
        if (tweens is null) { SetValue(to); return null; }
        SetValue(from);
        return tweens.Value(from, to, time, SetValue, Node).SetDelay(delay);
    }

    public void SetValue(float alpha) => Node.Alpha = alpha;
}
