/*
 * Follows the presentation of a new item along its timeline and checks what the player sees and
 * can press at each moment. A tap, a talk row or a direct getItem call starts it; the tests then
 * sample the nodes just before and just after each change, for example at 2.35 and 2.45 s for the
 * controls that return at 2.4 s. Which controls return depends on the situation: walking, an open
 * panel or a conversation. The notice for the three tutorial items waits for the presentation and
 * for any talk to end. The state is kept in the static Fm, hence the GameState collection.
 */
using Yumoria.Engine.Geometry;
using Yumoria.Game.Dialogue;
using Yumoria.Game.State;
using Yumoria.Tests.Rooms;

namespace Yumoria.Tests.Collect;

/// <summary>Getting an item, second by second: the flight, the banner and rays, the pop into the bar, the controls' return.</summary>
[Collection("GameState")]
public class ItemPresentationTests : IDisposable
{
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// The default tolerance suits canvas positions; scales are compared with 0.01, since half a
    /// unit would accept almost any of them.
    /// </summary>
    private static void Near(Vec2 expected, Vec2 actual, float tolerance = 0.5f) =>
        Assert.True((expected - actual).Length <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void The_icon_flies_from_the_tapped_object_to_the_middle_and_into_its_slot_where_the_button_pops_in()
    {
        // Two items are held already, so the tea must land in slot 2.
        _g.StartOn("f8_main", "item[5]=1 item[6]=1");
        // Measured before the tap, so the expected starting point cannot be affected by what the
        // tap changes.
        var tea = _g.Node("f8_umecha").WorldBounds().Center;
        _g.Must("tap f8_umecha");
        var content = _g.Node("getItemContent");
        var slot = _g.Play.ItemButton(0)!;
        var tile = _g.Node("itemBtn_0_tile");

        // At once: the view dims, the icon sits where the tea was tapped, the button waits unseen.
        Assert.True(_g.Node("getItemBg").Shown);
        Near(tea, content.Position);
        Assert.Equal(Vec2.Zero, tile.Scale);
        // The button exists from the start, which reserves its slot, but it cannot be pressed
        // until it pops in.
        Assert.False(slot.Button!.Interactable);
        Assert.Equal("梅茶", _g.Node("getItemTitName").Text!.Markup);
        _g.Must("expect hidden walkBtns; expect hidden menuBtns");
        _g.At(0.35f);
        Near(Vec2.Zero, content.Position);
        Near(Vec2.One, content.Scale, 0.01f);
        Assert.True(_g.Node("getItemBurst").Shown);
        Assert.True(_g.Node("getItemBurst").Rotation < 0, "the rays turn clockwise");

        // From 1 s: into the third slot (two items were held), at 0.4 of its size.
        _g.At(0.95f);
        Near(Vec2.Zero, content.Position);
        _g.At(1.35f);
        Assert.False(content.Shown);
        // Slot 2 lies at x = 2 * 95 - 237 = -47; the icon must end on the button itself.
        Near(new Vec2(2 * 95 - 237, -400), slot.CanvasPosition);
        Near(slot.CanvasPosition, content.Position);
        Near(new Vec2(0.4f, 0.4f), content.Scale, 0.01f);
        Assert.Equal(Vec2.Zero, tile.Scale);
        Assert.False(_g.Node("getItemTit").Shown);

        // 1.4 s: the button pops in with an overshoot, and the sparkles burst on its slot.
        _g.At(1.45f);
        Assert.InRange(tile.Scale.X, 0.01f, 0.99f);
        Assert.True(slot.Button.Interactable);
        var particle = _g.Node("itemBtnParticle");
        Assert.True(particle.Shown);
        Near(slot.CanvasPosition, particle.Position);
        // The overshoot is brief, so the scale is sampled every 1/60 s from 1.5 to 1.9 s and the
        // peak kept; a single sample could miss it.
        var largest = 0f;
        for (var t = 1.5f; t <= 1.9f; t += 1 / 60f)
        {
            _g.At(t);
            largest = MathF.Max(largest, tile.Scale.X);
        }
        Assert.True(largest > 1.02f, $"the pop should overshoot, it peaked at {largest}");
        _g.At(2.0f);
        // After the overshoot the scale must settle at exactly one, with no tolerance.
        Assert.Equal(Vec2.One, tile.Scale);

        // 2.2 s: the dimming and the rays are gone; 2.4 s: the controls are back.
        _g.At(2.25f);
        Assert.False(_g.Node("getItemBg").Shown);
        Assert.False(_g.Node("getItemBurst").Shown);
        _g.At(2.35f);
        _g.Must("expect hidden walkBtns");
        _g.At(2.45f);
        _g.Must("expect visible walkBtns; expect visible menuBtns; expect mode 3d");
    }

    [Fact]
    public void Getting_an_item_with_a_panel_open_gives_back_its_close_button_not_the_walk_buttons()
    {
        _g.StartOn("f8_entrance", "mouse=43 item[42]=1");
        // The item is taken from inside the mouse panel, so the panel is still open when the
        // controls come back.
        _g.Must("tap f8_mouse; tap pop_mouse_hole; expect item 43 1; expect hidden spopCloseBtn");
        _g.At(2.45f);
        _g.Must("expect visible spopCloseBtn; expect hidden walkBtns; expect visible pop_mouse");
    }

    [Fact]
    public void In_a_conversation_only_the_next_button_comes_back_and_the_talk_waits_for_it()
    {
        _g.StartOn("f8_closet", "item[0]=1");
        _g.Must("item 0; tap f8_ayuri; next");
        // The shirt was given by that row.
        Assert.Equal(1, Fm.itemArr[2]);
        // The row reached is remembered, to show that the talk does not move on while the
        // presentation runs.
        var row = _g.Play.TalkArrCnt;
        _g.At(2.35f);
        _g.Must("expect hidden msgNextBtn; expect mode talk");
        Assert.Equal(row, _g.Play.TalkArrCnt);
        _g.At(2.45f);
        _g.Must("expect visible msgNextBtn; expect hidden walkBtns; expect hidden menuBtns");
    }

    [Fact]
    public void The_last_of_towel_shirt_and_card_key_brings_the_notice_once_after_2_4_s()
    {
        // Towel (1) and shirt (2) are held, so the card key (3) completes the set.
        _g.StartOn("f8_bathroom", "item[1]=1 item[2]=1");
        _g.Must("tap f8_cardkey");
        _g.At(2.35f);
        _g.Must("expect mode 3d; expect hidden alertPop");
        _g.At(2.45f);
        _g.Must("expect mode alert; expect visible btn_ok; expect flag foundTutorial 99");
        Assert.Contains("全部見つけました", _g.Node("alertPopTxt").Text!.Markup);
        _g.Must("ok");
        // A further item runs through its whole presentation with the set still complete;
        // foundTutorial at 99 must keep the notice from coming back.
        _g.Play.getItem(5);
        _g.At(3f);
        _g.Must("expect mode 3d; expect hidden alertPop");
    }

    [Fact]
    public void Found_during_a_conversation_the_notice_waits_for_its_end()
    {
        _g.StartOn("f8_main", "item[1]=1 item[2]=1");
        _g.Play.talkLongStart(Tkar.Script("ayuriUmecha01"));
        // Given in the middle of the talk. The 3 s that follow outlast the 2.4 s presentation, so
        // only the conversation can still be holding the notice back.
        _g.Play.getItem(3);
        // The flag stays 0 while the notice waits and becomes 99 only when it is shown.
        _g.Must("wait 3; expect mode talk; expect hidden alertPop; expect flag foundTutorial 0");
        _g.Must("talkthrough; expect mode alert; expect flag foundTutorial 99");
        Assert.Contains("全部見つけました", _g.Node("alertPopTxt").Text!.Markup);
    }
    /// <summary>
    /// Runs once with the basin held (1) and once with it used up (99): both count as found.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(99)]
    public void An_item_already_found_held_or_used_up_is_not_given_again(int state)
    {
        // The dirty basin, held or washed away; then the clean one given a second time.
        _g.StartOn("bath_shower1", $"item[11]={state} item[39]=1 item[5]=1");
        // A copy of the list, so that a later change to the live one cannot alter the expected
        // value too.
        var bar = Fm.itemIdList.ToList();
        _g.Play.getItem(11);
        _g.Play.getItem(39);
        _g.Must($"expect item 11 {state}; expect item 39 1; expect hidden getItemBg; expect visible walkBtns; expect mode 3d");
        Assert.Equal(bar, Fm.itemIdList);
        // The list of buttons must keep step with the list of ids: a refused item may add to
        // neither.
        Assert.Equal(bar.Count, Fm.itemBtnCurrentList.Count);
        // A new one still comes with its presentation.
        _g.Play.getItem(9);
        _g.Must("expect item 9 1; expect visible getItemBg; expect hidden walkBtns");
        // The new id goes to the end, and the order before it stays as it was.
        Assert.Equal([.. bar, 9], Fm.itemIdList);
    }
}
