using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Yumoria.Desktop.Input;
using Yumoria.Engine.Geometry;
using Yumoria.Host.Input;

namespace Yumoria.Tests.Desktop;

/// <summary>The window's gamepad reading, in the game's terms.</summary>
public class GamepadReaderTests
{
    [Fact]
    public void No_pad_reads_as_none_and_a_pad_gives_its_stick_up_as_up_and_its_buttons()
    {
        Assert.Equal(PadState.None, GamepadReader.From(default));
        var state = new GamePadState(
            new GamePadThumbSticks(new Vector2(0.25f, 0.75f), Vector2.Zero), new GamePadTriggers(0, 0),
            new GamePadButtons(Buttons.A | Buttons.RightShoulder | Buttons.Start | Buttons.Y),
            new GamePadDPad(ButtonState.Released, ButtonState.Pressed, ButtonState.Pressed, ButtonState.Released));
        var read = GamepadReader.From(state);
        Assert.True(read.Connected);
        Assert.Equal(PadButtons.A | PadButtons.RightShoulder | PadButtons.Start | PadButtons.Down | PadButtons.Left, read.Buttons);
        // Sticks are square-clamped by some drivers; the reading keeps the direction's sign: y up is up on the canvas.
        Assert.True(read.LeftStick.X > 0 && read.LeftStick.Y > read.LeftStick.X, $"{read.LeftStick}");
        Assert.NotEqual(Vec2.Zero, read.LeftStick);
    }
}
