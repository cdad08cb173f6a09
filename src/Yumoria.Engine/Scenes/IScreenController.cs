using Yumoria.Engine.Input;
using Yumoria.Engine.Timing;

namespace Yumoria.Engine.Scenes;

/// <summary>
/// The one controller of a screen. The engine calls it when the screen starts, every frame, on
/// taps, and just before the screen is dropped; it finds its nodes through the context.
/// </summary>
public interface IScreenController : IInputReceiver
{
    void Start(ScreenContext context);
    void Update(FrameTime time) { }
    void Destroy() { }
}

/// <summary>A screen without behaviour: shows its scene and ignores taps (samples, tests).</summary>
public sealed class StaticScreenController : IScreenController
{
    public void Start(ScreenContext context) { }
    public void OnTap(Nodes.Node button, Nodes.ButtonBinding binding) { }
}
