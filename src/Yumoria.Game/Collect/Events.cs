using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>Side events, their list, and the bad ends.</summary>
public sealed partial class GamePlayUI
{
    [Awaiting("the event list")]
    public void addSubEventRow() { }

    /// <summary>Marks an event done without any announcement.</summary>
    [Awaiting("the event list")]
    public void compEventSystem(int i)
    {
        if (i >= 0 && i < Fm.subEventArr.Length) Fm.subEventArr[i] = 1;
    }

    /// <summary>Completes an event with its banner (main: the story's own goal rather than a side event).</summary>
    [Awaiting("the event banner")]
    public void compEvent(bool main, int id)
    {
        if (!main) compEventSystem(id);
    }

    [Awaiting("the event list")]
    public void showEventHintButton(int i, bool shown) { }

    /// <summary>A bad end's title as the list shows it: its name once found, else question marks.</summary>
    [Awaiting("the bad-end table")]
    public string returnFoundBadEnd(int i) => i >= 0 && i < Fm.badEndArr.Length && Fm.badEndArr[i] > 0 ? $"バッドエンド{i + 1}" : "？？？？？";
}
