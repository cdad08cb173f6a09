using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Play;
using Yumoria.Game.State;
using Yumoria.Tests.Play;

namespace Yumoria.Tests.Dialogue;

/// <summary>
/// Conversations played on the real play screen: a room would start them, the player then taps
/// the next button through the script driver. Game time is counted from <see cref="Mark"/>, so a
/// test can look at the screen just before and just after a timed step.
/// </summary>
internal sealed class TalkPlay : IDisposable
{
    private int _framesSinceMark;

    public PlayHarness H { get; } = new();
    public GamePlayUI Play => H.Play;

    public TalkPlay Start(string spot = "f8_main", Action<SaveData>? change = null)
    {
        H.Prepare(spot, change).Start();
        return this;
    }

    /// <summary>Starts a conversation the way the rooms do.</summary>
    public void Begin(string script) => Play.talkLongStart(Tkar.Script(script));

    /// <summary>The index of the first row of the running script that carries the key.</summary>
    public int RowOf(string key)
    {
        var row = Array.FindIndex(Play.currentTalkArr, r => r[3] == key);
        Assert.True(row >= 0, $"the running script has no row with the key {key}");
        return row;
    }

    /// <summary>
    /// Taps the next button until the row with that key has run. Blackouts and sequences on the
    /// way are waited out, but not one that the key itself starts: game time is marked at its tap.
    /// </summary>
    public void PlayThrough(string key)
    {
        var row = RowOf(key);
        var script = Play.currentTalkArr;
        // A chained script or the end of the conversation also means the row has run.
        bool Before() => Play.InConversation && ReferenceEquals(Play.currentTalkArr, script) && Play.TalkArrCnt <= row;
        while (Before())
        {
            H.Must("next");
            if (Before()) H.Must("expect scene MainGame");
        }
        Mark();
    }

    public void Mark() => _framesSinceMark = 0;

    /// <summary>Lets game time run up to that many seconds after the mark.</summary>
    public void At(float seconds)
    {
        var target = (int)MathF.Round(seconds * 60);
        Assert.True(target >= _framesSinceMark, $"{seconds} s has already passed");
        for (; _framesSinceMark < target; _framesSinceMark++) H.Game.Frame(Yumoria.Engine.Timing.GameClock.FixedStep);
    }

    public Node Node(string name) => H.Game.Director.Current!.Nodes.Find(name) ?? throw new Xunit.Sdk.XunitException($"no node {name}");

    /// <summary>The talk window's text without markup.</summary>
    public string Text => Node("msgText").Text is { } t ? RichText.Plain(t.Markup) : "";

    public string Speaker => Node("msgName").Text?.Markup ?? "";

    public bool NextButtonShown => Node("msgNextBtn").Shown;

    public bool InputOn => H.Game.Director.Input.Enabled;

    public string Spot => Fm.currentSpot?.name ?? "";

    public string Still => Play.ShownStill ?? "none";

    public static string Plain(string markup) => RichText.Plain(markup);

    public void Dispose() => H.Dispose();
}
