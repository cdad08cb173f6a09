/*
 * Checks the graph of places the player walks between: names, labels, neighbours, move buttons and
 * map pins. Building a SpotGraph also fills the static index Fm.spotByLabel, so the tests compare
 * the graph with that index as well as with itself. A missing neighbour is the graph's sentinel
 * spot and not null, which is why many checks compare references with g.dummy. The store is reset
 * before and after each case so that an index left by one graph does not reach another test.
 */
using Yumoria.Engine.Nodes;
using Yumoria.Game.State;
using Yumoria.Game.World;
using Yumoria.Tests.State;

namespace Yumoria.Tests.World;

[Collection("GameState")]
public sealed class SpotGraphTests : IDisposable
{
    public SpotGraphTests() => GameStateSandbox.ResetStore();

    public void Dispose() => GameStateSandbox.ResetStore();

    /// <summary>
    /// The lookup finds no node, so each sceneObject is null; that is enough for tests of names,
    /// links and pins. Each call also points the static index at the new graph.
    /// </summary>
    private static SpotGraph Build() => new SpotGraph().createSpot(_ => null);

    public static TheoryData<string> Names
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var n in SpotGraph.SpotNames) data.Add(n);
            return data;
        }
    }

    /// <summary>
    /// 38 distinct names plus the key "dummy" make 39 entries. The index must hold the graph's own
    /// objects, not equal copies.
    /// </summary>
    [Fact]
    public void CreateSpot_registers_the_thirty_eight_spots_and_the_sentinel_by_name()
    {
        var g = Build();

        Assert.Equal(38, SpotGraph.SpotNames.Distinct().Count());
        Assert.Equal(39, Fm.spotByLabel.Count);
        Assert.All(SpotGraph.SpotNames, n => Assert.Same(g[n], Fm.spotByLabel[n]));
        Assert.All(SpotGraph.SpotNames, n => Assert.Equal(n, Fm.spotByLabel[n].name));
        Assert.Same(g.dummy, Fm.spotByLabel["dummy"]);
    }

    /// <summary>
    /// The sentinel's name is "f8_main" although its key is "dummy", so it has to be told apart by
    /// reference and not by name. Its pin is an equal but separate array, and its neighbours are
    /// itself, so following a link from it never meets null.
    /// </summary>
    [Fact]
    public void The_sentinel_copies_the_living_room_and_leads_only_to_itself()
    {
        var view = new Node("scene_f8_main");
        var g = new SpotGraph().createSpot(name => name == "scene_f8_main" ? view : null);
        var d = g.dummy;
        var main = g["f8_main"];

        Assert.Equal(("f8_main", main.label, main.floor), (d.name, d.label, d.floor));
        Assert.Same(view, d.sceneObject);
        Assert.Equal(main.moveBtn, d.moveBtn);
        Assert.Equal(main.pin, d.pin);
        Assert.NotSame(main.pin, d.pin);
        Assert.All(new[] { d.nextSpot_L, d.nextSpot_R, d.nextSpot_F, d.nextSpot_B }, n => Assert.Same(d, n));
    }

    [Fact]
    public void Each_spot_shows_the_view_node_named_after_it_or_none_when_the_screen_lacks_it()
    {
        var root = new Node("root");
        // The tree is made before the scene nodes are attached, so Find has to see nodes added
        // later.
        var tree = new NodeTree(root);
        root.AddChild(new Node("scene_bath_sauna"));
        root.AddChild(new Node("scene_f1_lobby"));

        var g = new SpotGraph().createSpot(tree.Find);

        Assert.Same(tree.Find("scene_bath_sauna"), g["bath_sauna"].sceneObject);
        Assert.Same(tree.Find("scene_f1_lobby"), g["f1_lobby"].sceneObject);
        Assert.Null(g["bath_neyu"].sceneObject);
    }

    /// <summary>
    /// moveBtn is ordered forward, back, left, right, with 1 for a real neighbour and 0 for the
    /// sentinel. The neighbour array must keep that order for the comparison to mean anything.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Each_spot_shows_a_move_button_exactly_where_it_has_a_neighbour_and_pins_its_own_floor(string name)
    {
        var g = Build();
        var s = g[name];
        var neighbours = new[] { s.nextSpot_F, s.nextSpot_B, s.nextSpot_L, s.nextSpot_R };

        Assert.Equal(neighbours.Select(n => n == g.dummy ? 0 : 1), s.moveBtn);
        Assert.Equal(s.floor, s.pin[3]);
        Assert.All(neighbours, n => Assert.True(n == g.dummy || n.name.Length > 0));
        // The word before the first space names the floor: "ロビーフロア フロント" gives "ロビーフロア", so 1. An
        // unknown word gives -1 and fails the comparison, so a new floor word must be added here.
        var floorWord = s.label[..s.label.IndexOf(' ')];
        var expectedFloor = floorWord switch
        {
            "客室フロア" => 2,
            "ロビーフロア" => 1,
            "屋上フロア" => 3,
            "大浴場前" or "大浴場" => 0,
            _ => -1,
        };
        Assert.Equal(expectedFloor, s.floor);
    }

    // Walking back from these spots does not lead to a spot whose forward move returns here:
    // they are entered by taps, the lift or a side door rather than by walking forward.
    private static readonly string[] OneWayBackMoves =
    {
        "f8_bathroom>f8_entrance", "f1_corner>f1_rounge", "f1_piano>f1_corner",
        "f1_tohanare>f1_piano", "bath_sauna>bath_mizu", "bath_chobo>bath_barrier",
    };

    /// <summary>
    /// Left and right must mirror each other without exception, while forward and back mismatches
    /// are collected as "from&gt;to". The lists are compared in order, so reordering the spots can
    /// fail this test even if no link has changed.
    /// </summary>
    [Fact]
    public void Every_move_can_be_undone_by_the_opposite_move_except_six_one_way_walks_back()
    {
        var g = Build();
        var oneWay = new List<string>();
        foreach (var s in g.Spots)
        {
            foreach (var (to, back) in new[] { (s.nextSpot_L, (Func<Spot, Spot>)(t => t.nextSpot_R)), (s.nextSpot_R, t => t.nextSpot_L) })
                if (to != g.dummy) Assert.Same(s, back(to)); // turning is always reversible
            if (s.nextSpot_F != g.dummy && s.nextSpot_F.nextSpot_B != s) oneWay.Add($"{s.name}>{s.nextSpot_F.name}");
            if (s.nextSpot_B != g.dummy && s.nextSpot_B.nextSpot_F != s) oneWay.Add($"{s.name}>{s.nextSpot_B.name}");
        }

        Assert.Equal(OneWayBackMoves, oneWay);
    }

    [Fact]
    public void The_bubble_bath_has_no_way_out_of_its_own()
    {
        var g = Build();
        var b = g["bath_bubble"];
        Assert.Equal(new[] { 0, 0, 0, 0 }, b.moveBtn);
        Assert.All(new[] { b.nextSpot_L, b.nextSpot_R, b.nextSpot_F, b.nextSpot_B }, n => Assert.Same(g.dummy, n));
    }

    /// <summary>
    /// Angles are kept as written and not brought into one turn: -382 points the same way as -22,
    /// and 362 the same way as 2. The slice takes x, y and angle; the fourth entry of pin is the
    /// floor.
    /// </summary>
    [Theory]
    [InlineData("f1_corner", "ロビーフロア ラウンジ：リフト乗り場", 209, -41, -27)]
    [InlineData("fr_exit", "屋上フロア 秘密の屋根（海）", -108, 43, 362)]
    [InlineData("bath_mizu", "大浴場 水風呂・サウナ付近", 109, -69, -70)]
    [InlineData("f1_lobby", "ロビーフロア フロント", -8, -113, -382)]
    [InlineData("bath_chobo", "大浴場 眺望湯：左", -28, 2, 75)]
    [InlineData("fb1_elevator", "大浴場前 エレベーター前", 247, -167, 96)]
    public void Labels_and_map_arrows_are_kept_exactly_as_drawn(string name, string label, int x, int y, int angle)
    {
        var s = Build()[name];
        Assert.Equal(label, s.label);
        Assert.Equal(new[] { x, y, angle }, s.pin[..3]);
    }

    /// <summary>
    /// The index is static, so a second build must replace the entries and not add to them: the
    /// count stays 39. Neighbours must belong to the second graph too, or walking would lead back
    /// into the old one.
    /// </summary>
    [Fact]
    public void A_second_play_screen_start_points_the_index_at_the_new_graphs_spots()
    {
        var first = Build();
        var second = Build();

        Assert.NotSame(first["f8_main"], Fm.spotByLabel["f8_main"]);
        Assert.Same(second["f8_main"], Fm.spotByLabel["f8_main"]);
        Assert.Same(second.dummy, Fm.spotByLabel["dummy"]);
        Assert.Same(second["f8_entrance"], second["f8_main"].nextSpot_L);
        Assert.Equal(39, Fm.spotByLabel.Count);
    }

    /// <summary>
    /// "dummy" is a key of the index but not a spot name, so a check against the index would accept
    /// it in a save. Names are case-sensitive, as "F8_main" shows.
    /// </summary>
    [Fact]
    public void Save_validation_knows_every_spot_name_and_not_the_sentinels_key()
    {
        Assert.All(SpotGraph.SpotNames, n => Assert.True(SpotGraph.IsSpotName(n)));
        Assert.False(SpotGraph.IsSpotName("dummy"));
        Assert.False(SpotGraph.IsSpotName("F8_main"));
    }
}
