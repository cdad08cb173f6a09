using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>The item bar.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>Puts an item into the bar without any announcement.</summary>
    public void getItemSystem(int id)
    {
        if (id < 0 || id >= Fm.itemArr.Length) return;
        Fm.itemArr[id] = 1;
        if (!Fm.itemIdList.Contains(id)) Fm.itemIdList.Add(id);
    }

    public void alertTutorialEnd() { }

    /// <summary>The item bar's button for an item, if the bar shows one.</summary>
    public Engine.Nodes.Node? ItemButton(int id) => null;
}
