using SkiaSharp;
using Svg;
using Svg.Model.Services;
using Svg.Skia;
using Yumoria.Engine.Nodes;

namespace Yumoria.Desktop.Rendering;

/// <summary>
/// Parsed sheets of pictures (<see cref="PictureSheet"/>): each is read once and every picture of
/// it recorded from the parsed document, instead of reading the file's definitions and the
/// picture again as a document of its own. Only the sheets used last are held (a parsed sheet is
/// many times its text); a worker recording from a sheet holds it alone, and draws outside.
/// </summary>
internal static class SheetDocuments
{
    private sealed class Parsed
    {
        public required SKSvg Renderer;
        public required Dictionary<string, SvgFragment> Parts;
    }

    /// <summary>How many parsed sheets are held: a group is rasterized in a run, a few groups at once.</summary>
    public const int Held = 4;

    private static readonly object Gate = new();
    private static readonly LinkedList<(PictureSheet Sheet, Lazy<Parsed?> Parsed)> Recent = new();

    /// <summary>The picture recorded from its sheet; null when it has none or the sheet cannot be read (it is then read on its own).</summary>
    public static SKPicture? Record(Picture picture)
    {
        if (picture.Sheet is not { } sheet || picture.SheetId is not { } id) return null;
        var parsed = For(sheet).Value;
        if (parsed is null || !parsed.Parts.TryGetValue(id, out var part)) return null;
        lock (parsed) return SKSvg.ToPicture(part, parsed.Renderer.SkiaModel, parsed.Renderer.AssetLoader);
    }

    private static Lazy<Parsed?> For(PictureSheet sheet)
    {
        lock (Gate)
        {
            for (var n = Recent.First; n is not null; n = n.Next)
                if (ReferenceEquals(n.Value.Sheet, sheet))
                {
                    Recent.Remove(n);
                    Recent.AddFirst(n);
                    return n.Value.Parsed;
                }
            var made = new Lazy<Parsed?>(() => Parse(sheet), LazyThreadSafetyMode.ExecutionAndPublication);
            Recent.AddFirst((sheet, made));
            while (Recent.Count > Held) Recent.RemoveLast();
            return made;
        }
    }

    private static Parsed? Parse(PictureSheet sheet)
    {
        try
        {
            var doc = SvgService.FromSvg(sheet.Document);
            if (doc is null) return null;
            var renderer = new SKSvg();
            Typefaces.Install(renderer);
            var parts = new Dictionary<string, SvgFragment>(StringComparer.Ordinal);
            foreach (var f in doc.Children.OfType<SvgFragment>())
                if (f.ID is { } id) parts[id] = f;
            return new Parsed { Renderer = renderer, Parts = parts };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>Lets go of every parsed sheet (the screen's pictures are all drawn, or the screen went).</summary>
    public static void Clear()
    {
        lock (Gate) Recent.Clear();
    }
}
