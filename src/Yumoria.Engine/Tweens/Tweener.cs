using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Timing;

namespace Yumoria.Engine.Tweens;

/// <summary>
/// The running tweens of one screen, stepped on game time. A screen's tweener is dropped with
/// the screen, so no animation outlives the controller that started it.
/// </summary>
public sealed class Tweener
{
    private readonly List<Tween> _running = new();
    private readonly List<Tween> _added = new();

    public int Count => _running.Count + _added.Count;

    public Tween Add(Tween tween)
    {
        _added.Add(tween);
        return tween;
    }

    /// <summary>A tween of a plain value with a callback on every step.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onStep, object? target = null) =>
        Add(new Tween(target, duration, p => onStep(from + (to - from) * p)));

    public Tween Move(Node node, Vec2 to, float duration) =>
        Animate(node, () => node.Position, v => node.Position = v, to, duration, Vec2.Lerp);

    public Tween MoveX(Node node, float to, float duration) =>
        Animate(node, () => node.Position.X, x => node.Position = node.Position with { X = x }, to, duration, Lerp);

    public Tween MoveY(Node node, float to, float duration) =>
        Animate(node, () => node.Position.Y, y => node.Position = node.Position with { Y = y }, to, duration, Lerp);

    public Tween ScaleTo(Node node, Vec2 to, float duration) =>
        Animate(node, () => node.Scale, v => node.Scale = v, to, duration, Vec2.Lerp);

    public Tween ScaleTo(Node node, float to, float duration) => ScaleTo(node, new Vec2(to, to), duration);

    public Tween RotateTo(Node node, float degrees, float duration) =>
        Animate(node, () => node.Rotation, r => node.Rotation = r, degrees, duration, Lerp);

    public Tween FadeTo(Node node, float alpha, float duration) =>
        Animate(node, () => node.Alpha, a => node.Alpha = a, alpha, duration, Lerp);

    public Tween FillTo(Node node, float amount, float duration) =>
        Animate(node, () => node.FillAmount, f => node.FillAmount = f, amount, duration, Lerp);

    public Tween TintTo(Node node, Color to, float duration) =>
        Animate(node, () => node.Tint, c => node.Tint = c, to, duration, Color.Lerp);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A tween of one property of a node, from wherever it is when the tween starts (after its delay).</summary>
    private Tween Animate<T>(Node node, Func<T> read, Action<T> write, T to, float duration, Func<T, T, float, T> lerp)
    {
        var from = default(T)!;
        var t = new Tween(node, duration, p => write(lerp(from, to, p)));
        t.OnStart(() => from = read());
        return Add(t);
    }

    /// <summary>Kills every tween of that target; with complete, each jumps to its end first.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        foreach (var t in _running.Concat(_added))
        {
            if (!ReferenceEquals(t.Target, target) || t.IsKilled || t.IsComplete) continue;
            if (complete) t.Complete();
            t.Kill();
            n++;
        }
        return n;
    }

    public bool IsTweening(object target) =>
        _running.Concat(_added).Any(t => ReferenceEquals(t.Target, target) && !t.IsKilled && !t.IsComplete);

    public void KillAll()
    {
        foreach (var t in _running) t.Kill();
        foreach (var t in _added) t.Kill();
        _running.Clear();
        _added.Clear();
    }

    public void Update(FrameTime time)
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            t.Advance(t.UsesUnscaledTime ? time.UnscaledDelta : time.Delta);
        }
        _running.RemoveAll(t => t.IsKilled || t.IsComplete);
    }
}
