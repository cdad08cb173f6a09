using Yumoria.Desktop.Platform;
using Yumoria.Desktop.Rendering;
using Yumoria.Engine.Nodes;
using Yumoria.Game.Collect;
using Yumoria.Game.Play;
using Yumoria.Host;
using Yumoria.Tests.Dialogue;
using Yumoria.Tests.Play;

namespace Yumoria.Tests.Desktop;

/// <summary>
/// The talk window's text at both sizes, laid out by the window's own text renderer with the
/// installed font: every line the game can put in the window fits inside it, at the scales a
/// window draws at.
/// </summary>
[Collection("GameState")]
public class TalkTextSizeTests
{
    private static readonly Lazy<TextRenderer> Renderer = new(() =>
        new TextRenderer(File.ReadAllBytes(FontLocator.Find(null, out var problem) ?? throw new InvalidOperationException(problem))));

    /// <summary>The window's frame, 2 wide on its edge: the letters keep clear of it.</summary>
    private const float Margin = 2f;

    /// <summary>Every text the talk window shows: conversation rows, the floors' lines, and an item's name over its description.</summary>
    private static IEnumerable<(string Where, string Speaker, string Text)> WindowTexts() =>
        GameTexts.All().Where(t => !t.Where.StartsWith("item ", StringComparison.Ordinal))
            .Concat(Enumerable.Range(0, Yumoria.Game.State.Fm.ItemCount).Select(id => ($"item {id}", "", GamePlayUI.EquipRemark(id))));

    private static PlayHarness Screen(bool large)
    {
        var h = new PlayHarness(new GameSettings { SmallMapOpen = true, LargeText = large });
        h.Prepare().Start();
        h.Must("expect mode 3d");
        return h;
    }

    /// <summary>What does not fit, each with where the text is: the letters' box against the shown background.</summary>
    private static List<string> Misfits(PlayHarness h, float scale)
    {
        var node = h.Game.Director.Current!.Nodes.Find("msgText")!;
        var misfits = new List<string>();
        foreach (var (where, speaker, text) in WindowTexts())
        {
            h.Play.talk(speaker, 99, text);
            var block = node.Text!;
            var shown = h.Game.Director.Current.Nodes.Find(h.Game.Director.Current.Nodes.Find("msgBgLarge")!.Shown ? "msgBgLarge" : "msgBg")!;
            var window = shown.WorldBounds();
            var layout = Renderer.Value.LayoutFor(block, scale);
            // Canvas units are y up; the anchor is the first line's baseline, the line box's top 0.88 of the size above it.
            var anchor = node.WorldTransform.Apply(block.Anchor);
            var top = anchor.Y + block.FontSize * 0.88f;
            // The last line's leading below its letters is no ink (the renderer's size is the rounded pixel size).
            var em = MathF.Max(4, MathF.Round(block.FontSize * scale)) / scale;
            var bottom = top - layout.Height / scale + em * (block.LineHeight - 1);
            // Closing punctuation may hang past the wrap width, but not past the window's frame.
            var right = anchor.X + layout.Width / scale;
            if (bottom < window.Bottom + Margin || right > window.Right - Margin || top > window.Top)
                misfits.Add($"{where}: \"{text.Replace("\n", "\\n")}\" needs down to {-bottom:0.#} (the window ends at {-window.Bottom:0.#}) and right to {right:0.#} (the window ends at {window.Right:0.#})");
        }
        return misfits;
    }

    public static TheoryData<bool, float> Sizes => new()
    {
        // large text, pixels per canvas unit: the default window's, one to one, and windows 720, 768, 1080 and 1440 pixels high
        { false, 870f / 1136f }, { false, 1f },
        { true, 870f / 1136f }, { true, 1f }, { true, 720f / 1136f }, { true, 768f / 1136f }, { true, 1080f / 1136f }, { true, 1440f / 1136f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_line_fits_the_talk_window_with_nothing_cut(bool large, float scale)
    {
        using var h = Screen(large);
        h.Play.talkLongStart(Yumoria.Game.Dialogue.Tkar.Script("iceBoy"));
        var misfits = Misfits(h, scale);
        Assert.True(misfits.Count == 0, $"{misfits.Count} texts do not fit; the first: {misfits.FirstOrDefault()}");
    }

    [Fact]
    public void Large_text_is_bigger_and_the_window_grows_only_while_something_is_said()
    {
        using var usual = Screen(false);
        using var h = Screen(true);
        float Size(PlayHarness p) => p.Game.Director.Current!.Nodes.Find("msgText")!.Text!.FontSize;
        Node Find(string name) => h.Game.Director.Current!.Nodes.Find(name)!;
        Assert.True(Size(h) > Size(usual) * 1.1f, $"{Size(h)} against {Size(usual)}");
        // Exploring with nothing said, the window covers no more of the view than it always does.
        bool Grown() => (Find("msgBg").Shown, Find("msgBgLarge").Shown, Find("msgNextBtnLarge").Shown) switch
        {
            (false, true, true) => true,
            (true, false, false) => false,
            var mixed => throw new Xunit.Sdk.XunitException($"the window is half grown: {mixed}"),
        };
        Assert.False(Grown());
        var faceAt = Find("msgFace01").WorldBounds();
        h.Play.talkLongStart(Yumoria.Game.Dialogue.Tkar.Script("iceBoy"));
        Assert.True(Grown());
        // Everything on the window rose with its top; the next button covers the taller window.
        var rise = Find("msgBgLarge").WorldBounds().Top - Find("msgBg").WorldBounds().Top;
        Assert.True(rise > 0);
        Assert.Equal(faceAt.Top + rise, Find("msgFace01").WorldBounds().Top, 0.01f);
        Assert.True(Find("msgNextBtn").WorldBounds().Top >= Find("msgBgLarge").WorldBounds().Top);
        h.Must("talkthrough");
        Assert.False(Grown());
        Assert.Equal(faceAt, Find("msgFace01").WorldBounds());
        // Switched back in the settings, the line on show takes the usual size at once.
        h.Play.talk("レナ", 0, "まだ何か言ってる");
        h.Must("tap menuBtn\ntap menuSettingsBtn\ntap settingsTextSizeBtn");
        Assert.Equal(Size(usual), Size(h));
        Assert.False(Grown());
    }
}
