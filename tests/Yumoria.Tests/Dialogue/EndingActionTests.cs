using Yumoria.Game.State;

namespace Yumoria.Tests.Dialogue;

/// <summary>The three endings: what they record and save, and the way back to the title.</summary>
[Collection("GameState")]
public class EndingActionTests : IDisposable
{
    private readonly TalkPlay _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>(script, key of its record, ending number, gallery pictures it unlocks, the ending's still).</summary>
    public static TheoryData<string, string, int, int[], string> Endings() => new()
    {
        { "ed1", "ed1_3", 0, new[] { 34, 35, 36, 49 }, "ed23" },
        { "ed2", "ed2_6", 1, new[] { 37, 38, 39, 40, 50 }, "ed34" },
        { "ed3", "ed3_10", 2, new[] { 41, 42, 43, 44, 45, 46, 47, 48, 51, 52, 53 }, "ed53" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_first_ending_turns_clear_to_1_and_saves_it_before_the_conversation_goes_on(string script, string key, int end, int[] pictures, string still)
    {
        _t.Start("fr_exit", r => r.clear = 0);
        _t.Begin(script);
        _t.PlayThrough(key);
        Assert.Equal(end, Fm.edFlag);
        Assert.Equal(1, Fm.flag["clear"]);
        Assert.Equal(1, Fm.temporaryClearFlag);
        Assert.Equal(still, _t.Still);
        Assert.All(pictures, i => Assert.Equal(1, Fm.galleryArr[i]));
        // Saved by the record itself: the conversation is still running, no refresh has saved since.
        _t.H.Must("expect mode talk");
        Assert.Contains("\"clear\":1", _t.H.SavedText());
    }

    [Fact]
    public void A_later_ending_turns_clear_to_2_and_each_ending_returns_to_the_title_for_the_credits()
    {
        _t.Start("fr_exit", r => r.clear = 0);
        _t.Begin("ed1");
        _t.H.Must("talkthrough\nexpect scene TitleScreen");
        Assert.Equal(1, Fm.titleScreenMode);
        Assert.Contains("\"clear\":1", _t.H.SavedText());

        // The slot is played again from what the first ending saved.
        _t.H.Start();
        Assert.Equal(1, Fm.flag["clear"]);
        _t.Begin("ed2");
        _t.H.Must("talkthrough\nexpect scene TitleScreen");
        Assert.Equal(1, Fm.edFlag);
        Assert.Equal(2, Fm.temporaryClearFlag);
        Assert.Contains("\"clear\":2", _t.H.SavedText());

        _t.H.Start();
        _t.Begin("ed3");
        _t.H.Must("talkthrough\nexpect scene TitleScreen");
        Assert.Equal(2, Fm.edFlag);
        Assert.Equal(2, Fm.flag["clear"]);
        Assert.Contains("\"clear\":2", _t.H.SavedText());
    }

    [Fact]
    public void The_epilogue_ends_on_the_title_screen_with_the_end_card()
    {
        _t.Start("f1_lobby", r => r.clear = 1);
        _t.Begin("ep");
        _t.H.Must("talkthrough\nexpect scene TitleScreen");
        Assert.Equal(2, Fm.titleScreenMode);
    }
}
