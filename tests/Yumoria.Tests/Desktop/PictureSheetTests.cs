using System.Xml.Linq;
using Yumoria.Desktop.Rendering;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Svg;

namespace Yumoria.Tests.Desktop;

/// <summary>
/// Pictures drawn from the sheet of their part of a scene file, parsed once, look exactly as each
/// drawn from a document of its own; opacity moved into a shape's only paint changes no pixel.
/// </summary>
public class PictureSheetTests
{
    private const string Fixture = """
        <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 200 200">
          <defs>
            <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#141a33"/><stop offset="1" stop-color="#ffb347"/></linearGradient>
            <path id="leaf" d="M0 0 q10 -12 20 0 q-10 12 -20 0 z"/>
            <clipPath id="round"><circle cx="50" cy="50" r="30"/></clipPath>
          </defs>
          <g id="view" fill="#2a1e1a" stroke-width="3">
            <rect width="200" height="200" fill="url(#sky)"/>
            <g id="tree" transform="translate(40 60)"><use href="#leaf" xlink:href="#leaf" fill="#75a05a"/><use href="#leaf" transform="translate(12 8)"/></g>
            <g id="window" clip-path="url(#round)"><rect x="10" y="10" width="90" height="90" fill="#fff1c9" opacity="0.7"/></g>
          </g>
          <g id="bar"><rect x="0" y="170" width="200" height="30" rx="6" fill="#3d4775" stroke="#fff" opacity="0.8"/></g>
        </svg>
        """;

    private static List<Picture> Pictures(Node root) => root.SelfAndDescendants().Select(n => n.Picture).OfType<Picture>().ToList();

    /// <summary>The same picture without its sheet, so it is read from its own document.</summary>
    private static Picture OnItsOwn(Picture p) => new(p.Key + "(own)", () => p.Svg, p.SvgBounds);

    private static void AssertSamePixels(RasterImage? expected, RasterImage? actual, string what, int tolerance = 1)
    {
        Assert.NotNull(expected);
        Assert.NotNull(actual);
        Assert.Equal((expected!.Width, expected.Height), (actual!.Width, actual.Height));
        var worst = 0;
        for (var i = 0; i < expected.ByteCount; i++) worst = Math.Max(worst, Math.Abs(expected.Pixels[i] - actual.Pixels[i]));
        Assert.True(worst <= tolerance, $"{what}: a channel differs by {worst}");
    }

    public static TheoryData<string> Files() => new() { "fixture", "MainGame/10_view_f8.svg", "TitleScreen/10_title_bg.svg" };

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_picture_drawn_from_its_sheet_matches_it_drawn_on_its_own(string file)
    {
        var loader = new SvgSceneLoader();
        var root = file == "fixture"
            ? loader.LoadText(Fixture, "fixture.svg", "T/fixture.svg")
            : loader.LoadFile(Path.Combine(RepoPaths.Content, "scenes", file), file);
        var pictures = Pictures(root);
        Assert.NotEmpty(pictures);
        // Each top-level part has a sheet of its own, shared by the pictures under it.
        Assert.All(pictures, p => Assert.NotNull(p.Sheet));
        foreach (var top in root.Children)
            Assert.Single(Pictures(top).Select(p => p.Sheet).Distinct());
        var scale = file == "fixture" ? 1f : 0.25f;
        foreach (var p in pictures)
            AssertSamePixels(SvgRasterizer.Rasterize(OnItsOwn(p), scale), SvgRasterizer.Rasterize(p, scale), p.Key);
    }

    [Fact]
    public void A_sheet_holds_only_the_definitions_its_pictures_use_and_those_they_lead_to()
    {
        const string svg = """
            <svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" viewBox="0 0 100 100">
              <defs>
                <linearGradient id="base"><stop offset="0" stop-color="#141a33"/><stop offset="1" stop-color="#ffb347"/></linearGradient>
                <linearGradient id="sky" xlink:href="#base" x2="0" y2="1"/>
                <linearGradient id="unused"><stop offset="0" stop-color="#fff"/></linearGradient>
                <clipPath id="round"><circle cx="50" cy="50" r="30"/></clipPath>
                <g id="leaf"><path d="M0 0 q10 -12 20 0 z" fill="url(#sky)"/></g>
              </defs>
              <g id="view"><use href="#leaf"/><rect width="9" height="9" clip-path="url( #round )"/></g>
              <g id="bar"><rect width="100" height="10" fill="#3d4775"/></g>
            </svg>
            """;
        var root = new SvgSceneLoader().LoadText(svg, "defs.svg", "T/defs.svg");
        string Sheet(string node) => root.FindDescendant(node)!.Picture!.Sheet!.Document;
        var view = Sheet("view");
        // The leaf leads to the sky, the sky to its base; the clip is named with spaces.
        foreach (var id in new[] { "leaf", "sky", "base", "round" }) Assert.Contains($"id=\"{id}\"", view);
        Assert.DoesNotContain("unused", view);
        Assert.DoesNotContain("<defs", Sheet("bar"));
        // And what it holds still draws as each picture does on its own (with every definition).
        foreach (var p in Pictures(root))
            AssertSamePixels(SvgRasterizer.Rasterize(OnItsOwn(p), 1f), SvgRasterizer.Rasterize(p, 1f), p.Key);
    }

    public static TheoryData<string, bool> Shapes() => new()
    {
        // What is painted decides: one paint takes the opacity, both keep it on the shape.
        { """<rect x="4" y="4" width="30" height="20" fill="#c04020" opacity="0.5"/>""", true },
        { """<line x1="2" y1="2" x2="38" y2="30" stroke="#2a1e1a" stroke-width="4" opacity="0.6"/>""", true },
        { """<path d="M4 30 q16 -30 32 0" fill="none" stroke="#3d4775" stroke-width="5" stroke-opacity="0.5" opacity="0.6"/>""", true },
        { """<g fill="#75a05a" fill-opacity="0.5"><circle cx="20" cy="20" r="14" opacity="0.5"/></g>""", true },
        { """<ellipse cx="20" cy="20" rx="16" ry="9" style="fill:#ffb347;opacity:0.4"/>""", true },
        { """<polygon points="2,2 38,2 20,36" opacity="60%"/>""", true },
        { """<rect x="4" y="4" width="30" height="30" fill="#fff1c9" stroke="#2a1e1a" stroke-width="6" opacity="0.5"/>""", false },
        { """<g stroke="#2a1e1a" stroke-width="6"><rect x="4" y="4" width="30" height="30" opacity="0.5"/></g>""", false },
        { """<g opacity="0.5"><rect width="20" height="20"/><rect x="10" y="10" width="20" height="20" fill="#c04020"/></g>""", false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Opacity_moved_into_a_shapes_only_paint_draws_the_same(string shape, bool folded)
    {
        var svg = $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 40" width="40" height="40">{shape}</svg>""";
        var doc = XElement.Parse(svg);
        SvgOpacity.Fold(doc, new Dictionary<string, string>());
        var after = doc.ToString(SaveOptions.DisableFormatting);
        Assert.Equal(folded, !doc.Descendants().Any(e => SvgStyleOpacity(e)));
        var box = new Rect(0, 0, 40, 40);
        // A faded layer is rounded to whole levels once more than a faded paint (in Skia's 8-bit
        // pipeline, which draws these pictures): a few levels apart at most.
        AssertSamePixels(SvgRasterizer.Rasterize(new Picture("before", () => svg, box), 2f), SvgRasterizer.Rasterize(new Picture("after", () => after, box), 2f), shape, tolerance: 4);
    }

    private static bool SvgStyleOpacity(XElement e) =>
        e.Attribute("opacity") is not null || ((string?)e.Attribute("style"))?.Split(';').Any(d => d.Split(':')[0].Trim() == "opacity") == true;
}
