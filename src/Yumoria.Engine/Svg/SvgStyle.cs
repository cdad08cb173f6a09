/*
 * Works out which style values apply to an SVG element. Own collects what the element itself says,
 * and Inherit lays the inheritable part of that over the parent's values, so calling the pair
 * level by level down the tree gives the style at any depth.
 */
namespace Yumoria.Engine.Svg;

/// <summary>The presentation attributes that SVG inherits down the tree, so a detached fragment draws as it did in place.</summary>
internal static class SvgStyle
{
    public static readonly string[] Inherited =
    {
        "fill", "fill-opacity", "fill-rule", "stroke", "stroke-width", "stroke-opacity", "stroke-linecap",
        "stroke-linejoin", "stroke-miterlimit", "stroke-dasharray", "stroke-dashoffset", "font-family",
        "font-size", "font-weight", "font-style", "text-anchor", "letter-spacing", "dominant-baseline",
        "visibility", "color", "paint-order",
    };

    private static readonly HashSet<string> InheritedSet = new(Inherited, StringComparer.Ordinal);

    /// <summary>The element's own presentation values: attributes, overridden by its style="" declarations.</summary>
    public static Dictionary<string, string> Own(System.Xml.Linq.XElement e)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        // Takes in plain attributes such as id too; Inherit filters them out later.
        foreach (var a in e.Attributes())
            if (a.Name.NamespaceName.Length == 0) d[a.Name.LocalName] = a.Value;
        var style = (string?)e.Attribute("style");
        if (style is not null)
            foreach (var decl in style.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var colon = decl.IndexOf(':');
                // Splits at the first colon only, and skips declarations without a name.
                if (colon > 0) d[decl[..colon].Trim()] = decl[(colon + 1)..].Trim();
            }
        return d;
    }

    public static Dictionary<string, string> Inherit(Dictionary<string, string> parent, Dictionary<string, string> own)
    {
        // Copying keeps siblings from changing their parent's values.
        var d = new Dictionary<string, string>(parent, StringComparer.Ordinal);
        // The value "inherit" is skipped, which leaves the parent's in place.
        foreach (var (k, v) in own)
            if (InheritedSet.Contains(k) && v != "inherit") d[k] = v;
        return d;
    }
}
