/*
 * Marks a side event done by writing 1 to its Fm.subEventArr entry, which the room handlers test;
 * out-of-range indexes are ignored.
 */
namespace Yumoria.Game.Play;

/// <summary>The side events' list.</summary>
public sealed partial class GamePlayUI
{
    public void addSubEventRow() { }

    public void compEventSystem(int i)
    {
        if (i >= 0 && i < State.Fm.subEventArr.Length) State.Fm.subEventArr[i] = 1;
    }

    public void showEventHintButton(int i, bool shown) { }
}
