using Yumoria.Engine.Nodes;
using Yumoria.Engine.Timing;

namespace Yumoria.Game.View;

/// <summary>
/// A frame-stepped linear fade of a node's group alpha, used by the alert pop-ups. It disables
/// itself when the fade is over, so an idle fader costs nothing.
/// </summary>
public sealed class CanvasFader : NodeComponent
{
    public enum FadeState { None = 0, FadeIn = 1, FadeOut = 2 }

    private Node? _canvasGroup;
    private FadeState _fadeState = FadeState.None;
    private float _duration;
    private bool _ignoreTimeScale = true;
    private Action? _onFinished;

    public FadeState State => _fadeState;

    public CanvasFader() => Enabled = false;

    /// <summary>Starts a fade on the target, adding a fader to it the first time.</summary>
    public static CanvasFader Begin(Node target, bool isFadeOut, float duration, bool ignoreTimeScale, Action? onFinished)
    {
        var fader = target.GetComponent<CanvasFader>() ?? target.AddComponent(new CanvasFader());
        fader.Play(isFadeOut, duration, ignoreTimeScale, onFinished);
        return fader;
    }

    public void Play(bool isFadeOut, float duration, bool ignoreTimeScale, Action? onFinished)
    {
        Enabled = true;
        _canvasGroup ??= Node;
        _canvasGroup.Alpha = isFadeOut ? 1f : 0f;
        _fadeState = isFadeOut ? FadeState.FadeOut : FadeState.FadeIn;
        _duration = duration;
        _ignoreTimeScale = ignoreTimeScale;
        _onFinished = onFinished;
    }

    public override void Update(FrameTime time)
    {
        if (_fadeState == FadeState.None || _canvasGroup is null) return;
        var dt = _ignoreTimeScale ? time.UnscaledDelta : time.Delta;
        // A zero duration jumps straight to the end in the first frame.
        var step = _duration <= 0f ? 1f : dt / _duration;
        var alpha = _canvasGroup.Alpha + (_fadeState == FadeState.FadeIn ? step : -step);
        _canvasGroup.Alpha = Math.Clamp(alpha, 0f, 1f);
        if (alpha > 0f && alpha < 1f) return;
        var finished = _onFinished;
        _fadeState = FadeState.None;
        Enabled = false;
        finished?.Invoke();
    }
}
