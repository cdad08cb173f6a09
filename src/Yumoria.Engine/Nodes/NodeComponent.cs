namespace Yumoria.Engine.Nodes;

/// <summary>
/// Behaviour attached to a node. Enabled components get <see cref="Update"/> every frame from the
/// screen that owns the node; a component that has nothing to do disables itself.
/// </summary>
public abstract class NodeComponent
{
    private bool _enabled = true;

    public Node Node { get; internal set; } = null!;

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>Called once when the component is attached to its node.</summary>
    public virtual void Attached() { }

    public virtual void Update(Timing.FrameTime time) { }
}
