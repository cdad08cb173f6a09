using System.Collections;
using System.Globalization;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Input;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Timing;
using Yumoria.Engine.Tweens;
using Yumoria.Game.Collect;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>
/// The item bar: buttons in the order the items were found, the tap cycle (equip, close-up,
/// put away), using items up, the item close-up, the end of the tutorial, Junki's collection.
/// </summary>
public sealed partial class GamePlayUI
{
    /// <summary>The first slot's centre on the canvas and the distance between slots.</summary>
    public static readonly Vec2 FirstItemSlot = new(-237, -400);
    public const float ItemSlotPitch = 95f;
    public const int ItemSlotsPerRow = 6;

    /// <summary>Where the close-up shows its picture.</summary>
    public static readonly Vec2 ItemCloseUpSpot = new(0, -26);

    public const string TutorialDoneNotice = "全部見つけました。\nドアを出て大浴場に\n向かいましょう。";

    /// <summary>Towel, shirt and card key: what the first chapter asks the player to find.</summary>
    private static readonly ItemId[] TutorialItems = { ItemId.Towel, ItemId.Shirt, ItemId.Cardkey };

    /// <summary>Side event 2: show Junki eight different items.</summary>
    private const int JunkiCollectionEvent = 2;
    private const int JunkiCollectionSize = 8;

    /// <summary>The item of the close-up opened last.</summary>
    public int currendShowItemId;

    /// <summary>The bar button made for each item id, or null; a used item's button stays here, hidden.</summary>
    public readonly Node?[] itemBtnArr = new Node?[Item.Count];

    // ---- buttons ---------------------------------------------------------------------------------

    /// <summary>Puts an item into the bar without any announcement (continuing a game, and under the presentation).</summary>
    public void getItemSystem(int id)
    {
        if (!Item.IsId(id)) return;
        // Held items keep their one button: the flow never gives an item twice, the developer bar may.
        if (!Fm.itemIdList.Contains(id)) addItemBtnSingle(id);
        Fm.itemArr[id] = 1;
    }

    /// <summary>A bar button for item n at the end of the bar.</summary>
    public void addItemBtnSingle(int n)
    {
        if (!Item.IsId(n)) return;
        var name = "itemBtn_" + n.ToString(CultureInfo.InvariantCulture);
        // A button left hidden by an earlier use would keep the name: it goes.
        if (itemBtnArr[n] is { } old && !Fm.itemBtnCurrentList.Contains(old)) old.Destroy();

        var slot = new Node(name) { Button = new ButtonBinding(nameof(tapItemBtn), n.ToString(CultureInfo.InvariantCulture)) };
        var template = N("itemBtn");
        var tile = template is null ? new Node(name + "_tile") : MakeTile(template, name);
        slot.OwnBounds = tile.ContentBounds();
        slot.AddChild(tile);
        var btn = slot.AddComponent(new ItemBtn(this, n, tile,
            tile.FindDescendant(name + "_img"), tile.FindDescendant(name + "_cursor"), tile.FindDescendant(name + "_check")));
        if (btn.img is { } img) SetPicture(img, Item.Icon(n));
        btn.showCursor(false);

        N("itemBtnList")?.AddChild(slot);
        Fm.itemBtnCurrentList.Add(slot);
        Fm.itemIdList.Add(n);
        itemBtnArr[n] = slot;
    }

    /// <summary>
    /// The drawn tile: a copy of the template at the slot's origin, its parts named after the
    /// button (itemBtn_12_img, itemBtn_12_cursor…) so that each can be found by name.
    /// </summary>
    private static Node MakeTile(Node template, string name)
    {
        var tile = template.Clone(name + "_tile");
        tile.Position = Vec2.Zero;
        tile.Shown = true;
        // The slot takes the taps.
        tile.Button = null;
        foreach (var part in tile.SelfAndDescendants())
            if (part != tile && part.Name.StartsWith(template.Name + "_", StringComparison.Ordinal))
                part.Name = name + part.Name[template.Name.Length..];
        return tile;
    }

    private void SetPicture(Node node, string path)
    {
        node.PictureFrame ??= node.OwnBounds.IsEmpty ? null : node.OwnBounds;
        node.Picture = _ctx.Resources.LoadPicture(path) ?? Picture.Placeholder(path, 128, 128);
    }

    private ItemBtn? ItemBtnOf(int id) => Item.IsId(id) ? itemBtnArr[id]?.GetComponent<ItemBtn>() : null;

    /// <summary>The bar's buttons in bar order.</summary>
    private IEnumerable<ItemBtn> BarButtons()
    {
        foreach (var slot in Fm.itemBtnCurrentList)
            if (slot.GetComponent<ItemBtn>() is { } b) yield return b;
    }

    /// <summary>The item bar's button for an item, brought into view when the bar scrolls (a player would scroll to it).</summary>
    public Node? ItemButton(int id)
    {
        if (!Item.IsId(id) || itemBtnArr[id] is not { } slot) return null;
        if (Fm.itemBtnCurrentList.Contains(slot)) RevealInBar(slot);
        return slot;
    }

    /// <summary>Uses an item up: its button leaves the bar and the gap closes; nothing stays equipped.</summary>
    public void useItem(ItemId id) => useItem((int)id);

    /// <summary>Uses an item up: its button leaves the bar and the gap closes; nothing stays equipped.</summary>
    public void useItem(int id)
    {
        if (!Item.IsId(id)) return;
        if (itemBtnArr[id] is { } slot) slot.Shown = false;
        var k = Fm.itemIdList.IndexOf(id);
        if (k >= 0)
        {
            if (k < Fm.itemBtnCurrentList.Count) Fm.itemBtnCurrentList.RemoveAt(k);
            Fm.itemIdList.RemoveAt(k);
        }
        Play("se_gotItem");
        // Set even for an item never held: the refresh's automatic uses must not come round again.
        Fm.itemArr[id] = 99;
        eqItem = Item.None;
        updateFlag();
    }

    // ---- where the slots are --------------------------------------------------------------------

    /// <summary>
    /// The centre of the bar's slot k on the canvas, where its button is drawn now: (k × 95 − 237, −400)
    /// while the bar is not scrolled. The bar is one scrolling row, so later slots lie further right.
    /// </summary>
    public Vec2 ItemSlotCentre(int k)
    {
        LayOutBar();
        if (k >= 0 && k < Fm.itemBtnCurrentList.Count && Fm.itemBtnCurrentList[k].Tree is not null)
            return Fm.itemBtnCurrentList[k].CanvasPosition;
        k = Math.Max(k, 0);
        return new Vec2(FirstItemSlot.X + k % ItemSlotsPerRow * ItemSlotPitch, FirstItemSlot.Y);
    }

    /// <summary>Scrolls the bar just enough for a button to be wholly in its window.</summary>
    private void RevealInBar(Node slot)
    {
        LayOutBar();
        if (N("itemBtnScroll") is not { Scroll: { } scroll } view) return;
        var window = view.WorldTransform.Apply(view.OwnBounds);
        var b = slot.WorldBounds();
        if (window.IsEmpty || b.IsEmpty) return;
        if (b.Right > window.Right) scroll.ScrollBy(view, b.Right - window.Right);
        else if (b.Left < window.Left) scroll.ScrollBy(view, b.Left - window.Left);
    }

    /// <summary>
    /// Lays the bar out now rather than at the end of the frame, so that a button added or
    /// hidden by this tap is already in its place when something flies to it.
    /// </summary>
    private void LayOutBar()
    {
        if (N("itemBtnList") is { List: { } list } row) list.Apply(row);
        if (N("itemBtnScroll") is { Scroll: { } scroll } view) scroll.Measure(view);
    }

    // ---- the tap cycle ----------------------------------------------------------------------------

    /// <summary>A bar button's tap; its argument is the item id.</summary>
    public void tapItemBtn(string id)
    {
        if (int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) ItemBtnOf(n)?.tapItemBtn();
    }

    /// <summary>First tap equips and describes, second opens the close-up, third closes it and puts the item away.</summary>
    public void tapItemBtn(int id)
    {
        if (ItemBtnOf(id) is not { } tapped) return;
        // Picking another item starts the one picked before over.
        if (itemBtnTapId <= 98 && eqItem <= 98 && id != itemBtnTapId && ItemBtnOf(itemBtnTapId) is { tapCount: 1 } previous)
            previous.tapCount = 0;
        itemBtnTapId = id;
        tapped.tapCount = (tapped.tapCount + 1) % 3;
        switch (tapped.tapCount)
        {
            case 1: equipItem(id); break;
            case 2: showItem(id); break;
            default: hideItem(); break;
        }
        // The umbrella changes the hot rain in front of the tunnel.
        if (Fm.currentSpot?.name == "bath_tunnelEntrance") tunnelUpdate(6);
        Play("se_tap");
    }

    /// <summary>The tunnel's hot rain, redrawn for the equipped item (by the tunnel puzzle).</summary>
    partial void tunnelUpdate(int n);

    /// <summary>Selects an item (its frame shows, レナ names and describes it), or with 99 none.</summary>
    public void equipItem(int id)
    {
        eqItem = id;
        if (id < Item.None)
        {
            foreach (var b in BarButtons()) b.showCursor(b.id == id);
            talk(Speakers.Rena, Faces.Rena, EquipRemark(id));
        }
        else
        {
            talk(Speakers.Rena, Faces.Rena, "");
            // Put away: the next tap on any button selects it again instead of opening its close-up.
            foreach (var b in BarButtons())
            {
                b.showCursor(false);
                b.tapCount = 0;
            }
        }
    }

    /// <summary>"「name」" highlighted, then the item's description under it.</summary>
    public static string EquipRemark(int id)
    {
        var head = "「<color=#75FFAC>" + Item.Name(id) + "<color=#ffffff>」";
        var description = Item.Description(id);
        return description.Length == 0 ? head : head + "\n" + description;
    }

    // ---- the close-up ------------------------------------------------------------------------------

    public void showItem(int id)
    {
        noTapTimer(0.3f);
        if (eqItem != currendShowItemId && Fm.itemIdList.Contains(currendShowItemId) && ItemBtnOf(currendShowItemId) is { } last)
            last.tapCount = 0;
        changectrlMode(ControlMode.ItemZoom);
        showUi(UiLayout.ItemCloseUp);
        var tw = _ctx.Tweens;
        Show("itemDialogue", true);
        if (N("itemDialogueTitleBox") is { } box)
        {
            tw.Kill(box);
            box.Scale = new Vec2(0, 1);
            tw.ScaleTo(box, Vec2.One, 0.3f);
        }
        if (N("itemDialogueTitleTxt") is { } title)
        {
            tw.Kill(title);
            title.Scale = new Vec2(2.3f, 2.3f);
            title.Alpha = 0;
            tw.ScaleTo(title, 1f, 0.3f);
            tw.FadeTo(title, 1f, 0.2f);
        }
        if (N("itemDialogueImgs") is { } card)
        {
            tw.Kill(card);
            card.Alpha = 0;
            card.Scale = new Vec2(0.7f, 0.7f);
            tw.FadeTo(card, 1f, 0.2f).SetEase(Easing.InSine);
            tw.ScaleTo(card, 1f, 0.2f).SetEase(Easing.InSine);
        }
        if (N("itemDialogueImg") is { } img)
        {
            tw.Kill(img);
            SetPicture(img, Item.Icon(id));
            img.Alpha = 0;
            img.Scale = new Vec2(0.7f, 0.7f);
            img.Position = ItemSlotCentre(Fm.itemIdList.IndexOf(id));
            tw.FadeTo(img, 1f, 0.2f).SetEase(Easing.InSine);
            tw.ScaleTo(img, 1f, 0.2f).SetEase(Easing.InSine);
            tw.Move(img, ItemCloseUpSpot, 0.2f).SetEase(Easing.InSine);
        }
        Show("itemDialogueCloseBtn", true);
        currendShowItemId = id;
        if (N("itemDialogueTitleTxtTxt") is { } text) (text.Text ??= new Engine.Text.TextBlock()).Markup = Item.Name(id);
        Play("se_menu");
    }

    public void hideItem()
    {
        equipItem(Item.None);
        noTapTimer(0.3f);
        var tw = _ctx.Tweens;
        if (N("itemDialogueTitleBox") is { } box)
        {
            tw.Kill(box);
            tw.ScaleTo(box, new Vec2(0, 1), 0.3f);
        }
        if (N("itemDialogueTitleTxt") is { } title)
        {
            tw.Kill(title);
            tw.ScaleTo(title, 0f, 0.3f).SetDelay(0.1f);
            tw.FadeTo(title, 0f, 0.2f);
        }
        if (N("itemDialogueImgs") is { } card)
        {
            tw.Kill(card);
            tw.FadeTo(card, 0f, 0.2f).SetEase(Easing.InSine);
            tw.ScaleTo(card, 0.6f, 0.2f).SetEase(Easing.InSine);
        }
        if (N("itemDialogueImg") is { } img)
        {
            tw.Kill(img);
            tw.FadeTo(img, 0f, 0.2f).SetEase(Easing.InSine);
            tw.ScaleTo(img, 0.6f, 0.2f).SetEase(Easing.InSine);
            tw.Move(img, ItemSlotCentre(Fm.itemIdList.IndexOf(currendShowItemId)), 0.2f).SetEase(Easing.InSine);
        }
        Show("itemDialogueCloseBtn", false);
        Play("se_close");
        StartSequence("hideItem", HideItemLater());
    }

    private IEnumerator HideItemLater()
    {
        yield return new WaitSeconds(0.2f);
        changectrlMode(ControlMode.Explore);
        showUi(UiLayout.Explore);
        Show("itemDialogue", false);
        foreach (var b in BarButtons()) b.tapCount = 0;
        eqItem = Item.None;
    }

    // ---- what items lead to -----------------------------------------------------------------------

    /// <summary>Once towel, shirt and card key are all found, the notice that sends the player out, once.</summary>
    public void alertTutorialEnd()
    {
        if (!TutorialItems.All(id => Item.State(id) > 0) || Flag("foundTutorial") > 0) return;
        alert(0, TutorialDoneNotice, false);
        SetFlag("foundTutorial", 99);
    }

    /// <summary>After an item has been shown to Junki: the eighth different one completes his side event.</summary>
    public void checkJunkiItemArr()
    {
        updateFlag();
        if (Flag("junkiItemDoneNum") >= JunkiCollectionSize && Fm.subEventArr[JunkiCollectionEvent] <= 0)
            compEvent(false, JunkiCollectionEvent);
    }

    /// <summary>Developer mode: a button for the item, its state untouched.</summary>
    partial void AddItemButtonOnly(int id)
    {
        if (!Fm.itemIdList.Contains(id)) addItemBtnSingle(id);
    }

    // ---- keys -------------------------------------------------------------------------------------

    /// <summary>Keys 1 to 9 tap the bar's first nine buttons; a gamepad's shoulders pick the previous or next item.</summary>
    partial void BindItemKeys();

    partial void BindItemKeys()
    {
        for (var k = 0; k < 9; k++)
        {
            var position = k;
            _ctx.Input.BindKey(Key.D1 + k, () => TapBarPosition(position));
        }
        _ctx.Input.BindKey(Key.PreviousItem, () => StepBarItem(-1));
        _ctx.Input.BindKey(Key.NextItem, () => StepBarItem(1));
    }

    /// <summary>
    /// Taps the bar's button after (or before) the item picked, round the end of the bar; with
    /// none picked, the first (or the last). Tapping another item only picks it, so stepping never
    /// opens a close-up; with one item, already picked, there is nothing to step to.
    /// </summary>
    private bool StepBarItem(int direction)
    {
        var count = Fm.itemBtnCurrentList.Count;
        if (count == 0) return false;
        var picked = Item.IsId(eqItem) && itemBtnArr[eqItem] is { } slot ? Fm.itemBtnCurrentList.IndexOf(slot) : -1;
        var next = picked < 0 ? (direction > 0 ? 0 : count - 1) : ((picked + direction) % count + count) % count;
        return next != picked && TapBarPosition(next);
    }

    private bool TapBarPosition(int k)
    {
        if (k >= Fm.itemBtnCurrentList.Count) return false;
        var slot = Fm.itemBtnCurrentList[k];
        RevealInBar(slot);
        return eventSystem.Tap(slot);
    }
}
