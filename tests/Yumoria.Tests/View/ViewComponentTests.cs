/*
 * Checks the small components that change how a node looks: fades, viewport, hit areas, mirroring
 * and numbered pictures. Nodes hang under one root whose tree shares its tweener with the test,
 * and time passes only when a test steps a frame. xUnit builds a new instance for each test, so no
 * node or running fade carries over.
 */
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Tweens;
using Yumoria.Game.View;
using Yumoria.Tests.Engine;

namespace Yumoria.Tests.View;

public class ViewComponentTests
{
    private readonly Node _root = new("root");
    private readonly NodeTree _tree;
    private readonly Tweener _tweens = new();

    public ViewComponentTests()
    {
        _tree = new NodeTree(_root) { Tweens = _tweens };
    }

    /// <summary>
    /// One step of time for both kinds of animation: tweens move first, then the components on the
    /// tree update.
    /// </summary>
    private void Frame()
    {
        _tweens.Update(Frames.Step);
        _tree.UpdateComponents(Frames.Step);
    }

    [Fact]
    public void Begin_adds_a_fader_once_and_a_second_begin_restarts_it()
    {
        var pop = _root.AddChild(new Node("alertPop"));
        var first = CanvasFader.Begin(pop, false, 0.2f, false, null);
        // Six frames are about 0.1 seconds, half of the 0.2 second fade in, so alpha is near 0.5.
        for (var i = 0; i < 6; i++) Frame();
        Assert.InRange(pop.Alpha, 0.45f, 0.55f);
        var second = CanvasFader.Begin(pop, true, 0.2f, false, null);
        Assert.Same(first, second);
        Assert.Single(pop.Components);
        // Restarting as a fade out jumps to full alpha at once and does not go on from the
        // half-way value.
        Assert.Equal(1f, pop.Alpha);
        Assert.Equal(CanvasFader.FadeState.FadeOut, second.State);
        // Thirteen frames pass the 0.2 seconds by a little, after which the fader has switched
        // itself off.
        for (var i = 0; i < 13; i++) Frame();
        Assert.Equal(0f, pop.Alpha);
        Assert.False(second.Enabled);
    }

    [Fact]
    public void A_zero_duration_fade_ends_in_its_first_frame_and_calls_back_once()
    {
        var logo = _root.AddChild(new Node("eyecatchLogo"));
        var calls = 0;
        CanvasFader.Begin(logo, true, 0f, true, () => calls++);
        Frame();
        // The second frame is there to catch a callback that repeats after the fade has ended.
        Frame();
        Assert.Equal(0f, logo.Alpha);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_fade_script_eases_out_to_about_97_percent_in_half_its_time()
    {
        var mask = _root.AddChild(new Node("mask"));
        var fade = mask.AddComponent(new FadeScript());
        fade.Fade(0, 1, 1, 0);
        for (var i = 0; i < 30; i++) Frame();
        // Thirty frames are half of the one second fade. An exponential ease-out gives 1 - 2^-5,
        // about 0.969, where a linear one would give 0.5.
        Assert.InRange(mask.Alpha, 0.96f, 0.98f);
        for (var i = 0; i < 40; i++) Frame();
        Assert.Equal(1f, mask.Alpha);
    }

    [Theory]
    [InlineData(1080, 2400, 0.398, 0.323)]
    [InlineData(1080, 1920, 1.0, 0.0)]
    [InlineData(640, 1136, 1.0, 0.0)]
    public void The_view_area_keeps_its_ratio_on_tall_screens(int w, int h, double height, double y)
    {
        // At 1080 by 2400 the area is about 955 pixels high with an offset of about 775; the two
        // shorter shapes use the whole screen.
        var v = CameraController.ViewportFor(w, h);
        Assert.Equal(1f, v.Width);
        Assert.Equal(height, v.Height, 3);
        Assert.Equal(y, v.Y, 3);
    }

    [Fact]
    public void A_collider_keeps_its_hit_area_but_draws_nothing_and_a_reversed_view_is_mirrored()
    {
        var tv = _root.AddChild(new Node("tv") { OwnBounds = new Yumoria.Engine.Geometry.Rect(0, 0, 10, 10) });
        tv.AddComponent(new ColliderBtn());
        // Only the tint's alpha goes to zero. The bounds stay, so the node can still be hit.
        Assert.Equal(0f, tv.Tint.A);
        Assert.False(tv.WorldBounds().IsEmpty);
        var view = _root.AddChild(new Node("view"));
        view.AddComponent(new ReverseRightAndLeft());
        Assert.True(view.Mirrored);
    }

    [Fact]
    public void A_sprite_number_switches_pictures_and_ignores_numbers_it_has_none_for()
    {
        var n = _root.AddChild(new Node("lamp") { OwnBounds = new Yumoria.Engine.Geometry.Rect(0, 0, 10, 10) });
        var s = n.AddComponent(new SpriteNumber());
        s.m_sprite[0] = Picture.Placeholder("off");
        s.m_sprite[1] = Picture.Placeholder("on");
        s.SetNumber(1);
        Assert.Contains("on", n.Picture!.Key);
        // There is no picture for 5, so the node keeps the one set before it and is not blanked.
        s.SetNumber(5);
        Assert.Contains("on", n.Picture!.Key);
    }
}
