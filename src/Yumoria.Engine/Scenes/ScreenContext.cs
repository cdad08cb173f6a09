using Yumoria.Engine.Audio;
using Yumoria.Engine.Input;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Resources;
using Yumoria.Engine.Timing;
using Yumoria.Engine.Tweens;

namespace Yumoria.Engine.Scenes;

/// <summary>Everything a screen's controller works with. Tweens and sequences here end with the screen.</summary>
public sealed class ScreenContext
{
    internal ScreenContext(string name, NodeTree nodes, SceneDirector director)
    {
        Name = name;
        Nodes = nodes;
        Director = director;
    }

    public string Name { get; }
    public NodeTree Nodes { get; }
    public SceneDirector Director { get; }
    public Tweener Tweens { get; } = new();
    public Sequencer Sequences { get; } = new();
    public AudioSystem Audio => Director.Audio;
    public InputDispatcher Input => Director.Input;
    public IResourceLibrary Resources => Director.Resources;
    public GameClock Clock => Director.Clock;
    public ILog Log => Director.Log;
    public Services Services => Director.Services;

    /// <summary>The node of that name on this screen, or null.</summary>
    public Node? Find(string name) => Nodes.Find(name);

    /// <summary>The node of that name; a missing one is a fault of the scene data, reported by name.</summary>
    public Node Require(string name) =>
        Nodes.Find(name) ?? throw new MissingNodeException(Name, name);
}

/// <summary>A node the screen's controller needs is not in its scene data.</summary>
public sealed class MissingNodeException : ContentLoadException
{
    public MissingNodeException(string screen, string node)
        : base($"content/scenes/{screen}/: <{node}>: screen {screen} has no node named \"{node}\" (check its SVG files)")
    {
        Screen = screen;
        NodeName = node;
    }

    public string Screen { get; }
    public string NodeName { get; }
}
