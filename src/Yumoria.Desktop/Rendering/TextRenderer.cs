using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Yumoria.Desktop.Platform;
using Yumoria.Engine.Text;
using EColor = Yumoria.Engine.Geometry.Color;

namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Lays out and draws rich text with the Japanese font: colour, size and line-height tags, line
/// breaks, wrapping to a width (anywhere between characters, as Japanese wraps, keeping closing
/// punctuation on the line it ends: one such character may hang past the width, a second takes
/// the word before it down), alignment, and the typewriter's visible-character count.
/// Layouts are cached per text block until its markup, size or scale changes.
/// </summary>
public sealed class TextRenderer
{
    /// <summary>Characters that never start a line.</summary>
    private const string NoLineStart = "、。，．・：；？！ー」』）】〕〉》…‥ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮ!?,.)]}";

    private readonly FontSystem _fonts;
    private readonly Dictionary<int, SpriteFontBase> _bySize = new();
    private readonly Dictionary<(int, char), float> _advance = new();
    private readonly Dictionary<TextBlock, (int Version, int Px, float Wrap, Layout Layout)> _layouts = new(ReferenceEqualityComparer.Instance);

    /// <summary>Text drawn with the font's bytes, which it holds from then on (mapped or pinned).</summary>
    public TextRenderer(FontFile font)
    {
        _fonts = FontInPlace.System(font);
    }

    /// <summary>Text drawn with a font read into an array (tests, benchmarks).</summary>
    public TextRenderer(byte[] fontData) : this(FontFile.Of(fontData)) { }

    public sealed record Glyphs(string Text, int FirstVisible, float X, float Y, int Px, EColor? Color);

    public sealed record Layout(List<Glyphs> Runs, float Width, float Height);

    private SpriteFontBase Font(int px)
    {
        if (!_bySize.TryGetValue(px, out var f)) _bySize[px] = f = _fonts.GetFont(px);
        return f;
    }

    private float Advance(int px, char ch)
    {
        if (_advance.TryGetValue((px, ch), out var w)) return w;
        w = Font(px).MeasureString(ch.ToString()).X;
        _advance[(px, ch)] = w;
        return w;
    }

    /// <summary>The layout of a block at a pixel scale, in pixels relative to the anchor (y down, the first line's top at 0).</summary>
    public Layout LayoutFor(TextBlock block, float pixelsPerUnit)
    {
        var px = Math.Max(4, (int)MathF.Round(block.FontSize * pixelsPerUnit));
        var wrap = block.WrapWidth * pixelsPerUnit;
        if (_layouts.TryGetValue(block, out var c) && c.Version == block.Version && c.Px == px && MathF.Abs(c.Wrap - wrap) < 0.5f)
            return c.Layout;
        var layout = Build(block, px, wrap);
        if (_layouts.Count > 512) _layouts.Clear();
        _layouts[block] = (block.Version, px, wrap, layout);
        return layout;
    }

    private Layout Build(TextBlock block, int basePx, float wrap)
    {
        var lines = new List<List<Glyphs>>();
        var lineWidths = new List<float>();
        var lineHeights = new List<float>();
        var current = new List<Glyphs>();
        float x = 0, lineHeight = 0, runHeight = basePx * block.LineHeight;
        var visible = 0;
        var sb = new System.Text.StringBuilder();
        float runStart = 0;
        int runFirst = 0, runPx = basePx;
        EColor? runColor = null;

        void FlushRun()
        {
            if (sb.Length > 0) current.Add(new Glyphs(sb.ToString(), runFirst, runStart, 0, runPx, runColor));
            sb.Clear();
            runStart = x;
            runFirst = visible;
        }

        void NewLine()
        {
            FlushRun();
            lines.Add(current);
            lineWidths.Add(x);
            // A line is as tall as the tallest run with characters on it; an empty line, as the run that breaks it.
            lineHeights.Add(lineHeight > 0 ? lineHeight : runHeight);
            current = new List<Glyphs>();
            x = 0;
            lineHeight = 0;
            runStart = 0;
        }

        // Breaks the line before its last characters that cannot start a line and the one before
        // them, when they are all in the run being built and something stays on the line.
        void CarryTailDown()
        {
            var k = 0;
            while (k < sb.Length && NoLineStart.Contains(sb[sb.Length - 1 - k])) k++;
            k++;
            if (k > sb.Length || (k == sb.Length && current.Count == 0)) return;
            var tail = sb.ToString(sb.Length - k, k);
            sb.Length -= k;
            foreach (var c in tail) x -= Advance(runPx, c);
            visible -= k;
            NewLine();
            foreach (var c in tail)
            {
                sb.Append(c);
                x += Advance(runPx, c);
                visible++;
            }
            lineHeight = runHeight;
        }

        foreach (var run in RichText.Parse(block.Markup))
        {
            FlushRun();
            runPx = Math.Max(4, (int)MathF.Round(basePx * run.Size));
            runColor = run.Color;
            runHeight = runPx * block.LineHeight * run.LineHeight;
            foreach (var ch in run.Text)
            {
                if (ch == '\r') continue;
                if (ch == '\n') { NewLine(); continue; }
                var w = Advance(runPx, ch);
                if (wrap > 0 && x > 0 && x + w > wrap + 0.5f)
                {
                    if (NoLineStart.IndexOf(ch) < 0) NewLine();
                    // One character that cannot start a line may hang past the width; a second one
                    // takes the line's tail down with it instead (ハーッ！ goes down whole).
                    else if (x > wrap + 0.5f) CarryTailDown();
                }
                sb.Append(ch);
                x += w;
                visible++;
                lineHeight = MathF.Max(lineHeight, runHeight);
            }
        }
        NewLine();

        var runs = new List<Glyphs>();
        float y = 0, width = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var offset = block.Align switch
            {
                TextAlign.Center => -lineWidths[i] / 2,
                TextAlign.Right => -lineWidths[i],
                _ => 0,
            };
            foreach (var g in lines[i]) runs.Add(g with { X = g.X + offset, Y = y });
            width = MathF.Max(width, lineWidths[i]);
            y += lineHeights[i];
        }
        return new Layout(runs, width, y);
    }

    /// <summary>Draws a block with its anchor (the first line's baseline) at a window position.</summary>
    public void Draw(SpriteBatch batch, TextBlock block, Vector2 anchor, float pixelsPerUnit, float alpha)
    {
        if (alpha <= 0.002f || block.Markup.Length == 0) return;
        var layout = LayoutFor(block, pixelsPerUnit);
        var basePx = block.FontSize * pixelsPerUnit;
        // FontStashSharp places text by the top of its line box; the anchor is a baseline.
        var top = anchor.Y - basePx * 0.88f;
        var limit = block.VisibleCharacters < 0 ? int.MaxValue : block.VisibleCharacters;
        foreach (var g in layout.Runs)
        {
            if (g.FirstVisible >= limit) break;
            var text = g.FirstVisible + g.Text.Length > limit ? g.Text[..(limit - g.FirstVisible)] : g.Text;
            var c = g.Color ?? block.Color;
            var color = new Color(c.R * c.A * alpha, c.G * c.A * alpha, c.B * c.A * alpha, c.A * alpha);
            var font = Font(g.Px);
            // Runs of a smaller size sit on the same baseline as the line's main size.
            var y = top + g.Y + (basePx - g.Px) * 0.88f;
            font.DrawText(batch, text, new Vector2(MathF.Round(anchor.X + g.X), MathF.Round(y)), color);
        }
    }
}
