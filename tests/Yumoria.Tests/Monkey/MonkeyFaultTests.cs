using Yumoria.Host.Driver;

namespace Yumoria.Tests.Monkey;

/// <summary>Faults the monkey found, each played again as the few inputs that lead to it.</summary>
[Collection("GameState")]
public sealed class MonkeyFaultTests
{
    /// <summary>
    /// The profile panel faded in a moment after it opened, and in between a tap went through it
    /// to the hint button; the hint's alert closed back into exploring under the open panel,
    /// whose backdrop then covered the talk window of the next conversation: a soft-lock.
    /// </summary>
    [Theory]
    [InlineData("profileBtn", "profilePopOutside")]
    [InlineData("eventBtn", "eventPopOutside")]
    public void A_panel_takes_taps_from_the_moment_it_opens(string opener, string backdrop)
    {
        using var game = new MonkeyGame(RepoPaths.Content, "title");
        Assert.StartsWith("ok:", game.Script("tap startBtn\ntap FileBtns_0\ntalkthrough\nexpect mode 3d"));
        var result = game.Script($"tap {opener}\ntap mainHintBtn");
        Assert.Contains($"mainHintBtn cannot be tapped: '{backdrop}' is on top of it", result);
        Assert.Empty(game.Log.Errors);
    }
}
