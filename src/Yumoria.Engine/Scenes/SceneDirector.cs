using Yumoria.Engine.Audio;
using Yumoria.Engine.Input;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Resources;
using Yumoria.Engine.Svg;
using Yumoria.Engine.Timing;

namespace Yumoria.Engine.Scenes;

/// <summary>A loaded screen: its nodes, its controller and the context they share.</summary>
public sealed class Screen
{
    internal Screen(ScreenContext context, IScreenController controller)
    {
        Context = context;
        Controller = controller;
    }

    public ScreenContext Context { get; }
    public IScreenController Controller { get; }
    public string Name => Context.Name;
    public NodeTree Nodes => Context.Nodes;
}

/// <summary>
/// Loads screens by name and runs the current one each frame. A requested load happens at the
/// start of the next frame; the previous controller is destroyed first, with its tweens and timed
/// sequences, while global state (held by the game, not here) survives.
/// </summary>
public sealed class SceneDirector
{
    private readonly ScreenCatalog _catalog;
    private readonly Func<string, NodeComponent?> _components;
    private string? _pending;

    public SceneDirector(ScreenCatalog catalog, AudioSystem audio, IResourceLibrary resources, GameClock clock, ILog log,
        Services? services = null, Func<string, NodeComponent?>? components = null)
    {
        _catalog = catalog;
        Audio = audio;
        Resources = resources;
        Clock = clock;
        Log = log;
        Services = services ?? new Services();
        _components = components ?? (_ => null);
    }

    public AudioSystem Audio { get; }
    public IResourceLibrary Resources { get; }
    public GameClock Clock { get; }
    public ILog Log { get; }
    public Services Services { get; }
    public InputDispatcher Input { get; } = new();
    public Screen? Current { get; private set; }

    /// <summary>Raised after a screen has loaded and started (hosts reset their caches).</summary>
    public event Action<Screen>? ScreenLoaded;

    /// <summary>Asks for a screen; it loads at the start of the next frame.</summary>
    public void Load(string screen) => _pending = screen;

    public bool IsLoadPending => _pending is not null;

    /// <summary>The folder a screen's scene files are in, and its name as the catalog spells it; null when there is no such screen.</summary>
    public (string Folder, string Name)? Locate(string screen) => _catalog.Find(screen) is { } found ? (found.Folder, found.Name) : null;

    /// <summary>Loads a screen at once. Broken or missing scene data throws <see cref="SceneLoadException"/>.</summary>
    public Screen LoadNow(string screen)
    {
        _pending = null;
        var found = _catalog.Find(screen) ?? throw new SceneLoadException(screen, "screen", 0, $"there is no screen named \"{screen}\"");
        var tree = LoadTree(found.Folder, found.Name);

        if (Current is { } old)
        {
            old.Context.Sequences.StopAll();
            old.Context.Tweens.KillAll();
            old.Controller.Destroy();
            Audio.StopAll();
        }
        Input.Tree = null;
        Input.Receiver = null;
        Input.Enabled = true;
        Input.UnbindKeys();

        var context = new ScreenContext(found.Name, tree, this);
        tree.Tweens = context.Tweens;
        var controller = _catalog.CreateController(found.Name);
        var s = new Screen(context, controller);
        Current = s;
        Input.Tree = tree;
        Input.Receiver = controller;
        tree.UpdateLayout();
        controller.Start(context);
        Log.Info($"screen {found.Name} loaded");
        ScreenLoaded?.Invoke(s);
        return s;
    }

    /// <summary>The folder, beside the screens', of scene files every screen loads.</summary>
    public const string SharedFolder = "Shared";

    /// <summary>A screen folder's scene files and the shared ones, in the order they are loaded.</summary>
    public static List<string> SceneFiles(string folder)
    {
        var shared = Path.Combine(Path.GetDirectoryName(folder) ?? folder, SharedFolder);
        return Directory.GetFiles(folder, "*.svg")
            .Concat(Directory.Exists(shared) && !string.Equals(Path.GetFullPath(shared), Path.GetFullPath(folder), StringComparison.Ordinal) ? Directory.GetFiles(shared, "*.svg") : [])
            .OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
    }

    private NodeTree LoadTree(string folder, string name)
    {
        // Panels every screen carries (the settings) live once in the Shared folder beside the
        // screens' own; its files are placed among the screen's by name.
        var files = SceneFiles(folder);
        if (files.Count == 0) throw new SceneLoadException(folder, "screen", 0, "the screen's folder holds no SVG files");
        var loader = new SvgSceneLoader(Resources.LoadPicture);
        var root = new Node(name);
        foreach (var f in files) root.AddChild(loader.LoadFile(f, name + "/" + Path.GetFileName(f)));
        var tree = new NodeTree(root);
        foreach (var n in root.SelfAndDescendants().ToList()) AttachComponents(n);
        WarnDuplicates(tree, name);
        return tree;
    }

    private void AttachComponents(Node n)
    {
        if (n.Data is null || !n.Data.TryGetValue("components", out var list)) return;
        foreach (var c in list.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var component = _components(c);
            if (component is null) Log.Warn($"node {n.Name}: unknown component \"{c}\"");
            else n.AddComponent(component);
        }
    }

    private void WarnDuplicates(NodeTree tree, string screen)
    {
        var dups = tree.Names.Where(n => tree.FindAll(n).Count > 1).Take(10).ToList();
        if (dups.Count > 0) Log.Warn($"screen {screen}: node names used more than once (the first is found by name): {string.Join(", ", dups)}");
    }

    /// <summary>One frame: a pending load, then the controller, sequences, tweens, components and layout.</summary>
    public void Update(FrameTime time)
    {
        if (_pending is { } p) LoadNow(p);
        if (Current is not { } s) return;
        var ctx = s.Context;
        s.Controller.Update(time);
        if (Current != s) return;
        ctx.Sequences.Update(time);
        ctx.Tweens.Update(time);
        ctx.Nodes.UpdateComponents(time);
        ctx.Nodes.UpdateLayout();
        Audio.Update();
    }
}
