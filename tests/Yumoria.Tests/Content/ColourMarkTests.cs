/*
 * Reads the scene and panel drawings as XML, without rendering them, and checks that the colour
 * marks agree with each other and with the puzzles. `Marks` finds the mark groups inside any
 * element, `Colour` takes the colour from the class name and `Shape` works out the figure from its
 * geometry. One test ties each colour to its shape across the art; the others rely on that and
 * compare colours only, from panel to door, from dial to bather, and on the coin box lamp.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Yumoria.Tests.Content;

/// <summary>
/// Wherever a colour tells a clue apart, the art also carries that colour's own shape (a
/// `class="mark-COLOUR"` group, docs/story.md "Colour marks"), so a player who cannot tell red
/// from green still matches panel to door and dial to bather.
/// </summary>
public class ColourMarkTests
{
    /// <summary>
    /// LINQ to XML matches full names, so a search for plain "g" or "circle" without this namespace
    /// would find nothing in an SVG file.
    /// </summary>
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    /// <summary>
    /// No two colours share a shape; if they did, the shape could no longer stand in for the
    /// colour.
    /// </summary>
    private static readonly Dictionary<string, string> ShapeOf = new(StringComparer.Ordinal)
    {
        ["red"] = "circle", ["orange"] = "cross", ["yellow"] = "triangle", ["green"] = "diamond",
        ["blue"] = "square", ["pink"] = "heart", ["purple"] = "star",
    };

    /// <summary>
    /// There are six words for the six panel windows. Pink has a mark but no entry here, so a
    /// window with any other word on it fails at the lookup.
    /// </summary>
    private static readonly Dictionary<string, string> ColourWord = new(StringComparer.Ordinal)
    {
        ["赤"] = "red", ["橙"] = "orange", ["黄"] = "yellow", ["緑"] = "green", ["青"] = "blue", ["紫"] = "purple",
    };

    private static string Scene(string file) => Path.Combine(RepoPaths.Content, "scenes", "MainGame", file);

    private static string Window(int value) => Path.Combine(RepoPaths.Content, "resources", "ui", $"neyuPanel_{value}.svg");

    private static XElement Load(string path) => XDocument.Load(path).Root!;

    /// <summary>
    /// Exactly one descendant may have the id: a missing id fails, and so does one used twice. The
    /// root itself is not searched.
    /// </summary>
    private static XElement Node(XElement root, string id) =>
        Assert.Single(root.Descendants(), e => (string?)e.Attribute("id") == id);

    /// <summary>
    /// A group with no class gives null, which the comparison with true turns into "not a mark".
    /// </summary>
    private static IEnumerable<XElement> Marks(XElement within) =>
        within.Descendants(Svg + "g").Where(g => ((string?)g.Attribute("class"))?.StartsWith("mark-", StringComparison.Ordinal) == true);

    /// <summary>
    /// Everything after the prefix is taken, so "mark-red" gives "red", but a second class name
    /// after it would become part of the colour.
    /// </summary>
    private static string Colour(XElement mark) => ((string)mark.Attribute("class")!)["mark-".Length..];

    private static string[] Colours(XElement within) => Marks(within).Select(Colour).ToArray();

    /// <summary>The dark figure of a mark, named by its geometry.</summary>
    private static string Shape(XElement mark)
    {
        // The figure is told from the rest of the mark by its fill, so a mark needs exactly one
        // direct child in this colour.
        var figure = Assert.Single(mark.Elements(), e => (string?)e.Attribute("fill") == "#2a1e1a");
        if (figure.Name == Svg + "circle") return "circle";
        if (figure.Name == Svg + "rect") return "square";
        var d = (string)figure.Attribute("d")!;
        // A curve command is enough to mean a heart, and this must come before corners are
        // counted, since the count only suits straight outlines.
        if (d.Contains('C', StringComparison.Ordinal)) return "heart";
        // The starting point is a corner without an L of its own, hence the 1: a path with one M
        // and two Ls has 3 corners, a triangle. Any other count gives a name that no colour has,
        // so the mark fails with its count in the message.
        return (d.Count(c => c == 'L') + 1) switch { 3 => "triangle", 4 => "diamond", 10 => "star", 12 => "cross", var n => $"{n} corners" };
    }

    /// <summary>
    /// The first child of a mark must have a `cx`. The invariant culture makes "12.5" read the same
    /// on machines that write decimals with a comma.
    /// </summary>
    private static double Cx(XElement mark) =>
        double.Parse((string)mark.Elements().First().Attribute("cx")!, CultureInfo.InvariantCulture);

    [Fact]
    public void Every_mark_in_the_art_draws_the_one_shape_of_its_colour()
    {
        var files = Directory.GetFiles(Path.Combine(RepoPaths.Content, "scenes", "MainGame"), "*.svg")
            .Concat(Enumerable.Range(0, 6).Select(Window));
        var marks = files.SelectMany(f => Marks(Load(f)).Select(m => (file: Path.GetFileName(f), colour: Colour(m), shape: Shape(m)))).ToList();
        // `Assert.All` passes on an empty list, so without this line the test would also pass if
        // no mark were found.
        Assert.NotEmpty(marks);
        Assert.All(marks, m => Assert.True(ShapeOf.TryGetValue(m.colour, out var want) && want == m.shape,
            $"{m.file}: a {m.colour} mark drawn as a {m.shape}"));
    }

    [Fact]
    public void Each_panel_window_carries_the_mark_of_the_colour_written_on_it()
    {
        var seen = Enumerable.Range(0, 6).Select(v =>
        {
            var root = Load(Window(v));
            var written = ColourWord[root.Descendants(Svg + "text").Single().Value.Trim()];
            Assert.Equal([written], Colours(root));
            return written;
        }).ToArray();
        // Six different words out of the six known ones means that each colour has exactly one
        // window.
        Assert.Equal(6, seen.Distinct().Count());
    }

    [Fact]
    public void Every_leaf_of_each_halls_elevator_door_carries_the_mark_of_the_panel_window_that_answers_it()
    {
        // The panel opens on windows 0, 5, 4 for the roof, the lobby and the basement (the deep-bath puzzle's tests).
        (string file, string view, int window)[] halls =
            [("14_view_fr.svg", "scene_fr_elevator", 0), ("12_view_f1.svg", "scene_f1_elevator", 5), ("20_view_fb1.svg", "scene_fb1_elevator", 4)];
        foreach (var (file, view, window) in halls)
        {
            var answer = Assert.Single(Colours(Load(Window(window))));
            var door = Colours(Node(Load(Scene(file)), view));
            // At least two marks are asked for because a door has more than one leaf, and a single
            // mark would leave a leaf bare.
            Assert.True(door.Length >= 2 && door.All(c => c == answer), $"{view}: door marks [{string.Join(' ', door)}], the panel's answer {answer}");
        }
    }

    [Fact]
    public void Each_water_jet_dial_has_the_mark_of_the_bather_in_its_colour()
    {
        // The bathers' headband colours and the marks pinned on them, as the jacuzzi shows them.
        var bath = Node(Load(Scene("22_view_bath_front.svg")), "bath_jacuzzies");
        var bathers = Marks(bath).Select(m => (band: Rgb(Headband(m)), mark: Colour(m))).ToArray();
        Assert.Equal(5, bathers.Select(b => b.mark).Distinct().Count());

        var machine = Node(Load(Scene("26_view_bath_far.svg")), "pop_washlet");
        // Sorted from left to right so that mark i belongs to dial i; the comparison of `cx` below
        // confirms that the two are centred on the same spot.
        var marks = Marks(machine).OrderBy(Cx).ToArray();
        Assert.Equal(5, marks.Length);
        for (var i = 0; i < 5; i++)
        {
            var ring = Node(machine, $"pop_washlet_dial{i}").Elements(Svg + "circle").First();
            Assert.Equal(double.Parse((string)ring.Attribute("cx")!, CultureInfo.InvariantCulture), Cx(marks[i]));
            // The bather whose headband is nearest the dial's colour (tints differ a little between pictures).
            var fill = Rgb((string)ring.Attribute("fill")!);
            var bather = bathers.MinBy(b => Distance(b.band, fill));
            // Some bather is always nearest, so the limit is what rejects a dial that matches
            // none. Tints 20 apart in each channel are about 35 apart and pass; 24 apart in each
            // gives about 42 and fails.
            Assert.True(Distance(bather.band, fill) < 40, $"dial {i}: no bather wears its colour");
            Assert.Equal(bather.mark, Colour(marks[i]));
        }

        // The squad in the basement wears the same five marks.
        var squad = Colours(Node(Load(Scene("20_view_fb1.svg")), "fb1_jacuzziTeam"));
        // Both sides are sorted, so the squad may stand in another order, but each mark must occur
        // equally often.
        Assert.Equal(bathers.Select(b => b.mark).Order(StringComparer.Ordinal), squad.Order(StringComparer.Ordinal));
    }

    /// <summary>The colour of the headband drawn just before a bather's mark.</summary>
    private static string Headband(XElement mark) =>
        (string)mark.ElementsBeforeSelf(Svg + "path").Last(p => ((string)p.Attribute("d")!).StartsWith("M80 86 Q128 70 176 86", StringComparison.Ordinal)).Attribute("stroke")!;

    /// <summary>
    /// Needs the full "#rrggbb" form: "#2a1e1a" gives (42, 30, 26), while a three-digit colour
    /// would run past the end of the string.
    /// </summary>
    private static (int r, int g, int b) Rgb(string hex) =>
        (Convert.ToInt32(hex[1..3], 16), Convert.ToInt32(hex[3..5], 16), Convert.ToInt32(hex[5..7], 16));

    private static double Distance((int r, int g, int b) a, (int r, int g, int b) b) =>
        Math.Sqrt(Math.Pow(a.r - b.r, 2) + Math.Pow(a.g - b.g, 2) + Math.Pow(a.b - b.b, 2));

    [Fact]
    public void The_coin_box_lamp_shows_the_mark_of_each_colour_it_turns()
    {
        var view = Load(Scene("25_view_bath_roten.svg"));
        // The normal state must have no mark at all, so that a mark on the lamp always means one
        // of the three colours.
        Assert.Empty(Colours(Node(view, "bath_coinbasket_s1")));
        // The lamp turns normal, green, pink, blue (flag rotenBasketColor 0 to 3).
        Assert.Equal(["green"], Colours(Node(view, "bath_coinbasket_s_l1")));
        Assert.Equal(["pink"], Colours(Node(view, "bath_coinbasket_s_l2")));
        Assert.Equal(["blue"], Colours(Node(view, "bath_coinbasket_s_l3")));
    }
}
