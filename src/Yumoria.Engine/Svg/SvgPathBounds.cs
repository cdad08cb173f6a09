/*
 * Reads SVG path data from left to right and returns the box of the points it meets, in the frame
 * the given transform maps into. Compute keeps the current point, the subpath's start and the last
 * command, and asks ReadNumbers for as many numbers as that command takes; ReadNumbers moves the
 * shared index forward. Arcs go through SampleArc, whose points join the box like the others.
 * Malformed data raises FormatException for the caller to handle.
 */
using Yumoria.Engine.Geometry;

namespace Yumoria.Engine.Svg;

/// <summary>
/// The bounding box of SVG path data. Curves count their control points (a box that may be a
/// little generous, which suits hit areas); arcs are sampled.
/// </summary>
public static class SvgPathBounds
{
    public static Rect Compute(string d, Affine m)
    {
        // Stays Rect.Empty when the data holds no command that adds a point, so an empty string
        // gives an empty box.
        var box = Rect.Empty;
        var i = 0;
        float cx = 0, cy = 0, sx = 0, sy = 0;
        var cmd = ' ';
        // Only the point put in the box is transformed; cx, cy, sx and sy stay in the path's own
        // coordinates, which relative commands need.
        void Add(float x, float y) => box = box.Include(m.Apply(new Vec2(x, y)));

        while (i < d.Length)
        {
            while (i < d.Length && (char.IsWhiteSpace(d[i]) || d[i] == ',')) i++;
            if (i >= d.Length) break;
            // A command letter is optional when the previous command repeats, so cmd outlives the
            // loop pass. The letter e is kept out because it belongs to exponents.
            if (char.IsLetter(d[i]) && d[i] != 'e' && d[i] != 'E') cmd = d[i++];
            else if (cmd == ' ') throw new FormatException("path data must start with a command");
            var rel = char.IsLower(cmd);
            var up = char.ToUpperInvariant(cmd);
            // Closing returns to the subpath's start, so in "M10 10 h5 z l1 1" the last line ends
            // at 11,11 and not at 16,11.
            if (up == 'Z') { cx = sx; cy = sy; continue; }
            var need = up switch { 'M' or 'L' or 'T' => 2, 'H' or 'V' => 1, 'C' => 6, 'S' or 'Q' => 4, 'A' => 7, _ => -1 };
            if (need < 0) throw new FormatException($"unknown path command '{cmd}'");
            var a = ReadNumbers(d, ref i, need, up == 'A');
            float ox = rel ? cx : 0, oy = rel ? cy : 0;
            switch (up)
            {
                case 'M':
                    cx = a[0] + ox; cy = a[1] + oy; sx = cx; sy = cy; Add(cx, cy);
                    cmd = rel ? 'l' : 'L'; // further pairs are lines
                    break;
                case 'L':
                case 'T':
                    cx = a[0] + ox; cy = a[1] + oy; Add(cx, cy); break;
                case 'H': cx = a[0] + ox; Add(cx, cy); break;
                case 'V': cy = a[0] + oy; Add(cx, cy); break;
                case 'C':
                    Add(a[0] + ox, a[1] + oy); Add(a[2] + ox, a[3] + oy);
                    cx = a[4] + ox; cy = a[5] + oy; Add(cx, cy); break;
                case 'S':
                case 'Q':
                    Add(a[0] + ox, a[1] + oy);
                    cx = a[2] + ox; cy = a[3] + oy; Add(cx, cy); break;
                case 'A':
                    var ex = a[5] + ox; var ey = a[6] + oy;
                    foreach (var p in SampleArc(cx, cy, a[0], a[1], a[2], a[3] != 0, a[4] != 0, ex, ey)) Add(p.X, p.Y);
                    cx = ex; cy = ey; break;
            }
        }
        return box;
    }

    private static float[] ReadNumbers(string d, ref int i, int count, bool arcFlags)
    {
        var result = new float[count];
        for (var k = 0; k < count; k++)
        {
            while (i < d.Length && (char.IsWhiteSpace(d[i]) || d[i] == ',')) i++;
            if (i >= d.Length) throw new FormatException("path data ends in the middle of a command");
            if (arcFlags && (k == 3 || k == 4))
            {
                // Arc flags are single digits and may be written without separators ("a5 5 0 011 1").
                result[k] = d[i] == '1' ? 1 : 0;
                i++;
                continue;
            }
            // A second dot or a sign ends the number, so "1.5.5" reads as 1.5 and .5, and "10-5"
            // as 10 and -5.
            var start = i;
            if (d[i] == '+' || d[i] == '-') i++;
            var dot = false;
            while (i < d.Length && (char.IsDigit(d[i]) || (d[i] == '.' && !dot))) { if (d[i] == '.') dot = true; i++; }
            if (i < d.Length && (d[i] == 'e' || d[i] == 'E'))
            {
                i++;
                if (i < d.Length && (d[i] == '+' || d[i] == '-')) i++;
                while (i < d.Length && char.IsDigit(d[i])) i++;
            }
            if (i == start) throw new FormatException($"a number is missing at character {start} of the path data");
            result[k] = SvgNumbers.Finite(float.Parse(d.AsSpan(start, i - start), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture), d.Substring(start, i - start));
        }
        return result;
    }

    /// <summary>Points along an elliptical arc (endpoint form), converted to its centre form.</summary>
    private static IEnumerable<Vec2> SampleArc(float x1, float y1, float rx, float ry, float angleDeg, bool large, bool sweep, float x2, float y2)
    {
        rx = MathF.Abs(rx); ry = MathF.Abs(ry);
        // An arc without a usable radius is a straight line, so its end point is enough.
        if (rx < 1e-6f || ry < 1e-6f) { yield return new Vec2(x2, y2); yield break; }
        var phi = angleDeg * MathF.PI / 180f;
        float cos = MathF.Cos(phi), sin = MathF.Sin(phi);
        float dx = (x1 - x2) / 2, dy = (y1 - y2) / 2;
        float x1p = cos * dx + sin * dy, y1p = -sin * dx + cos * dy;
        var lambda = x1p * x1p / (rx * rx) + y1p * y1p / (ry * ry);
        // Radii too short to span the end points are scaled up until they just do. From 0,0 to
        // 20,0 with radii of 5, lambda is 4, so both become 10.
        if (lambda > 1) { var s = MathF.Sqrt(lambda); rx *= s; ry *= s; }
        var num = rx * rx * ry * ry - rx * rx * y1p * y1p - ry * ry * x1p * x1p;
        var den = rx * rx * y1p * y1p + ry * ry * x1p * x1p;
        // The maximum with 0 keeps rounding from giving the root a negative number; the sign picks
        // one of the two possible centres.
        var coef = den == 0 ? 0 : MathF.Sqrt(MathF.Max(0, num / den)) * (large == sweep ? -1 : 1);
        float cxp = coef * rx * y1p / ry, cyp = -coef * ry * x1p / rx;
        float ccx = cos * cxp - sin * cyp + (x1 + x2) / 2, ccy = sin * cxp + cos * cyp + (y1 + y2) / 2;
        static float Angle(float ux, float uy, float vx, float vy) => MathF.Atan2(ux * vy - uy * vx, ux * vx + uy * vy);
        var t1 = Angle(1, 0, (x1p - cxp) / rx, (y1p - cyp) / ry);
        var dt = Angle((x1p - cxp) / rx, (y1p - cyp) / ry, (-x1p - cxp) / rx, (-y1p - cyp) / ry);
        // Atan2 gives the shorter turn, so a turn against the sweep flag goes the other way round:
        // -90 degrees with sweep set becomes 270.
        if (!sweep && dt > 0) dt -= 2 * MathF.PI;
        else if (sweep && dt < 0) dt += 2 * MathF.PI;
        const int steps = 16;
        // Both ends are included, which makes 17 points for 16 steps.
        for (var k = 0; k <= steps; k++)
        {
            var t = t1 + dt * k / steps;
            float ex = rx * MathF.Cos(t), ey = ry * MathF.Sin(t);
            yield return new Vec2(cos * ex - sin * ey + ccx, sin * ex + cos * ey + ccy);
        }
    }
}
