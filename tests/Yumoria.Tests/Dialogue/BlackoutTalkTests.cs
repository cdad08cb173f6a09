using Yumoria.Game.Dialogue;

namespace Yumoria.Tests.Dialogue;

/// <summary>
/// A blackout row inside a conversation: 1 s later, under the black, the next row changes the
/// scene; 2 s after that the row after it is shown and the next button comes back, untapped.
/// </summary>
[Collection("GameState")]
public class BlackoutTalkTests : IDisposable
{
    private readonly TalkPlay _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>(script, index of the blackout row, what the row after it changes: "spot NAME" or "still NAME").</summary>
    public static TheoryData<string, int, string> BlackoutRows() => new()
    {
        { "frHole2", 1, "spot bath_bubble" },
        { "frHole1", 2, "spot bath_bubble" },
        { "prologueDoor", 1, "spot f1_lobby" },
        { "telescope", 8, "spot f1_restaurant" },
        { "telescope", 31, "spot f1_lobby" },
        { "port2", 2, "still port03" },
        { "bingo1", 1, "still bingo01" },
    };

    private string Probe(string kind) => kind == "spot" ? _t.Spot : _t.Still;

    [Theory]
    [MemberData(nameof(BlackoutRows))]
    public void The_row_after_the_blackout_runs_at_1_s_and_the_next_one_shows_at_3_s(string name, int antenRow, string change)
    {
        var (kind, value) = (change.Split(' ')[0], change.Split(' ')[1]);
        _t.Start(name == "prologueDoor" ? "f8_entrance" : "fr_main", r => { r.itemArr[1] = 1; r.itemArr[2] = 1; r.itemArr[3] = 1; });
        _t.Begin(name);
        var script = Tkar.Script(name);
        Assert.Equal("anten", script[antenRow][3]);
        // Reach the blackout row itself, waiting out any earlier blackout of the same script.
        while (_t.Play.TalkArrCnt <= antenRow)
        {
            _t.H.Must("next");
            if (_t.Play.TalkArrCnt <= antenRow) _t.H.Must("expect scene MainGame");
        }
        _t.Mark();
        Assert.Equal(antenRow + 1, _t.Play.TalkArrCnt);
        Assert.False(_t.NextButtonShown);
        Assert.NotEqual(value, Probe(kind));

        _t.At(0.95f);
        Assert.NotEqual(value, Probe(kind));
        Assert.True(_t.Play.IsBlackout);
        Assert.Equal(1f, _t.Node("mask").Alpha, 2);
        _t.At(1.05f);
        Assert.Equal(value, Probe(kind));
        Assert.Equal(antenRow + 2, _t.Play.TalkArrCnt);
        Assert.Equal("", _t.Text);
        Assert.False(_t.NextButtonShown);

        _t.At(2.95f);
        Assert.Equal("", _t.Text);
        Assert.False(_t.NextButtonShown);
        _t.At(3.05f);
        var shown = script[antenRow + 2];
        Assert.Equal(antenRow + 3, _t.Play.TalkArrCnt);
        Assert.Equal(shown[0], _t.Speaker);
        Assert.Equal(TalkPlay.Plain(shown[2]), _t.Text);
        Assert.True(_t.NextButtonShown);
        _t.H.Must("expect mode talk");
    }

    [Fact]
    public void A_tap_on_the_talk_window_in_the_dark_moves_nothing_on()
    {
        _t.Start("fr_main");
        _t.Begin("frHole2");
        _t.H.Must("next");
        _t.Mark();
        foreach (var t in new[] { 0.5f, 1.5f, 2.5f })
        {
            _t.At(t);
            var before = _t.Play.TalkArrCnt;
            var centre = _t.H.Game.View.ToWindow(_t.Node("msgNextBtn").WorldBounds().Center);
            _t.H.Game.PointerDown(centre);
            _t.H.Game.PointerUp(centre);
            Assert.Equal(before, _t.Play.TalkArrCnt);
            Assert.Equal("talk", _t.Play.ctrlMode);
        }
        _t.H.Must("next\nexpect mode 3d\nexpect spot bath_bubble");
    }
}
