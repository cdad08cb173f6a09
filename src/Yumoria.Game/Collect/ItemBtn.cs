using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Tweens;
using Yumoria.Game.Play;
using Yumoria.Game.State;

namespace Yumoria.Game.Collect;

/// <summary>
/// One button of the item bar. Its node is the slot the bar lays out and the tap target; the
/// drawn tile (<see cref="tile"/>, a clone of the scene's itemBtn template) is its child, so the
/// tile can pop and pulse about its centre without pushing its neighbours along the bar.
/// </summary>
public sealed class ItemBtn : NodeComponent
{
    public const float PulseScale = 0.9f;
    public const float PulseSeconds = 0.05f;

    public ItemBtn(GamePlayUI ui, int id, Node tile, Node? img, Node? cursor, Node? check)
    {
        this.ui = ui;
        this.id = id;
        this.tile = tile;
        this.img = img;
        this.cursor = cursor;
        this.check = check;
    }

    public readonly int id;

    /// <summary>Where the button is in its cycle: 0 idle, 1 equipped, 2 close-up open.</summary>
    public int tapCount;

    public readonly GamePlayUI ui;
    public readonly Node tile;
    public readonly Node? img;

    /// <summary>A mark the tile carries; nothing in the game shows it.</summary>
    public readonly Node? check;

    /// <summary>The selection frame around the equipped item.</summary>
    public readonly Node? cursor;

    /// <summary>The press: the tap cycle, then a short squeeze of the tile.</summary>
    public void tapItemBtn()
    {
        ui.tapItemBtn(id);
        var tweens = Node.Tree?.Tweens;
        if (tweens is null) return;
        // A press during the pop-in cuts it short: the squeeze ends at full size either way.
        tweens.Kill(tile);
        tweens.ScaleTo(tile, PulseScale, PulseSeconds).SetEase(Easing.Linear).OnComplete(tapItemBtnComplete);
    }

    public void tapItemBtnComplete()
    {
        if (Node.Tree?.Tweens is { } tweens) tweens.ScaleTo(tile, 1f, PulseSeconds).SetEase(Easing.Linear);
        else tile.Scale = Vec2.One;
    }

    public void showCursor(bool shown)
    {
        if (cursor is not null) cursor.Shown = shown;
    }

    /// <summary>The icon shows once the item has ever been held.</summary>
    public void color()
    {
        if (img is not null) img.Shown = Item.IsId(id) && Fm.itemArr[id] != 0;
    }
}
