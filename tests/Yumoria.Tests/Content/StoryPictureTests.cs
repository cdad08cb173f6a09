/*
 * Collects the names of story pictures from the game's source text, the gallery table and the
 * fixed name "stillBlack", then loads each one as its own test case. Because the names are read
 * from the source, a picture newly named in a conversation is covered without any change here.
 */
using System.Text.RegularExpressions;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Resources;
using Yumoria.Game.State;

namespace Yumoria.Tests.Content;

/// <summary>Every story picture the conversations or the gallery show is drawn and can be read.</summary>
public class StoryPictureTests
{
    private static IEnumerable<string> StillsShownByConversations()
    {
        var src = Path.Combine(RepoPaths.Root, "src", "Yumoria.Game");
        // Only a name written as a literal first argument is seen; one held in a variable or built
        // at run time is not collected.
        var pattern = new Regex("\\b(?:Still|stl)\\(\"([A-Za-z0-9_-]+)\"");
        return Directory.GetFiles(src, "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => pattern.Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Distinct();
    }

    public static IEnumerable<object[]> Pictures() =>
        StillsShownByConversations().Concat(Fm.galleryImgArr).Append("stillBlack").Distinct().Order(StringComparer.Ordinal)
            .Select(n => new object[] { n });

    /// <summary>
    /// Guards the search itself: if the pattern stopped matching, the cases below would shrink
    /// without any of them failing.
    /// </summary>
    [Fact]
    public void The_conversations_show_stills_at_all() => Assert.True(StillsShownByConversations().Count() > 50);

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_story_picture_is_drawn_as_a_readable_svg(string name)
    {
        var log = new MemoryLog();
        var library = new ResourceLibrary(Path.Combine(RepoPaths.Content, "resources"), log);
        var picture = library.LoadPicture("story/" + name);
        Assert.True(picture is not null, $"story/{name} is not drawn (the game shows a plain card with its name){string.Concat(log.Lines)}");
        // The size is compared exactly, so a picture drawn on a canvas of another size fails even
        // if it loads.
        Assert.Equal(640f, picture!.SvgBounds.Width);
        Assert.Equal(1016f, picture.SvgBounds.Height);
    }
}
