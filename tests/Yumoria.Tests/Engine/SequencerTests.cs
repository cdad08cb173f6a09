/*
 * Tests Sequencer, which runs named coroutines frame by frame. Run advances a frame counter along
 * with the sequencer, and the sequences log that counter, so the expected logs show exactly when
 * each step ran.
 */
using System.Collections;
using Yumoria.Engine.Timing;

namespace Yumoria.Tests.Engine;

public class SequencerTests
{
    private readonly Sequencer _seq = new();
    private readonly List<string> _log = new();
    private int _frame;

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Counted before the update, so a step resumed by the first update logs frame 1 and
            // frame 0 means it ran inside Start.
            _frame++;
            _seq.Update(Frames.Step);
        }
    }

    private IEnumerator Steps(string name, params float[] waits)
    {
        _log.Add($"{name}@{_frame}");
        foreach (var w in waits)
        {
            yield return new WaitSeconds(w);
            _log.Add($"{name}@{_frame}");
        }
    }

    [Fact]
    public void A_sequence_runs_its_first_step_at_once_and_each_wait_on_the_frame_it_ends()
    {
        _seq.Start("a", Steps("a", 1f, 0.5f));
        Assert.Equal(new[] { "a@0" }, _log);
        // One second is 60 frames, and the following half second ends 30 frames later, at 90.
        Run(120);
        Assert.Equal(new[] { "a@0", "a@60", "a@90" }, _log);
        Assert.Equal(0, _seq.Count);
    }

    [Fact]
    public void Stopping_by_name_stops_every_sequence_of_that_name_only()
    {
        _seq.Start("x", Steps("x1", 1f));
        _seq.Start("x", Steps("x2", 1f));
        _seq.Start("y", Steps("y", 1f));
        // Both x sequences already logged their first step inside Start, so stopping them only
        // removes the later entries.
        _seq.Stop("x");
        Run(90);
        Assert.Equal(new[] { "x1@0", "x2@0", "y@0", "y@60" }, _log);
        Assert.False(_seq.IsRunning("x"));
    }

    [Fact]
    public void Yield_null_waits_one_frame_and_wait_until_polls_each_frame()
    {
        var go = false;
        IEnumerator Body()
        {
            _log.Add($"start@{_frame}");
            yield return null;
            _log.Add($"next@{_frame}");
            yield return new WaitUntil(() => go);
            _log.Add($"go@{_frame}");
        }
        _seq.Start("b", Body());
        Run(5);
        // Set after frame 5 has been polled, so the condition is first seen as true on frame 6.
        go = true;
        Run(1);
        Assert.Equal(new[] { "start@0", "next@1", "go@6" }, _log);
    }

    [Fact]
    public void A_nested_sequence_runs_inline_before_the_rest()
    {
        IEnumerator Outer()
        {
            // The outer body resumes on the frame the inner one ends, 30, with no extra frame
            // between them.
            yield return Steps("inner", 0.5f);
            _log.Add($"outer@{_frame}");
        }
        _seq.Start("o", Outer());
        Run(60);
        Assert.Equal(new[] { "inner@0", "inner@30", "outer@30" }, _log);
    }

    [Fact]
    public void StopAll_ends_everything_as_when_a_screen_goes()
    {
        _seq.Start("a", Steps("a", 1f));
        _seq.StopAll();
        Run(120);
        Assert.Equal(new[] { "a@0" }, _log);
    }
}
