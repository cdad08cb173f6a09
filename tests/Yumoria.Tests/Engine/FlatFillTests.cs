using Yumoria.Desktop.Rendering;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Svg;

namespace Yumoria.Tests.Engine;

/// <summary>
/// A picture that is one plain rectangle of one colour is known as such, so the window fills it
/// instead of rasterizing a texture the size of the screen; anything else is drawn as before.
/// </summary>
public class FlatFillTests
{
    private static Node Load(string body) =>
        new SvgSceneLoader().LoadText("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 640 1136\">" + body + "</svg>", "test.svg", "T/test.svg");

    private static Node Find(Node root, string name) => root.SelfAndDescendants().First(n => n.Name == name);

    public static TheoryData<string, string?> Drawings => new()
    {
        // the element, then the colour it is filled with as #rrggbbaa, or null when it is drawn as a picture
        { """<rect id="p" x="0" y="0" width="640" height="1136" fill="#000" opacity="1"/>""", "#000000ff" },
        { """<g id="p" transform="translate(10 0)"><rect x="0" y="0" width="640" height="1136" fill="#141a33" fill-opacity=".5"/></g>""", "#141a3380" },
        { """<g id="p" fill="#ff0000"><rect width="64" height="64" opacity="0.5"/></g>""", "#ff000080" },
        { """<rect id="p" width="64" height="64" rx="4" fill="#000"/>""", null },
        { """<rect id="p" width="64" height="64" fill="#000" stroke="#fff"/>""", null },
        { """<rect id="p" width="64" height="64" fill="url(#g)"/>""", null },
        { """<rect id="p" width="64" height="64" fill="#000" filter="url(#f)"/>""", null },
        { """<g id="p"><rect width="64" height="64" fill="#000"/><circle r="3"/></g>""", null },
        { """<g id="p"><rect width="64" height="64" fill="#000" transform="rotate(10)"/></g>""", null },
        { """<g id="p"><g opacity="0.5"><rect width="64" height="64" fill="#000"/></g></g>""", null },
    };

    [Theory]
    [MemberData(nameof(Drawings))]
    public void Only_one_plain_rectangle_of_one_colour_is_filled(string element, string? colour)
    {
        var picture = Find(Load(element), "p").Picture!;
        if (colour is null)
        {
            Assert.Null(picture.Flat);
            return;
        }
        var flat = Assert.IsType<FlatFill>(picture.Flat);
        var expected = Color.ParseHex(colour)!.Value;
        Assert.Equal(expected.R, flat.Color.R, 2);
        Assert.Equal(expected.G, flat.Color.G, 2);
        Assert.Equal(expected.B, flat.Color.B, 2);
        Assert.Equal(expected.A, flat.Color.A, 2);
        // The rectangle itself, not the picture's box with its margin for smooth edges.
        Assert.True(flat.Rect.Width < picture.SvgBounds.Width);
    }

    [Fact]
    public void Filled_pictures_are_never_prepared_and_large_hidden_ones_only_as_stand_ins()
    {
        var root = Load("""
            <g id="pop">
              <rect id="pop_outside" x="0" y="0" width="640" height="1136" fill="#000"/>
              <g id="page_shown"><circle cx="320" cy="568" r="300" fill="#f3ead2"/></g>
              <g id="page_hidden" display="none"><circle cx="320" cy="568" r="300" fill="#3d4775"/></g>
              <g id="icon_hidden" display="none"><circle cx="20" cy="20" r="10" fill="#3d4775"/></g>
            </g>
            """);
        var pop = Find(root, "pop");
        Assert.DoesNotContain(Find(root, "pop_outside").Picture, SceneRenderer.PicturesUnder(pop));
        var (shown, standIns) = SceneRenderer.PicturesByVisibility(pop, 1f, 128 * 1024);
        Assert.Equal(new[] { "page_shown", "icon_hidden" }, shown.Select(p => p.Key.Split('#')[1]));
        Assert.Equal(new[] { "page_hidden" }, standIns.Select(p => p.Key.Split('#')[1]));
    }
}
