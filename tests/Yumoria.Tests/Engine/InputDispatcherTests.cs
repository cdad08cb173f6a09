/*
 * Drives InputDispatcher with simulated pointer, wheel and key input against a small node tree and
 * checks what reaches the receiver. The constructor connects dispatcher, tree and Recorder, and
 * the tests then add nodes under the shared root. Button and Tap keep the scenes short, and
 * Recorder logs taps as "name:arg" so order and target can be compared in one assertion. Several
 * tests also ask IsTappable, which must agree with what a real press does.
 */
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Input;
using Yumoria.Engine.Nodes;

namespace Yumoria.Tests.Engine;

public class InputDispatcherTests
{
    private sealed class Recorder : IInputReceiver
    {
        public readonly List<string> Taps = new();
        public readonly List<Vec2> Downs = new();
        public void OnTap(Node button, ButtonBinding binding) => Taps.Add(button.Name + ":" + binding.Arg);
        public void OnPointerDown(Vec2 p) => Downs.Add(p);
    }

    private readonly Recorder _rec = new();
    private readonly InputDispatcher _input = new();
    private readonly Node _root = new("root");
    private readonly NodeTree _tree;

    public InputDispatcherTests()
    {
        _tree = new NodeTree(_root);
        _input.Tree = _tree;
        _input.Receiver = _rec;
    }

    /// <summary>
    /// The bounds are centred on the position, so a default button at x 20 covers -30 to 70. Its
    /// name doubles as the binding's argument, hence entries such as "over:over".
    /// </summary>
    private Node Button(string name, float x, float y, float size = 100, Node? parent = null)
    {
        var n = new Node(name) { Position = new Vec2(x, y), OwnBounds = new Rect(-size / 2, -size / 2, size / 2, size / 2), Button = new ButtonBinding("h", name) };
        (parent ?? _root).AddChild(n);
        return n;
    }

    /// <summary>
    /// NaN marks an omitted release coordinate, which then falls back to the press point; zero
    /// could not serve because it is a valid position.
    /// </summary>
    private void Tap(float x, float y, float ux = float.NaN, float uy = float.NaN)
    {
        _input.PointerDown(new Vec2(x, y), new Vec2(x, y));
        _input.PointerUp(new Vec2(float.IsNaN(ux) ? x : ux, float.IsNaN(uy) ? y : uy), Vec2.Zero);
    }

    [Fact]
    public void A_tap_reaches_the_topmost_button_only()
    {
        Button("under", 0, 0);
        Button("over", 20, 0);
        // x 10 lies inside both buttons and the later sibling wins; x -40 lies only inside the
        // first.
        Tap(10, 0);
        Tap(-40, 0);
        Assert.Equal(new[] { "over:over", "under:under" }, _rec.Taps);
    }

    [Fact]
    public void Press_and_release_on_different_buttons_is_no_tap()
    {
        Button("a", 0, 0);
        Button("b", 200, 0);
        Tap(0, 0, 200, 0);
        Assert.Empty(_rec.Taps);
    }

    [Fact]
    public void A_blocking_mask_catches_taps_while_shown_and_not_faded_out()
    {
        Button("tv", 0, 0);
        var mask = new Node("mask") { OwnBounds = new Rect(-320, -568, 320, 568), BlocksTaps = true };
        _root.AddChild(mask);
        Tap(0, 0);
        Assert.Empty(_rec.Taps);
        Assert.False(_input.IsTappable(_tree.Find("tv")!, out var reason));
        Assert.Contains("mask", reason);
        // Fading and hiding are tried one at a time, with alpha restored in between, so each must
        // let a tap through by itself. That gives the two logged taps.
        mask.Alpha = 0;
        Tap(0, 0);
        mask.Alpha = 1;
        mask.Shown = false;
        Tap(0, 0);
        Assert.Equal(new[] { "tv:tv", "tv:tv" }, _rec.Taps);
    }

    [Fact]
    public void Switched_off_no_tap_reaches_anything_but_pointer_positions_still_do()
    {
        Button("a", 0, 0);
        // The switch also stops taps requested directly on a node, while OnPointerDown is still
        // delivered once.
        _input.Enabled = false;
        Tap(0, 0);
        Assert.Empty(_rec.Taps);
        Assert.Single(_rec.Downs);
        Assert.False(_input.Tap(_tree.Find("a")!));
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("parent hidden")]
    [InlineData("faded")]
    [InlineData("not interactable")]
    [InlineData("template")]
    public void What_a_player_could_not_tap_is_not_tappable(string why)
    {
        var parent = new Node("p");
        _root.AddChild(parent);
        var b = Button("b", 0, 0, parent: parent);
        switch (why)
        {
            case "hidden": b.Shown = false; break;
            case "parent hidden": parent.Shown = false; break;
            // Not quite zero on purpose: a button too faint to see must count as faded out. The
            // alpha is set on the parent, so it must also be inherited.
            case "faded": parent.Alpha = 0.001f; break;
            case "not interactable": b.Button!.Interactable = false; break;
            case "template": b.IsTemplate = true; break;
        }
        Assert.False(_input.IsTappable(b, out _));
        Tap(0, 0);
        Assert.Empty(_rec.Taps);
    }

    [Fact]
    public void Taps_follow_a_mirrored_view()
    {
        var view = new Node("view") { Mirrored = true };
        _root.AddChild(view);
        // Mirroring moves the button from x 100 to x -100, where it covers -125 to -75. Exactly
        // one of the two taps may hit.
        Button("right_thing", 100, 0, 50, view);
        Tap(100, 0);
        Tap(-100, 0);
        Assert.Equal(new[] { "right_thing:right_thing" }, _rec.Taps);
    }

    [Fact]
    public void A_key_taps_its_bound_button_only_when_a_player_could()
    {
        var ok = Button("btn_ok", 0, 0);
        _input.BindKey(Key.Enter, "btn_ok");
        // The result tells whether a tap happened, so a hidden target and an unbound key both
        // return false.
        Assert.True(_input.KeyPressed(Key.Enter));
        ok.Shown = false;
        Assert.False(_input.KeyPressed(Key.Enter));
        Assert.False(_input.KeyPressed(Key.Escape));
        Assert.Equal(new[] { "btn_ok:btn_ok" }, _rec.Taps);
    }

    [Fact]
    public void Dragging_a_scroll_view_scrolls_it_instead_of_tapping()
    {
        // The view is 200 high and its content 500, which leaves 300 to scroll.
        var sv = new Node("list") { OwnBounds = new Rect(-100, -100, 100, 100), Scroll = new ScrollView(ListDirection.Vertical) };
        _root.AddChild(sv);
        var content = new Node("content") { OwnBounds = new Rect(-100, -400, 100, 100) };
        sv.AddChild(content);
        Button("row", 0, 50, 40, content);
        _input.PointerDown(new Vec2(0, 50), Vec2.Zero);
        // The pointer goes down on the row and moves 40 units, which must become scroll offset and
        // cancel the pending tap.
        _input.PointerMove(new Vec2(0, 90));
        _input.PointerUp(new Vec2(0, 90), Vec2.Zero);
        Assert.Empty(_rec.Taps);
        Assert.Equal(40f, sv.Scroll!.Offset, 2);
        _input.Wheel(new Vec2(0, 0), 1000);
        Assert.Equal(300f, sv.Scroll.Offset, 2); // clamped to the content's end
    }
}
