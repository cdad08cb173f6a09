/*
 * Covers the node tree, rich text with its typewriter, and the mapping between window and canvas.
 * The tree tests build a few nodes under a root and check lookup, component updates, layout and
 * inherited state. Time moves only when a test steps it through Frames, so results do not depend
 * on the real clock. The canvas tests use no tree and compare scale, offsets and converted points
 * with worked values.
 */
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;
using Yumoria.Engine.Timing;

namespace Yumoria.Tests.Engine;

public class NodeTreeTests
{
    private sealed class CountingComponent : NodeComponent
    {
        public int Updates;
        public override void Update(FrameTime time) => Updates++;
    }

    [Fact]
    public void Clones_of_a_template_join_the_screen_and_leave_it_when_destroyed()
    {
        var root = new Node("root");
        var tree = new NodeTree(root);
        var template = new Node("itemBtn") { IsTemplate = true, Shown = false, Button = new ButtonBinding("tapItem", "0") };
        template.AddChild(new Node("icon"));
        root.AddChild(template);
        var bar = root.AddChild(new Node("items"));

        // The template is hidden and flagged as a template, yet the clone must come out shown,
        // unflagged and findable under its new name at once.
        var clone = tree.Instantiate(template, bar, "itemBtn_12");
        Assert.Same(clone, tree.Find("itemBtn_12"));
        Assert.True(clone.Shown && !clone.IsTemplate);
        // The template's own icon is counted too, so two are found now and one is left after the
        // clone is destroyed.
        Assert.Equal(2, tree.FindAll("icon").Count);
        // A shared binding would let a change to one clone's button alter the template and its
        // other clones.
        Assert.NotSame(template.Button, clone.Button);

        clone.Destroy();
        Assert.Null(tree.Find("itemBtn_12"));
        Assert.Single(tree.FindAll("icon"));
    }

    [Fact]
    public void Components_are_stepped_while_enabled_and_their_node_is_on_the_screen()
    {
        var root = new Node("root");
        var tree = new NodeTree(root);
        var n = root.AddChild(new Node("n"));
        var c = n.AddComponent(new CountingComponent());
        tree.UpdateComponents(Frames.Step);
        c.Enabled = false;
        tree.UpdateComponents(Frames.Step);
        // Enabled again before the node is destroyed, so the third step is skipped because of the
        // removal alone. Of three steps only the first counts.
        c.Enabled = true;
        n.Destroy();
        tree.UpdateComponents(Frames.Step);
        Assert.Equal(1, c.Updates);
    }

    [Fact]
    public void A_horizontal_list_lays_out_its_shown_children_and_fits_its_width()
    {
        var root = new Node("root");
        var tree = new NodeTree(root);
        var bar = root.AddChild(new Node("bar") { List = new ListLayout(ListDirection.Horizontal, 10) });
        foreach (var name in new[] { "a", "b", "c" })
            bar.AddChild(new Node(name) { OwnBounds = new Rect(-30, -30, 30, 30) });
        // With b hidden, a spans 0 to 60 and c spans 70 to 130 after the gap of 10, so their
        // centres are 30 and 100. If b still took up room, c would be centred at 170.
        tree.Find("b")!.Shown = false;
        tree.UpdateLayout();
        Assert.Equal(30f, tree.Find("a")!.Position.X);
        Assert.Equal(100f, tree.Find("c")!.Position.X);
        Assert.Equal(130f, bar.OwnBounds.Width);
    }

    [Fact]
    public void Group_alpha_and_visibility_come_down_from_every_ancestor()
    {
        var a = new Node("a") { Alpha = 0.5f };
        var b = a.AddChild(new Node("b") { Alpha = 0.5f });
        var c = b.AddChild(new Node("c"));
        // Alphas multiply down the chain: 0.5 × 0.5 × 1.
        Assert.Equal(0.25f, c.EffectiveAlpha);
        b.Shown = false;
        Assert.False(c.IsShownInHierarchy);
    }

    [Fact]
    public void Canvas_position_is_set_through_any_parent_transform()
    {
        var parent = new Node("p") { Position = new Vec2(-320, 568), Scale = new Vec2(2, 2) };
        var child = parent.AddChild(new Node("c"));
        // The setter has to undo the parent's offset and scale: (-241 + 320) / 2 = 39.5 and (251 -
        // 568) / 2 = -158.5 in local units.
        child.CanvasPosition = new Vec2(-241, 251);
        Assert.Equal(-241f, child.CanvasPosition.X, 3);
        Assert.Equal(251f, child.CanvasPosition.Y, 3);
    }

    [Fact]
    public void A_node_cannot_become_its_own_ancestor()
    {
        var a = new Node("a");
        var b = a.AddChild(new Node("b"));
        // Such a cycle would leave any walk up or down the tree without an end.
        Assert.Throws<InvalidOperationException>(() => b.AddChild(a));
    }
}

public class RichTextTests
{
    [Fact]
    public void Colour_size_and_line_height_tags_split_the_text_into_styled_runs()
    {
        // A tag starts a new run and its style holds until another tag changes it. Text before the
        // first colour tag has a null colour, and percentages become factors, 50% to 0.5.
        var runs = RichText.Parse("あ<color=#75FFAC>梅茶<color=#ffffff>で<size=50%>小<line-height=120%>行");
        Assert.Equal(new[] { "あ", "梅茶", "で", "小", "行" }, runs.Select(r => r.Text));
        Assert.Null(runs[0].Color);
        Assert.Equal(Color.ParseHex("#75FFAC"), runs[1].Color);
        Assert.Equal(0.5f, runs[3].Size);
        Assert.Equal(1.2f, runs[4].LineHeight);
    }

    /// <summary>
    /// Angle brackets alone do not make a tag, and neither do bold or named colours. The last case
    /// shows that a closing colour tag is recognised and removed.
    /// </summary>
    [Theory]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<b>bold?</b>", "<b>bold?</b>")]
    [InlineData("<color=red>x", "<color=red>x")]
    [InlineData("<color=#abc>x</color>y", "xy")]
    public void Anything_that_is_not_one_of_the_tags_stays_text(string markup, string plain) =>
        Assert.Equal(plain, RichText.Plain(markup));

    /// <summary>
    /// Two characters in the highlight, one after it and four on the second line make seven.
    /// </summary>
    [Fact]
    public void The_typewriter_counts_visible_characters_without_tags_or_line_breaks() =>
        Assert.Equal(7, RichText.VisibleLength("<color=#75FFAC>梅茶<color=#ffffff>を\nどうぞ。"));

    [Fact]
    public void A_typewriter_reveals_at_its_rate_and_a_new_text_starts_over()
    {
        var root = new Node("root");
        var tree = new NodeTree(root);
        var label = root.AddChild(new Node("msgText"));
        var tw = label.AddComponent(new Typewriter());
        tw.Show(new string('あ', 220), 110);
        // Thirty frames are half a second, so 110 characters per second reveal about 55 of the
        // 220. The range allows for rounding.
        Frames.Run(30, tree.UpdateComponents);
        Assert.InRange(label.Text!.VisibleCharacters, 54, 56);
        Assert.True(tw.IsRevealing);
        tw.Show("いいえ", 110);
        // The count must drop to zero inside Show, before another frame runs, or the new text
        // would flash up with the old count.
        Assert.Equal(0, label.Text.VisibleCharacters);
        Frames.Run(60, tree.UpdateComponents);
        // Three characters finish well within 60 frames, and -1 then marks the text as fully
        // shown.
        Assert.Equal(-1, label.Text.VisibleCharacters);
        Assert.False(tw.IsRevealing);
    }
}

public class CanvasViewTests
{
    /// <summary>
    /// The smaller of width / 640 and height / 1136 is the scale, and the spare room is split
    /// evenly. At 320 wide the scale is 0.5 and the canvas 568 high, leaving (1136 - 568) / 2 = 284
    /// above it.
    /// </summary>
    [Theory]
    [InlineData(640, 1136, 1f, 0f, 0f)]
    [InlineData(1280, 1136, 1f, 320f, 0f)]
    [InlineData(320, 1136, 0.5f, 0f, 284f)]
    public void The_canvas_is_scaled_uniformly_and_centred(int w, int h, float scale, float ox, float oy)
    {
        var v = new CanvasView(w, h);
        Assert.Equal(scale, v.Scale, 4);
        Assert.Equal(ox, v.OffsetX, 3);
        Assert.Equal(oy, v.OffsetY, 3);
    }

    [Fact]
    public void Window_pixels_and_canvas_points_map_back_and_forth()
    {
        var v = new CanvasView(1000, 900);
        var p = new Vec2(-241, 251);
        var back = v.ToCanvas(v.ToWindow(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        // The canvas origin lies at the centre of the window, not in a corner.
        Assert.Equal(new Vec2(0, 0), new CanvasView(640, 1136).ToCanvas(new Vec2(320, 568)));
    }

    /// <summary>
    /// Dividing a zero size by the canvas size would give scale 0, which cannot be inverted to map
    /// window points back.
    /// </summary>
    [Fact]
    public void A_tiny_window_still_has_a_usable_scale() =>
        Assert.True(new CanvasView(0, 0).Scale > 0);
}
