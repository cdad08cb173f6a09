/*
 * Checks that each node named by the SceneRefresh rules exists in the SVG scenes of the play
 * screen. The scenes load once into a shared lazy NodeTree. Problem then turns each rule reference
 * into null or a message, and the first test gathers the messages into one report. The second test
 * compares the names of the rule blocks with the spot names of SpotGraph in both directions.
 */
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Svg;
using Yumoria.Game.Rooms;
using Yumoria.Game.World;

namespace Yumoria.Tests.Rooms;

/// <summary>The refresh's rule table against the play screen's scene data, as the engine loads it.</summary>
public class RefreshSceneDataTests
{
    /// <summary>
    /// Static and lazy, so the scene folder is read at the first use of Value and the same tree
    /// serves later uses. Tests should read it and leave it unchanged.
    /// </summary>
    private static readonly Lazy<NodeTree> MainGame = new(() =>
    {
        var folder = Path.Combine(RepoPaths.Content, "scenes", "MainGame");
        var loader = new SvgSceneLoader();
        var root = new Node("MainGame");
        // Directory.GetFiles promises no order, so an ordinal sort keeps the child order the same
        // on each machine.
        foreach (var f in Directory.GetFiles(folder, "*.svg").OrderBy(Path.GetFileName, StringComparer.Ordinal))
            root.AddChild(loader.LoadFile(f, "MainGame/" + Path.GetFileName(f)));
        return new NodeTree(root);
    });

    /// <summary>The hint markers belong to the on-screen controls and point at the view from above it.</summary>
    private static readonly HashSet<string> ScreenWide = new(StringComparer.Ordinal) { "tutorials" };

    /// <summary>Why the node is not where the rules need it, or null when it is.</summary>
    private static string? Problem(NodeTree tree, NodeRef r, RuleList? block)
    {
        var n = tree.Find(r.Name);
        if (n is null) return $"{r}: no node \"{r.Name}\"";
        // A negative index means the reference is to the node itself. Otherwise the index counts
        // children from zero, so index 3 on a node with 3 children is a problem.
        if (r.Index >= 0 && r.Index >= n.Children.Count) return $"{r}: \"{r.Name}\" has only {n.Children.Count} entries";
        if (block is null || ScreenWide.Contains(r.Name)) return null;
        var places = new[] { SpotGraph.ViewPrefix + block.Name }.Concat(block.Panels).ToList();
        // Ancestors starts at the parent, so the node's own name is compared separately; a rule
        // may name the view or panel itself.
        if (places.Any(p => n.Name == p || Ancestors(n).Any(a => a.Name == p))) return null;
        var where = Ancestors(n).Select(a => a.Name).FirstOrDefault(a => a.StartsWith(SpotGraph.ViewPrefix, StringComparison.Ordinal) || a.StartsWith("pop_", StringComparison.Ordinal));
        return $"{r}: used at {block.Name} but it sits under {where ?? "no view or panel"}, not under {string.Join(" or ", places)}";
    }

    private static IEnumerable<Node> Ancestors(Node n)
    {
        for (var p = n.Parent; p is not null; p = p.Parent) yield return p;
    }

    [Fact]
    public void Every_node_the_refresh_names_exists_under_its_spots_view_or_one_of_its_close_ups()
    {
        var tree = MainGame.Value;
        // The everywhere rules belong to no spot, so they pass a null block and skip the placement
        // check. OfType drops the nulls that mean no problem.
        var problems = SceneRefresh.Everywhere.Nodes.Select(r => Problem(tree, r, null))
            .Concat(SceneRefresh.Spots.Values.SelectMany(b => b.Nodes.Select(r => Problem(tree, r, b))))
            .Concat(SceneRefresh.Spots.Values.SelectMany(b => b.Panels.Where(p => tree.Find(p) is null).Select(p => $"{b.Name}: no close-up panel \"{p}\"")))
            .OfType<string>().Distinct().ToList();
        Assert.True(problems.Count == 0, $"{problems.Count} scene nodes are missing or misplaced:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void Every_spot_but_the_two_upper_elevator_halls_has_rules_and_every_rule_block_is_a_spot()
    {
        Assert.All(SceneRefresh.Spots.Keys, name => Assert.True(SpotGraph.IsSpotName(name), name));
        var without = SpotGraph.SpotNames.Where(s => !SceneRefresh.Spots.ContainsKey(s)).ToList();
        Assert.Equal(new[] { "f1_elevator", "fr_elevator" }, without);
    }
}
