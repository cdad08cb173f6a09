/*
 * Drives a Tweener with fixed frames of 1/60 s and checks what its tweens leave on nodes. Each
 * test starts tweens, calls Run for a number of seconds and asserts on the node or on the tweener.
 * Nothing moves between calls to Update, so the timings are repeatable.
 */
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Tweens;

namespace Yumoria.Tests.Engine;

public class TweenTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no tween carries over and Count
    /// can be compared with zero.
    /// </summary>
    private readonly Tweener _tweens = new();

    private void Run(float seconds) => Frames.Run(Frames.For(seconds), _tweens.Update);

    [Fact]
    public void A_move_waits_for_its_delay_then_eases_to_its_target()
    {
        var n = new Node("n") { Position = new Vec2(0, 0) };
        var done = 0;
        _tweens.Move(n, new Vec2(100, -50), 1f).SetDelay(0.5f).SetEase(Easing.Linear).OnComplete(() => done++);
        Run(0.5f);
        Assert.Equal(0f, n.Position.X, 3);
        // One second has now passed: half a second of delay and half of the linear move, hence
        // (50, -25).
        Run(0.5f);
        Assert.Equal(50f, n.Position.X, 1);
        Assert.Equal(-25f, n.Position.Y, 1);
        // Runs 0.1 s past the end, so the exact target, the single callback and the empty tweener
        // also hold after further frames.
        Run(0.6f);
        Assert.Equal(new Vec2(100, -50), n.Position);
        Assert.Equal(1, done);
        Assert.Equal(0, _tweens.Count);
    }

    [Fact]
    public void A_move_starts_from_where_the_node_is_when_its_delay_ends()
    {
        var n = new Node("n");
        _tweens.MoveX(n, 10, 0.1f).SetDelay(0.2f);
        // Set after the tween is created but before any frame runs; the y of 7 must survive, since
        // MoveX drives x only.
        n.Position = new Vec2(5, 7);
        Run(0.5f);
        Assert.Equal(new Vec2(10, 7), n.Position);
    }

    [Fact]
    public void A_value_tween_calls_its_step_and_ends_exactly_on_the_target()
    {
        var seen = new List<float>();
        _tweens.Value(2, 4, 0.5f, seen.Add);
        Run(1f);
        Assert.Equal(4f, seen[^1]);
        // Pairs each value with the one after it, so a single step backwards fails the check.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "eases monotonically");
    }

    [Fact]
    public void Killing_a_nodes_tweens_stops_them_where_they_are_and_spares_others()
    {
        var a = new Node("a");
        var b = new Node("b");
        var completed = false;
        _tweens.ScaleTo(a, 2f, 1f).SetEase(Easing.Linear).OnComplete(() => completed = true);
        _tweens.RotateTo(b, 90, 1f).SetEase(Easing.Linear);
        Run(0.5f);
        Assert.Equal(1, _tweens.Kill(a));
        Run(1f);
        // Killed halfway from 1 to 2, the scale stays near 1.5 although another second of frames
        // has run.
        Assert.Equal(1.5f, a.Scale.X, 1);
        Assert.False(completed);
        Assert.Equal(90f, b.Rotation);
    }

    [Fact]
    public void Killing_with_complete_jumps_to_the_end()
    {
        var n = new Node("n") { Alpha = 0 };
        _tweens.FadeTo(n, 1f, 1f);
        // No frame runs in this test, so the kill itself must write the final alpha.
        _tweens.Kill(n, complete: true);
        Assert.Equal(1f, n.Alpha);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_infinite_loops_keep_running()
    {
        var n = new Node("n");
        _tweens.FillTo(n, 0f, 0.5f).SetLoops(2, LoopType.Yoyo).SetEase(Easing.Linear);
        // Each pass lasts 0.5 s: the first empties the fill, and 0.25 s into the second it is half
        // full again.
        Run(0.75f);
        Assert.Equal(0.5f, n.FillAmount, 1);
        Run(0.5f);
        Assert.Equal(1f, n.FillAmount);

        var spin = new Node("spin");
        _tweens.RotateTo(spin, 360, 1f).SetLoops(-1).SetEase(Easing.Linear);
        Run(10.25f);
        // After 10.25 turns the node stands near 90 degrees, so each loop starts over instead of
        // adding to the last; the range absorbs frame rounding.
        Assert.InRange(spin.Rotation, 80f, 100f);
        Assert.True(_tweens.IsTweening(spin));
    }

    [Fact]
    public void A_zero_duration_tween_lands_in_its_first_frame()
    {
        var n = new Node("n");
        _tweens.Move(n, new Vec2(3, 4), 0f);
        _tweens.Update(Frames.Step);
        Assert.Equal(new Vec2(3, 4), n.Position);
    }
}
