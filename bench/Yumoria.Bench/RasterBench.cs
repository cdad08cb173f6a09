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
        for (var round = 1; round <= 3; round++)
        {
            long pixels = 0;
            var t0 = Stopwatch.GetTimestamp();
            var slow = new List<(double Ms, string Key, int Pixels)>();
            foreach (var p in all)
            {
                var t1 = Stopwatch.GetTimestamp();
                if (SvgRasterizer.Rasterize(p, scale) is not { } image) continue;
                pixels += image.ByteCount / 4;
                slow.Add((Stopwatch.GetElapsedTime(t1).TotalMilliseconds, p.Key, image.ByteCount / 4));
            }
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Console.WriteLine($"raster round {round}: {all.Count} pictures, {pixels / 1_000_000.0:0.0} Mpx in {ms:0} ms of one worker ({ms / all.Count:0.00} ms a picture)");
            if (round == 3)
                foreach (var x in slow.OrderByDescending(x => x.Ms).Take(5)) Console.WriteLine($"  slowest: {x.Ms:0.0} ms, {x.Pixels / 1000} kpx, {x.Key}");
        }
    }
}
