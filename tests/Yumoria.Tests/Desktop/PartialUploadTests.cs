using Yumoria.Desktop.Rendering;

namespace Yumoria.Tests.Desktop;

/// <summary>How much of a large picture goes up to the GPU per step of an upload spread over frames.</summary>
public sealed class PartialUploadTests
{
    [Theory]
    // width, height, rows done, bytes allowed → rows now
    [InlineData(576, 1024, 0, 2L * 1024 * 1024, 910)]     // 2 MB of a 2.3 MB view
    [InlineData(576, 1024, 910, 2L * 1024 * 1024, 114)]   // the rest, never past the last row
    [InlineData(576, 1024, 0, 0, 113)]                    // no time left: still one strip of 256 KB
    [InlineData(576, 1024, 1000, 0, 24)]                  // fewer rows left than a strip holds
    [InlineData(576, 1024, 0, long.MaxValue, 1024)]       // wanted now: all of it
    [InlineData(70000, 2, 0, 0, 1)]                       // a row wider than a strip: one row
    public void A_step_takes_what_fits_at_least_a_strip_and_never_past_the_end(int width, int height, int done, long bytes, int rows) =>
        Assert.Equal(rows, TextureAtlas.RowsToUpload(width, height, done, bytes));
}
