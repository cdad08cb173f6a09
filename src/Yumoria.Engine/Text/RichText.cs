using System.Text;
using Yumoria.Engine.Geometry;

namespace Yumoria.Engine.Text;

/// <summary>A stretch of text with one style.</summary>
public readonly record struct TextRun(string Text, Color? Color, float Size, float LineHeight);

/// <summary>
/// The inline markup of the game's texts: &lt;color=#RRGGBB&gt;, &lt;size=N%&gt;,
/// &lt;line-height=N%&gt; (and their closing tags), with "\n" as a line break. Anything else that
/// looks like a tag is kept as text, so a stray "&lt;" never swallows a line.
/// </summary>
public static class RichText
{
    public static IReadOnlyList<TextRun> Parse(string markup)
    {
        var runs = new List<TextRun>();
        var sb = new StringBuilder();
        Color? color = null;
        float size = 1f, lineHeight = 1f;

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), color, size, lineHeight));
            sb.Clear();
        }

        for (var i = 0; i < markup.Length; i++)
        {
            var ch = markup[i];
            if (ch == '<')
            {
                var end = markup.IndexOf('>', i + 1);
                if (end > i && TryTag(markup.AsSpan(i + 1, end - i - 1), ref color, ref size, ref lineHeight, Flush))
                {
                    i = end;
                    continue;
                }
            }
            sb.Append(ch);
        }
        Flush();
        return runs;
    }

    private static bool TryTag(ReadOnlySpan<char> tag, ref Color? color, ref float size, ref float lineHeight, Action flush)
    {
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var c = Color.ParseHex(tag[6..].Trim('"').ToString());
            if (c is null) return false;
            flush();
            color = c;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { flush(); color = null; return true; }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) && TryPercent(tag[5..], out var s))
        {
            flush(); size = s; return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) { flush(); size = 1f; return true; }
        if (tag.StartsWith("line-height=", StringComparison.OrdinalIgnoreCase) && TryPercent(tag[12..], out var lh))
        {
            flush(); lineHeight = lh; return true;
        }
        if (tag.Equals("/line-height", StringComparison.OrdinalIgnoreCase)) { flush(); lineHeight = 1f; return true; }
        return false;
    }

    private static bool TryPercent(ReadOnlySpan<char> v, out float factor)
    {
        factor = 1f;
        v = v.Trim('"');
        if (!v.EndsWith("%")) return false;
        if (!float.TryParse(v[..^1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var p)) return false;
        factor = p / 100f;
        return true;
    }

    /// <summary>The text with its markup removed.</summary>
    public static string Plain(string markup)
    {
        var sb = new StringBuilder(markup.Length);
        foreach (var r in Parse(markup)) sb.Append(r.Text);
        return sb.ToString();
    }

    /// <summary>How many characters a typewriter reveals in all: every character but line breaks.</summary>
    public static int VisibleLength(string markup)
    {
        var n = 0;
        foreach (var r in Parse(markup))
            foreach (var ch in r.Text)
                if (ch != '\n' && ch != '\r') n++;
        return n;
    }
}
