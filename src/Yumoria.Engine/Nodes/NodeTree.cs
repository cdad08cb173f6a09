using Yumoria.Engine.Timing;

namespace Yumoria.Engine.Nodes;

/// <summary>
/// The nodes of one loaded screen: the root, lookup by name, and the components that get a
/// frame update. Nodes added under the root (clones of templates too) join it; removed ones leave.
/// </summary>
public sealed class NodeTree
{
    private readonly Dictionary<string, List<Node>> _byName = new(StringComparer.Ordinal);
    private readonly List<NodeComponent> _components = new();

    public NodeTree(Node root)
    {
        Root = root;
        root.AttachTree(this);
    }

    public Node Root { get; }

    /// <summary>The screen's tweens, for components that animate their node.</summary>
    public Tweens.Tweener? Tweens { get; set; }

    /// <summary>The first node of that name in the order nodes joined the screen, or null.</summary>
    public Node? Find(string name) =>
        _byName.TryGetValue(name, out var list) && list.Count > 0 ? list[0] : null;

    public IReadOnlyList<Node> FindAll(string name) =>
        _byName.TryGetValue(name, out var list) ? list : Array.Empty<Node>();

    public bool Contains(string name) => _byName.ContainsKey(name);

    public IEnumerable<string> Names => _byName.Keys;

    internal void Register(Node node)
    {
        if (!_byName.TryGetValue(node.Name, out var list)) _byName[node.Name] = list = new List<Node>(1);
        list.Add(node);
        foreach (var c in node.Components)
            if (!_components.Contains(c)) _components.Add(c);
    }

    internal void Unregister(Node node)
    {
        if (_byName.TryGetValue(node.Name, out var list))
        {
            list.Remove(node);
            if (list.Count == 0) _byName.Remove(node.Name);
        }
        foreach (var c in node.Components) _components.Remove(c);
    }

    internal void RegisterComponent(NodeComponent c)
    {
        if (!_components.Contains(c)) _components.Add(c);
    }

    /// <summary>Steps every enabled component once (snapshot, so components may add or remove others).</summary>
    public void UpdateComponents(FrameTime time)
    {
        if (_components.Count == 0) return;
        var snapshot = _components.ToArray();
        foreach (var c in snapshot)
            if (c.Enabled && c.Node.Tree == this) c.Update(time);
    }

    /// <summary>Lays out lists and measures scroll views, children first so lists of lists fit.</summary>
    public void UpdateLayout() => Layout(Root);

    private static void Layout(Node n)
    {
        // Every frame, every node: an index loop, since an enumerator through the interface is an allocation per node.
        var children = n.Children;
        for (var i = 0; i < children.Count; i++) Layout(children[i]);
        n.List?.Apply(n);
        n.Scroll?.Measure(n);
    }

    /// <summary>A clone of a template placed under a parent, shown, joined to this screen.</summary>
    public Node Instantiate(Node template, Node parent, string? name = null)
    {
        var clone = template.Clone(name);
        clone.Shown = true;
        parent.AddChild(clone);
        return clone;
    }
}
