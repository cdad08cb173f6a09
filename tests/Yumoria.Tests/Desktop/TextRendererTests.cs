using Yumoria.Desktop.Platform;
using Yumoria.Desktop.Rendering;
using Yumoria.Engine.Text;

namespace Yumoria.Tests.Desktop;

/// <summary>Where the window's text renderer breaks Japanese lines, with the installed font.</summary>
public sealed class TextRendererTests
{
    private static readonly Lazy<TextRenderer> Renderer = new(() =>
        new TextRenderer(File.ReadAllBytes(FontLocator.Find(null, out var problem) ?? throw new InvalidOperationException(problem))));

    private const float Size = 20f;

    public static TheoryData<string, int, string> Breaks => new()
    {
        // text, wrap width in full-width characters, the lines ("/" between them)
        { "あいうえおかきくけこさしす", 10, "あいうえおかきくけこ/さしす" },
        // closing punctuation stays on the line it ends, hanging past the width
        { "あいうえおかきくけこ。さしす", 10, "あいうえおかきくけこ。/さしす" },
        // a second one cannot hang as well: the word before them goes down with them
        { "あいうえおかきくけハーッ！", 10, "あいうえおかきくけ/ハーッ！" },
        { "あいうえおかきくけこハーッ！", 10, "あいうえおかきくけこ/ハーッ！" },
        { "あいうえおかきくハーッ！", 10, "あいうえおかきく/ハーッ！" },
        // a line break of the text's own starts afresh
        { "あいう\nえおかきくけこさしすせ", 10, "あいう/えおかきくけこさしす/せ" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Lines_break_between_characters_and_never_leave_two_hanging(string text, int chars, string lines)
    {
        var block = new TextBlock { FontSize = Size, WrapWidth = chars * Size, LineHeight = 1.5f, Markup = text };
        var layout = Renderer.Value.LayoutFor(block, 1f);
        var laidOut = layout.Runs.GroupBy(g => g.Y).OrderBy(l => l.Key).Select(l => string.Concat(l.OrderBy(g => g.X).Select(g => g.Text)));
        Assert.Equal(lines, string.Join("/", laidOut));
        // At most one character past the width, and the typewriter's count runs in reading order.
        Assert.True(layout.Width <= (chars + 1) * Size + 0.5f, $"{layout.Width} wide");
        var order = layout.Runs.OrderBy(g => g.Y).ThenBy(g => g.X).ToList();
        for (var i = 1; i < order.Count; i++) Assert.Equal(order[i - 1].FirstVisible + order[i - 1].Text.Length, order[i].FirstVisible);
    }
}
