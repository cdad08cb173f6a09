using Yumoria.Desktop.Rendering;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Scenes;
using Yumoria.Tests.Title;

namespace Yumoria.Tests.Desktop;

/// <summary>What a screen not loaded yet shows first is on disk, under the keys that screen asks for, before it asks.</summary>
[Collection("GameState")]
public class NextScreenPrefetchTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("yumoria-next-screen-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public async Task The_named_view_of_the_play_screen_is_kept_on_disk_for_the_screen_that_loads_later()
    {
        const float scale = 0.25f;
        var disk = new RasterDiskCache(_dir);
        using (var prefetch = new NextScreenPrefetch(disk, Path.Combine(RepoPaths.Content, "resources"), NullLog.Instance))
        {
            prefetch.Consider(new NextScreenHint("MainGame", new[] { "scene_f8_main" }), Path.Combine(RepoPaths.Content, "scenes", "MainGame"), "MainGame", scale);
            await prefetch.Running!.WaitAsync(TimeSpan.FromSeconds(60));
        }
        // The play screen as the game loads it: every picture of that view's group is found, and nothing else was drawn.
        using var h = new TitleHarness();
        h.Slot(0, TitleHarness.Record("f8_main")).StartPlay(0);
        var pictures = SceneRenderer.PicturesUnder(SceneRenderer.GroupOf(h.Node("scene_f8_main"))).ToList();
        Assert.NotEmpty(pictures);
        foreach (var p in pictures)
        {
            var (w, h2, _) = SvgRasterizer.SizeAt(p, scale);
            Assert.True(disk.Contains(RasterDiskCache.Key(p, w, h2)), p.Key + " was not prepared");
        }
        Assert.Equal(pictures.Count(p => SvgRasterizer.SizeAt(p, scale).W > 0), Directory.GetFiles(_dir, "*.rgba").Length);
    }
}
