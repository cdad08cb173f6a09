using Yumoria.Game.State;
using Yumoria.Tests.Play;

namespace Yumoria.Tests.Rooms;

/// <summary>The first chapter as a player plays it, from an empty slot to the lobby under the barrier.</summary>
[Collection("GameState")]
public class GuestRoomChapterOneTests : IDisposable
{
    private readonly PlayHarness _h = new();

    public GuestRoomChapterOneTests()
    {
        // As the title screen leaves the store for a new game: the empty slot's record is made from it.
        Fm.resetFlag();
        Fm.isCheat = false;
        Fm.isEp = false;
    }

    public void Dispose() => _h.Dispose();

    [Fact]
    public void From_a_new_game_to_the_lobby_with_chapter_two_saved()
    {
        // No record is written: the slot is empty, as on the title screen's new game.
        _h.Start();
        _h.Must("""
            expect mode talk
            expect hidden tutorials_1
            talkthrough
            expect flag chapter 1
            expect spot f8_main
            expect visible tutorials_1

            # The plum tea in the living room.
            tap f8_umecha
            expect item 0 1
            expect text 梅茶
            expect hidden tutorials_1

            # The towel from the closet.
            walk right
            expect spot f8_closet
            tap f8_closetDoor
            expect visible f8_closetOpen
            tap f8_closetTowel
            expect item 1 1
            expect text バスタオル
            expect hidden f8_closetOpen

            # The card key by the washbasin.
            walk right
            expect spot f8_entrance
            tap f8_door
            expect mode 3d
            expect text カードキー
            tap f8_bathdoor
            expect spot f8_bathroom
            tap f8_cardkey
            expect item 3 1
            expect hidden f8_cardkey
            walk down
            walk left
            expect spot f8_closet

            # The shirt from Ayuri, for the tea.
            item 0
            expect text すっぱくて
            tap f8_ayuri
            expect mode talk
            talkthrough
            expect item 2 1
            expect item 0 1
            expect flag foundTutorial 99
            expect visible btn_ok
            """);
        Assert.Equal(1, Fm.tutotialShowArr[2]);
        Assert.Contains("全部見つけました", _h.Game.Director.Current!.Nodes.Find("alertPopTxt")!.Text!.Markup);
        // The notice that the end of the conversation put up.
        _h.Must("""
            ok
            expect mode 3d
            walk right
            expect spot f8_entrance
            tap f8_door
            expect mode talk
            talkthrough
            expect spot f1_lobby
            expect flag chapter 2
            expect mode 3d
            expect still none
            expect item 1 99
            expect item 2 99
            expect item 3 99
            expect item 0 1
            expect visible elevatorBtn
            expect visible tutorials_3
            expect gallery 7
            """);
        Assert.Equal(new[] { 0 }, Fm.itemIdList);
        Assert.Equal(new[] { 1, 1, 1 }, Fm.tutotialShowArr[..3]);
        var saved = _h.SavedText();
        Assert.Contains("\"chapter\":2", saved);
        Assert.Contains("\"spotName\":\"f1_lobby\"", saved);
        Assert.Contains("\"itemIdList\":[0]", saved);
    }
}
