using Yumoria.Engine.Geometry;

namespace Yumoria.Engine.Nodes;

public enum ListDirection { Horizontal, Vertical }

/// <summary>
/// Lays out a node's shown children in a row (left to right) or a column (top to bottom),
/// spaced by <see cref="Spacing"/>, starting at the node's origin, and fits the node's own
/// bounds to them (the item bar grows with its items).
/// </summary>
public sealed class ListLayout
{
    public ListLayout(ListDirection direction, float spacing)
    {
        Direction = direction;
        Spacing = spacing;
    }

    public ListDirection Direction { get; }
    public float Spacing { get; set; }

    /// <summary>The size the children took at the last layout pass.</summary>
    public float Extent { get; private set; }

    public void Apply(Node owner)
    {
        float cursor = 0;
        var any = false;
        foreach (var child in owner.Children)
        {
            if (!child.Shown || child.IsTemplate) continue;
            // The child's extent relative to its own origin, as its scale draws it.
            var b = Affine.Scale(child.Scale.X, child.Scale.Y).Apply(child.ContentBounds());
            if (b.IsEmpty) b = new Rect(0, 0, 0, 0);
            if (any) cursor += Spacing;
            if (Direction == ListDirection.Horizontal)
            {
                child.Position = new Vec2(cursor - b.Left, child.Position.Y);
                cursor += b.Width;
            }
            else
            {
                child.Position = new Vec2(child.Position.X, -cursor - b.Top);
                cursor += b.Height;
            }
            any = true;
        }
        Extent = cursor;
        var h = owner.OwnBounds;
        owner.OwnBounds = Direction == ListDirection.Horizontal
            ? new Rect(0, h.IsEmpty ? 0 : h.Bottom, cursor, h.IsEmpty ? 0 : h.Top)
            : new Rect(h.IsEmpty ? 0 : h.Left, -cursor, h.IsEmpty ? 0 : h.Right, 0);
    }
}

/// <summary>
/// A scroll view: the node's own bounds are the visible window; its first child is the content,
/// offset by <see cref="Offset"/> and clipped to the window.
/// </summary>
public sealed class ScrollView
{
    public ScrollView(ListDirection direction) => Direction = direction;

    public ListDirection Direction { get; }

    /// <summary>How far the content is scrolled, in canvas units (0 = at its start).</summary>
    public float Offset { get; private set; }

    public float MaxOffset { get; private set; }

    private Vec2 _contentRest;
    private bool _restKnown;

    public void ScrollBy(Node owner, float delta) => ScrollTo(owner, Offset + delta);

    public void ScrollTo(Node owner, float offset)
    {
        Measure(owner);
        Offset = Math.Clamp(offset, 0, MaxOffset);
        Place(owner);
    }

    /// <summary>Recomputes the scroll range from the content's current size.</summary>
    public void Measure(Node owner)
    {
        var content = Content(owner);
        if (content is null) { MaxOffset = 0; return; }
        if (!_restKnown) { _contentRest = content.Position; _restKnown = true; }
        var window = owner.OwnBounds;
        // Where the content reaches at rest, in the window's frame: scrolling ends when its far edge
        // meets the window's far edge, wherever the content starts inside the window.
        var rest = Affine.Trs(_contentRest, content.Rotation, content.Scale).Apply(content.ContentBounds());
        MaxOffset = Direction == ListDirection.Vertical
            ? MathF.Max(0, window.Bottom - rest.Bottom)
            : MathF.Max(0, rest.Right - window.Right);
        Offset = Math.Clamp(Offset, 0, MaxOffset);
        Place(owner);
    }

    private void Place(Node owner)
    {
        var content = Content(owner);
        if (content is null) return;
        content.Position = Direction == ListDirection.Vertical
            ? new Vec2(_contentRest.X, _contentRest.Y + Offset)
            : new Vec2(_contentRest.X - Offset, _contentRest.Y);
    }

    private static Node? Content(Node owner) => owner.Children.Count > 0 ? owner.Children[0] : null;
}
