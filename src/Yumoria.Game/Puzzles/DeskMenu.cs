using Yumoria.Game.Collect;
using Yumoria.Game.Rooms.Lobby;
using Yumoria.Game.State;

namespace Yumoria.Game.Puzzles;

/// <summary>
/// The front desk's menu, once the receptionist is calm: the rewards for side events, the pay-TV
/// key, and a word about the bingo card. Each answer ends the greeting and is one line or one
/// conversation.
/// </summary>
public sealed class DeskMenu : Puzzle
{
    /// <summary>Side events for the first and the second reward.</summary>
    public const int FirstReward = 5, SecondReward = 10;

    /// <summary>The menu's buttons.</summary>
    public const int Rewards = 0, PayTv = 1, BingoCard = 2;

    /// <summary>Shows the menu over the greeting (its next button waits meanwhile), or hides it.</summary>
    public void showDeskSelect(bool show) =>
        ShowChoicePanel("deskSelect", show);

    /// <summary>One of the three buttons; another number leaves the menu open.</summary>
    public void onDeskSelectBtn(int n)
    {
        if (n is < Rewards or > BingoCard) return;
        V.EndTalk();
        showDeskSelect(false);
        switch (n)
        {
            case Rewards: GiveReward(); break;
            case PayTv:
                if (V.Held(ItemId.Tvkey) < 1) V.Talk("lobbyTv");
                else V.Say(LobbyLines.Line("desk.tv.enjoyed"));
                break;
            default:
                V.Say(LobbyLines.Line(V.Held(ItemId.Bingocard) < 1 ? "desk.bingo.deluxe" : "desk.bingo.found"));
                break;
        }
    }

    private void GiveReward()
    {
        var done = Enum.GetValues<SubEventId>().Count(V.EventDone);
        var gifts = V.Flag("gotGift");
        if (gifts <= 0)
        {
            if (done >= FirstReward) V.Talk("gift1");
            else V.Say(LobbyLines.Line("desk.gift1.more", FirstReward - done));
        }
        else if (gifts == 1)
        {
            if (done >= SecondReward) V.Talk("gift2");
            else V.Say(LobbyLines.Line("desk.gift2.more", SecondReward - done));
        }
        else if (done >= Fm.SubEventCount && V.Flag("galleryFoundNum") >= Fm.GalleryCount - 1 && Fm.galleryArr[Fm.GalleryCount - 1] < 1)
            V.Talk("gift3");
        else V.Say(LobbyLines.Line(V.Flag("galleryFoundNum") < Fm.GalleryCount ? "desk.gift3.bonus" : "desk.gift3.complete"));
    }
}
