using System.Diagnostics;
using Yumoria.Desktop.Rendering;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Resources;
using Yumoria.Engine.Svg;
using Yumoria.Host;

namespace Yumoria.Bench;

/// <summary>
/// Worker time to rasterize every picture of every screen once, at the walk's window scale, on
/// one thread after the SVG reader has warmed up: the cost a whole play spreads over its workers.
/// Beside it, in the same run, the baseline: the same pictures drawn as when this was first
/// measured, each read as a document of its own (its file's definitions with it) by a renderer
/// of its own, into a bitmap in RGBA order, copied out.
/// </summary>
public static class RasterBench
{
    public static void Run(float scale = 0.9f)
    {
        var content = AppPaths.FindContent();
        var resources = new ResourceLibrary(Path.Combine(content, "resources"), NullLog.Instance);
        var loader = new SvgSceneLoader(resources.LoadPicture);
        var pictures = new Dictionary<string, Picture>(StringComparer.Ordinal);
        var scenes = Path.Combine(content, "scenes");
        foreach (var file in Directory.EnumerateFiles(scenes, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var root = loader.LoadFile(file, Path.GetRelativePath(scenes, file).Replace('\\', '/'));
            foreach (var n in root.SelfAndDescendants())
                if (n.Picture is { } p) pictures.TryAdd(p.Key, p);
        }
        SvgRasterizer.WarmUp().Wait();
        var all = pictures.Values.ToList();
        // Baseline and ours take turns, each round against the baseline just before it: this machine
        // changes pace within minutes, and three rounds of one then three of the other compared two paces.
        for (var round = 1; round <= 3; round++)
        {
            var b0 = Stopwatch.GetTimestamp();
            foreach (var p in all) _ = OneByOne(p, scale);
            var baseline = Stopwatch.GetElapsedTime(b0).TotalMilliseconds;
            Console.WriteLine($"baseline round {round}: {baseline:0} ms");
            long pixels = 0;
            var t0 = Stopwatch.GetTimestamp();
            var slow = new List<(double Ms, string Key, int Pixels)>();
            foreach (var p in all)
            {
                var t1 = Stopwatch.GetTimestamp();
                if (SvgRasterizer.Rasterize(p, scale) is not { } image) continue;
                pixels += image.ByteCount / 4;
                image.Release();
                slow.Add((Stopwatch.GetElapsedTime(t1).TotalMilliseconds, p.Key, image.ByteCount / 4));
            }
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Console.WriteLine($"raster round {round}: {all.Count} pictures, {pixels / 1_000_000.0:0.0} Mpx in {ms:0} ms of one worker ({ms / all.Count:0.00} ms a picture), {ms / baseline:0.00} x the baseline");
            if (round == 3)
                foreach (var x in slow.OrderByDescending(x => x.Ms).Take(5)) Console.WriteLine($"  slowest: {x.Ms:0.0} ms, {x.Pixels / 1000} kpx, {x.Key}");
        }
    }

    /// <summary>
    /// The baseline: each picture read as a document of its own by a renderer of its own (so its
    /// typefaces looked up again), drawn into a native bitmap and copied out.
    /// </summary>
    private static byte[]? OneByOne(Picture picture, float pixelsPerUnit)
    {
        var (w, h, k) = SvgRasterizer.SizeAt(picture, pixelsPerUnit);
        if (w == 0) return null;
        using var svg = new Svg.Skia.SKSvg();
        var skPicture = svg.FromSvg(picture.Svg);
        if (skPicture is null) return null;
        using var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(w, h, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul));
        using (var canvas = new SkiaSharp.SKCanvas(bitmap))
        {
            canvas.Clear(SkiaSharp.SKColors.Transparent);
            var cull = skPicture.CullRect;
            canvas.Scale(cull.Width > 0 ? w / cull.Width : k, cull.Height > 0 ? h / cull.Height : k);
            canvas.DrawPicture(skPicture);
        }
        return bitmap.Bytes;
    }
}
