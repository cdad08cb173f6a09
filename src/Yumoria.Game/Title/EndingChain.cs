using Yumoria.Game.State;

namespace Yumoria.Game.Title;

/// <summary>
/// What follows an ending. The ending talk records it and loads the title screen with the
/// credits (mode 1); after the good ending the credits lead to the epilogue on the play screen,
/// which comes back with the end card (mode 2); after the other two the end card follows the
/// credits at once. The end card's title button returns to the title, announcing once, after the
/// first ending, what has been opened. The chain keeps its state only in the store's hand-over
/// values, so it survives the scene loads between.
/// </summary>
public static class EndingChain
{
    public const int CreditPageCount = 8;

    /// <summary>Fade in 1 s, held until 2.5 s, faded out by 3.5 s.</summary>
    public const float SecondsPerCreditPage = 3.5f;

    public const int ModeTitle = 0;
    public const int ModeCredits = 1;
    public const int ModeEndCard = 2;

    public const string FirstClearAnnouncement =
        "<color=#75FFAC>チャプター選択<color=#FFFFFF>ができるようになった！取り逃したイベントをコンプリートしよう！\n" +
        "<color=#75FFAC>イベントのヒント<color=#FFFFFF>も見られるようになったぞ！";

    /// <summary>The end card of an ending: its gallery picture and its caption.</summary>
    public static (int GalleryIndex, string Caption) EndCard(int edFlag) => edFlag switch
    {
        2 => (53, "You are a SUPER PLAYER!"),
        1 => (50, "Thank you for playing!"),
        _ => (49, "Thank you for playing!"),
    };

    /// <summary>The picture of the end card, as a story picture path.</summary>
    public static string EndCardPicture(int edFlag) => "story/" + Fm.galleryImgArr[EndCard(edFlag).GalleryIndex];

    /// <summary>Only the good ending has an epilogue between the credits and the end card.</summary>
    public static bool EpilogueFollowsCredits(int edFlag) => edFlag == 2;

    /// <summary>
    /// The credits may be skipped by a player who has seen them before: this ending was not the
    /// slot's first, or another slot has been cleared already.
    /// </summary>
    public static bool MaySkipCredits(int slot)
    {
        if (Fm.temporaryClearFlag > 1) return true;
        for (var n = 0; n < Gm.SlotCount; n++)
            if (n != slot && Gm.loadFile(n) is { clear: > 0 }) return true;
        return false;
    }
}
