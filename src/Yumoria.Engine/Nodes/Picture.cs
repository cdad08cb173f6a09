using Yumoria.Engine.Geometry;

namespace Yumoria.Engine.Nodes;

/// <summary>
/// A vector drawing that a renderer can rasterize: an SVG document (or fragment of one) with its
/// bounds in its own y-up frame. Pictures are immutable and shared between nodes and clones.
/// </summary>
public sealed class Picture
{
    public Picture(string key, string svg, Rect bounds, Affine svgToLocal)
    {
        Key = key;
        Svg = svg;
        Bounds = bounds;
        SvgToLocal = svgToLocal;
    }

    /// <summary>Unique key for caching rasterized textures ("MainGame/10_view_f8.svg#f8_main_tv", "face/face_img_0").</summary>
    public string Key { get; }

    /// <summary>A complete SVG document whose user space is the picture's own frame.</summary>
    public string Svg { get; }

    /// <summary>What the drawing covers, in the owner's y-up local frame.</summary>
    public Rect Bounds { get; }

    /// <summary>Maps the SVG document's user space (y-down) into the local frame.</summary>
    public Affine SvgToLocal { get; }
}
