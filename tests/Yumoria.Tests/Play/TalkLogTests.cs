using Yumoria.Engine.Input;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Play;
using Yumoria.Tests.Title;

namespace Yumoria.Tests.Play;

/// <summary>The talk log: the lines said so far, in order, and a look back that changes nothing in the story.</summary>
[Collection("GameState")]
public class TalkLogTests : IDisposable
{
    private readonly TitleHarness _h = new();

    public void Dispose() => _h.Dispose();

    private void StartOn()
    {
        _h.Slot(0, TitleHarness.Record()).StartPlay(0);
        _h.Must("expect mode 3d");
    }

    /// <summary>The lines of a script as the talk window shows them (rows with text; the last row only ends it).</summary>
    private static IEnumerable<string> Said(string script) =>
        Tkar.Script(script).SkipLast(1).Where(r => r[2].Length > 0).Select(r => r[2]);

    [Fact]
    public void The_log_holds_every_line_of_two_conversations_in_order_and_shows_them_with_their_colours()
    {
        StartOn();
        foreach (var script in new[] { "newGame", "ayuriUmecha01" })
        {
            _h.Play.talkLongStart(Tkar.Script(script));
            _h.Must("talkthrough\nexpect mode 3d");
        }
        var expected = Said("newGame").Concat(Said("ayuriUmecha01")).ToList();
        Assert.Equal(expected, _h.Play.TalkLog.Lines.Select(l => l.Text));
        _h.Must("tap msgLogBtn\nexpect visible talkLogPop");
        var rows = Enumerable.Range(0, expected.Count).Select(i => _h.TextOf($"talkLogRow_{i}_txt")).ToList();
        Assert.Equal(expected, rows);
        Assert.Contains("<color=#75FFAC>", rows[0]);
        Assert.Equal("レナ", _h.TextOf("talkLogRow_0_name"));
        // A tap outside the panel closes it.
        _h.Must("tap talkLogOutside\nexpect hidden talkLogPop");
    }

    [Fact]
    public void Opening_the_log_mid_conversation_takes_no_input_from_the_story_and_changes_nothing()
    {
        StartOn();
        _h.Play.talkLongStart(Tkar.Script("newGame"));
        _h.Must("tap msgNextBtn");
        var (row, mode, text) = (_h.Play.TalkArrCnt, _h.Play.ctrlMode, _h.TextOf("msgText"));
        var input = _h.Game.Director.Input;
        _h.Frames(0.5f);
        Assert.True(input.KeyPressed(Key.L));
        Assert.True(_h.Play.TalkLogOpen);
        // Enter and Space would advance the talk; under the log they reach nothing, and taps only what the log shows.
        Assert.False(input.KeyPressed(Key.Enter));
        Assert.False(input.KeyPressed(Key.Space));
        Assert.Equal("'talkLogOutside' is on top of it", Reason("msgNextBtn"));
        _h.Frames(2);
        Assert.Equal((row, mode, text), (_h.Play.TalkArrCnt, _h.Play.ctrlMode, _h.TextOf("msgText")));
        Assert.True(input.KeyPressed(Key.Escape));
        Assert.False(_h.Play.TalkLogOpen);
        // The story goes on from where it was, with the screen's own keys.
        Assert.True(input.KeyPressed(Key.Enter));
        Assert.Equal(row + 1, _h.Play.TalkArrCnt);
    }

    private string Reason(string node)
    {
        _h.Game.Director.Input.IsTappable(_h.Node(node), out var reason);
        return reason;
    }

    [Fact]
    public void The_log_keeps_the_last_lines_and_opens_at_the_newest()
    {
        StartOn();
        for (var i = 0; i < TalkLog.Capacity + 5; i++) _h.Play.talk("レナ", 0, $"line {i}");
        var lines = _h.Play.TalkLog.Lines;
        Assert.Equal(TalkLog.Capacity, lines.Count);
        Assert.Equal(("line 5", $"line {TalkLog.Capacity + 4}"), (lines[0].Text, lines[^1].Text));
        _h.Must("tap msgLogBtn");
        // Scrolled to its end, so the newest row sits at the bottom of the window.
        var scroll = _h.Node("talkLogScroll").Scroll!;
        Assert.True(scroll.MaxOffset > 0);
        Assert.Equal(scroll.MaxOffset, scroll.Offset);
        _h.Must($"expect visible talkLogRow_{TalkLog.Capacity - 1}");
    }
}
