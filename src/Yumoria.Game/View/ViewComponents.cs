/*
 * Turns a class name into a fresh component through one stateless switch; a new component type
 * needs its own arm here.
 */
using Yumoria.Engine.Nodes;

namespace Yumoria.Game.View;

/// <summary>Makes the view components that scene data names in data-components.</summary>
public static class ViewComponents
{
    /// <summary>
    /// Names match exactly, case included: "spriteNumber" gives null. Renaming a class changes the
    /// name accepted here, so scene data must follow.
    /// </summary>
    public static NodeComponent? Create(string name) => name switch
    {
        nameof(FadeScript) => new FadeScript(),
        nameof(CanvasFader) => new CanvasFader(),
        nameof(ColliderBtn) => new ColliderBtn(),
        nameof(ReverseRightAndLeft) => new ReverseRightAndLeft(),
        nameof(SpriteNumber) => new SpriteNumber(),
        nameof(HintPulse) => new HintPulse(),
        _ => null,
    };
}
