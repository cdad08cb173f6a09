/*
 * Holds an immutable colour and reads one from hex text, scaling each digit or byte to the 0 to 1
 * range; nothing clamps channels given directly.
 */
namespace Yumoria.Engine.Geometry;

/// <summary>A colour with channels from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    /// <summary>
    /// White with zero alpha, so blending it with White changes only the alpha.
    /// </summary>
    public static readonly Color Transparent = new(1, 1, 1, 0);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Extrapolates when t is outside 0 to 1.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA"; null when the text is not such a colour.</summary>
    public static Color? ParseHex(string? text)
    {
        if (string.IsNullOrEmpty(text) || text[0] != '#') return null;
        var h = text.AsSpan(1);
        static bool Hex(ReadOnlySpan<char> s, out int v) =>
            int.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out v);
        switch (h.Length)
        {
            case 3 when Hex(h, out var v3):
                // Dividing by 15 equals doubling the digit: 8 gives 8/15, as 0x88/255 does.
                return new(((v3 >> 8) & 0xF) / 15f, ((v3 >> 4) & 0xF) / 15f, (v3 & 0xF) / 15f);
            case 6 when Hex(h, out var v6):
                return new(((v6 >> 16) & 0xFF) / 255f, ((v6 >> 8) & 0xFF) / 255f, (v6 & 0xFF) / 255f);
            // A first digit of 8 or more makes the int negative; masking after each shift drops
            // the copied sign bits.
            case 8 when Hex(h, out var v8):
                return new(((v8 >> 24) & 0xFF) / 255f, ((v8 >> 16) & 0xFF) / 255f, ((v8 >> 8) & 0xFF) / 255f, (v8 & 0xFF) / 255f);
            default:
                return null;
        }
    }
}
