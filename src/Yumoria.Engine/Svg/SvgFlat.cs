using System.Xml.Linq;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;

namespace Yumoria.Engine.Svg;

/// <summary>
/// Recognises a drawing that is one plain rectangle of one colour: the full-screen black of a
/// fade, the dimmed backdrop behind every close-up. A renderer fills such a rectangle directly
/// instead of rasterizing it into a texture the size of the screen.
/// </summary>
internal static class SvgFlat
{
    private static readonly HashSet<string> Painting = new(StringComparer.Ordinal)
    {
        "rect", "circle", "ellipse", "line", "polyline", "polygon", "path", "text", "use", "image",
    };

    /// <summary>Anything on the way to the rectangle that would change how it is painted.</summary>
    private static readonly string[] Effects = { "transform", "opacity", "filter", "mask", "clip-path", "display" };

    /// <summary>The rectangle and its colour when the drawing (its own transform aside) is exactly that; else null.</summary>
    public static FlatFill? Of(XElement drawing, Dictionary<string, string> inherited)
    {
        XElement? rect = null;
        foreach (var x in drawing.DescendantsAndSelf())
        {
            if (!Painting.Contains(x.Name.LocalName)) continue;
            if (rect is not null || x.Name.LocalName != "rect" || x.HasElements) return null;
            rect = x;
        }
        if (rect is null) return null;
        var style = inherited;
        foreach (var x in rect.AncestorsAndSelf().TakeWhile(a => a != drawing.Parent).Reverse())
        {
            var own = SvgStyle.Own(x);
            // The drawing's own transform, opacity and display are its node's; any other belongs to the shape.
            if (Effects.Any(k => own.ContainsKey(k) && !(x == drawing && k is "transform" or "opacity" or "display"))) return null;
            style = SvgStyle.Inherit(style, own);
        }
        var r = SvgStyle.Own(rect);
        if (r.TryGetValue("rx", out var rx) && SvgNumbers.Length(rx) != 0) return null;
        if (r.TryGetValue("ry", out var ry) && SvgNumbers.Length(ry) != 0) return null;
        if (r.GetValueOrDefault("width", "").Contains('%') || r.GetValueOrDefault("height", "").Contains('%')) return null;
        float x0 = SvgNumbers.Length(r.GetValueOrDefault("x")), y0 = SvgNumbers.Length(r.GetValueOrDefault("y"));
        float w = SvgNumbers.Length(r.GetValueOrDefault("width")), h = SvgNumbers.Length(r.GetValueOrDefault("height"));
        if (w <= 0 || h <= 0) return null;
        var stroke = style.GetValueOrDefault("stroke", "none").Trim();
        if (stroke is not ("none" or "") && SvgNumbers.Length(style.GetValueOrDefault("stroke-width"), 1) > 0) return null;
        if (style.GetValueOrDefault("visibility", "visible").Trim() != "visible") return null;
        if (Color.ParseHex(style.GetValueOrDefault("fill", "#000").Trim()) is not { } fill) return null;
        if (SvgOpacity.Fraction(style.GetValueOrDefault("fill-opacity", "1")) is not { } opacity) return null;
        return new FlatFill(new Rect(x0, y0, x0 + w, y0 + h), fill.WithAlpha(fill.A * opacity));
    }
}
