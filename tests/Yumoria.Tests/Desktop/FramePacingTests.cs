/*
 * Tests the two halves of drawing only when needed: `FramePacer`, which sets the wait before each
 * tick and decides whether to draw, and `SceneRenderer.Signature`, which turns the visible scene
 * into a value to compare. The pacer tests pass plain numbers as signatures and run on a clock
 * moved by hand, so no real time goes by. The signature tests build a small node tree, change one
 * thing and compare the values before and after.
 */
using Yumoria.Desktop.Rendering;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;

namespace Yumoria.Tests.Desktop;

/// <summary>The window's loop: held at the display rate while the screen moves, a slow tick and no drawing while it is still.</summary>
public class FramePacingTests
{
    /// <summary>
    /// The pacer reads this field through the lambda given to it, so adding to it is all it takes
    /// to pass time.
    /// </summary>
    private TimeSpan _now;
    private readonly FramePacer _pacer;

    public FramePacingTests() => _pacer = new FramePacer(() => _now);

    /// <summary>One tick: wait as the pacer says, do 2 ms of work, ask whether to draw a frame of that signature.</summary>
    private (TimeSpan Waited, bool Drawn) Tick(long signature, bool forced = false, bool busy = false)
    {
        // The order is that of a real loop: the wait is over before the tick is marked, and the
        // work comes after the mark. This is why the next wait is the interval less 2 ms.
        var wait = _pacer.WaitBeforeTick();
        _now += wait;
        _pacer.MarkTick();
        _now += TimeSpan.FromMilliseconds(2);
        return (wait, _pacer.ShouldDraw(signature, forced, busy));
    }

    [Fact]
    public void A_moving_screen_is_drawn_every_tick_at_the_display_rate_without_vsync()
    {
        // Starts the pacer off; its wait is not checked, because no earlier tick's work has to be
        // taken off it.
        Tick(0);
        for (var i = 1; i <= 120; i++)
        {
            var (waited, drawn) = Tick(i);
            Assert.True(drawn);
            Assert.Equal(FramePacer.ActiveInterval - TimeSpan.FromMilliseconds(2), waited);
        }
        Assert.False(_pacer.Idle);
    }

    [Fact]
    public void A_still_screen_drops_to_the_slow_tick_redraws_rarely_and_wakes_on_the_first_change()
    {
        var drawn = 0;
        // The first tick brings in signature 7 as a change, and the remaining
        // `StillFramesBeforeIdle` ticks repeat it, hence the 1 added.
        for (var i = 0; i < FramePacer.StillFramesBeforeIdle + 1; i++) Tick(7);
        Assert.True(_pacer.Idle);
        var start = _now;
        while (_now - start < TimeSpan.FromSeconds(10))
        {
            var (waited, d) = Tick(7);
            Assert.Equal(FramePacer.IdleInterval - TimeSpan.FromMilliseconds(2), waited);
            // One draw each half second makes 20 in ten seconds; the range checked below leaves
            // room for where the ticks happen to fall.
            if (d) drawn++;
        }
        // Ten seconds of a still title: a present every half second, not six hundred.
        Assert.InRange(drawn, 18, 21);

        var change = Tick(8);
        Assert.True(change.Drawn);
        Assert.False(_pacer.Idle);
        // The slow wait before the change was already spent, so it is the wait of the tick after
        // it that shows the fast rate is back.
        Assert.Equal(FramePacer.ActiveInterval - TimeSpan.FromMilliseconds(2), Tick(9).Waited);
    }

    [Theory]
    [InlineData(true, false, true)]   // a screenshot is always drawn, and the loop wakes
    [InlineData(false, true, false)]  // pictures on their way keep the tick fast but draw nothing new
    [InlineData(false, false, false)]
    public void A_still_screen_with_a_reason_to_hurry(bool forced, bool busy, bool drawn)
    {
        // Enough equal ticks to be idle in each case, so that whatever happens next is due to
        // `forced` or `busy` alone.
        for (var i = 0; i < FramePacer.StillFramesBeforeIdle + 2; i++) Tick(7);
        Tick(7);
        var (_, d) = Tick(7, forced, busy);
        Assert.Equal(drawn, d);
        var next = _pacer.WaitBeforeTick();
        // Being busy shortens the wait without causing a draw, while a forced draw does both. With
        // neither, the loop stays on the slow tick.
        Assert.Equal(busy || forced ? FramePacer.ActiveInterval - TimeSpan.FromMilliseconds(2) : FramePacer.IdleInterval - TimeSpan.FromMilliseconds(2), next);
    }

    private static (Node Root, Node Shown, Node Hidden, TextBlock Text) Tree()
    {
        var root = new Node("root");
        var shown = root.AddChild(new Node("shown"));
        var hidden = root.AddChild(new Node("hidden") { Shown = false });
        hidden.AddChild(new Node("inner"));
        var text = new TextBlock { Markup = "湯けむり" };
        shown.AddChild(new Node("label") { Text = text });
        return (root, shown, hidden, text);
    }

    /// <summary>
    /// Each name needs its own case in the switch below; a name without one would change nothing,
    /// and its test would fail.
    /// </summary>
    public static TheoryData<string> Changes() => new() { "move", "fade", "tint", "fill", "text", "reveal", "show", "child", "textures", "window" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Anything_a_player_would_see_change_changes_the_signature(string change)
    {
        var view = new CanvasView(640, 1136);
        var (root, shown, hidden, text) = Tree();
        var before = SceneRenderer.Signature(root, view, 1);
        // A second tree built the same way must give the same value, so the signature has to come
        // from what the nodes hold and not from which objects they are.
        Assert.Equal(before, SceneRenderer.Signature(Tree().Root, view, 1));
        int textures = 1;
        switch (change)
        {
            case "move": shown.Position = new Vec2(0, 1); break;
            case "fade": shown.Alpha = 0.5f; break;
            case "tint": shown.Tint = new Color(1, 0, 0); break;
            case "fill": shown.FillAmount = 0.5f; break;
            case "text": text.Markup = "露天風呂"; break;
            case "reveal": text.VisibleCharacters = 2; break;
            case "show": hidden.Shown = true; break;
            case "child": shown.AddChild(new Node("more")); break;
            case "textures": textures = 2; break;
            case "window": view = new CanvasView(641, 1136); break;
        }
        Assert.NotEqual(before, SceneRenderer.Signature(root, view, textures));
    }

    [Fact]
    public void What_is_hidden_may_change_without_a_redraw()
    {
        var view = new CanvasView(640, 1136);
        var (root, _, hidden, _) = Tree();
        var before = SceneRenderer.Signature(root, view, 1);
        // Both the hidden node and the child inside it are changed, since hiding a node also takes
        // everything under it off the screen.
        hidden.Children[0].Position = new Vec2(50, 50);
        hidden.Alpha = 0.3f;
        Assert.Equal(before, SceneRenderer.Signature(root, view, 1));
    }
}
