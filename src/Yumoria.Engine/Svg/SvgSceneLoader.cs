/*
 * Parses an SVG document and builds a tree of nodes from it, with pictures, texts, buttons, lists
 * and scroll views. LoadFile and LoadText differ only in where the XML comes from; both hand it to
 * Load, which checks the nesting, gathers ids and definitions in a FileContext, and starts
 * WalkChildren. That walk calls MakeNode for elements with an id and folds the transform, opacity
 * and hiding of plain groups into the nodes below them. MakeNode reads the data attributes, then
 * makes either a text or a stripped copy of the drawing with its bounds and markup. FileContext is
 * shared by the whole walk, and its Root must be set before the walk starts, because Sheet is
 * reset by comparing with it.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;

namespace Yumoria.Engine.Svg;

/// <summary>
/// Turns an SVG scene file into nodes. Every element with an id is a node named by it; its own
/// drawing is the element without its id'd descendants (those are its children). Transforms
/// become node positions, rotations and scales in the canvas's y-up frame; data-* attributes
/// make buttons, templates, lists, scroll views and the rest (docs/scene-format.md).
/// </summary>
public sealed class SvgSceneLoader
{
    private static readonly XNamespace XLink = "http://www.w3.org/1999/xlink";

    /// <summary>Elements that define things for drawing rather than being drawn: their ids are not nodes.</summary>
    private static readonly HashSet<string> Definitions = new(StringComparer.Ordinal)
    {
        "defs", "linearGradient", "radialGradient", "pattern", "clipPath", "mask", "filter", "symbol", "marker",
        "style", "script", "metadata", "title", "desc",
    };

    /// <summary>
    /// These end up on the node itself, so StripForOwnDrawing drops them from the element's
    /// drawing; left in, they would take effect twice.
    /// </summary>
    private static readonly HashSet<string> ControlAttributes = new(StringComparer.Ordinal)
    {
        "id", "transform", "opacity", "display",
    };

    /// <summary>
    /// A null answer is allowed: MakeNode then shows a placeholder picture for that path.
    /// </summary>
    private readonly Func<string, Picture?> _resources;

    /// <param name="resources">Loads a picture by resource path ("face/face_img_0"); null when there is none.</param>
    public SvgSceneLoader(Func<string, Picture?>? resources = null) => _resources = resources ?? (_ => null);

    /// <summary>
    /// Reads a small scene with every kind of element and attribute the scenes use, so the reading
    /// code is compiled before the first screen needs it: a host calls it on a worker thread while
    /// its window opens.
    /// </summary>
    public static void WarmUp()
    {
        const string scene = "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" viewBox=\"0 0 640 1136\">" +
            "<defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#fff\"/></linearGradient><path id=\"p\" d=\"M0 0 L9 9\"/></defs>" +
            "<g id=\"view\" transform=\"translate(10 20) scale(2) rotate(5)\" fill=\"#2a1e1a\" style=\"opacity:0.9\">" +
            "<rect width=\"640\" height=\"1136\" rx=\"4\" fill=\"url(#g)\"/><circle cx=\"5\" cy=\"5\" r=\"3\" opacity=\"0.5\"/><ellipse rx=\"2\" ry=\"1\"/>" +
            "<polygon points=\"0,0 4,0 2,3\"/><polyline points=\"0,0 1,1\" fill=\"none\" stroke=\"#000\"/><line x2=\"9\" stroke=\"#000\"/>" +
            "<use href=\"#p\" xlink:href=\"#p\" transform=\"matrix(1 0 0 1 3 3)\"/>" +
            "<g id=\"btn\" data-tap=\"warm\" data-arg=\"1\" display=\"none\"><path d=\"M0 0 h10 v10 z\" stroke=\"#000\" stroke-width=\"2\"/></g>" +
            "<g id=\"list\" data-layout=\"vlist\" data-spacing=\"4\" data-scroll=\"vertical\"><rect id=\"row\" width=\"4\" height=\"4\" data-template=\"true\"/></g>" +
            "<text id=\"label\" x=\"3\" y=\"4\" font-size=\"20\" text-anchor=\"middle\" data-width=\"100\">湯\\nけむり</text></g></svg>";
        // MakeNode gives Picture functions for its markup, so the loop reads Svg and Document too
        // instead of only loading. Exception types not named in the catch still reach the caller.
        try
        {
            foreach (var n in new SvgSceneLoader().LoadText(scene, "warm-up.svg", "warm-up").SelfAndDescendants())
                if (n.Picture is { } p) _ = (p.Svg, p.Sheet?.Document);
        }
        catch (Exception e) when (e is SceneLoadException or FormatException or InvalidOperationException) { } // only a head start
    }

    /// <summary>
    /// The prefix becomes part of each picture's key, as in "prefix#id", so two files loaded with
    /// the same prefix give equal keys to pictures with equal ids.
    /// </summary>
    public Node LoadFile(string path, string keyPrefix)
    {
        XDocument doc;
        try
        {
            // Read whole first: only a regular file of a sane size is opened, so a pipe cannot hang the load.
            using var bytes = new MemoryStream(Resources.ContentText.ReadBytes(path));
            doc = XDocument.Load(bytes, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new SceneLoadException(path, "document", e.LineNumber, "not well-formed XML: " + e.Message, e);
        }
        catch (Resources.ContentLoadException e)
        {
            // No line is known when the file could not be read, so it is 0; the inner exception's
            // message is preferred because it holds the actual cause.
            throw new SceneLoadException(path, "document", 0, e.InnerException?.Message is { } why ? "cannot be read: " + why : e.Message, e);
        }
        return Load(doc, path, keyPrefix);
    }

    public Node LoadText(string svg, string fileLabel, string keyPrefix)
    {
        XDocument doc;
        try
        {
            doc = XDocument.Parse(svg, LoadOptions.SetLineInfo);
        }
        catch (XmlException e)
        {
            throw new SceneLoadException(fileLabel, "document", e.LineNumber, "not well-formed XML: " + e.Message, e);
        }
        return Load(doc, fileLabel, keyPrefix);
    }

    private Node Load(XDocument doc, string file, string keyPrefix)
    {
        // Only the local name is compared, so the root is accepted whatever its namespace.
        var root = doc.Root;
        if (root is null || root.Name.LocalName != "svg")
            throw new SceneLoadException(file, "document", 0, "the root element must be <svg>");
        // Must come before the recursive walk, which relies on the depth limit.
        CheckDepth(root, file);
        var ctx = new FileContext(file, keyPrefix, root);
        Rect vb;
        // A FormatException knows nothing of the file, so it is rethrown with the file, element
        // and line. The walk does the same for its own parsing.
        try { vb = ViewBox(root, ctx); }
        catch (FormatException e) { throw Error(ctx, root, e.Message); }
        // For a viewBox of 0 0 640 1136 the position is (-320, 568): half the width to the left
        // and half the height up.
        var node = new Node(Path.GetFileNameWithoutExtension(file))
        {
            // The file's (0,0) is its top-left corner; the canvas's origin is the viewBox's centre.
            Position = new Vec2(-(vb.Left + vb.Width / 2), vb.Bottom + vb.Height / 2),
        };
        // Inheritance starts from nothing, so the first values come from the svg element's own
        // attributes and style.
        var style = SvgStyle.Inherit(new Dictionary<string, string>(), SvgStyle.Own(root));
        // WalkChildren recognises top-level nodes by comparing their parent with this reference,
        // so it has to be set first.
        ctx.Root = node;
        WalkChildren(root, node, Affine.Identity, style, 1f, false, ctx);
        return node;
    }

    /// <summary>Nesting deeper than any drawing needs; the walk below recurses, so it must end well before the stack does.</summary>
    public const int MaxDepth = 256;

    internal static void CheckDepth(XElement root, string file)
    {
        // An explicit stack replaces recursion, so the check cannot overflow on the very input it
        // is there to reject. The root counts as depth 1, and an element at depth 257 is refused.
        var open = new Stack<(XElement E, int Depth)>();
        open.Push((root, 1));
        while (open.Count > 0)
        {
            var (e, depth) = open.Pop();
            if (depth > MaxDepth)
            {
                var line = ((IXmlLineInfo)e).HasLineInfo() ? ((IXmlLineInfo)e).LineNumber : 0;
                throw new SceneLoadException(file, $"<{e.Name.LocalName}>", line, $"elements nest more than {MaxDepth} deep");
            }
            foreach (var c in e.Elements()) open.Push((c, depth + 1));
        }
    }

    /// <summary>
    /// What one load shares across the walk: lookups built once in the constructor, and the Root
    /// and Sheet that change while nodes are made.
    /// </summary>
    private sealed class FileContext
    {
        public FileContext(string file, string keyPrefix, XElement root)
        {
            File = file;
            KeyPrefix = keyPrefix;
            foreach (var e in root.Descendants())
            {
                // The first element with an id wins and later duplicates are ignored. Elements
                // inside defs are indexed as well, since a use usually points there.
                var id = (string?)e.Attribute("id");
                if (id is not null) ById.TryAdd(id, e);
            }
            // Collects copies of the definitions from anywhere in the file under one defs element.
            // A definition nested in another, such as a gradient in a pattern, is skipped because
            // the copy of the outer one already contains it.
            var defs = new XElement(root.Name.Namespace + "defs");
            foreach (var e in root.Descendants().Where(e => Definitions.Contains(e.Name.LocalName) && e.Name.LocalName is not ("defs" or "title" or "desc" or "metadata" or "script")))
                if (!e.Ancestors().Any(a => Definitions.Contains(a.Name.LocalName) && a.Name.LocalName != "defs"))
                    defs.Add(new XElement(e));
            // use-referenced shapes defined inside <defs> come along too
            foreach (var d in root.Descendants().Where(e => e.Name.LocalName == "defs"))
                foreach (var e in d.Elements().Where(e => !Definitions.Contains(e.Name.LocalName)))
                    defs.Add(new XElement(e));
            // Left empty when there is nothing to define, so that standalone pictures do not carry
            // an empty defs element.
            Defs = defs.HasElements ? defs.ToString(SaveOptions.DisableFormatting) : "";
            DefinitionParts = defs.Elements().Select(e => e.ToString(SaveOptions.DisableFormatting)).ToList();
        }

        public string File { get; }
        public string KeyPrefix { get; }
        public Dictionary<string, XElement> ById { get; } = new(StringComparer.Ordinal);
        public string Defs { get; }

        /// <summary>The same definitions one element each, for a sheet to take only those its pictures use.</summary>
        public IReadOnlyList<string> DefinitionParts { get; }

        /// <summary>The file's root node: each node right under it starts a sheet of pictures.</summary>
        public Node? Root { get; set; }

        /// <summary>The sheet the pictures of the current top-level node go to.</summary>
        public PictureSheet? Sheet { get; set; }
    }

    /// <summary>
    /// Falls back to the width and height attributes, with 640 and 1136 as their defaults, when
    /// there is no viewBox. The box is y-down, so its Bottom is the smallest y.
    /// </summary>
    private static Rect ViewBox(XElement root, FileContext ctx)
    {
        var vb = (string?)root.Attribute("viewBox");
        if (vb is not null)
        {
            var n = SvgNumbers.Parse(vb);
            if (n.Count != 4 || n[2] <= 0 || n[3] <= 0) throw Error(ctx, root, "viewBox must be four numbers with a positive size");
            return Rect.FromSize(n[0], n[1], n[2], n[3]);
        }
        var w = SvgNumbers.Length((string?)root.Attribute("width"), 640);
        var h = SvgNumbers.Length((string?)root.Attribute("height"), 1136);
        return Rect.FromSize(0, 0, w, h);
    }

    // ---- walking the tree ------------------------------------------------------------------

    private void WalkChildren(XElement parentEl, Node parentNode, Affine acc, Dictionary<string, string> style, float accOpacity, bool hidden, FileContext ctx)
    {
        // acc, accOpacity and hidden hold what the plain groups between parentNode and parentEl
        // contributed; no node represents those groups, so the next node below must take it over.
        foreach (var c in parentEl.Elements())
        {
            var tag = c.Name.LocalName;
            if (Definitions.Contains(tag)) continue;
            var own = SvgStyle.Own(c);
            // Holds inherited properties only; opacity and display are not among them and are
            // therefore read from own.
            var childStyle = SvgStyle.Inherit(style, own);
            Affine m;
            // The outer transform stays in front: a group moved by 10 around an element moved by 5
            // puts that element's node at 15.
            try { m = acc.Then(SvgTransform.Parse((string?)c.Attribute("transform"))); }
            catch (FormatException e) { throw Error(ctx, c, e.Message); }
            float opacity;
            // Nested opacities multiply, so 0.5 inside a plain group of 0.5 gives the node an
            // alpha of 0.25.
            try { opacity = accOpacity * Opacity(own); }
            catch (FormatException e) { throw Error(ctx, c, e.Message); }
            var isHidden = own.TryGetValue("display", out var disp) && disp.Trim() == "none";

            if (c.Attribute("id") is { } idAttr)
            {
                Node node;
                // Each top-level node starts without a sheet, and MakeNode creates one for the
                // first picture that needs it. Nodes inside plain groups under the root count as
                // top-level too, since their parent node is still the root.
                if (ReferenceEquals(parentNode, ctx.Root)) ctx.Sheet = null;
                try { node = MakeNode(c, idAttr.Value, m, childStyle, own, opacity, ctx); }
                catch (FormatException e) { throw Error(ctx, c, e.Message); }
                if (hidden || isHidden) node.Shown = false;
                parentNode.AddChild(node);
                // Children start again from identity, full opacity and not hidden, because the
                // node just made carries those values itself. A text's child elements are part of
                // its content, so they are not walked.
                if (tag != "text") WalkChildren(c, node, Affine.Identity, childStyle, 1f, false, ctx);
            }
            else if (tag is "g" or "a" or "switch" or "svg")
            {
                // Plain grouping: its id'd descendants still belong to the enclosing node.
                WalkChildren(c, parentNode, m, childStyle, opacity, hidden || isHidden, ctx);
            }
        }
    }

    /// <summary>
    /// A missing or unparsable value counts as fully opaque; a parsed one is limited to 0 to 1, so
    /// 1.5 becomes 1.
    /// </summary>
    private static float Opacity(Dictionary<string, string> own) =>
        own.TryGetValue("opacity", out var o) && float.TryParse(o, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            ? Math.Clamp(SvgNumbers.Finite(f, o), 0f, 1f) : 1f;

    private Node MakeNode(XElement e, string id, Affine svgTransform, Dictionary<string, string> style, Dictionary<string, string> own, float opacity, FileContext ctx)
    {
        var node = new Node(id) { Alpha = opacity };
        // SVG's frame is y-down and the canvas's y-up: conjugating by the flip keeps the same
        // picture while reading translations and angles the canvas's way.
        var m = svgTransform;
        // A translate(10 20) turns into a position of (10, -20), and an SVG rotation changes its
        // sign.
        var up = new Affine(m.A, -m.B, -m.C, m.D, m.E, -m.F);
        var (t, rot, scale) = up.Decompose();
        node.Position = t;
        node.Rotation = rot;
        node.Scale = scale;

        // Keys lose their prefix, so data-tap is looked up as "tap".
        var data = e.Attributes().Where(a => a.Name.LocalName.StartsWith("data-", StringComparison.Ordinal))
            .ToDictionary(a => a.Name.LocalName[5..], a => a.Value, StringComparer.Ordinal);
        if (data.Count > 0) node.Data = data;
        // Runs before the text branch returns, so a text can be a button or a template as well.
        ApplyData(node, data, e, ctx);

        if (e.Name.LocalName == "text")
        {
            MakeText(node, e, style, data, ctx);
            return node;
        }

        // From here on the element is worked on as a copy; the source document stays as it was,
        // which use lookups through ById depend on.
        var drawing = StripForOwnDrawing(e);
        // Done before bounds, padding and markup are taken from the drawing, so that they all see
        // it in the same state.
        SvgOpacity.Fold(drawing, style);
        Rect geometric;
        // The element's own transform is left out because the node's position, rotation and scale
        // already apply it.
        try { geometric = ElementBounds(drawing, Affine.Identity, style, ctx, depth: 0, includeSelfTransform: false); }
        catch (FormatException ex) { throw Error(ctx, e, ex.Message); }
        // Bounds are computed in SVG's y-down frame, while nodes use y-up.
        node.OwnBounds = FlipY(geometric);

        // With data-picture the element's shape serves only as the frame, and the loaded picture
        // is shown in place of the drawing.
        if (data.TryGetValue("picture", out var resourcePath))
        {
            node.PictureFrame = node.OwnBounds;
            node.Picture = _resources(resourcePath) ?? Picture.Placeholder(resourcePath);
        }
        else if (!geometric.IsEmpty && HasPaint(drawing))
        {
            // Padding widens the picture only; OwnBounds keeps the bare geometry. This box stays
            // y-down because it becomes the viewBox of the markup.
            var padded = geometric.Inflate(Padding(drawing, style));
            var key = ctx.KeyPrefix + "#" + id;
            var defs = ctx.Defs;
            // One sheet per top-level node: the renderer parses the part of the file once for all its pictures.
            var sheet = ctx.Sheet ??= new PictureSheet(ctx.DefinitionParts);
            // This version carries no defs of its own: the sheet was given the definitions
            // separately and supplies them for its parts.
            var sheetId = sheet.Add(part => Open(padded, part) + Body(drawing, style) + "</svg>");
            // The standalone version has the file's full definitions. Both functions capture
            // drawing and style and may run later, so neither should be changed after this point.
            node.Picture = new Picture(key, () => Open(padded, null) + defs + Body(drawing, style) + "</svg>", padded, sheet, sheetId)
            {
                Flat = SvgFlat.Of(drawing, style),
            };
        }
        return node;
    }

    private static void ApplyData(Node node, Dictionary<string, string> data, XElement e, FileContext ctx)
    {
        // The bare form counts as set: data-template="" is true, as are "true" and "1", while
        // "false" or a missing attribute is not.
        bool Flag(string k) => data.TryGetValue(k, out var v) && v is "true" or "1" or "";
        // A handler made only of spaces is refused with the element's position; a missing data-arg
        // becomes an empty argument.
        if (data.TryGetValue("tap", out var handler))
        {
            if (string.IsNullOrWhiteSpace(handler)) throw Error(ctx, e, "data-tap needs a handler name");
            node.Button = new ButtonBinding(handler.Trim(), data.TryGetValue("arg", out var arg) ? arg : "");
        }
        if (Flag("template")) node.IsTemplate = true;
        if (Flag("mirror")) node.Mirrored = true;
        if (Flag("blocks")) node.BlocksTaps = true;
        // Turns the node's tint transparent, but MakeNode still gives it bounds.
        if (Flag("collider")) node.Tint = Color.Transparent;
        // Takes effect only together with data-layout, which passes it to the list.
        var spacing = data.TryGetValue("spacing", out var sp) ? SvgNumbers.Length(sp) : 0f;
        if (data.TryGetValue("layout", out var layout))
            node.List = layout switch
            {
                "hlist" => new ListLayout(ListDirection.Horizontal, spacing),
                "vlist" => new ListLayout(ListDirection.Vertical, spacing),
                _ => throw Error(ctx, e, $"data-layout \"{layout}\" is not hlist or vlist"),
            };
        if (data.TryGetValue("scroll", out var scroll))
            node.Scroll = scroll switch
            {
                "vertical" => new ScrollView(ListDirection.Vertical),
                "horizontal" => new ScrollView(ListDirection.Horizontal),
                _ => throw Error(ctx, e, $"data-scroll \"{scroll}\" is not vertical or horizontal"),
            };
    }

    /// <summary>
    /// Fills the node from the text element's whole content, child elements included, as Value
    /// joins their text. A backslash followed by n in the file becomes a line break.
    /// </summary>
    private static void MakeText(Node node, XElement e, Dictionary<string, string> style, Dictionary<string, string> data, FileContext ctx)
    {
        var markup = e.Value.Trim().Replace("\\n", "\n");
        var x = SvgNumbers.Length((string?)e.Attribute("x"));
        var y = SvgNumbers.Length((string?)e.Attribute("y"));
        // A text node without a font size gets 24, whereas text inside a drawing is measured with
        // 16 in ElementBounds.
        var size = SvgNumbers.Length(style.GetValueOrDefault("font-size"), 24);
        // The anchor's y is negated to suit the y-up canvas. A fill that is neither a hex colour
        // nor one of the names in NamedColor falls back to black. A WrapWidth of 0 means no fixed
        // width.
        var block = new TextBlock
        {
            Markup = markup,
            Anchor = new Vec2(x, -y),
            FontSize = size,
            Color = Color.ParseHex(style.GetValueOrDefault("fill")) ?? NamedColor(style.GetValueOrDefault("fill")) ?? Color.Black,
            Align = style.GetValueOrDefault("text-anchor") switch { "middle" => TextAlign.Center, "end" => TextAlign.Right, _ => TextAlign.Left },
            WrapWidth = data.TryGetValue("width", out var w) ? SvgNumbers.Length(w) : 0,
            LineHeight = data.TryGetValue("line-height", out var lh) ? SvgNumbers.Length(lh, 1.35f) : 1.35f,
        };
        node.Text = block;
        node.OwnBounds = EstimateTextBounds(block);
    }

    /// <summary>A text's box for hit testing and layout before any font is known.</summary>
    public static Rect EstimateTextBounds(TextBlock t)
    {
        // Split returns at least one entry even for empty text, so Max below has something to work
        // on.
        var lines = RichText.Plain(t.Markup).Split('\n');
        // Width is guessed per character: 0.55 of the font size below U+2E80, where Latin letters
        // lie, and the full size from there on, as for kana and kanji.
        var widest = lines.Max(l => l.Sum(ch => ch < 0x2E80 ? 0.55f : 1f)) * t.FontSize;
        var width = t.WrapWidth > 0 ? t.WrapWidth : widest;
        var left = t.Align switch { TextAlign.Center => t.Anchor.X - width / 2, TextAlign.Right => t.Anchor.X - width, _ => t.Anchor.X };
        var top = t.Anchor.Y + t.FontSize * 0.9f;
        // Two lines of size 20 with line height 1.35, anchored at y -4, reach from 14 at the top
        // down to -36: 5 below the first baseline plus 27 for the second line.
        var bottom = t.Anchor.Y - t.FontSize * 0.25f - (lines.Length - 1) * t.FontSize * t.LineHeight;
        return new Rect(left, bottom, left + width, top);
    }

    /// <summary>
    /// Null means the name is unknown, which lets MakeText choose its own default.
    /// </summary>
    private static Color? NamedColor(string? name) => name switch
    {
        "white" => Color.White,
        "black" => Color.Black,
        "none" => Color.Transparent,
        _ => null,
    };

    // ---- own drawing -----------------------------------------------------------------------

    /// <summary>A copy of the element without its transform, opacity, display and data, and without id'd descendants.</summary>
    private static XElement StripForOwnDrawing(XElement e)
    {
        // The style attribute is left out here and put back below with only the declarations that
        // belong to the drawing.
        var copy = new XElement(e.Name, e.Attributes().Where(a =>
            !ControlAttributes.Contains(a.Name.LocalName) && !a.Name.LocalName.StartsWith("data-", StringComparison.Ordinal) &&
            !(a.Name.LocalName == "style")));
        // Keep style declarations other than display/opacity, which belong to the node.
        if ((string?)e.Attribute("style") is { } st)
        {
            // Matching is by the start of the declaration, so "opacity:0.9;fill-opacity:0.5" keeps
            // "fill-opacity:0.5".
            var kept = string.Join(';', st.Split(';', StringSplitOptions.RemoveEmptyEntries)
                .Where(d => !d.TrimStart().StartsWith("display", StringComparison.Ordinal) && !d.TrimStart().StartsWith("opacity", StringComparison.Ordinal)));
            if (kept.Length > 0) copy.SetAttributeValue("style", kept);
        }
        foreach (var n in e.Nodes())
        {
            if (n is XElement c)
            {
                // An element with an id becomes a node of its own; copied here as well, it would
                // be drawn twice.
                if (c.Attribute("id") is not null && !Definitions.Contains(c.Name.LocalName)) continue;
                // Definitions are collected in FileContext and added to the finished markup from
                // there.
                if (Definitions.Contains(c.Name.LocalName)) continue;
                copy.Add(StripDescendants(c));
            }
            else if (n is XText t) copy.Add(new XText(t.Value));
        }
        return copy;
    }

    /// <summary>
    /// Unlike the top element, deeper ones keep all their attributes: no node stands for them, so
    /// their transforms and opacities must stay in the drawing.
    /// </summary>
    private static XElement StripDescendants(XElement e)
    {
        var copy = new XElement(e.Name, e.Attributes());
        foreach (var n in e.Nodes())
        {
            if (n is XElement c)
            {
                if (Definitions.Contains(c.Name.LocalName)) continue;
                if (c.Attribute("id") is not null) continue;
                copy.Add(StripDescendants(c));
            }
            else if (n is XText t) copy.Add(new XText(t.Value));
        }
        return copy;
    }

    /// <summary>
    /// Looks at element kinds, not at colours. A group left with no shapes after its id'd children
    /// were removed gets no picture.
    /// </summary>
    private static bool HasPaint(XElement e) =>
        e.DescendantsAndSelf().Any(x => x.Name.LocalName is "rect" or "circle" or "ellipse" or "line" or "polyline" or "polygon" or "path" or "text" or "use" or "image");

    /// <summary>
    /// Takes half the widest stroke found, plus 2, plus 24 more where a filter may draw outside the
    /// shape. A stroke of 2 gives 3, or 27 with a filter.
    /// </summary>
    private static float Padding(XElement drawing, Dictionary<string, string> style)
    {
        var stroke = SvgNumbers.Length(style.GetValueOrDefault("stroke-width"), 1);
        foreach (var x in drawing.DescendantsAndSelf())
        {
            var own = SvgStyle.Own(x);
            if (own.TryGetValue("stroke-width", out var sw)) stroke = MathF.Max(stroke, SvgNumbers.Length(sw, 1));
        }
        var filtered = drawing.DescendantsAndSelf().Any(x => x.Attribute("filter") is not null || ((string?)x.Attribute("style"))?.Contains("filter") == true);
        return stroke / 2 + 2 + (filtered ? 24 : 0);
    }

    /// <summary>The opening of a picture's svg element: a document of its own (no id), or a part of a sheet (with its id).</summary>
    private static string Open(Rect box, string? sheetId)
    {
        // The invariant culture keeps the decimal point a point; a comma would be read as a
        // separator in the viewBox.
        string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        var head = sheetId is null ? "xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\"" : $"id=\"{sheetId}\"";
        // The box is y-down, so Bottom is its smallest y and thus the viewBox's second number.
        return $"<svg {head} viewBox=\"{F(box.Left)} {F(box.Bottom)} {F(box.Width)} {F(box.Height)}\" width=\"{F(box.Width)}\" height=\"{F(box.Height)}\">";
    }

    /// <summary>The drawing inside a group that carries the styles it inherits.</summary>
    private static string Body(XElement drawing, Dictionary<string, string> style)
    {
        // The wrapper shares the drawing's namespace. Values set on the drawing itself still win
        // over the wrapper's, being closer to the shapes.
        var wrapper = new XElement(drawing.Name.Namespace + "g");
        foreach (var (k, v) in style)
            if (Array.IndexOf(SvgStyle.Inherited, k) >= 0) wrapper.SetAttributeValue(k, v);
        // Add attaches the drawing the first time and copies it on later calls, since it then has
        // a parent; Body can therefore run more than once for one drawing.
        wrapper.Add(drawing);
        return wrapper.ToString(SaveOptions.DisableFormatting);
    }

    /// <summary>
    /// Top and bottom trade places as well as signs: y from 10 to 30 becomes -30 to -10. An empty
    /// box is passed through untouched.
    /// </summary>
    private static Rect FlipY(Rect r) => r.IsEmpty ? r : new Rect(r.Left, -r.Top, r.Right, -r.Bottom);

    // ---- bounds ------------------------------------------------------------------------------

    /// <summary>Geometric bounds in the frame that m maps into (SVG y-down), of visible drawing only.</summary>
    private static Rect ElementBounds(XElement e, Affine m, Dictionary<string, string> style, FileContext ctx, int depth, bool includeSelfTransform = true)
    {
        // Depth grows with nested elements as well as with each use that is followed.
        if (depth > 32) return Rect.Empty; // a use that refers to itself
        var own = SvgStyle.Own(e);
        if (own.TryGetValue("display", out var d) && d.Trim() == "none") return Rect.Empty;
        if (includeSelfTransform) m = m.Then(SvgTransform.Parse((string?)e.Attribute("transform")));
        var st = SvgStyle.Inherit(style, own);
        float N(string a) => SvgNumbers.Length((string?)e.Attribute(a));
        switch (e.Name.LocalName)
        {
            case "rect":
            case "image":
                return m.Apply(Rect.FromSize(N("x"), N("y"), N("width"), N("height")));
            case "circle":
            {
                var r = N("r");
                return m.Apply(new Rect(N("cx") - r, N("cy") - r, N("cx") + r, N("cy") + r));
            }
            case "ellipse":
                return m.Apply(new Rect(N("cx") - N("rx"), N("cy") - N("ry"), N("cx") + N("rx"), N("cy") + N("ry")));
            case "line":
                return Rect.Empty.Include(m.Apply(new Vec2(N("x1"), N("y1")))).Include(m.Apply(new Vec2(N("x2"), N("y2"))));
            case "polyline":
            case "polygon":
            {
                var p = SvgNumbers.Parse((string?)e.Attribute("points") ?? "");
                var box = Rect.Empty;
                // A leftover single coordinate at the end has no partner and is ignored.
                for (var i = 0; i + 1 < p.Count; i += 2) box = box.Include(m.Apply(new Vec2(p[i], p[i + 1])));
                return box;
            }
            case "path":
                return SvgPathBounds.Compute((string?)e.Attribute("d") ?? "", m);
            case "text":
            {
                var size = SvgNumbers.Length(st.GetValueOrDefault("font-size"), 16);
                var chars = e.Value.Sum(ch => ch < 0x2E80 ? 0.55f : 1f);
                var w = chars * size;
                var x = N("x");
                x -= st.GetValueOrDefault("text-anchor") switch { "middle" => w / 2, "end" => w, _ => 0 };
                // In y-down terms the box runs from one font size above the baseline to 0.3 of it
                // below.
                return m.Apply(new Rect(x, N("y") - size, x + w, N("y") + size * 0.3f));
            }
            case "use":
            {
                var href = (string?)e.Attribute(XLink + "href") ?? (string?)e.Attribute("href");
                // Only references to ids in the same file can be measured; others add nothing to
                // the box.
                if (href is null || !href.StartsWith('#') || !ctx.ById.TryGetValue(href[1..], out var target)) return Rect.Empty;
                // The target is measured as if it were a child of the use: offset by x and y
                // inside the use's transform, and inheriting its style.
                return ElementBounds(target, m.Then(Affine.Translate(N("x"), N("y"))), st, ctx, depth + 1);
            }
            default:
            {
                // Groups, and elements of unknown kind, are as large as their children together;
                // without any they stay empty.
                var box = Rect.Empty;
                foreach (var c in e.Elements())
                    if (!Definitions.Contains(c.Name.LocalName)) box = box.Union(ElementBounds(c, m, st, ctx, depth + 1));
                return box;
            }
        }
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can use it in a throw expression. The
    /// line is 0 when the element has no position.
    /// </summary>
    private static SceneLoadException Error(FileContext ctx, XElement e, string problem)
    {
        var id = (string?)e.Attribute("id");
        var line = ((IXmlLineInfo)e).HasLineInfo() ? ((IXmlLineInfo)e).LineNumber : 0;
        return new SceneLoadException(ctx.File, $"<{e.Name.LocalName}{(id is null ? "" : $" id=\"{id}\"")}>", line, problem);
    }
}
