using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>The item bar: getting, equipping, using and showing items.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>Puts an item into the bar without any announcement.</summary>
    [Awaiting("the item bar")]
    public void getItemSystem(int id)
    {
        if (id < 0 || id >= Fm.itemArr.Length) return;
        Fm.itemArr[id] = 1;
        if (!Fm.itemIdList.Contains(id)) Fm.itemIdList.Add(id);
    }

    /// <summary>Gives an item with its presentation.</summary>
    [Awaiting("the item presentation")]
    public void getItem(int id) => getItemSystem(id);

    /// <summary>Uses an item up: it leaves the bar.</summary>
    [Awaiting("the item bar")]
    public void useItem(int id)
    {
        if (id < 0 || id >= Fm.itemArr.Length) return;
        Fm.itemArr[id] = 99;
        Fm.itemIdList.Remove(id);
        if (eqItem == id) eqItem = 99;
    }

    [Awaiting("the tutorial notice")]
    public void alertTutorialEnd() { }

    /// <summary>The item bar's button for an item, if the bar shows one.</summary>
    [Awaiting("the item bar")]
    public Engine.Nodes.Node? ItemButton(int id) => null;
}
