namespace Yumoria.Engine.Scenes;

/// <summary>
/// Which screens exist: each is a folder of SVG files under the scenes folder and, optionally, a
/// controller. Names match case-insensitively, as scene names do in the engines games are ported from.
/// </summary>
public sealed class ScreenCatalog
{
    private readonly Dictionary<string, Func<IScreenController>> _controllers = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _sceneRoots = new();

    public ScreenCatalog(string scenesRoot) => _sceneRoots.Add(scenesRoot);

    /// <summary>Another folder of screens (looked at after the first), e.g. a test's own samples.</summary>
    public void AddScenesRoot(string root) => _sceneRoots.Add(root);

    public void Register(string screen, Func<IScreenController> controller) => _controllers[screen] = controller;

    /// <summary>The screen's folder and its canonical name, or null when no folder matches.</summary>
    public (string Folder, string Name)? Find(string screen)
    {
        foreach (var root in _sceneRoots)
        {
            if (!Directory.Exists(root)) continue;
            foreach (var dir in Directory.GetDirectories(root))
            {
                var name = Path.GetFileName(dir);
                if (string.Equals(name, screen, StringComparison.OrdinalIgnoreCase)) return (dir, name);
            }
        }
        return null;
    }

    public IScreenController CreateController(string screen) =>
        _controllers.TryGetValue(screen, out var make) ? make() : new StaticScreenController();
}
