using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Svg;

namespace Yumoria.Engine.Resources;

/// <summary>Pictures loaded by path ("face/face_img_0", "story/op01"), from SVG files under one folder.</summary>
public interface IResourceLibrary
{
    /// <summary>The picture at that path, or null when there is none (or it is damaged; that is logged once).</summary>
    Picture? LoadPicture(string path);

    bool Exists(string path);
}

public sealed class ResourceLibrary : IResourceLibrary
{
    private readonly string _root;
    private readonly ILog _log;
    private readonly Dictionary<string, Picture?> _cache = new(StringComparer.Ordinal);

    public ResourceLibrary(string root, ILog log)
    {
        _root = Path.GetFullPath(root);
        _log = log;
    }

    public string Root => _root;

    public bool Exists(string path) => FileFor(path) is { } f && File.Exists(f);

    public Picture? LoadPicture(string path)
    {
        if (_cache.TryGetValue(path, out var cached)) return cached;
        Picture? picture = null;
        var file = FileFor(path);
        if (file is null) _log.Warn($"resource path \"{path}\" is not a plain relative path; ignored");
        else if (File.Exists(file))
        {
            try { picture = Load(path, ContentText.Read(file)); }
            catch (Exception e) when (e is XmlException or FormatException or IOException or UnauthorizedAccessException or ContentLoadException)
            {
                _log.Warn($"resource {file} cannot be read: {e.Message}");
            }
        }
        _cache[path] = picture;
        return picture;
    }

    /// <summary>
    /// Resource paths come from scene data and scripts; they are only ever names of files inside
    /// the resource folder, never absolute paths or climbs out of it.
    /// </summary>
    private string? FileFor(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\\') || path.Contains('\0') || Path.IsPathRooted(path)) return null;
        if (path.Split('/').Any(p => p is "" or "." or "..")) return null;
        var full = Path.GetFullPath(Path.Combine(_root, path + ".svg"));
        return full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>A whole SVG document as a picture whose area is its viewBox.</summary>
    public static Picture Load(string key, string svgText)
    {
        var doc = XDocument.Parse(svgText);
        var root = doc.Root ?? throw new FormatException("empty document");
        if (root.Name.LocalName != "svg") throw new FormatException("the root element must be <svg>");
        // The rasterizer walks the drawing recursively: nesting no drawing has is refused here.
        SvgSceneLoader.CheckDepth(root, key);
        SvgOpacity.Fold(root, new Dictionary<string, string>());
        Rect box;
        if ((string?)root.Attribute("viewBox") is { } vb)
        {
            var n = SvgNumbersPublic.Parse(vb);
            if (n.Count != 4 || n[2] <= 0 || n[3] <= 0) throw new FormatException("viewBox must be four numbers with a positive size");
            box = Rect.FromSize(n[0], n[1], n[2], n[3]);
        }
        else
        {
            var w = SvgNumbersPublic.Length((string?)root.Attribute("width"), 100);
            var h = SvgNumbersPublic.Length((string?)root.Attribute("height"), 100);
            box = Rect.FromSize(0, 0, w, h);
            root.SetAttributeValue("viewBox", $"0 0 {w.ToString(CultureInfo.InvariantCulture)} {h.ToString(CultureInfo.InvariantCulture)}");
        }
        // The renderer sizes the picture by width and height; make them the viewBox's.
        root.SetAttributeValue("width", box.Width.ToString(CultureInfo.InvariantCulture));
        root.SetAttributeValue("height", box.Height.ToString(CultureInfo.InvariantCulture));
        var text = doc.ToString(SaveOptions.DisableFormatting);
        return new Picture(key, () => text, box);
    }
}
