using Yumoria.Game.Collect;
using Yumoria.Game.Dialogue;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>The short steps the script action table is written in.</summary>
public sealed partial class GamePlayUI
{
    private const string TutorialFound = "全部見つけました。\nドアを出て大浴場に\n向かいましょう。";
    private const string ConstructionOver = "大浴場・眺望湯エリアの工事が終わりました。行ってみましょう";
    private const string SoundTestOpened = "サウンドテストができるように\nなりました。ファイルを選択して\n下の方に増えています。";
    private const string WarpOpened = "ワープができるようになった！\n画面左上の地図を拡大して\n赤いピンをタップしよう！";
    private const string AskTheFrontDesk = "受付の人に色々聞いてみましょう。イベント達成度はエンディングに関係しますよ！";
    private const string LastPictureAdded = "ギャラリーに最後のイラストが追加されました。ファイルを選択して、ギャラリーを開いてみてね！";

    private static void Nothing() { }

    private void Still(string name) => stl(name, true);

    private void StillOff() => stl("", false);

    private void Reveal(params string[] nodes)
    {
        foreach (var n in nodes) Show(n, true);
    }

    private void Hide(params string[] nodes)
    {
        foreach (var n in nodes) Show(n, false);
    }

    /// <summary>One picture of a sequence gives way to the next.</summary>
    private void Swap(string hide, string show)
    {
        Show(hide, false);
        Show(show, true);
    }

    private void GoTo(string spot) => movePlayer(spots[spot]);

    private void SwitchMusic(string stop, string play)
    {
        StopMusic(stop);
        Play(play);
    }

    private void StopMusic(string source) => Audio[source].Stop();

    private static void Gallery(params int[] pictures)
    {
        foreach (var i in pictures)
            if (i >= 0 && i < Fm.galleryArr.Length) Fm.galleryArr[i] = 1;
    }

    private static void GalleryRange(int first, int last)
    {
        for (var i = first; i <= last; i++) Gallery(i);
    }

    private void UseItems(params ItemId[] ids)
    {
        foreach (var id in ids) useItem(id);
    }

    /// <summary>An event done twice would show its banner twice; a done one is left alone.</summary>
    private void CompleteEvent(SubEventId ev)
    {
        var id = (int)ev;
        if (id >= 0 && id < Fm.subEventArr.Length && Fm.subEventArr[id] <= 0) compEvent(false, id);
    }

    /// <summary>A failure found: it is recorded, and the retry panel decides how the story goes on.</summary>
    private void BadEnd(BadEndId end, string retry)
    {
        var id = (int)end;
        if (id >= 0 && id < Fm.badEndArr.Length) Fm.badEndArr[id] = 1;
        // Found is found: kept even if the game is left at the retry panel.
        Gm.saveFile(Fm.fileNum);
        retryTag = retry;
        showRetryPop();
    }

    /// <summary>Replaces the running script; its filler row 0 is passed over in the same tap.</summary>
    private void Chain(string script) => talkLongStart(Tkar.Script(script));

    private void Advert() => ads.ShowAds();

    /// <summary>Ends the conversation in the middle of its script; the rest of it is never shown.</summary>
    private void EndTalkNow() => talkLongEnd();

    /// <summary>
    /// An OK notice raised by a script's last row. The conversation is closed first, so the notice
    /// opens over exploration and keeps the alert mode until OK, exactly like a notice raised
    /// while exploring; the end of the conversation would otherwise switch to "3d" behind it.
    /// </summary>
    private void AnnounceAtEnd(string text)
    {
        if (ctrlMode == ControlMode.Talk) talkLongEnd();
        alert(0, text, false);
    }

    private void AnnounceTutorialFound()
    {
        if (Item.State(ItemId.Towel) <= 0 || Item.State(ItemId.Shirt) <= 0 || Item.State(ItemId.Cardkey) <= 0 || Flag("foundTutorial") >= 1) return;
        SetFlag("foundTutorial", 99);
        AnnounceAtEnd(TutorialFound);
    }

    /// <summary>Dinner is over: the story moves to chapter 3 and the view bath opens.</summary>
    private void AfterDinner()
    {
        GalleryRange(8, 11);
        foreach (var key in new[] { "telescopeVisible", "foundYosuke", "afterDinner" }) SetFlag(key, 99);
        SetFlag("chapter", 3);
        SetFlag("koji", 99);
        useItem(ItemId.Lens);
        AnnounceAtEnd(ConstructionOver);
    }

    private static string Somen(int frame) => "pop_fountain_somen_" + frame;
}
