using Yumoria.Game.Dialogue;
using Yumoria.Tests.Title;

namespace Yumoria.Tests.Dialogue;

/// <summary>Slips in the scripts (an action key no entry answers, a conversation no file holds): play goes on, and the log says so once.</summary>
[Collection("GameState")]
public sealed class ScriptSlipTests : IDisposable
{
    private readonly TitleHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static readonly string[][] WithUnknownKey =
    {
        new[] { "レナ", "0", "あれ？", "noSuchAction" },
        new[] { "", "99", "", "talkLongEnd" },
    };

    public static TheoryData<string, Action<Game.Play.GamePlayUI>, string> Slips => new()
    {
        { "an unknown action key", play => play.talkLongStart(WithUnknownKey), "the action \"noSuchAction\", which does not exist" },
        { "a missing conversation", play => play.talkLongStart(Tkar.Script("noSuchTalk")), "no conversation named \"noSuchTalk\"" },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_slip_in_a_script_is_logged_once_and_play_goes_on(string kind, Action<Game.Play.GamePlayUI> start, string logged)
    {
        _h.Slot(0, TitleHarness.Record("f1_lobby")).StartPlay(0);
        _h.Must("expect mode 3d");
        _h.Log.Lines.Clear();

        for (var time = 0; time < 2; time++)
        {
            start(_h.Play);
            _h.Must("talkthrough\nexpect mode 3d");
        }

        Assert.True(_h.Log.Lines.Count(l => l.Contains(logged, StringComparison.Ordinal)) == 1, $"{kind}: {string.Join(" | ", _h.Log.Lines)}");
    }
}
