/*
 * Drives a running game from scripted steps and checks what the item bar does with them. Each test
 * starts a room with given item states, sends taps, keys or direct calls on the play object, lets
 * game time pass, then compares nodes, the static store Fm and the equipped id. Fm.itemIdList
 * gives the left-to-right order of the buttons, while Fm.itemArr holds each item's state. The
 * value 99 has two uses here: in itemArr the item is used up, in eqItem nothing is equipped.
 * Because Fm is static, the class belongs to the GameState collection, whose tests xUnit does not
 * run in parallel.
 */
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Input;
using Yumoria.Game.Collect;
using Yumoria.Game.Play;
using Yumoria.Game.State;
using Yumoria.Tests.Rooms;

namespace Yumoria.Tests.Collect;

/// <summary>The item bar: its order, the three-tap cycle, the close-up, using items, keys, the developer bar.</summary>
[Collection("GameState")]
public class ItemBarTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one has its own game,
    /// and Dispose ends it even after a failed assertion.
    /// </summary>
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Canvas position of the k-th button, counted from 0, while the bar is not scrolled: slots lie
    /// 95 apart from x = -237, so slot 2 is at 2 * 95 - 237 = -47.
    /// </summary>
    private static Vec2 Slot(int k) => new(k * 95 - 237, -400);

    /// <summary>
    /// Compares by straight-line distance and allows half a unit, so rounding at the end of an
    /// animation does not fail a test.
    /// </summary>
    private static void Near(Vec2 expected, Vec2 actual) =>
        Assert.True((expected - actual).Length <= 0.5f, $"expected {expected}, was {actual}");

    /// <summary>
    /// Works only for an item that has a button in the bar; for another id the missing button or
    /// component throws.
    /// </summary>
    private ItemBtn Btn(int id) => _g.Play.ItemButton(id)!.GetComponent<ItemBtn>()!;

    [Fact]
    public void Three_taps_equip_and_describe_then_zoom_then_close_and_put_away()
    {
        // Two items are held so that the cursor can be seen to mark just the tapped one.
        _g.StartOn("f8_main", "item[0]=1 item[1]=1");
        _g.Must("item 1; expect text 「バスタオル」; expect text ふかふか; expect visible itemBtn_1_cursor; expect hidden itemBtn_0_cursor");
        Assert.Equal(1, _g.Play.eqItem);
        _g.Must("item 1; expect mode itemZoom; expect visible itemDialogue; expect visible itemDialogueCloseBtn; expect hidden walkBtns; expect visible items");
        Assert.Equal("バスタオル", _g.Node("itemDialogueTitleTxtTxt").Text!.Markup);
        Assert.Equal("itemIco/1", _g.Node("itemDialogueImg").Picture!.Key);
        _g.At(0.25f);
        Near(GamePlayUI.ItemCloseUpSpot, _g.Node("itemDialogueImg").Position);
        _g.Must("item 1");
        // The item is unequipped at the third tap itself, before the closing animation has run;
        // only the control mode lags behind.
        Assert.Equal(99, _g.Play.eqItem);
        // The close-up folds away for 0.2 s before the exploration comes back.
        Assert.Equal("itemZoom", _g.Play.ctrlMode);
        _g.At(0.25f);
        _g.Must("expect mode 3d; expect hidden itemDialogue; expect hidden itemBtn_1_cursor; expect visible walkBtns");
        Assert.Equal("", _g.Text);
        Assert.Equal(0, Btn(1).tapCount);
        // The cycle starts over.
        _g.Must("item 1; expect mode 3d; expect text 「バスタオル」");
    }

    [Fact]
    public void The_close_up_flies_out_of_the_items_slot_and_its_close_button_puts_it_away()
    {
        // Item 7 is the third one held, so its button is in slot 2, at x = -47.
        _g.StartOn("f8_main", "item[5]=1 item[6]=1 item[7]=1");
        _g.Must("item 7; item 7");
        var img = _g.Node("itemDialogueImg");
        // Checked before any time passes: the picture must start on the slot, not merely end at
        // the close-up spot.
        Near(Slot(2), img.Position);
        _g.At(0.25f);
        Near(GamePlayUI.ItemCloseUpSpot, img.Position);
        _g.Must("tap itemDialogueCloseBtn");
        _g.At(0.25f);
        Near(Slot(2), img.Position);
        _g.Must("expect mode 3d; expect hidden itemDialogue");
        Assert.Equal(99, _g.Play.eqItem);
        // With every count back at 0, the next tap on any of the three equips it instead of
        // zooming.
        Assert.All(new[] { 5, 6, 7 }, id => Assert.Equal(0, Btn(id).tapCount));
    }

    [Fact]
    public void Esc_closes_the_item_close_up_even_over_an_open_panel()
    {
        // The mouse panel is opened first and the close-up over it, so one Esc has two things it
        // could close.
        _g.StartOn("f8_entrance", "item[6]=1");
        _g.Must("tap f8_mouse; expect visible pop_mouse; item 6; item 6; expect mode itemZoom");
        _g.At(0.3f);
        // KeyPressed returns whether the key was taken. One press may close the close-up only,
        // leaving the panel beneath open.
        Assert.True(_g.H.Game.Director.Input.KeyPressed(Key.Escape));
        _g.At(0.3f);
        _g.Must("expect hidden itemDialogue; expect visible pop_mouse");
        Assert.Equal(99, _g.Play.eqItem);
    }

    [Fact]
    public void Picking_another_item_starts_the_first_ones_cycle_over()
    {
        _g.StartOn("f8_main", "item[0]=1 item[1]=1");
        _g.Must("item 0; item 1; expect visible itemBtn_1_cursor; expect hidden itemBtn_0_cursor; expect text 「バスタオル」");
        // Without this reset, the next tap on item 0 would count as its second and open the
        // close-up.
        Assert.Equal(0, Btn(0).tapCount);
        // Picked again it is equipped, not zoomed.
        _g.Must("item 0; expect mode 3d; expect text 「梅茶」");
        Assert.Equal(0, _g.Play.eqItem);
    }

    [Fact]
    public void The_bar_keeps_the_order_items_were_found_and_closes_the_gap_of_one_used()
    {
        // The ids are deliberately out of numeric order: a bar sorted by id would show 3, 12, 40
        // and fail.
        _g.StartOn("f8_main", "item[12]=1 item[3]=1 item[40]=1");
        _g.Play.getItem(7);
        _g.At(3f);
        Assert.Equal(new[] { 12, 3, 40, 7 }, Fm.itemIdList);
        for (var k = 0; k < 4; k++) Near(Slot(k), _g.Play.ItemButton(Fm.itemIdList[k])!.CanvasPosition);

        // Equipped before it is used, to show that using the item in hand also empties the hand.
        _g.Must("item 3");
        Assert.Equal(3, _g.Play.eqItem);
        _g.Play.useItem(3);
        Assert.Equal(99, _g.Play.eqItem);
        _g.At(3.1f);
        Assert.Equal(new[] { 12, 40, 7 }, Fm.itemIdList);
        // A used item keeps its state 99 in itemArr but leaves itemIdList, so item 40 moves from
        // slot 2 (x = -47) to slot 1 (x = -142).
        Assert.Equal(99, Fm.itemArr[3]);
        _g.Must("expect hidden itemBtn_3");
        Near(Slot(1), _g.Play.ItemButton(40)!.CanvasPosition);
        Near(Slot(2), _g.Play.ItemButton(7)!.CanvasPosition);
        // The order has to be saved as its own list, since the item states alone do not tell which
        // item was found first.
        Assert.Contains("\"itemIdList\":[12,40,7]", _g.H.SavedText());

        // The next item takes the slot after the last.
        _g.Play.getItem(8);
        _g.At(6f);
        Near(Slot(3), _g.Play.ItemButton(8)!.CanvasPosition);
    }

    [Fact]
    public void A_continued_game_shows_its_items_in_the_saved_order_without_a_presentation_or_a_sound()
    {
        // Item 4 is used up, so it must get neither a place in the list nor a button.
        _g.StartOn("f8_main", "item[33]=1 item[2]=1 item[19]=1 item[4]=99");
        Assert.Equal(new[] { 33, 2, 19 }, Fm.itemIdList);
        // A few frames run first, so that a presentation or sound wrongly started on loading would
        // have shown itself.
        _g.H.Frames(0.1f);
        Assert.False(_g.Node("getItemBg").Shown);
        Assert.False(_g.Played("se_gotItem"));
        Assert.False(_g.Played("se_itemBtnAdded"));
        Assert.Null(_g.Node("itemBtnList").FindDescendant("itemBtn_4"));
        var ids = new[] { 33, 2, 19 };
        for (var k = 0; k < ids.Length; k++)
        {
            Near(Slot(k), _g.Play.ItemButton(ids[k])!.CanvasPosition);
            Assert.Equal(Vec2.One, Btn(ids[k]).tile.Scale);
            Assert.Equal($"itemIco/{ids[k]}", _g.Node($"itemBtn_{ids[k]}_img").Picture!.Key);
        }
    }

    [Fact]
    public void Keys_one_to_nine_tap_the_bars_buttons_scrolling_to_those_past_the_sixth()
    {
        // Nine ids from 20 on make key and id differ: key n must pick the n-th button, so 2 gives
        // item 21 and 8 gives item 27.
        var held = new[] { 20, 21, 22, 23, 24, 25, 26, 27, 28 };
        _g.StartOn("f8_main", string.Join(' ', held.Select(id => $"item[{id}]=1")));
        var input = _g.H.Game.Director.Input;
        _g.Must("expect mode 3d");
        Assert.True(input.KeyPressed(Key.D2));
        Assert.Equal(21, _g.Play.eqItem);
        _g.H.Frames(0.3f);
        Assert.True(input.KeyPressed(Key.D8));
        Assert.Equal(27, _g.Play.eqItem);
        // The eighth button was scrolled into the bar's window to be tapped.
        var window = _g.Node("itemBtnScroll");
        // The window's own bounds are turned into world coordinates, so they can be compared with
        // the button's bounds after scrolling.
        var bar = window.WorldTransform.Apply(window.OwnBounds);
        var eighth = _g.Play.ItemButton(27)!.WorldBounds();
        Assert.True(eighth.Left >= bar.Left - 0.5f && eighth.Right <= bar.Right + 0.5f, $"{eighth} lies outside the bar {bar}");
        Assert.True(window.Scroll!.Offset > 0);
        _g.H.Frames(0.3f);
        Assert.True(input.KeyPressed(Key.D9));
        Assert.Equal(28, _g.Play.eqItem);
        // No tenth button: the key does nothing.
        _g.H.Frames(0.3f);
        // Started again with a single item, key 2 has no button to tap, and KeyPressed must report
        // it as not taken.
        _g.StartOn("f8_main", "item[20]=1");
        Assert.False(_g.H.Game.Director.Input.KeyPressed(Key.D2));
    }

    [Fact]
    public void The_developer_bar_holds_every_item_without_changing_what_is_held_and_scrolls_with_the_wheel()
    {
        _g.StartOn("f8_main", "item[0]=1 item[3]=99");
        Fm.isCheat = true;
        _g.Play.cheatActivate();
        _g.H.Frames(0.1f);
        Assert.Equal(44, Fm.itemIdList.Count);
        // Compared as sets because the order does not matter here; together with the count of 44
        // this also rules out an id listed twice.
        Assert.Equal(Enumerable.Range(0, 44).ToHashSet(), Fm.itemIdList.ToHashSet());
        // One item of each state, held (1), used up (99) and not found (0), must keep it although
        // all of them now have buttons.
        Assert.Equal(1, Fm.itemArr[0]);
        Assert.Equal(99, Fm.itemArr[3]);
        Assert.Equal(0, Fm.itemArr[43]);

        var window = _g.Node("itemBtnScroll");
        Assert.Equal(0, window.Scroll!.Offset);
        // The wheel takes window coordinates, so the canvas point (0, -400), in the row of the
        // buttons, is converted first.
        _g.H.Game.Wheel(_g.H.Game.View.ToWindow(new Vec2(0, -400)), 3);
        Assert.True(window.Scroll.Offset > 0, "the wheel over the bar scrolls it");
        // The last button is reached the way a player would: scrolling to it.
        _g.Must("item 43; expect text 「ブレスレット」");
    }

    /// <summary>
    /// Each row gives the room, how many different items were shown, and the event's state before
    /// and after. Eight turn 0 into 1, seven leave it at 0, and a state already at 1 stays there
    /// when a ninth is counted.
    /// </summary>
    [Theory]
    [InlineData("fb1_elevator", 8, 0, 1)]
    [InlineData("fb1_elevator", 7, 0, 0)]
    [InlineData("fb1_elevator", 9, 1, 1)]
    // Junki's count is only taken at his elevator hall.
    [InlineData("fb1_main", 8, 0, 0)]
    public void Junkis_eighth_different_item_completes_his_side_event(string spot, int shown, int before, int after)
    {
        // Marks the first entries one by one: shown = 3 would give "junki[0]=1 junki[1]=1
        // junki[2]=1".
        var state = string.Join(' ', Enumerable.Range(0, shown).Select(i => $"junki[{i}]=1"));
        _g.StartOn(spot, $"chapter=4 {state} ev[2]={before}");
        _g.Play.checkJunkiItemArr();
        Assert.Equal(after, Fm.subEventArr[2]);
    }
}
