namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Background work in two lanes on a few threads of its own: a picture the frame is waiting for
/// goes ahead of everything prepared just in case, and a job already queued can be moved ahead.
/// </summary>
public sealed class RasterQueue : IDisposable
{
    public sealed class Job
    {
        internal Job(Func<RasterImage?> work) => Work = work;
        internal readonly Func<RasterImage?> Work;
        internal LinkedListNode<Job>? Node;
        private volatile bool _done;
        private readonly object _gate = new();
        private bool _abandoned;
        private RasterImage? _result;

        public bool IsCompleted => _done;

        /// <summary>The raster, once <see cref="IsCompleted"/>; null when the picture cannot be drawn.</summary>
        public RasterImage? Result => _done ? _result : throw new InvalidOperationException("the raster is not ready");

        internal void Complete(RasterImage? r)
        {
            lock (_gate)
            {
                if (_abandoned) r?.Release();
                else _result = r;
                _done = true;
            }
        }

        /// <summary>Nobody will upload this raster: its pixels go now, or as soon as it is drawn.</summary>
        public void Abandon()
        {
            lock (_gate)
            {
                _abandoned = true;
                _result?.Release();
                _result = null;
            }
        }
    }

    private readonly LinkedList<Job> _urgent = new(), _later = new();
    private readonly object _gate = new();
    private readonly List<Thread> _threads = new();
    private bool _disposed;

    public RasterQueue(int threads)
    {
        for (var i = 0; i < threads; i++)
        {
            // Below the frame's own thread: a software GL driver draws on the same cores.
            var t = new Thread(Work) { IsBackground = true, Name = "raster " + i, Priority = ThreadPriority.BelowNormal };
            _threads.Add(t);
            t.Start();
        }
    }

    public Job Enqueue(Func<RasterImage?> work, bool urgent)
    {
        var job = new Job(work);
        lock (_gate)
        {
            job.Node = (urgent ? _urgent : _later).AddLast(job);
            Monitor.Pulse(_gate);
        }
        return job;
    }

    /// <summary>The frame wants this one now: it goes to the front.</summary>
    public void Hurry(Job job)
    {
        lock (_gate)
        {
            if (job.Node?.List is not { } list || (list == _urgent && job.Node == _urgent.First)) return;
            list.Remove(job.Node);
            _urgent.AddFirst(job.Node);
        }
    }

    /// <summary>Takes a job off the queue if no thread has started it; true when it will never run.</summary>
    public bool Cancel(Job job)
    {
        lock (_gate)
        {
            if (job.Node?.List is not { } list) return false;
            list.Remove(job.Node);
            job.Node = null;
            return true;
        }
    }

    public int Queued
    {
        get { lock (_gate) return _urgent.Count + _later.Count; }
    }

    private void Work()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                while (!_disposed && _urgent.Count == 0 && _later.Count == 0) Monitor.Wait(_gate);
                if (_disposed) return;
                var lane = _urgent.Count > 0 ? _urgent : _later;
                job = lane.First!.Value;
                lane.RemoveFirst();
                job.Node = null;
            }
            RasterImage? r = null;
            try { r = job.Work(); }
            catch (Exception) { r = null; } // a picture that cannot be drawn stays blank; the thread goes on
            finally { job.Complete(r); }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _urgent.Clear();
            _later.Clear();
            Monitor.PulseAll(_gate);
        }
    }
}
