namespace Yumoria.Game.State;

/// <summary>
/// Puts slot files on the disk on a thread of its own, so the frame that saved does not wait for
/// the disk to confirm (a flush to the disk takes milliseconds, and every move saves).
/// </summary>
/// <remarks>
/// Each write replaces a whole slot file, so of the writes of one slot still waiting only the newest
/// is written: the file ends as it would have after all of them. Writes of a slot are never
/// reordered; every reader waits for <see cref="WaitIdle"/> first, so nothing reads a slot older
/// than the last save. A write that was handed over survives anything but the process dying within
/// those milliseconds, and then the slot holds the save before it, whole.
/// </remarks>
internal sealed class SaveWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly byte[]?[] _waiting;
    private readonly Action<int, byte[]> _write;
    private readonly Thread _thread;
    private bool _writing;
    private bool _stopping;

    /// <param name="slots">How many slots there are.</param>
    /// <param name="write">Writes one slot's bytes in place (on the writer's thread); it must not throw.</param>
    public SaveWriter(int slots, Action<int, byte[]> write)
    {
        _waiting = new byte[]?[slots];
        _write = write;
        _thread = new Thread(Run) { IsBackground = true, Name = "save writer" };
        _thread.Start();
    }

    /// <summary>Hands the slot's new content over; the call returns at once (once the writer has ended, after the write).</summary>
    public void Enqueue(int slot, byte[] bytes)
    {
        lock (_gate)
        {
            if (!_stopping)
            {
                _waiting[slot] = bytes;
                Monitor.PulseAll(_gate);
                return;
            }
        }
        // The program is ending (its exit hook stopped the writer) but still saves: written here and now.
        _write(slot, bytes);
    }

    /// <summary>Returns once every write handed over is on the disk (or has failed).</summary>
    public void WaitIdle()
    {
        if (Thread.CurrentThread == _thread) return;
        lock (_gate)
            while (_writing || Array.Exists(_waiting, b => b is not null))
                Monitor.Wait(_gate);
    }

    private void Run()
    {
        while (true)
        {
            int slot;
            byte[] bytes;
            lock (_gate)
            {
                while ((slot = Array.FindIndex(_waiting, b => b is not null)) < 0)
                {
                    if (_stopping) return;
                    Monitor.Wait(_gate);
                }
                bytes = _waiting[slot]!;
                _waiting[slot] = null;
                _writing = true;
            }
            try { _write(slot, bytes); }
            finally
            {
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    /// <summary>Writes what is waiting, then ends the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        if (Thread.CurrentThread != _thread) _thread.Join();
    }
}
