using Yumoria.Game.Collect;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>Hints: the main hint of the menu bar, the hint of one side event, and revealing the one bought.</summary>
public sealed partial class GamePlayUI
{
    public const string HintAlertTag = "hintVideo";

    /// <summary>The hint button of the menu bar: asks whether to watch a video for the next step's hint.</summary>
    public void onHintBtn()
    {
        alertTag = HintAlertTag;
        Fm.isHintMainEvent = true;
        alert(1, "動画を再生してヒントを見ます。", false);
    }

    /// <summary>The hint button of event row n: asks whether to watch a video for that event's hint.</summary>
    public void onEventHintBtn(int n)
    {
        if (n < 0 || n >= SubEvent.Count) return;
        Fm.hintNum = n;
        alertTag = HintAlertTag;
        Fm.isHintMainEvent = false;
        alert(1, "動画を再生して<color=#75FFAC>\n" + SubEvent.Title(n) + "\n<color=#ffffff>のヒントを見ます。", false);
    }

    /// <summary>Shows the hint of the question answered last: the next step's, or a side event's with its chapter.</summary>
    public void showHint()
    {
        hideSpop();
        ads.ShowDefaultPlacement();
        if (Fm.isHintMainEvent)
        {
            Fm.hintNum = Hint.Select();
            alert(0, Hint.Text(Fm.hintNum), false);
            return;
        }
        var chapterLine = "おすすめチャプター：" + SubEvent.Chapter(Fm.hintNum);
        SetText(N("alertPopChapterTxt"), chapterLine);
        if (N("alertPopChapterTxt")?.Text is { } text) text.FontSize = ChapterLineFontSize(chapterLine);
        alert(0, SubEvent.HintText(Fm.hintNum), true);
    }

    /// <summary>The width the recommended chapter's line has inside its pill, and its usual size.</summary>
    public const float ChapterLineWidth = 505f, ChapterLineSize = 20f;

    /// <summary>
    /// The size that keeps the chapter line inside its pill: the usual size, or smaller for a long
    /// one (the bad ends' 「真水風呂で」「ビンゴで」…). Full-width characters are one em wide, the
    /// others about half.
    /// </summary>
    public static float ChapterLineFontSize(string line)
    {
        var ems = line.Sum(c => c < '\u2000' ? 0.55f : 1f);
        return ems <= 0 ? ChapterLineSize : Math.Min(ChapterLineSize, ChapterLineWidth / ems);
    }
}
