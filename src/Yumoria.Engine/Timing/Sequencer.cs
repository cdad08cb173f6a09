using System.Collections;

namespace Yumoria.Engine.Timing;

/// <summary>Yield this from a timed sequence to wait seconds of game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Yield this from a timed sequence to wait until a condition holds (checked each frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>
/// Timed sequences of one controller: routines written as iterators that wait seconds of game
/// time (yield <see cref="WaitSeconds"/>) or one frame (yield null) and go on in a later frame.
/// Each has a name; starting one does not stop another of the same name, stopping by name stops
/// all of that name. Deterministic: only the frame times given to <see cref="Update"/> count.
/// </summary>
public sealed class Sequencer
{
    private sealed class Routine
    {
        public required string Name;
        public required IEnumerator Body;
        public float WaitLeft;
        public Func<bool>? Until;
        public bool Stopped;
    }

    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _started = new();

    public int Count => _routines.Count(r => !r.Stopped) + _started.Count(r => !r.Stopped);

    public bool IsRunning(string name) =>
        _routines.Any(r => !r.Stopped && r.Name == name) || _started.Any(r => !r.Stopped && r.Name == name);

    /// <summary>
    /// Starts a sequence. Its first step runs at once, up to its first wait, as the engines that
    /// games are usually written for do; the rest runs in later frames.
    /// </summary>
    public void Start(string name, IEnumerator body)
    {
        var r = new Routine { Name = name, Body = body };
        if (Step(r, 0f)) _started.Add(r);
    }

    public void Stop(string name)
    {
        foreach (var r in _routines) if (r.Name == name) r.Stopped = true;
        foreach (var r in _started) if (r.Name == name) r.Stopped = true;
    }

    public void StopAll()
    {
        foreach (var r in _routines) r.Stopped = true;
        foreach (var r in _started) r.Stopped = true;
        _routines.Clear();
        _started.Clear();
    }

    public void Update(FrameTime time)
    {
        if (_started.Count > 0)
        {
            _routines.AddRange(_started);
            _started.Clear();
        }
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Stopped) continue;
            if (!Step(r, time.Delta)) r.Stopped = true;
        }
        _routines.RemoveAll(r => r.Stopped);
    }

    /// <summary>Runs the routine on while its wait is over; false when it has finished.</summary>
    private static bool Step(Routine r, float dt)
    {
        if (r.Until is not null)
        {
            if (!r.Until()) return true;
            r.Until = null;
        }
        else if (r.WaitLeft > 0f)
        {
            r.WaitLeft -= dt;
            // Float error must not cost a whole extra frame on waits that land on a frame boundary.
            if (r.WaitLeft > 1e-4f) return true;
        }
        if (r.Stopped || !r.Body.MoveNext()) return false;
        switch (r.Body.Current)
        {
            case WaitSeconds w: r.WaitLeft = w.Seconds; break;
            case WaitUntil u: r.Until = u.Condition; break;
            case IEnumerator nested:
                // A nested sequence runs to its end inline, step for step; simplest is to flatten it.
                r.Body = Flatten(nested, r.Body);
                return Step(r, 0f);
            default: r.WaitLeft = 0f; break; // null: go on next frame
        }
        return true;
    }

    private static IEnumerator Flatten(IEnumerator inner, IEnumerator outer)
    {
        while (inner.MoveNext()) yield return inner.Current;
        while (outer.MoveNext()) yield return outer.Current;
    }
}
