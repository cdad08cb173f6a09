using System.Text.RegularExpressions;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Svg;
using Yumoria.Game;
using Yumoria.Game.Play;

namespace Yumoria.Tests.Play;

/// <summary>
/// The play screen's code and its scene data agree: every node the code looks up by name exists,
/// and every button the scene data binds has a method that answers it.
/// </summary>
public class SceneDataContractTests
{
    private static readonly Lazy<NodeTree> MainGame = new(() => Load("MainGame"));

    private static NodeTree Load(string screen)
    {
        var folder = Path.Combine(RepoPaths.Content, "scenes", screen);
        var loader = new SvgSceneLoader();
        var root = new Node(screen);
        // As the director loads a screen: its own files and the shared ones, by name.
        var shared = Path.Combine(RepoPaths.Content, "scenes", SceneDirector.SharedFolder);
        foreach (var f in Directory.GetFiles(folder, "*.svg").Concat(Directory.GetFiles(shared, "*.svg")).OrderBy(Path.GetFileName, StringComparer.Ordinal))
            root.AddChild(loader.LoadFile(f, screen + "/" + Path.GetFileName(f)));
        return new NodeTree(root);
    }

    /// <summary>Node names written as literals in the play screen's code: N("x"), Show("x", …), Require("x"), Find("x").</summary>
    private static IEnumerable<(string Name, string Where)> NamesInCode()
    {
        var src = Path.Combine(RepoPaths.Root, "src", "Yumoria.Game");
        // A whole literal name only: "elevatorPopPins_" + floor is built at run time.
        var pattern = new Regex("\\b(?:N|Show|Require|Find|Open|Node)\\(\"([A-Za-z][A-Za-z0-9_]*)\"\\s*[,)]");
        foreach (var file in Directory.GetFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(src, file);
            if (rel.StartsWith("Title" + Path.DirectorySeparatorChar) || rel.Contains("obj" + Path.DirectorySeparatorChar)) continue;
            var text = File.ReadAllText(file);
            foreach (Match m in pattern.Matches(text)) yield return (m.Groups[1].Value, rel);
        }
    }

    /// <summary>Nodes the code may do without: authoring aids that scenes add only while being drawn.</summary>
    private static readonly HashSet<string> Optional = new(StringComparer.Ordinal) { "debugText" };

    /// <summary>
    /// Buttons whose subsystem is not built yet (puzzles, hints, the event and profile lists). Each
    /// entry must still be unanswered: building it fails this test until the entry is removed.
    /// </summary>
    private static readonly HashSet<string> AwaitedHandlers = new(StringComparer.Ordinal)
    {
    };

    /// <summary>Nodes whose scene data comes with a subsystem not built yet; each must still be missing.</summary>
    private static readonly HashSet<string> AwaitedNodes = new(StringComparer.Ordinal);

    [Fact]
    public void Every_node_the_play_screens_code_names_is_in_its_scene_data()
    {
        var tree = MainGame.Value;
        Assert.All(AwaitedNodes, n => Assert.False(tree.Contains(n), $"{n} is drawn now: take it off the awaited list"));
        var missing = NamesInCode().Where(n => !tree.Contains(n.Name) && !Optional.Contains(n.Name) && !AwaitedNodes.Contains(n.Name))
            .GroupBy(n => n.Name).Select(g => $"{g.Key} (used in {string.Join(", ", g.Select(x => x.Where).Distinct())})").ToList();
        Assert.True(missing.Count == 0, $"{missing.Count} nodes are missing from content/scenes/MainGame:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_button_of_the_play_screen_has_a_handler_that_takes_its_argument()
    {
        var ui = new GamePlayUI();
        var handlers = new TapHandlers(ui, ui.TapOwners);
        Assert.All(AwaitedHandlers, h => Assert.False(handlers.Knows(h), $"{h} is answered now: take it off the awaited list"));
        var unanswered = MainGame.Value.Root.SelfAndDescendants()
            .Where(n => n.Button is not null && !handlers.Knows(n.Button.Handler) && !AwaitedHandlers.Contains(n.Button.Handler))
            .Select(n => $"{n.Name}: {n.Button!.Handler}({n.Button.Arg})").Distinct().ToList();
        Assert.True(unanswered.Count == 0, $"{unanswered.Count} buttons have no handler:\n" + string.Join("\n", unanswered));
    }
}
