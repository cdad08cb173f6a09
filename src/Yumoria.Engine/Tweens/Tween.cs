namespace Yumoria.Engine.Tweens;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// One animation on game time: after <see cref="DelaySeconds"/> it runs for
/// <see cref="DurationSeconds"/>, calling its step with the eased progress from 0 to 1.
/// Settings chain: <c>tweens.Move(node, to, 0.3f).SetEase(Easing.OutBack).SetDelay(0.1f)</c>.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _step;
    private Action? _onComplete;
    private Action? _onStart;
    private float _elapsed;
    private bool _started;
    private int _loopsDone;

    internal Tween(object? target, float duration, Action<float> step)
    {
        Target = target;
        DurationSeconds = MathF.Max(0f, duration);
        _step = step;
    }

    /// <summary>What the tween animates (a node, usually); tweens are killed by target.</summary>
    public object? Target { get; }
    public float DurationSeconds { get; }
    public float DelaySeconds { get; private set; }
    public Easing Ease { get; private set; } = EasingFunctions.Default;

    /// <summary>-1 loops for ever; 1 plays once.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool UsesUnscaledTime { get; private set; }

    public Tween SetEase(Easing ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { DelaySeconds = MathF.Max(0f, seconds); return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween SetUnscaled(bool unscaled = true) { UsesUnscaledTime = unscaled; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }
    public Tween OnStart(Action action) { _onStart += action; return this; }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Kill() => IsKilled = true;

    /// <summary>Jumps to the end: the final value is applied and completion runs.</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete) return;
        if (!_started) { _started = true; _onStart?.Invoke(); }
        _step(FinalProgress());
        Finish();
    }

    private float FinalProgress() => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    private void Finish()
    {
        IsComplete = true;
        _onComplete?.Invoke();
    }

    /// <summary>Advances by dt seconds; returns false once the tween is over.</summary>
    internal bool Advance(float dt)
    {
        if (IsKilled || IsComplete) return false;
        _elapsed += dt;
        if (_elapsed < DelaySeconds) return true;
        if (!_started) { _started = true; _onStart?.Invoke(); }
        var t = _elapsed - DelaySeconds;
        if (DurationSeconds <= 0f)
        {
            _step(1f);
            Finish();
            return false;
        }
        while (t >= DurationSeconds)
        {
            _loopsDone++;
            if (Loops > 0 && _loopsDone >= Loops)
            {
                _step(FinalProgress());
                Finish();
                return false;
            }
            t -= DurationSeconds;
            _elapsed -= DurationSeconds;
        }
        var p = t / DurationSeconds;
        if (LoopType == LoopType.Yoyo && _loopsDone % 2 == 1) p = 1f - p;
        _step(EasingFunctions.Apply(Ease, p));
        return !IsKilled;
    }
}
