using Yumoria.Engine.Geometry;
using Yumoria.Engine.Svg;

namespace Yumoria.Tests.Content;

/// <summary>
/// A scene's parts keep their drawing near the canvas: every picture is rasterized and held as a
/// texture whole, though only the canvas is ever shown, so art that runs far past its edges costs
/// time and memory for nothing (the bath floors' perspective lines once made a view 3.7 times the
/// screen).
/// </summary>
public class SceneExtentTests
{
    private static readonly Rect Canvas = new(-320, -568, 320, 568);

    public static TheoryData<string> SceneFiles()
    {
        var scenes = Path.Combine(RepoPaths.Content, "scenes");
        var data = new TheoryData<string>();
        foreach (var f in Directory.EnumerateFiles(scenes, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(scenes, f).Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void No_part_of_a_scene_draws_much_beyond_the_canvas(string file)
    {
        var root = new SvgSceneLoader().LoadFile(Path.Combine(RepoPaths.Content, "scenes", file), file);
        var canvasArea = Canvas.Width * Canvas.Height;
        foreach (var part in root.Children)
        {
            if (part.Picture is not { } p) continue;
            var box = part.WorldTransform.Apply(p.Bounds);
            var inside = MathF.Max(0, MathF.Min(box.Right, Canvas.Right) - MathF.Max(box.Left, Canvas.Left)) *
                MathF.Max(0, MathF.Min(box.Top, Canvas.Top) - MathF.Max(box.Bottom, Canvas.Bottom));
            var outside = box.Width * box.Height - inside;
            Assert.True(outside <= canvasArea / 3, $"{part.Name} draws {outside / canvasArea:0.00} of a canvas outside the canvas ({box})");
        }
    }
}
