using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Yumoria.Engine.Geometry;
using Yumoria.Host.Input;

namespace Yumoria.Desktop.Input;

/// <summary>The first gamepad's state in the game's terms; no pad (or one unplugged) reads as none.</summary>
public static class GamepadReader
{
    private static readonly (Buttons Xna, PadButtons Pad)[] Pairs =
    {
        (Buttons.A, PadButtons.A), (Buttons.B, PadButtons.B), (Buttons.Start, PadButtons.Start),
        (Buttons.LeftShoulder, PadButtons.LeftShoulder), (Buttons.RightShoulder, PadButtons.RightShoulder),
        (Buttons.DPadUp, PadButtons.Up), (Buttons.DPadDown, PadButtons.Down),
        (Buttons.DPadLeft, PadButtons.Left), (Buttons.DPadRight, PadButtons.Right),
    };

    public static PadState Read() => From(GamePad.GetState(PlayerIndex.One));

    public static PadState From(GamePadState s)
    {
        if (!s.IsConnected) return PadState.None;
        var held = PadButtons.None;
        foreach (var (xna, pad) in Pairs)
            if (s.IsButtonDown(xna)) held |= pad;
        // MonoGame's stick is y up, as the canvas is.
        var stick = s.ThumbSticks.Left;
        return new PadState(true, new Vec2(stick.X, stick.Y), held);
    }
}
