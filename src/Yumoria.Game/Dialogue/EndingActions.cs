using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>What the ending scripts record, and the informant's lines about the failures found so far.</summary>
public sealed partial class GamePlayUI
{
    public const string InformantSpeaker = "情報通の子";

    /// <summary>
    /// Records ending 0, 1 or 2: the first ending reached turns `clear` to 1, any later one to 2,
    /// and the slot is saved at once, before the credits take the player off this screen.
    /// </summary>
    public void recordEnding(int end)
    {
        Fm.edFlag = end;
        SetFlag("clear", Flag("clear") < 1 ? 1 : 2);
        Fm.temporaryClearFlag = Flag("clear");
        Gm.saveFile(Fm.fileNum);
    }

    /// <summary>Leaves the play screen for the title, which opens with the credits (1) or the end card (2).</summary>
    private void LeaveForTitle(int titleMode)
    {
        Fm.titleScreenMode = titleMode;
        sceneLoad(GameScreens.Title);
    }

    /// <summary>Three titles of the failures, from the first given; the ones not found yet stay question marks.</summary>
    private void BadEndTitlesLine(int first) =>
        talk(InformantSpeaker, 99, $"「{returnFoundBadEnd(first)}」\n「{returnFoundBadEnd(first + 1)}」\n「{returnFoundBadEnd(first + 2)}」");

    private void BadEndCountLine()
    {
        var found = Fm.badEndArr.Count(v => v > 0);
        talk(InformantSpeaker, 99, $"全{Fm.BadEndCount}つのうち、{found}つ見つけてるよ");
    }

    /// <summary>Names the first failure not found yet; the informant only says this while one is left.</summary>
    private void BadEndHintLine()
    {
        var h = Array.IndexOf(Fm.badEndArr, 0);
        if (h < 0) return;
        talk(InformantSpeaker, 99, $"見つけてないうちの1つは\n「{badEndTitle(h)}」\nだよ、探してみてね！");
    }
}
