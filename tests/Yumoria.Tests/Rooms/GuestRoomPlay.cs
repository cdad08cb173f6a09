using System.Globalization;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;
using Yumoria.Game.Play;
using Yumoria.Game.State;
using Yumoria.Tests.Play;

namespace Yumoria.Tests.Rooms;

/// <summary>
/// The play screen started from a prepared slot, the state written like
/// "chapter=2 mouse=42 item[24]=1 ev[6]=1 seen[2]=0": flags by name, item[N] (an item at 1 is
/// also put in the bar, in the order written), ev[N] side events, seen[N] tutorial markers
/// (all seen unless written), bad[N] bad ends found. Driver lines may be separated by "; ".
/// </summary>
internal sealed class GuestRoomPlay : IDisposable
{
    public GuestRoomPlay()
    {
        Fm.isCheat = false;
        Fm.isEp = false;
    }

    public PlayHarness H { get; } = new();
    public GamePlayUI Play => H.Play;

    public GuestRoomPlay StartOn(string spot, string state = "")
    {
        H.Prepare(spot, r =>
        {
            r.chapter = 1;
            Array.Fill(r.tutotialShowArr, 1);
            foreach (var (key, index, value) in Entries(state))
            {
                switch (key)
                {
                    case "item":
                        r.itemArr[index] = value;
                        if (value == 1) r.itemIdList.Add(index);
                        break;
                    case "ev": r.subEventArr[index] = value; break;
                    case "seen": r.tutotialShowArr[index] = value; break;
                    case "junki": r.junkiItemArr[index] = value; break;
                    case "bad": r.badEndArr[index] = value; break;
                    default: r.SetFlag(key, value); break;
                }
            }
        }).Start();
        return this;
    }

    // The state text is the scene refresh tests' own: "iceBoy=2 item[29]=1".
    private static IEnumerable<(string Key, int Index, int Value)> Entries(string state) => RefreshPlay.Entries(state);

    public void Must(string lines)
    {
        H.Must(lines.Replace("; ", "\n"));
        _framesSinceMark = 0;
    }

    private int _framesSinceMark;

    /// <summary>Lets game time run until that many seconds after the last driver command.</summary>
    public void At(float seconds)
    {
        var target = (int)MathF.Round(seconds * 60f);
        for (; _framesSinceMark < target; _framesSinceMark++) H.Game.Frame(Yumoria.Engine.Timing.GameClock.FixedStep);
    }

    /// <summary>A room's case from a prepared save: the player's moves, then who answered with which words, back to exploring.</summary>
    public void MustAnswer(string spot, string state, string play, string speaker, string words)
    {
        StartOn(spot, state).Must(play);
        Must("wait 0.5; expect mode 3d");
        Assert.Equal(speaker, Speaker);
        Assert.Contains(words, Text.Replace("\n", ""));
    }

    /// <summary>A room's case from a prepared save that starts a conversation.</summary>
    public void MustStart(string spot, string state, string play, string script)
    {
        StartOn(spot, state).Must(play);
        Must("expect mode talk");
        Assert.Same(Yumoria.Game.Dialogue.Tkar.Script(script), Play.currentTalkArr);
    }

    public Node Node(string name) => H.Game.Director.Current!.Nodes.Find(name) ?? throw new Xunit.Sdk.XunitException($"the play screen has no node {name}");

    /// <summary>The talk window's speaker and text, markup removed.</summary>
    public string Speaker => RichText.Plain(Node("msgName").Text?.Markup ?? "");
    public string Text => RichText.Plain(Node("msgText").Text?.Markup ?? "");

    /// <summary>A finger's tap at a canvas point, whatever lies there.</summary>
    public void TapAt(float x, float y)
    {
        var at = H.Game.View.ToWindow(new Vec2(x, y));
        H.Game.PointerDown(at);
        H.Game.PointerUp(at);
        H.Frames(0.1f);
    }

    public bool Played(string source) => H.Game.Audio.TryGet(source, out var s) && s.IsPlaying;

    public void Dispose()
    {
        Fm.isCheat = false;
        H.Dispose();
    }
}
