using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using XColor = Microsoft.Xna.Framework.Color;

namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Draws a screen's nodes in tree order with one sprite batch: pictures as textures at the
/// window's resolution, rich text through the font renderer, scroll views clipped to their window.
/// </summary>
public sealed class SceneRenderer
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly TextRenderer? _text;
    private readonly RasterizerState _scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly Stack<Rectangle> _clips = new();
    private CanvasView _view;
    private Affine _canvasToWindow;

    /// <summary>One white texel, stretched over a picture that is a plain rectangle (<see cref="Picture.Flat"/>).</summary>
    private readonly Texture2D _white;

    public SceneRenderer(GraphicsDevice device, TextureCache textures, TextRenderer? text)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { XColor.White });
        _textures = textures;
        _text = text;
    }

    public int DrawnPictures { get; private set; }

    /// <summary>Canvas (centre origin, y up) to window pixels (top-left origin, y down).</summary>
    public static Affine CanvasToWindow(CanvasView view) =>
        new(view.Scale, 0, 0, -view.Scale,
            view.OffsetX + CanvasView.CanvasWidth / 2 * view.Scale,
            view.OffsetY + CanvasView.CanvasHeight / 2 * view.Scale);

    public void Draw(Node root, CanvasView view)
    {
        _view = view;
        _canvasToWindow = CanvasToWindow(view);
        DrawnPictures = 0;
        _clips.Clear();
        var full = new Rectangle((int)view.OffsetX, (int)view.OffsetY, (int)MathF.Ceiling(CanvasView.CanvasWidth * view.Scale), (int)MathF.Ceiling(CanvasView.CanvasHeight * view.Scale));
        _clips.Push(Rectangle.Intersect(full, new Rectangle(0, 0, view.WindowWidth, view.WindowHeight)));
        Begin();
        _textures.BeginFrame();
        DrawNode(root, _canvasToWindow, 1f, 0, root);
        _batch.End();
    }

    private void Begin()
    {
        _device.ScissorRectangle = _clips.Peek();
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissored);
    }

    /// <summary>Draws a node and its children; depth 2 (a file's top-level node) starts a texture group.</summary>
    private void DrawNode(Node n, Affine parent, float parentAlpha, int depth, Node group)
    {
        if (!n.Shown || n.IsTemplate) return;
        var alpha = parentAlpha * n.Alpha;
        if (alpha <= 0.002f) return;
        var world = parent.Then(n.LocalTransform);
        if (depth <= GroupDepth) group = n;

        if (n.Picture is { } picture && n.Tint.A > 0.002f) DrawPicture(n, picture, world, alpha, group);
        if (n.Text is { } text && _text is not null)
        {
            var anchor = world.Apply(text.Anchor);
            var ppu = MathF.Sqrt(MathF.Abs(world.Determinant));
            _text.Draw(_batch, text, new Vector2(anchor.X, anchor.Y), ppu, alpha * n.Tint.A);
        }

        var clipped = false;
        if (n.Scroll is not null && !n.OwnBounds.IsEmpty)
        {
            var r = world.Apply(n.OwnBounds);
            var rect = new Rectangle((int)r.Left, (int)r.Bottom, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
            _batch.End();
            _clips.Push(Rectangle.Intersect(_clips.Peek(), rect));
            Begin();
            clipped = true;
        }
        var children = n.Children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i], world, alpha, depth + 1, group);
        if (clipped)
        {
            _batch.End();
            _clips.Pop();
            Begin();
        }
    }

    private void DrawPicture(Node n, Picture picture, Affine world, float alpha, Node group)
    {
        // Where the picture goes in the node's frame (y up) and how finely to rasterize it.
        var dest = n.PictureFrame ?? picture.Bounds;
        if (dest.IsEmpty) return;
        // A plain rectangle (a fade's black, a close-up's dimmed backdrop) is filled, not drawn
        // from a texture the size of the screen.
        if (picture.Flat is { } flat && IsFilled(n, picture))
        {
            DrawFlat(n, flat, world, alpha);
            return;
        }
        var stretchX = dest.Width / picture.SvgBounds.Width;
        var stretchY = dest.Height / picture.SvgBounds.Height;
        var ppu = MathF.Sqrt(MathF.Abs(world.Determinant)) * MathF.Max(stretchX, stretchY);
        if (_textures.Get(picture, ppu, group) is not { } sprite) return;
        var src = sprite.Source;

        var fill = Math.Clamp(n.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var srcW = Math.Max(1, (int)MathF.Round(src.Width * fill));
        var srcX = n.FillOrigin == FillOrigin.Right ? src.Width - srcW : 0;

        // Texel (u, v) (y down from the picture's top-left) to the node's frame, then to the window.
        var texToLocal = new Affine(dest.Width / src.Width, 0, 0, -dest.Height / src.Height, dest.Left, dest.Top);
        var c = n.Tint;
        var a = alpha * c.A;
        DrawTexels(sprite.Texture, new Rectangle(src.X + srcX, src.Y, srcW, src.Height), world.Then(texToLocal).Then(Affine.Translate(srcX, 0)), new XColor(c.R * a, c.G * a, c.B * a, a));
    }

    private void DrawFlat(Node n, FlatFill flat, Affine world, float alpha)
    {
        var r = flat.LocalRect;
        var c = n.Tint;
        var a = alpha * c.A * flat.Color.A;
        // The texel's corner (0, 0) is the rectangle's top-left, as a picture's texels are placed.
        DrawTexels(_white, new Rectangle(0, 0, 1, 1), world.Then(new Affine(r.Width, 0, 0, -r.Height, r.Left, r.Top)),
            new XColor(flat.Color.R * c.R * a, flat.Color.G * c.G * a, flat.Color.B * c.B * a, a));
    }

    /// <summary>Draws a source rectangle of a texture placed by a matrix from its texels (y down from its top-left) to the window.</summary>
    private void DrawTexels(Texture2D texture, Rectangle source, Affine m, XColor color)
    {
        var effects = SpriteEffects.None;
        if (m.Determinant < 0)
        {
            // A mirrored node: draw the source flipped and fold the reflection out of the matrix.
            m = m.Then(new Affine(-1, 0, 0, 1, source.Width, 0));
            effects = SpriteEffects.FlipHorizontally;
        }
        var (t, rotation, scale) = m.Decompose();
        _batch.Draw(texture, new Vector2(t.X, t.Y), source, color, rotation * MathF.PI / 180f, Vector2.Zero, new Vector2(scale.X, scale.Y), effects, 0f);
        DrawnPictures++;
    }

    /// <summary>
    /// A fingerprint of what a draw of the tree would show: every shown node's own state in tree
    /// order, the window, and the textures' version. Two equal fingerprints draw the same frame,
    /// so the loop may skip the second.
    /// </summary>
    public static long Signature(Node root, CanvasView view, int textureVersion)
    {
        var h = new HashCode();
        h.Add(view.WindowWidth);
        h.Add(view.WindowHeight);
        h.Add(textureVersion);
        AddSignature(ref h, root);
        return h.ToHashCode();
    }

    private static void AddSignature(ref HashCode h, Node n)
    {
        if (!n.Shown || n.IsTemplate)
        {
            h.Add(false);
            return;
        }
        h.Add(n.Position);
        h.Add(n.Rotation);
        h.Add(n.Scale);
        h.Add(n.Mirrored);
        h.Add(n.Alpha);
        h.Add(n.Tint);
        h.Add(n.FillAmount);
        h.Add(n.FillOrigin);
        h.Add(n.PictureFrame);
        if (n.Picture is { } p) h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p));
        if (n.Text is { } t)
        {
            h.Add(t.Markup);
            h.Add(t.VisibleCharacters);
            h.Add(t.Color);
            h.Add(t.Anchor);
            h.Add(t.FontSize);
        }
        var children = n.Children;
        h.Add(children.Count);
        for (var i = 0; i < children.Count; i++) AddSignature(ref h, children[i]);
    }

    /// <summary>Nodes at this depth below the screen's root (a file's top-level nodes) own a texture group each.</summary>
    public const int GroupDepth = 2;

    /// <summary>Every picture under a node, for rasterizing ahead of need.</summary>
    public static IEnumerable<Picture> PicturesUnder(Node root) =>
        root.SelfAndDescendants().Where(n => n.Picture is { } p && !n.IsTemplate && !IsFilled(n, p)).Select(n => n.Picture!);

    /// <summary>
    /// The pictures under a group split in two: those shown now or small, and those hidden now
    /// (the node or one of its parents below the group) of at least <paramref name="largePixels"/>
    /// pixels at a scale.
    /// </summary>
    public static (List<Picture> Shown, List<Picture> LargeHidden) PicturesByVisibility(Node group, float pixelsPerUnit, int largePixels)
    {
        var shown = new List<Picture>();
        var hidden = new List<Picture>();
        Walk(group, visible: true);
        return (shown, hidden);

        void Walk(Node n, bool visible)
        {
            if (n.IsTemplate) return;
            visible &= n.Shown;
            if (n.Picture is { } p && !IsFilled(n, p))
            {
                var (w, h, _) = SvgRasterizer.SizeAt(p, pixelsPerUnit);
                (visible || (long)w * h < largePixels ? shown : hidden).Add(p);
            }
            var children = n.Children;
            for (var i = 0; i < children.Count; i++) Walk(children[i], visible);
        }
    }

    /// <summary>Drawn as a filled rectangle, never from a texture.</summary>
    private static bool IsFilled(Node n, Picture p) => p.Flat is not null && n.PictureFrame is null && n.FillAmount >= 1f;

    /// <summary>The texture group a node's pictures belong to: its ancestor at the group depth.</summary>
    public static Node GroupOf(Node node)
    {
        var chain = new List<Node>();
        for (var n = node; n is not null; n = n.Parent) chain.Add(n);
        chain.Reverse();
        return chain.Count > GroupDepth ? chain[GroupDepth] : node;
    }

    /// <summary>The texture groups of a screen: its files' top-level nodes.</summary>
    public static IEnumerable<Node> Groups(Node screenRoot) => screenRoot.Children.SelectMany(file => file.Children);
}
