using System.Text;
using System.Text.RegularExpressions;

namespace Yumoria.Engine.Nodes;

/// <summary>
/// The pictures of one part of a scene file (a top-level node and everything under it) in a
/// single SVG document: the file's definitions that these pictures use, once, then each picture
/// as a nested svg element with an id of its own and the picture's viewBox. A renderer parses it
/// once and draws every picture of the part from it, rather than reading the definitions again
/// for each one. The document is built only when a renderer first asks for it.
/// </summary>
public sealed partial class PictureSheet
{
    private readonly IReadOnlyList<string> _definitions;
    private readonly List<Func<string>> _parts = new();
    private readonly Lazy<string> _document;

    /// <param name="definitions">The file's definitions (gradients, clip paths, shapes used by reference), an element each.</param>
    public PictureSheet(IReadOnlyList<string> definitions)
    {
        _definitions = definitions;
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
        var parts = _parts.Select(p => p()).ToList();
        var sb = new StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\">");
        var used = Used(parts);
        if (used.Count > 0)
        {
            sb.Append("<defs>");
            foreach (var d in used) sb.Append(d);
            sb.Append("</defs>");
        }
        foreach (var part in parts) sb.Append(part);
        return sb.Append("</svg>").ToString();
    }

    /// <summary>
    /// The definitions the parts refer to, directly or through other definitions, in the file's
    /// order: a file's definitions are half its text, and a sheet parses faster without those of
    /// the other parts. A definition without an id (a style sheet) is always kept.
    /// </summary>
    private List<string> Used(List<string> parts)
    {
        var byId = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < _definitions.Count; i++)
            if (OwnId().Match(_definitions[i]) is { Success: true } m) byId.TryAdd(m.Groups[1].Value, i);
        var keep = new bool[_definitions.Count];
        var open = new Stack<string>();
        void Refer(string text)
        {
            foreach (Match m in Reference().Matches(text))
                if (byId.TryGetValue(m.Groups[1].Value, out var i) && !keep[i])
                {
                    keep[i] = true;
                    open.Push(_definitions[i]);
                }
        }
        foreach (var p in parts) Refer(p);
        for (var i = 0; i < _definitions.Count; i++)
            if (!OwnId().IsMatch(_definitions[i]) && !keep[i])
            {
                keep[i] = true;
                open.Push(_definitions[i]);
            }
        while (open.Count > 0) Refer(open.Pop());
        return _definitions.Where((_, i) => keep[i]).ToList();
    }

    /// <summary>The id on a definition's own opening tag.</summary>
    [GeneratedRegex(@"^<[^>]*?\sid=""([^""]+)""")]
    private static partial Regex OwnId();

    /// <summary>A reference to an id: url(#id) in a paint, clip, mask or filter, or href="#id".</summary>
    [GeneratedRegex(@"(?:url\(\s*['""]?|href\s*=\s*[""'])#([^)'""\s]+)")]
    private static partial Regex Reference();
}
