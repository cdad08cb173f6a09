using System.Collections;

namespace Yumoria.Game.Play;

/// <summary>The floor map: its pages, zoom and warp pins.</summary>
public sealed partial class GamePlayUI
{
    public void zoomMap(bool tf) => isZoomMap = tf;

    public void changeMapTab(int page)
    {
        if (N("mapTabs") is not { } tabs) return;
        for (var i = 0; i < tabs.Children.Count; i++) tabs.Children[i].Shown = i == page;
    }

    public IEnumerator warpC()
    {
        yield break;
    }
}
