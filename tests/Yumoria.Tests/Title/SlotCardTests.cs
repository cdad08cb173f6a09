/*
 * Checks the text and the completion mark that the title screen puts on its slot cards. A test
 * writes a save record to a slot file first and then starts the title, since the cards are read
 * from the nodes of the running screen. The harness gives the tests a data folder of their own,
 * but the save state behind it is process-wide, hence the shared collection.
 */
namespace Yumoria.Tests.Title;

/// <summary>What a slot card says about the record in its file.</summary>
[Collection("GameState")]
public class SlotCardTests : IDisposable
{
    private readonly TitleHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void A_started_slot_shows_its_date_and_what_was_found_of_each_collection()
    {
        _h.Slot(1, TitleHarness.Record(change: r =>
        {
            r.date = "2027/01/03 07:45";
            // Four items have a value other than zero, at both ends of the array too (0 and 43),
            // so the card reads 4 of 44. A sum of the values would give 200.
            r.itemArr[0] = 1; r.itemArr[1] = 99; r.itemArr[2] = 99; r.itemArr[43] = 1; // held and used up both count
            r.subEventArr[0] = 1; r.subEventArr[7] = 1;
            r.galleryArr[3] = 1; r.galleryArr[4] = 1; r.galleryArr[54] = 1;
        })).StartTitle();
        Assert.Equal(
            "<color=#ffffff><size=90%><line-height=130%>2027/01/03 07:45\n" +
            "<size=100%>アイテム: 4<size=75%>/44<size=100%>　イベント: 2<size=75%>/13\n" +
            "<size=100%>ギャラリー: 3<size=75%>/55",
            _h.TextOf("FileBtns_1_info"));
        // Slots are numbered from 0 in code and from 1 on the card.
        Assert.Equal("2", _h.TextOf("FileBtns_1_num"));
        Assert.False(_h.Node("FileBtns_1_complete").Shown);
        // The other slots were empty and now hold new games.
        Assert.Equal("はじめから", _h.TextOf("FileBtns_0_info"));
        Assert.Equal("はじめから", _h.TextOf("FileBtns_2_info"));
    }

    /// <summary>
    /// The two false rows are each one short, with 54 of 55 pictures or 12 of 13 events, and hold
    /// all 44 items, so items cannot make up for either.
    /// </summary>
    [Theory]
    [InlineData(13, 55, 0, true)]   // every event and picture: complete, whatever the items
    [InlineData(13, 54, 44, false)]
    [InlineData(12, 55, 44, false)]
    public void The_completion_mark_needs_every_event_and_every_picture(int events, int pictures, int items, bool complete)
    {
        _h.Slot(0, TitleHarness.Record(change: r =>
        {
            for (var i = 0; i < events; i++) r.subEventArr[i] = 1;
            for (var i = 0; i < pictures; i++) r.galleryArr[i] = 1;
            for (var i = 0; i < items; i++) r.itemArr[i] = 99;
        })).StartTitle();
        Assert.Equal(complete, _h.Node("FileBtns_0_complete").Shown);
    }

    [Fact]
    public void A_record_with_chapter_0_is_an_unstarted_game_even_with_collections()
    {
        _h.Slot(0, TitleHarness.Record(change: r => { r.chapter = 0; r.galleryArr[5] = 1; r.subEventArr[3] = 1; })).StartTitle();
        Assert.Equal("はじめから", _h.TextOf("FileBtns_0_info"));
        Assert.False(_h.Node("FileBtns_0_complete").Shown);
    }

    [Fact]
    public void The_continue_menu_card_shows_the_chosen_slot()
    {
        _h.Slot(2, TitleHarness.Record(change: r => r.date = "2026/08/15 23:59")).StartTitle();
        _h.OpenContinueMenu(2);
        // The continue menu has a card of its own, fileBtn0, whose name stays the same whichever
        // slot is chosen; here it shows slot 2 as "3".
        Assert.Equal("3", _h.TextOf("fileBtn0_num"));
        Assert.Contains("2026/08/15 23:59", _h.TextOf("fileBtn0_info"));
    }
}
