using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>What the player's input does now; room taps are answered only while exploring.</summary>
public static class ControlMode
{
    public const string Explore = "3d", Talk = "talk", Alert = "alert", Map = "map", Menu = "menu", ItemZoom = "itemZoom";
}

/// <summary>The six layouts of the on-screen controls.</summary>
public enum UiLayout
{
    /// <summary>Everything hidden, for overlays (the elevator panel, the menu).</summary>
    Overlay = 0,
    Explore = 1,
    TalkOrAlert = 2,
    CloseUp = 3,
    Map = 4,
    ItemCloseUp = 5,
}

/// <summary>Control modes and the layouts of the on-screen controls.</summary>
public sealed partial class GamePlayUI
{
    public void changectrlMode(string name)
    {
        ctrlMode = name;
        switch (name)
        {
            case ControlMode.Explore:
                noTap(false);
                Show("itemDialogue", false);
                showUi(Fm.isSpop ? UiLayout.CloseUp : UiLayout.Explore);
                break;
            case ControlMode.Talk:
            case ControlMode.Alert:
                showUi(UiLayout.TalkOrAlert);
                break;
            case ControlMode.Map:
                showUi(UiLayout.Map);
                break;
        }
    }

    /// <summary>Applies layout n: 0 overlays, 1 exploring, 2 talk and alerts, 3 a close-up, 4 the map, 5 the item close-up.</summary>
    public void showUi(UiLayout layout) => showUi((int)layout);

    public void showUi(int n)
    {
        if (n < 0 || n > 5) return;
        var panel = Fm.isSpop;
        switch (n)
        {
            case 0:
                Layout(msg: false, spot: false, walk: false, items: false, map: false, menu: false, close: null);
                break;
            case 1:
                Layout(true, true, panel ? null : true, true, true, true, panel ? true : null);
                break;
            case 2:
                Layout(true, false, false, false, isZoomMap, false, panel ? false : null);
                break;
            case 3:
                Layout(true, true, false, true, true, true, null);
                break;
            case 4:
                Layout(true, false, false, false, true, false, null);
                break;
            case 5:
                Layout(true, false, false, true, isZoomMap, false, panel ? false : null);
                break;
        }
    }

    /// <summary>Each control shown (true), hidden (false) or left as it is (null).</summary>
    private void Layout(bool? msg, bool? spot, bool? walk, bool? items, bool? map, bool? menu, bool? close)
    {
        void Set(string node, bool? v)
        {
            if (v is { } shown) Show(node, shown);
        }
        Set("msgWrap", msg);
        Set("spotName", spot);
        Set("walkBtns", walk);
        Set("items", items);
        Set("mapTabsWrap", map);
        Set("menuBtns", menu);
        Set("spopCloseBtn", close);
    }

    public void hideUi() => Show("itemDialogue", false);
}
