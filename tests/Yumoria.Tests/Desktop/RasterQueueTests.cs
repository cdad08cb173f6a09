/*
 * Checks the order in which RasterQueue runs its jobs, and what becomes of jobs that are
 * cancelled, throw or are abandoned. Each queue has a single thread, so jobs run one after another
 * and their order can be asserted. Two tests hold that thread inside a first job with a gate,
 * arrange the waiting jobs, then open the gate and wait for completion.
 */
using Yumoria.Desktop.Rendering;

namespace Yumoria.Tests.Desktop;

/// <summary>The raster threads: what a frame waits for runs before what is prepared just in case.</summary>
public class RasterQueueTests
{
    [Fact]
    public void An_urgent_or_hurried_picture_runs_before_the_prepared_ones_and_a_cancelled_one_never_runs()
    {
        using var queue = new RasterQueue(1);
        var order = new List<string>();
        using var gate = new ManualResetEventSlim();
        RasterImage? Work(string name)
        {
            lock (order) order.Add(name);
            return null;
        }
        // The only thread is held on a first job, so the rest queue up behind it.
        var blocker = queue.Enqueue(() => { gate.Wait(); return Work("blocker"); }, urgent: false);
        while (queue.Queued > 0) Thread.Sleep(1);
        var later1 = queue.Enqueue(() => Work("later 1"), urgent: false);
        var later2 = queue.Enqueue(() => Work("later 2"), urgent: false);
        var dropped = queue.Enqueue(() => Work("dropped"), urgent: false);
        var urgent = queue.Enqueue(() => Work("urgent"), urgent: true);
        // Hurried after the urgent job was queued, it still runs ahead of it, as the expected
        // order shows.
        queue.Hurry(later2);
        Assert.True(queue.Cancel(dropped));
        gate.Set();
        foreach (var j in new[] { blocker, later1, later2, urgent })
            SpinWait.SpinUntil(() => j.IsCompleted, TimeSpan.FromSeconds(5));
        Assert.Equal(new[] { "blocker", "later 2", "urgent", "later 1" }, order);
        // A cancelled job never completes, which is why the wait above leaves it out. Cancelling
        // succeeds only while a job is waiting, so the finished one below gives false.
        Assert.False(dropped.IsCompleted);
        Assert.False(queue.Cancel(later1));
    }

    [Fact]
    public void A_job_that_throws_completes_blank_and_the_thread_goes_on()
    {
        using var queue = new RasterQueue(1);
        var bad = queue.Enqueue(() => throw new InvalidOperationException("broken picture"), urgent: true);
        var good = queue.Enqueue(() => new RasterImage(1, 1, new byte[4], 1f), urgent: true);
        Assert.True(SpinWait.SpinUntil(() => good.IsCompleted, TimeSpan.FromSeconds(5)));
        // The single thread took the failing job first, so it must be over once the good one is
        // done. Its failure shows only as a null result.
        Assert.True(bad.IsCompleted);
        Assert.Null(bad.Result);
        Assert.NotNull(good.Result);
    }

    [Fact]
    public void A_raster_nobody_will_upload_lets_go_of_its_pixels_whether_it_is_drawn_yet_or_not()
    {
        using var queue = new RasterQueue(1);
        using var gate = new ManualResetEventSlim();
        RasterImage? late = null;
        // The job also hands its image to a local, because the abandoned job's result will be null
        // and the test still has to look at the pixels.
        var running = queue.Enqueue(() => { gate.Wait(); return late = new RasterImage(2, 2, new byte[16], 1f); }, urgent: true);
        var drawn = queue.Enqueue(() => new RasterImage(2, 2, new byte[16], 1f), urgent: true);
        while (queue.Queued > 1) Thread.Sleep(1);
        // Abandoned while being drawn: let go as soon as it is done.
        running.Abandon();
        gate.Set();
        // This job runs second on the only thread, so its completion means the abandoned one has
        // finished too.
        Assert.True(SpinWait.SpinUntil(() => drawn.IsCompleted, TimeSpan.FromSeconds(5)));
        Assert.True(running.IsCompleted);
        Assert.Null(running.Result);
        Assert.Throws<ObjectDisposedException>(() => late!.Pixels.Length);
        // Abandoned once drawn: let go at once.
        var image = drawn.Result!;
        // The image was fetched beforehand so that its pixels can still be asked for here; the
        // exception shows they were released.
        drawn.Abandon();
        Assert.Throws<ObjectDisposedException>(() => image.Pixels.Length);
    }
}
