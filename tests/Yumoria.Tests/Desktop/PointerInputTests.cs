/*
 * Replays short runs of frames through PointerInput and compares the calls it makes on its sink
 * with an expected list. Each case keeps one PointerInput for all its frames, so a press or wheel
 * reading from one frame decides what the next one reports. Some frames bring button events, and
 * others bring null and leave only the polled state to tell a press from a release.
 */
using Yumoria.Desktop.Input;
using Yumoria.Engine.Geometry;

namespace Yumoria.Tests.Desktop;

/// <summary>Every click counts, however quickly its press and release follow each other.</summary>
public class PointerInputTests
{
    private sealed class Sink : IPointerSink
    {
        public List<string> Calls { get; } = [];
        public void Down(Vec2 at) => Calls.Add($"down {at.X},{at.Y}");
        public void Move(Vec2 at) => Calls.Add($"move {at.X},{at.Y}");
        public void Up(Vec2 at) => Calls.Add($"up {at.X},{at.Y}");
        /// <summary>
        /// The place is left out of the text, so the wheel case checks only the number and sign of
        /// the steps.
        /// </summary>
        public void Wheel(Vec2 at, float steps) => Calls.Add($"wheel {steps}");
    }

    /// <summary>A frame: the button events since the last one (null: none watched), the state now.</summary>
    public sealed record Frame(ButtonEvent[]? Events, bool Pressed, int X = 10, int Y = 20, int Wheel = 0);

    /// <summary>
    /// Clicks are reported where their event happened: the quick clicks land at 5,5 and 7,7 while
    /// the frame's state stays at 10,20. In the wheel case the reading goes from 0 to 240 and gives
    /// -2, so 120 makes one step and the sign is turned.
    /// </summary>
    public static TheoryData<string, Frame[], string[]> Cases => new()
    {
        {
            "a press and a release within one frame are one click",
            [new(null, false), new([new(true, 10, 20), new(false, 10, 20)], false)],
            ["down 10,20", "up 10,20"]
        },
        {
            "two quick clicks in one frame are two clicks",
            [new(null, false), new([new(true, 5, 5), new(false, 5, 5), new(true, 7, 7), new(false, 7, 7)], false)],
            ["down 5,5", "up 5,5", "down 7,7", "up 7,7"]
        },
        {
            "a held press drags, then lets go",
            [new([], false), new([new(true, 10, 20)], true), new([], true, 30, 20), new([new(false, 30, 20)], false, 30, 20)],
            ["down 10,20", "move 30,20", "up 30,20"]
        },
        {
            "a release the window never heard of lets go where the pointer is",
            [new([], false), new([new(true, 10, 20)], true), new([], false, 12, 20)],
            ["down 10,20", "up 12,20"]
        },
        {
            "without events the frame's state stands in",
            [new(null, false), new(null, true), new(null, true, 11, 20), new(null, false, 11, 20)],
            ["down 10,20", "move 11,20", "up 11,20"]
        },
        {
            "the wheel turns by notches, up is negative",
            [new(null, false), new(null, false, Wheel: 240)],
            ["wheel -2"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pointer_calls_follow_the_systems_events(string what, Frame[] frames, string[] expected)
    {
        var input = new PointerInput();
        var sink = new Sink();
        foreach (var f in frames) input.Frame(f.Events, f.Pressed, f.X, f.Y, f.Wheel, sink);
        Assert.True(expected.SequenceEqual(sink.Calls), $"{what}: {string.Join("; ", sink.Calls)}");
    }
}
