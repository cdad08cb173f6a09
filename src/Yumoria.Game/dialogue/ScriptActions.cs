using System.Collections;
using Yumoria.Engine.Timing;

namespace Yumoria.Game.Play;

/// <summary>
/// The steps that conversation rows run by their action key. Keys no table holds do nothing.
/// </summary>
public sealed partial class GamePlayUI
{
    private Dictionary<string, Action>? _actions;

    /// <summary>Keys answered here; the full table grows with the story's scripts.</summary>
    public IReadOnlyCollection<string> ActionKeys => Actions.Keys;

    private Dictionary<string, Action> Actions => _actions ??= BuildActions();

    private Dictionary<string, Action> BuildActions() => new(StringComparer.Ordinal)
    {
        ["talkLongEnd"] = () => { },
        ["anten"] = antenTalk,
    };

    private void RunAction(string key)
    {
        if (Actions.TryGetValue(key, out var action)) action();
    }

    /// <summary>A blackout inside a conversation: the next row changes the scene while the screen is dark.</summary>
    public void antenTalk()
    {
        anten();
        Show("msgNextBtn", false);
        StartSequence("antenTalk", AntenTalkSteps());
    }

    private IEnumerator AntenTalkSteps()
    {
        yield return new WaitSeconds(1.5f);
        talkLongNext();
        yield return new WaitSeconds(2.5f);
        Show("msgNextBtn", true);
    }
}
