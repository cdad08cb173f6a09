using Yumoria.Engine.Geometry;

namespace Yumoria.Engine.Nodes;

/// <summary>A picture that is one axis-aligned rectangle of one colour (<see cref="Rect"/> in SVG coordinates, y down).</summary>
public readonly record struct FlatFill(Rect Rect, Color Color)
{
    /// <summary>The rectangle in the owner's local frame (y up), as <see cref="Picture.Bounds"/>.</summary>
    public Rect LocalRect => new(Rect.Left, -Rect.Top, Rect.Right, -Rect.Bottom);
}

/// <summary>
/// A vector drawing that a renderer can rasterize: an SVG document whose viewBox is
/// <see cref="SvgBounds"/> in the owner's SVG (y-down) frame. The same area in the owner's y-up
/// local frame is <see cref="Bounds"/>. Pictures are immutable and shared between clones; the
/// SVG text is built only when a renderer first asks for it, so headless runs never pay for it.
/// </summary>
public sealed class Picture
{
    private readonly Lazy<string> _svg;

    public Picture(string key, Func<string> svg, Rect svgBounds)
    {
        Key = key;
        _svg = new Lazy<string>(svg);
        SvgBounds = svgBounds;
        Bounds = new Rect(svgBounds.Left, -svgBounds.Top, svgBounds.Right, -svgBounds.Bottom);
    }

    /// <summary>A picture that is also drawn from a sheet shared with the others of its part of a scene file.</summary>
    public Picture(string key, Func<string> svg, Rect svgBounds, PictureSheet sheet, string sheetId)
        : this(key, svg, svgBounds)
    {
        Sheet = sheet;
        SheetId = sheetId;
    }

    /// <summary>The sheet this picture can be drawn from (parsed once for all its pictures); null for a picture on its own.</summary>
    public PictureSheet? Sheet { get; }

    /// <summary>The id of this picture's svg element in <see cref="Sheet"/>.</summary>
    public string? SheetId { get; }

    /// <summary>Unique key for caching rasterized textures ("MainGame/10_view_f8.svg#f8_main_tv", "face/face_img_0").</summary>
    public string Key { get; }

    /// <summary>A complete SVG document with a viewBox equal to <see cref="SvgBounds"/>.</summary>
    public string Svg => _svg.Value;

    /// <summary>The drawn area in SVG coordinates (min x, min y, max x, max y; y down).</summary>
    public Rect SvgBounds { get; }

    /// <summary>The drawn area in the owner's local frame (y up).</summary>
    public Rect Bounds { get; }

    /// <summary>Set when the whole picture is one plain rectangle of one colour, which a renderer may fill directly.</summary>
    public FlatFill? Flat { get; init; }

    /// <summary>A plain card with a name on it, for pictures that are not drawn yet.</summary>
    public static Picture Placeholder(string name, float width = 400, float height = 300)
    {
        var w = width.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var h = height.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var label = System.Security.SecurityElement.Escape(name);
        return new Picture("placeholder:" + name + ":" + w + "x" + h, () =>
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {w} {h}\" width=\"{w}\" height=\"{h}\">" +
            $"<rect x=\"2\" y=\"2\" width=\"{width - 4}\" height=\"{height - 4}\" rx=\"12\" fill=\"#f3ead2\" stroke=\"#2a1e1a\" stroke-width=\"3\"/>" +
            $"<text x=\"{width / 2}\" y=\"{height / 2}\" font-size=\"{MathF.Min(height / 6, width / 10)}\" text-anchor=\"middle\" fill=\"#2a1e1a\" font-family=\"IPAexGothic\">{label}</text></svg>",
            new Rect(0, 0, width, height));
    }
}
