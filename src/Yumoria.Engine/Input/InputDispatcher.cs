using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;

namespace Yumoria.Engine.Input;

/// <summary>Receives what the player does on a screen.</summary>
public interface IInputReceiver
{
    /// <summary>A button was tapped: pressed and released on the same topmost interactable button.</summary>
    void OnTap(Node button, ButtonBinding binding);

    /// <summary>The primary pointer went down or up, in screen pixels (y up), whether or not input is enabled.</summary>
    void OnPointerDown(Vec2 screenPixels) { }
    void OnPointerUp(Vec2 screenPixels) { }

    /// <summary>The mouse wheel turned where no scroll view is (canvas point; negative: towards the start, the wheel turned up).</summary>
    void OnWheel(Vec2 canvas, float amount) { }
}

/// <summary>
/// Turns pointer presses into taps on the topmost button of the screen and keys into taps on
/// their bound buttons. Switched off, no tap reaches anything (pointer positions still do, for swipes).
/// </summary>
public sealed class InputDispatcher
{
    /// <summary>A node whose group alpha is below this is treated as faded out: not tappable, not in the way.</summary>
    public const float FadedOutAlpha = 0.01f;

    /// <summary>A press that drags further than this (canvas units) is a scroll or swipe, not a tap.</summary>
    public const float TapSlop = 24f;

    private readonly Dictionary<Key, Func<bool>> _keyActions = new();
    private Node? _pressed;
    private Vec2 _pressAt;
    private Node? _dragScroll;
    private Vec2 _lastDrag;

    public bool Enabled { get; set; } = true;

    public NodeTree? Tree { get; set; }
    public IInputReceiver? Receiver { get; set; }

    // ---- hit testing -----------------------------------------------------------------------

    /// <summary>The topmost node at a canvas point that catches taps (a button or a blocker), or null.</summary>
    public Node? HitTest(Vec2 canvas) => Tree is null ? null : HitTest(Tree.Root, Affine.Identity, 1f, canvas);

    private static Node? HitTest(Node n, Affine parentWorld, float parentAlpha, Vec2 p)
    {
        if (!n.Shown || n.IsTemplate) return null;
        var alpha = parentAlpha * n.Alpha;
        if (alpha < FadedOutAlpha) return null;
        var world = parentWorld.Then(n.LocalTransform);
        if (n.Scroll is not null && !world.Apply(n.OwnBounds).Contains(p)) return null;
        for (var i = n.Children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(n.Children[i], world, alpha, p);
            if (hit is not null) return hit;
        }
        if ((n.Button is not null || n.BlocksTaps) && world.Apply(n.ContentBounds()).Contains(p)) return n;
        return null;
    }

    /// <summary>Whether a tap at this point would reach a button (the pointer shows a hand there): the topmost catcher is a shown, interactable button.</summary>
    public bool IsOverButton(Vec2 canvas) => HitTest(canvas) is { Button.Interactable: true };

    /// <summary>What a player could tap: a shown, interactable, not faded-out button, topmost at its centre.</summary>
    public bool IsTappable(Node node, out string reason)
    {
        reason = "";
        if (node.Button is null) { reason = "it is not a button"; return false; }
        if (node.IsTemplate) { reason = "it is a template"; return false; }
        for (var n = node; n is not null; n = n.Parent)
            if (!n.Shown) { reason = n == node ? "it is hidden" : $"its ancestor {n.Name} is hidden"; return false; }
        if (node.EffectiveAlpha < FadedOutAlpha) { reason = "it is faded out"; return false; }
        if (!node.Button.Interactable) { reason = "it is not interactable"; return false; }
        if (node.Tree != Tree) { reason = "it is not on the current screen"; return false; }
        var bounds = node.WorldBounds();
        if (bounds.IsEmpty) { reason = "it has no area"; return false; }
        var top = HitTest(bounds.Center);
        if (top != node) { reason = $"'{top?.Name ?? "nothing"}' is on top of it"; return false; }
        return true;
    }

    /// <summary>
    /// The tappable button nearest a canvas point, measured to the edge of its area, within
    /// <paramref name="within"/> canvas units (ties: the nearer centre); null when there is none.
    /// A drawn cursor snaps to it.
    /// </summary>
    public Node? NearestTappable(Vec2 canvas, float within)
    {
        if (Tree is null) return null;
        Node? best = null;
        float bestEdge = float.MaxValue, bestCentre = float.MaxValue;
        foreach (var n in Tree.Root.SelfAndDescendants())
        {
            if (n.Button is not { Interactable: true }) continue;
            var b = n.WorldBounds();
            if (b.IsEmpty) continue;
            var edge = DistanceToRect(b, canvas);
            var centre = (b.Center - canvas).Length;
            if (edge > within || edge > bestEdge || (edge == bestEdge && centre >= bestCentre)) continue;
            if (!IsTappable(n, out _)) continue;
            best = n;
            bestEdge = edge;
            bestCentre = centre;
        }
        return best;
    }

    private static float DistanceToRect(Rect r, Vec2 p)
    {
        var dx = MathF.Max(0, MathF.Max(r.Left - p.X, p.X - r.Right));
        var dy = MathF.Max(0, MathF.Max(r.Bottom - p.Y, p.Y - r.Top));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // ---- taps --------------------------------------------------------------------------------

    /// <summary>Taps a node as a player would; false (and nothing happens) when it is not tappable now.</summary>
    public bool Tap(Node node)
    {
        if (!Enabled || !IsTappable(node, out _)) return false;
        Receiver?.OnTap(node, node.Button!);
        return true;
    }

    public void PointerDown(Vec2 canvas, Vec2 screenPixels)
    {
        Receiver?.OnPointerDown(screenPixels);
        _pressAt = canvas;
        _lastDrag = canvas;
        _pressed = HitTest(canvas);
        _dragScroll = ScrollViewAt(canvas);
    }

    public void PointerMove(Vec2 canvas)
    {
        if (_dragScroll?.Scroll is { } sv)
        {
            var d = canvas - _lastDrag;
            sv.ScrollBy(_dragScroll, sv.Direction == ListDirection.Vertical ? d.Y : -d.X);
        }
        _lastDrag = canvas;
        if (_pressed is not null && (canvas - _pressAt).Length > TapSlop && _dragScroll is not null) _pressed = null;
    }

    public void PointerUp(Vec2 canvas, Vec2 screenPixels)
    {
        Receiver?.OnPointerUp(screenPixels);
        var pressed = _pressed;
        _pressed = null;
        _dragScroll = null;
        if (pressed is null || !Enabled) return;
        var released = HitTest(canvas);
        if (released != pressed || pressed.Button is not { Interactable: true } b) return;
        Receiver?.OnTap(pressed, b);
    }

    /// <summary>The mouse wheel scrolls the scroll view under the pointer (positive = towards the content's end).</summary>
    public void Wheel(Vec2 canvas, float amount)
    {
        var node = ScrollViewAt(canvas);
        if (node is null) Receiver?.OnWheel(canvas, amount);
        else node.Scroll!.ScrollBy(node, amount);
    }

    private Node? ScrollViewAt(Vec2 canvas)
    {
        if (Tree is null) return null;
        Node? found = null;
        Find(Tree.Root, Affine.Identity);
        return found;

        void Find(Node n, Affine parent)
        {
            if (!n.Shown || n.IsTemplate) return;
            var w = parent.Then(n.LocalTransform);
            if (n.Scroll is not null && w.Apply(n.OwnBounds).Contains(canvas)) found = n;
            var children = n.Children;
            for (var i = 0; i < children.Count; i++) Find(children[i], w);
        }
    }

    // ---- keys --------------------------------------------------------------------------------

    /// <summary>Binds a key to an action that returns whether it did something. A later binding replaces an earlier one.</summary>
    public void BindKey(Key key, Func<bool> action) => _keyActions[key] = action;

    /// <summary>Binds a key to tapping the named button, when that button is tappable.</summary>
    public void BindKey(Key key, params string[] buttonNames) => _keyActions[key] = () =>
    {
        foreach (var name in buttonNames)
            if (Tree?.Find(name) is { } n && Tap(n)) return true;
        return false;
    };

    public void UnbindKeys() => _keyActions.Clear();

    public bool KeyPressed(Key key) => _keyActions.TryGetValue(key, out var a) && a();

    private readonly HashSet<Key> _held = new();

    /// <summary>The host says, every frame, whether a key is held down (a modifier the game reads while it is held).</summary>
    public void SetHeld(Key key, bool down)
    {
        if (down) _held.Add(key);
        else _held.Remove(key);
    }

    /// <summary>Whether the key is held down now.</summary>
    public bool IsHeld(Key key) => _held.Contains(key);
}
