/*
 * Builds an SVG scene as text and writes it into a folder named after the scene under the given
 * root, which is returned unchanged. Positions, sizes and angles come from a generator with a
 * fixed seed, so separate runs draw the same picture. DrawBench looks up the scene name and the
 * ids viewA, viewB and t1 to t3, so these must change together.
 */
using System.Globalization;
using System.Text;

namespace Yumoria.Bench;

/// <summary>Writes the benchmark's screen: two full-screen views of 150 painted nodes each and three text blocks.</summary>
public static class BenchScene
{
    public const string Name = "Bench300";

    public static string Write(string root)
    {
        var dir = Path.Combine(root, Name);
        Directory.CreateDirectory(dir);
        var sb = new StringBuilder();
        sb.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 640 1136\">");
        sb.Append("<defs><linearGradient id=\"bg\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#141a33\"/><stop offset=\"1\" stop-color=\"#3d4775\"/></linearGradient></defs>");
        var rnd = new Random(3);
        string F(double v) => v.ToString("0.#", CultureInfo.InvariantCulture);
        foreach (var view in new[] { "viewA", "viewB" })
        {
            sb.Append($"<g id=\"{view}\"><rect width=\"640\" height=\"1136\" fill=\"url(#bg)\"/>");
            // 149 groups and the background rectangle make the 150 painted nodes of a view.
            for (var i = 0; i < 149; i++)
            {
                // Upper bounds are exclusive, so r runs from 10 to 39. The order of the Next calls
                // matters: one more call would shift every later node.
                var x = rnd.Next(30, 610); var y = rnd.Next(30, 1100); var r = rnd.Next(10, 40);
                var hue = new[] { "#d9483b", "#ffd98a", "#7fd3d9", "#b07a4f", "#c9c07a" }[i % 5];
                sb.Append($"<g id=\"{view}_n{i}\" transform=\"translate({x} {y}) rotate({rnd.Next(0, 90)})\">");
                sb.Append($"<rect x=\"{-r}\" y=\"{-r}\" width=\"{2 * r}\" height=\"{2 * r}\" rx=\"{F(r / 3.0)}\" fill=\"{hue}\" stroke=\"#2a1e1a\" stroke-width=\"2\"/>");
                sb.Append($"<circle r=\"{F(r / 2.0)}\" fill=\"#fff1c9\" opacity=\"0.6\"/></g>");
            }
            sb.Append("</g>");
        }
        // The escaped brackets reach the text as literal color tags, and the doubled backslash
        // writes a backslash and an n, not a line break.
        sb.Append("<text id=\"t1\" x=\"40\" y=\"900\" font-size=\"26\" fill=\"#ffffff\" data-width=\"560\">湯けむりの向こうに&lt;color=#75FFAC&gt;あかり&lt;color=#ffffff&gt;がゆれている。\\n誰かが呼んでいるような気がする。\\n行ってみよう。</text>");
        sb.Append("<text id=\"t2\" x=\"320\" y=\"120\" font-size=\"40\" fill=\"#ffd98a\" text-anchor=\"middle\">客室フロア 居間</text>");
        // Left empty because DrawBench attaches a Typewriter to it and supplies the text.
        sb.Append("<text id=\"t3\" x=\"40\" y=\"1040\" font-size=\"22\" fill=\"#ffffff\" data-width=\"560\"></text>");
        sb.Append("</svg>");
        File.WriteAllText(Path.Combine(dir, "10_bench.svg"), sb.ToString());
        return root;
    }
}
