using Yumoria.Desktop.Rendering;

namespace Yumoria.Tests.Desktop;

/// <summary>Which picture groups stay and which are prepared: what is drawn stays, wishes go in order while they fit.</summary>
public class TextureBudgetTests
{
    private const long MB = 1024 * 1024;
    private const long Frame = 1000;
    private const int Keep = 120;

    private static TextureBudget.Entry G(string name, int? rank, long drawnAgo, long bytesMb, long estimateMb = 0) =>
        new(name, rank, Frame - drawnAgo, bytesMb * MB, estimateMb * MB);

    [Fact]
    public void Nothing_goes_while_everything_fits()
    {
        Assert.Empty(TextureBudget.ToDrop(new[] { G("a", null, 5000, 10), G("b", 3, 5000, 10) }, 30 * MB, Frame, Keep));
    }

    [Fact]
    public void Over_budget_the_unwanted_go_first_oldest_first_then_the_least_likely_wishes_and_never_what_is_on_screen()
    {
        var groups = new[]
        {
            G("shown", 0, 0, 20),
            G("next view", 1, 3000, 10),
            G("far close-up", 5, 3000, 10),
            G("old floor", null, 4000, 10),
            G("older floor", null, 9000, 10),
        };
        Assert.Equal(new object[] { "older floor", "old floor" }, TextureBudget.ToDrop(groups, 40 * MB, Frame, Keep));
        // The likeliest wish stays even past the budget: it is the one always prepared.
        Assert.Equal(new object[] { "older floor", "old floor", "far close-up" }, TextureBudget.ToDrop(groups, 20 * MB, Frame, Keep));
        Assert.Equal(new object[] { "older floor", "old floor", "far close-up" }, TextureBudget.ToDrop(groups, 0, Frame, Keep));
    }

    [Fact]
    public void The_wish_prepared_past_the_budget_is_kept_once_ready_rather_than_dropped_and_prepared_again()
    {
        // The screen fills the budget; the arrival hall is prepared anyway, then it is ready.
        var waiting = new[] { G("shown", null, 0, 30, 30), G("arrival hall", 0, 5000, 0, 8), G("old floor", null, 4000, 6) };
        Assert.Contains("arrival hall", TextureBudget.ToPrepare(waiting, 32 * MB, Frame, Keep));
        var ready = new[] { G("shown", null, 0, 30, 30), G("arrival hall", 0, 5000, 8, 8), G("old floor", null, 4000, 6) };
        Assert.Equal(new object[] { "old floor" }, TextureBudget.ToDrop(ready, 32 * MB, Frame, Keep));
        Assert.Contains("arrival hall", TextureBudget.ToPrepare(ready, 32 * MB, Frame, Keep));
    }

    [Fact]
    public void Wishes_are_prepared_in_order_while_they_fit_beside_what_is_drawn()
    {
        var groups = new[]
        {
            G("shown", 0, 0, 20, 20),
            G("arrival hall", 1, 5000, 0, 8),
            G("next view", 2, 5000, 0, 8),
            G("two steps", 3, 5000, 0, 8),
            G("unwanted", null, 5000, 0, 8),
        };
        Assert.Equal(new object[] { "shown", "arrival hall", "next view" }, TextureBudget.ToPrepare(groups, 40 * MB, Frame, Keep));
        // The most likely wish is prepared even when nothing else fits: the player is about to see it.
        Assert.Equal(new object[] { "shown", "arrival hall" }, TextureBudget.ToPrepare(groups, 10 * MB, Frame, Keep));
    }
}
