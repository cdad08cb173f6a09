using Yumoria.Engine.Geometry;
using Yumoria.Engine.Text;

namespace Yumoria.Engine.Nodes;

public enum FillOrigin { Left, Right }

/// <summary>
/// A named object of a screen: shown or hidden, placed, scaled, rotated and faded, optionally
/// drawing a picture or rich text, optionally a button. Children are drawn after (on top of)
/// their parent, in sibling order. Coordinates are the canvas's: x right, y up.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private List<NodeComponent>? _components;

    public Node(string name) => Name = name;

    public string Name { get; set; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;

    /// <summary>The screen tree the node belongs to, if it is attached to one.</summary>
    public NodeTree? Tree { get; private set; }

    public bool Shown { get; set; } = true;
    public Vec2 Position { get; set; }
    public Vec2 Scale { get; set; } = Vec2.One;

    /// <summary>Rotation about the node's origin in degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Group alpha: multiplies the node and everything under it.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Drawn (and tapped) mirrored left to right about the node's origin.</summary>
    public bool Mirrored { get; set; }

    /// <summary>While shown, the node catches taps aimed at anything under it.</summary>
    public bool BlocksTaps { get; set; }

    /// <summary>Multiplies the colour of the node's own picture (not its children's).</summary>
    public Color Tint { get; set; } = Color.White;

    public Picture? Picture { get; set; }

    /// <summary>Where the picture is drawn, stretched; null draws it at its own bounds.</summary>
    public Rect? PictureFrame { get; set; }

    /// <summary>Horizontal fill of the picture, 0 to 1, growing from <see cref="FillOrigin"/>.</summary>
    public float FillAmount { get; set; } = 1f;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    public TextBlock? Text { get; set; }
    public ButtonBinding? Button { get; set; }

    /// <summary>What the node's own drawing covers, in its local frame: its hit area and layout size.</summary>
    public Rect OwnBounds { get; set; } = Rect.Empty;

    /// <summary>A template is never drawn or tapped; code clones it.</summary>
    public bool IsTemplate { get; set; }

    public ListLayout? List { get; set; }
    public ScrollView? Scroll { get; set; }

    /// <summary>Scene-data attributes the engine does not interpret (data-*), for the game's use.</summary>
    public Dictionary<string, string>? Data { get; set; }

    public IReadOnlyList<NodeComponent> Components => (IReadOnlyList<NodeComponent>?)_components ?? Array.Empty<NodeComponent>();

    // ---- hierarchy -------------------------------------------------------------------------

    public Node AddChild(Node child) => InsertChild(_children.Count, child);

    public Node InsertChild(int index, Node child)
    {
        if (child == this || IsDescendantOf(child)) throw new InvalidOperationException($"{child.Name} cannot be its own ancestor");
        child.Parent?.RemoveChild(child);
        child.Parent = this;
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
        if (Tree is not null) child.AttachTree(Tree);
        return child;
    }

    public void RemoveChild(Node child)
    {
        if (child.Parent != this) return;
        _children.Remove(child);
        child.Parent = null;
        child.DetachTree();
    }

    /// <summary>Removes the node from its parent and its screen; its components stop.</summary>
    public void Destroy() => Parent?.RemoveChild(this);

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    public bool IsDescendantOf(Node ancestor)
    {
        for (var p = Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>The first descendant of that name, depth first.</summary>
    public Node? FindDescendant(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDescendant(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>This node and everything under it, depth first in drawing order.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        // One iterator and a stack, not an iterator per level: each step cost the node's depth,
        // and a screen of a thousand nodes is walked whole by searches.
        var stack = new Stack<Node>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            yield return n;
            for (var i = n._children.Count - 1; i >= 0; i--) stack.Push(n._children[i]);
        }
    }

    internal void AttachTree(NodeTree tree)
    {
        Tree = tree;
        tree.Register(this);
        foreach (var c in _children) c.AttachTree(tree);
    }

    internal void DetachTree()
    {
        Tree?.Unregister(this);
        Tree = null;
        foreach (var c in _children) c.DetachTree();
    }

    // ---- components ------------------------------------------------------------------------

    public T AddComponent<T>(T component) where T : NodeComponent
    {
        (_components ??= new()).Add(component);
        component.Node = this;
        Tree?.RegisterComponent(component);
        component.Attached();
        return component;
    }

    public T? GetComponent<T>() where T : NodeComponent
    {
        if (_components is null) return null;
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T GetOrAddComponent<T>() where T : NodeComponent, new() => GetComponent<T>() ?? AddComponent(new T());

    // ---- transforms and bounds ------------------------------------------------------------

    public Affine LocalTransform => Affine.Trs(Position, Rotation, Mirrored ? new Vec2(-Scale.X, Scale.Y) : Scale);

    public Affine WorldTransform => Parent is null ? LocalTransform : Parent.WorldTransform.Then(LocalTransform);

    /// <summary>Shown, and every ancestor shown too.</summary>
    public bool IsShownInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
                if (!n.Shown) return false;
            return true;
        }
    }

    /// <summary>The product of the group alphas from the root down to this node.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = 1f;
            for (var n = this; n is not null; n = n.Parent) a *= n.Alpha;
            return a;
        }
    }

    /// <summary>Own bounds and those of the shown children (templates excluded), in the local frame.</summary>
    public Rect ContentBounds()
    {
        var r = OwnBounds;
        // The own drawing's geometry is the hit area; a picture's raster margin is not.
        if (PictureFrame is { } frame) r = r.Union(frame);
        else if (Picture is not null && OwnBounds.IsEmpty) r = r.Union(Picture.Bounds);
        if (Text is not null && OwnBounds.IsEmpty) r = r.Include(Text.Anchor);
        foreach (var c in _children)
        {
            if (!c.Shown || c.IsTemplate) continue;
            r = r.Union(c.LocalTransform.Apply(c.ContentBounds()));
        }
        return r;
    }

    /// <summary>The node's area on the canvas: its hit area.</summary>
    public Rect WorldBounds() => WorldTransform.Apply(ContentBounds());

    /// <summary>The node's origin on the canvas.</summary>
    public Vec2 CanvasPosition
    {
        get => WorldTransform.Origin;
        set => Position = Parent is null ? value : Parent.WorldTransform.Inverse().Apply(value);
    }

    // ---- cloning ---------------------------------------------------------------------------

    /// <summary>A deep copy, detached, not a template; components are not copied.</summary>
    public Node Clone(string? name = null)
    {
        var n = new Node(name ?? Name)
        {
            Shown = Shown, Position = Position, Scale = Scale, Rotation = Rotation, Alpha = Alpha,
            Mirrored = Mirrored, BlocksTaps = BlocksTaps, Tint = Tint, Picture = Picture, PictureFrame = PictureFrame,
            FillAmount = FillAmount, FillOrigin = FillOrigin, Text = Text?.Clone(), Button = Button?.Clone(),
            OwnBounds = OwnBounds, IsTemplate = false,
            List = List is null ? null : new ListLayout(List.Direction, List.Spacing),
            Scroll = Scroll is null ? null : new ScrollView(Scroll.Direction),
            Data = Data is null ? null : new Dictionary<string, string>(Data),
        };
        foreach (var c in _children) n.AddChild(c.Clone());
        return n;
    }

    public override string ToString() => Name;
}
