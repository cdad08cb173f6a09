/*
 * Checks how SVG scene markup turns into a tree of nodes. Most tests hand a fragment to Load,
 * which wraps it in a 640 by 1136 document, runs the loader and hangs the result under a node
 * named "screen"; they then look nodes up by id and assert on placement, picture, text or
 * bindings. The failure tests expect a SceneLoadException that says where the bad markup is. The
 * last theory leaves the loader out and measures path outlines directly with SvgPathBounds.
 */
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Svg;
using Yumoria.Engine.Text;

namespace Yumoria.Tests.Engine;

public class SvgSceneLoaderTests
{
    private const string Head = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 640 1136\">";

    /// <summary>
    /// A loader exception passes straight through, which the broken-data theory relies on. The
    /// resources function answers data-picture paths.
    /// </summary>
    private static NodeTree Load(string body, Func<string, Picture?>? resources = null)
    {
        var root = new SvgSceneLoader(resources).LoadText(Head + body + "</svg>", "test.svg", "T/test.svg");
        var screen = new Node("screen");
        screen.AddChild(root);
        return new NodeTree(screen);
    }

    [Fact]
    public void Elements_with_ids_become_nodes_and_their_id_less_drawing_stays_with_the_parent()
    {
        var t = Load("""
            <g id="room"><rect x="0" y="0" width="640" height="1136" fill="#333"/>
              <g><rect id="tv" x="100" y="200" width="80" height="60" fill="#000"/></g>
              <circle cx="5" cy="5" r="2"/>
            </g>
            """);
        var room = t.Find("room")!;
        // The group without an id and the circle get no nodes, so "tv" moves up to be a direct
        // child of "room" although the markup nests it one level deeper.
        Assert.Equal(new[] { "tv" }, room.Children.Select(c => c.Name));
        Assert.NotNull(room.Picture);
        Assert.DoesNotContain("width=\"80\"", room.Picture!.Svg); // the tv is drawn by its own node
        Assert.Contains("<circle", room.Picture.Svg);
        Assert.Contains("width=\"80\"", t.Find("tv")!.Picture!.Svg);
    }

    [Fact]
    public void Svg_coordinates_map_onto_the_centred_y_up_canvas()
    {
        var t = Load("""
            <g id="pin" transform="translate(79 317)"><rect x="-10" y="-10" width="20" height="20"/></g>
            <rect id="box" x="0" y="0" width="640" height="100"/>
            """);
        // The position comes from the translate, not from the rect's corner: x is 79 - 320 = -241
        // and y is 568 - 317 = 251.
        Assert.Equal(new Vec2(-241, 251), t.Find("pin")!.CanvasPosition);
        var box = t.Find("box")!.WorldBounds();
        // The centre is subtracted from x and y is flipped, so SVG x 0 to 640 becomes -320 to 320,
        // and SVG y 0 and 100 become 568 and 468.
        Assert.Equal(-320f, box.Left, 3);
        Assert.Equal(320f, box.Right, 3);
        Assert.Equal(568f, box.Top, 3);
        Assert.Equal(468f, box.Bottom, 3);
    }

    [Fact]
    public void Transforms_become_position_rotation_and_scale_with_angles_turned_for_y_up()
    {
        // Translating to (320, 568) puts the node's origin at the canvas centre, so the bounds
        // below can be read without an offset.
        var t = Load("""<g id="arrow" transform="translate(320 568) rotate(90) scale(2)"><rect x="0" y="0" width="10" height="4"/></g>""");
        var arrow = t.Find("arrow")!;
        // A positive SVG angle turns clockwise on screen because y points down there; with y up
        // the same turn is negative.
        Assert.Equal(-90f, arrow.Rotation, 3);
        Assert.Equal(2f, arrow.Scale.X, 3);
        // SVG: the rect's far corner (10, 4) turns clockwise on screen to (-8, 20) below the centre.
        var b = arrow.WorldBounds();
        // The corner (10, 4) is first scaled to (20, 8), then turned by 90 degrees to (-8, 20);
        // flipping y gives the bottom of -20.
        Assert.Equal(-8f, b.Left, 2);
        Assert.Equal(-20f, b.Bottom, 2);
    }

    [Fact]
    public void Data_attributes_make_buttons_templates_layouts_and_more()
    {
        var t = Load("""
            <rect id="b" data-tap="pressElevatorFloorBtn" data-arg="fb1" x="0" y="0" width="60" height="60"/>
            <rect id="c" data-tap="searchRoom" data-collider="true" x="0" y="0" width="60" height="60" fill="#000"/>
            <g id="tpl" data-template="true"><rect width="10" height="10"/></g>
            <g id="bar" data-layout="hlist" data-spacing="8"/>
            <g id="sv" data-scroll="vertical"><rect width="100" height="100"/><g id="content"/></g>
            <g id="m" data-mirror="true" data-blocks="true" opacity="0.25" display="none"/>
            <rect id="face" data-picture="face/face_img_3" x="10" y="10" width="100" height="100" fill="#f00"/>
            """, path => path == "face/face_img_3" ? Picture.Placeholder("real face") : null);
        var b = t.Find("b")!.Button!;
        Assert.Equal(("pressElevatorFloorBtn", "fb1"), (b.Handler, b.Arg));
        // The fill is opaque black, so the zero alpha comes from the data attributes and not from
        // the paint.
        Assert.Equal(0f, t.Find("c")!.Tint.A);
        Assert.True(t.Find("tpl")!.IsTemplate);
        Assert.Equal(ListDirection.Horizontal, t.Find("bar")!.List!.Direction);
        Assert.Equal(8f, t.Find("bar")!.List!.Spacing);
        Assert.NotNull(t.Find("sv")!.Scroll);
        var m = t.Find("m")!;
        // A node with display="none" is still built and can be found by id; it only starts with
        // Shown false.
        Assert.True(m.Mirrored && m.BlocksTaps && !m.Shown);
        Assert.Equal(0.25f, m.Alpha);
        var face = t.Find("face")!;
        // The key shows that the picture came from the resources function and not from the rect's
        // own red drawing. The rect still supplies the frame size checked next.
        Assert.StartsWith("placeholder:real face", face.Picture!.Key);
        Assert.Equal(100f, face.PictureFrame!.Value.Width);
    }

    [Fact]
    public void A_hidden_or_faded_plain_group_hides_or_fades_the_nodes_inside_it()
    {
        // Neither group has an id, so neither becomes a node that could carry the setting; it has
        // to reach the nodes inside or it would be lost.
        var t = Load("""<g display="none"><rect id="a" width="5" height="5"/></g><g opacity="0.5"><rect id="b" width="5" height="5"/></g>""");
        Assert.False(t.Find("a")!.Shown);
        Assert.Equal(0.5f, t.Find("b")!.Alpha);
    }

    [Fact]
    public void Text_nodes_are_live_rich_text_with_their_style_and_line_breaks()
    {
        // In a raw string \n is a backslash and an n, and the loader must turn the pair into a
        // real line break. The &lt; and &gt; entities are decoded into the angle brackets of the
        // colour tags.
        var t = Load("""
            <g fill="#ffffff" font-size="30">
              <text id="msgText" x="40" y="900" data-width="540" text-anchor="middle">こんにちは\n&lt;color=#75FFAC&gt;梅茶&lt;color=#ffffff&gt;です</text>
            </g>
            """);
        var text = t.Find("msgText")!.Text!;
        Assert.Equal("こんにちは\n<color=#75FFAC>梅茶<color=#ffffff>です", text.Markup);
        // Size and colour are set on the surrounding group only, so these two checks cover
        // inheritance from a parent without an id.
        Assert.Equal(30f, text.FontSize);
        Assert.Equal(Color.White, text.Color);
        Assert.Equal(TextAlign.Center, text.Align);
        Assert.Equal(540f, text.WrapWidth);
        // Only the sign of y changes here; the centre offset of (320, 568) is not part of the
        // anchor.
        Assert.Equal(new Vec2(40, -900), text.Anchor);
        Assert.Null(t.Find("msgText")!.Picture);
    }

    [Fact]
    public void Inherited_paint_and_gradients_travel_with_a_detached_drawing()
    {
        // The gradient and the stroke are declared outside the rect, so a picture cut out for "r"
        // alone must bring both along to draw the same.
        var t = Load("""
            <defs><linearGradient id="g1"><stop offset="0" stop-color="#fff"/></linearGradient></defs>
            <g stroke="#2a1e1a" stroke-width="6"><rect id="r" x="10" y="10" width="50" height="50" fill="url(#g1)"/></g>
            """);
        var svg = t.Find("r")!.Picture!.Svg;
        Assert.Contains("id=\"g1\"", svg);
        Assert.Contains("stroke-width=\"6\"", svg);
        // Half of the 6-wide stroke lies outside the rect's edge at x = 10, so the bounds have to
        // start left of 7.
        Assert.True(t.Find("r")!.Picture!.SvgBounds.Left < 10 - 3, "the picture leaves room for the stroke");
    }

    /// <summary>
    /// Each row holds a body with one fault, the element as the message names it (tag and id only)
    /// and a word from the expected reason. The path lacks the y of its last point, and the handler
    /// is blank rather than absent.
    /// </summary>
    [Theory]
    [InlineData("<g id=\"x\" transform=\"spin(3)\"/>", "<g id=\"x\">", "spin")]
    [InlineData("<path id=\"p\" d=\"M 0 0 L 10\"/>", "<path id=\"p\">", "path data")]
    [InlineData("<g id=\"l\" data-layout=\"grid\"/>", "<g id=\"l\">", "grid")]
    [InlineData("<rect id=\"t\" data-tap=\" \"/>", "<rect id=\"t\">", "handler")]
    public void Broken_scene_data_is_reported_with_file_element_and_line(string body, string element, string problem)
    {
        var e = Assert.Throws<SceneLoadException>(() => Load("\n" + body));
        Assert.Equal("test.svg", e.File);
        Assert.Equal(element, e.Element);
        Assert.Equal(2, e.Line);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Text_that_is_not_xml_names_the_file_and_line()
    {
        var e = Assert.Throws<SceneLoadException>(() => new SvgSceneLoader().LoadText("<svg>\n<g id='a'>", "bad.svg", "k"));
        Assert.StartsWith("bad.svg:", e.Message);
    }

    /// <summary>
    /// Expected values are left, bottom, right, top; under the identity transform bottom is the
    /// smaller y. The relative path runs (10, 20), (30, 40), (0, 40), (0, 0). The cubic itself only
    /// reaches y = -7.5, so the expected -10 means its control points count. In the last row "011"
    /// is two flags followed by x = 1, which a plain number reader would take as one value.
    /// </summary>
    [Theory]
    [InlineData("M10 20 L30 40", 10, 20, 30, 40)]
    [InlineData("m10 20 l20 20 h-30 v-40 z", 0, 0, 30, 40)]
    [InlineData("M0 0 C 0 -10 10 -10 10 0", 0, -10, 10, 0)]
    [InlineData("M0 0 A 10 10 0 0 1 20 0", 0, -10, 20, 0)]
    [InlineData("M0 0 a5 5 0 011 1", 0, 0, 1, 1)]
    public void Path_bounds_cover_the_drawn_outline(string d, float l, float b, float r, float t)
    {
        var box = SvgPathBounds.Compute(d, Affine.Identity);
        Assert.InRange(box.Left, l - 0.6f, l + 0.6f);
        Assert.InRange(box.Bottom, b - 0.6f, b + 0.6f);
        Assert.InRange(box.Right, r - 0.6f, r + 0.6f);
        Assert.InRange(box.Top, t - 0.6f, t + 0.6f);
    }
}
