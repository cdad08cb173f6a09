using System.Globalization;
using System.Xml.Linq;

namespace Yumoria.Engine.Svg;

/// <summary>
/// Moves the opacity of a shape that paints only its fill or only its stroke into that paint's
/// own opacity. The picture is the same, but a renderer draws a faded paint directly, whereas an
/// opacity on the element makes it draw the shape into a layer the size of the whole picture
/// first: on a large view with a few dozen faint lines that was most of its drawing time.
/// </summary>
internal static class SvgOpacity
{
    private static readonly HashSet<string> Shapes = new(StringComparer.Ordinal)
    {
        "rect", "circle", "ellipse", "line", "polyline", "polygon", "path",
    };

    /// <summary>Folds the opacities under <paramref name="e"/>, which inherits <paramref name="inherited"/>.</summary>
    public static void Fold(XElement e, Dictionary<string, string> inherited)
    {
        var own = SvgStyle.Own(e);
        var here = SvgStyle.Inherit(inherited, own);
        if (!e.HasElements && Shapes.Contains(e.Name.LocalName) && own.TryGetValue("opacity", out var o) && Fraction(o) is { } alpha &&
            !own.Keys.Any(k => k is "filter" or "mask" or "marker-start" or "marker-mid" or "marker-end" or "marker"))
        {
            var fill = e.Name.LocalName != "line" && Painted(here.GetValueOrDefault("fill", "black"));
            var stroke = Painted(here.GetValueOrDefault("stroke", "none")) && SvgNumbers.Length(here.GetValueOrDefault("stroke-width"), 1) > 0;
            // A shape with both paints is faded as one (its stroke hides the fill under it): it keeps its opacity.
            if (fill != stroke && Fraction(here.GetValueOrDefault(fill ? "fill-opacity" : "stroke-opacity", "1")) is { } paint)
            {
                var name = fill ? "fill-opacity" : "stroke-opacity";
                Remove(e, "opacity");
                Remove(e, name);
                e.SetAttributeValue(name, (paint * alpha).ToString("0.####", CultureInfo.InvariantCulture));
            }
        }
        foreach (var c in e.Elements()) Fold(c, here);
    }

    private static bool Painted(string paint) => paint.Trim() is not ("none" or "");

    /// <summary>An opacity as a number from 0 to 1 ("0.6", ".6", "60%"); null when it is not one.</summary>
    internal static float? Fraction(string v)
    {
        v = v.Trim();
        var percent = v.EndsWith('%');
        if (percent) v = v[..^1];
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f)) return null;
        return Math.Clamp(percent ? f / 100 : f, 0f, 1f);
    }

    /// <summary>Removes a property given as an attribute or in the style attribute.</summary>
    private static void Remove(XElement e, string name)
    {
        e.Attribute(name)?.Remove();
        if ((string?)e.Attribute("style") is not { } st) return;
        var kept = st.Split(';', StringSplitOptions.RemoveEmptyEntries).Where(d => d.Split(':')[0].Trim() != name).ToList();
        if (kept.Count == 0) e.Attribute("style")!.Remove();
        else e.SetAttributeValue("style", string.Join(';', kept));
    }
}
