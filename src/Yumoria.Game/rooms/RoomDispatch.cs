using Yumoria.Engine.Nodes;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>Taps on room objects, and the close-up panels they open.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>The floor handlers, asked in this order; the first that knows the key answers.</summary>
    private IEnumerable<Func<string, bool>> FloorHandlers => Array.Empty<Func<string, bool>>();

    /// <summary>A tap on a room object, keyed by its node name; answered only while exploring.</summary>
    public void searchRoom(string key)
    {
        if (ctrlMode != "3d") return;
        foreach (var handler in FloorHandlers)
            if (handler(key)) return;
    }

    public void spop(Node pop)
    {
        pop.Shown = true;
        Show("spopCloseBtn", true);
        Show("walkBtns", false);
        currentSpop = pop;
        Fm.isSpop = true;
    }

    public void hideSpop()
    {
        if (currentSpop is not null) currentSpop.Shown = false;
        Show("spopCloseBtn", false);
        Fm.isSpop = false;
        if (ctrlMode == "3d") Show("walkBtns", true);
    }

    /// <summary>A tap around an open panel closes it while exploring, never during a talk or an alert.</summary>
    public void onSpopOutsideBtn()
    {
        if (ctrlMode == "3d") hideSpop();
    }
}
