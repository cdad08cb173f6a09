/*
 * Checks how Screenshots picks a folder from environment variables and a free file name within it;
 * the variables come through a delegate, so no real environment is read, while the names are tried
 * in a temporary directory on disk.
 */
using Yumoria.Host;

namespace Yumoria.Tests.Host;

/// <summary>Where F12 puts the player's screenshots, and that a second shot never overwrites the first.</summary>
public class ScreenshotTests
{
    [Theory]
    [InlineData("/home/p", "/data/pics", "/data/pics/yumoria3")]
    [InlineData("/home/p", null, "/home/p/Pictures/yumoria3")]
    [InlineData("/home/p", "", "/home/p/Pictures/yumoria3")]
    [InlineData("/home/p", "relative/pics", "/home/p/Pictures/yumoria3")] // not a folder the rules accept
    public void Shots_go_to_the_pictures_folder_or_the_home_pictures(string home, string? pictures, string expected)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_PICTURES_DIR"] = pictures };
        // A variable missing from the dictionary reads as null, the same as one that is not set.
        Assert.Equal(expected, Screenshots.Folder(v => env.GetValueOrDefault(v)));
    }

    [Fact]
    public void Two_shots_in_one_second_get_two_files()
    {
        var dir = Directory.CreateTempSubdirectory("yumoria-shots-").FullName;
        try
        {
            var now = new DateTime(2026, 12, 24, 4, 5, 6);
            var first = Screenshots.NextPath(dir, now);
            Assert.Equal(Path.Combine(dir, "yumoria3-20261224-040506.png"), first);
            // The file must exist before the second call: with the same time, the taken name is
            // what brings the -2.
            File.WriteAllBytes(first, [1]);
            var second = Screenshots.NextPath(dir, now);
            Assert.Equal(Path.Combine(dir, "yumoria3-20261224-040506-2.png"), second);
        }
        finally { Directory.Delete(dir, true); }
    }
}
