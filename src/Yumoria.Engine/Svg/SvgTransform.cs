/*
 * Turns an SVG transform attribute into a single Affine, and reads the number lists and lengths
 * that SVG attributes hold. SvgTransform.Parse walks the text one function at a time, has
 * SvgNumbers.Parse read the arguments, and composes the matrix built by One onto the result so
 * far. Missing arguments take defaults, while an unclosed function, an unknown name or an
 * unreadable number throws FormatException. No state is kept between calls.
 */
using System.Globalization;
using Yumoria.Engine.Geometry;

namespace Yumoria.Engine.Svg;

/// <summary>Parses an SVG transform list into one matrix in SVG's own (y-down) user space.</summary>
public static class SvgTransform
{
    public static Affine Parse(string? text)
    {
        var m = Affine.Identity;
        if (string.IsNullOrWhiteSpace(text)) return m;
        var i = 0;
        while (i < text.Length)
        {
            while (i < text.Length && (char.IsWhiteSpace(text[i]) || text[i] == ',')) i++;
            var nameStart = i;
            while (i < text.Length && char.IsLetter(text[i])) i++;
            // Trailing blanks or commas leave no name to read, which ends the loop. Any other
            // non-letter here ends it too, and the matrices composed so far are returned.
            if (i == nameStart) break;
            var name = text[nameStart..i];
            var open = text.IndexOf('(', i);
            var close = open < 0 ? -1 : text.IndexOf(')', open);
            if (open < 0 || close < 0) throw new FormatException($"transform \"{text}\" is not closed");
            var args = SvgNumbers.Parse(text.AsSpan(open + 1, close - open - 1));
            i = close + 1;
            // Order matters: each function works in the coordinates set up by those before it, so
            // "translate(10) scale(2)" takes x = 3 to 16.
            m = m.Then(One(name, args, text));
        }
        return m;
    }

    private static Affine One(string name, List<float> a, string text)
    {
        float At(int k, float d = 0) => k < a.Count ? a[k] : d;
        switch (name)
        {
            case "translate": return Affine.Translate(At(0), At(1));
            // A single factor serves both axes: scale(2) gives 2 and 2, and scale() leaves the
            // size alone.
            case "scale": return Affine.Scale(At(0, 1), a.Count > 1 ? a[1] : At(0, 1));
            case "rotate":
            {
                // SVG angles turn clockwise on screen (y down), which is the same matrix as a
                // counter-clockwise turn in a y-up frame.
                var r = Affine.Rotate(At(0));
                if (a.Count < 3) return r;
                // Moves the pivot to the origin, turns, and moves it back, so the point (a[1],
                // a[2]) stays where it is.
                return Affine.Translate(a[1], a[2]).Then(r).Then(Affine.Translate(-a[1], -a[2]));
            }
            // With any count but six the guard fails, and the default case throws.
            case "matrix" when a.Count == 6: return new Affine(a[0], a[1], a[2], a[3], a[4], a[5]);
            case "skewX": return new Affine(1, 0, MathF.Tan(At(0) * MathF.PI / 180), 1, 0, 0);
            case "skewY": return new Affine(1, MathF.Tan(At(0) * MathF.PI / 180), 0, 1, 0, 0);
            default: throw new FormatException($"transform \"{text}\": unknown \"{name}\"");
        }
    }
}

internal static class SvgNumbers
{
    /// <summary>Numbers separated by spaces or commas, with SVG's compact forms ("1-2", ".5.5").</summary>
    public static List<float> Parse(ReadOnlySpan<char> s)
    {
        var list = new List<float>();
        var i = 0;
        while (i < s.Length)
        {
            while (i < s.Length && (char.IsWhiteSpace(s[i]) || s[i] == ',')) i++;
            if (i >= s.Length) break;
            var start = i;
            // A sign is taken only here or right after an exponent mark, so in "1-2" the minus
            // ends the first number and starts the second.
            if (s[i] == '+' || s[i] == '-') i++;
            var dot = false;
            while (i < s.Length && (char.IsDigit(s[i]) || (s[i] == '.' && !dot)))
            {
                if (s[i] == '.') dot = true;
                i++;
            }
            if (i < s.Length && (s[i] == 'e' || s[i] == 'E'))
            {
                i++;
                if (i < s.Length && (s[i] == '+' || s[i] == '-')) i++;
                while (i < s.Length && char.IsDigit(s[i])) i++;
            }
            // Nothing was consumed, as with a letter, so going on would loop for ever. A lone sign
            // gets past this check and fails in float.Parse.
            if (i == start) throw new FormatException($"\"{s.ToString()}\" is not a list of numbers");
            list.Add(Finite(float.Parse(s[start..i], NumberStyles.Float, CultureInfo.InvariantCulture), s[start..i].ToString()));
        }
        return list;
    }

    /// <summary>
    /// "12px" gives 12; blank, percentage or unreadable values such as "2em" give the fallback, but
    /// a number that is not finite throws.
    /// </summary>
    public static float Length(string? v, float fallback = 0)
    {
        if (string.IsNullOrWhiteSpace(v)) return fallback;
        v = v.Trim();
        if (v.EndsWith("px", StringComparison.Ordinal)) v = v[..^2];
        if (v.EndsWith('%')) return fallback;
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? Finite(f, v) : fallback;
    }

    /// <summary>The number itself; NaN or an infinity (also "1e999", which overflows) has no place in a drawing.</summary>
    /// <exception cref="FormatException">The number is not finite.</exception>
    public static float Finite(float value, string text) =>
        float.IsFinite(value) ? value : throw new FormatException($"\"{text}\" is not a finite number");
}

/// <summary>SVG number lists and lengths, for readers of SVG outside this folder.</summary>
public static class SvgNumbersPublic
{
    public static List<float> Parse(string s) => SvgNumbers.Parse(s);
    public static float Length(string? v, float fallback = 0) => SvgNumbers.Length(v, fallback);
}
