using Microsoft.Xna.Framework.Input;
using Yumoria.Desktop.Input;

namespace Yumoria.Tests.Desktop;

/// <summary>Every key press counts once, however quickly it is let go and however long it is held.</summary>
public class KeyPressesTests
{
    /// <summary>A frame: the window's key events since the last one ("+F12" down, "-F12" up), then the keys the state shows down.</summary>
    public sealed record Frame(string[] Events, Keys[] HeldNow);

    public static TheoryData<string, Frame[], string[]> Cases => new()
    {
        { "a tap pressed and let go between two frames", [new([], []), new(["+F12", "-F12"], [])], ["", "F12"] },
        { "a key held over frames, the system repeating it", [new(["+Left"], [Keys.Left]), new(["+Left", "+Left"], [Keys.Left]), new(["-Left"], [])], ["Left", "", ""] },
        { "a key pressed again after it was let go", [new(["+Enter", "-Enter"], []), new(["+Enter"], [Keys.Enter])], ["Enter", "Enter"] },
        { "no events at all: the state's new keys", [new([], [Keys.Escape]), new([], [Keys.Escape]), new([], []), new([], [Keys.Escape])], ["Escape", "", "", "Escape"] },
        { "a release the window missed, then the key again", [new(["+L"], [Keys.L]), new([], []), new(["+L"], [Keys.L])], ["L", "", "L"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Presses_are_counted_from_the_events_and_the_state(string what, Frame[] frames, string[] expected)
    {
        var keys = new KeyPresses();
        var got = new List<string>();
        foreach (var f in frames)
        {
            foreach (var e in f.Events)
            {
                var key = Enum.Parse<Keys>(e[1..]);
                if (e[0] == '+') keys.Down(key);
                else keys.Up(key);
            }
            got.Add(string.Join(",", keys.TakeFrame(new KeyboardState(f.HeldNow)).Order()));
        }
        Assert.True(expected.SequenceEqual(got), $"{what}: [{string.Join(" | ", got)}]");
    }
}
