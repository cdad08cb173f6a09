using System.Text;

namespace Yumoria.Engine.Nodes;

/// <summary>
/// The pictures of one part of a scene file (a top-level node and everything under it) in a
/// single SVG document: the file's definitions once, then each picture as a nested svg element
/// with an id of its own and the picture's viewBox. A renderer parses it once and draws every
/// picture of the part from it, rather than reading the file's definitions again for each one.
/// The document is built only when a renderer first asks for it.
/// </summary>
public sealed class PictureSheet
{
    private readonly string _defs;
    private readonly List<Func<string>> _parts = new();
    private readonly Lazy<string> _document;

    /// <param name="defs">The file's definitions (gradients, clip paths, shapes used by reference) as one &lt;defs&gt; element, or empty.</param>
    public PictureSheet(string defs)
    {
        _defs = defs;
        _document = new Lazy<string>(Build);
    }

    /// <summary>How many pictures the sheet holds.</summary>
    public int Count => _parts.Count;

    /// <summary>The whole sheet: a document whose nested svg elements are its pictures.</summary>
    public string Document => _document.Value;

    /// <summary>
    /// Adds a picture: <paramref name="part"/> makes its svg element, given the id it must carry.
    /// Returns that id.
    /// </summary>
    public string Add(Func<string, string> part)
    {
        if (_document.IsValueCreated) throw new InvalidOperationException("the sheet's document is already built");
        var id = "yumoria-picture-" + _parts.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _parts.Add(() => part(id));
        return id;
    }

    private string Build()
    {
        var sb = new StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\">");
        sb.Append(_defs);
        foreach (var part in _parts) sb.Append(part());
        return sb.Append("</svg>").ToString();
    }
}
