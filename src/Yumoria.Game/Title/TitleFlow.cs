using System.Collections;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Text;
using Yumoria.Game.State;

namespace Yumoria.Game.Title;

/// <summary>The title, the slot list, the continue menu and the chapter select, and starting play from them.</summary>
public sealed partial class TitleScreen
{
    /// <summary>The chapter select's buttons 1 to 9 show these and start the chapters in this order.</summary>
    public readonly string[] chapterLabels =
    {
        "1 はじめから", "2 大浴場探索スタート", "3 大浴場・結界解除後", "4 夕食後", "5 大浴場・壁破壊後",
        "6a スライダー入手", "6b ゴムボート入手", "6c 無限水源入手", "7 クリア直前",
    };

    /// <summary>The chapter button pressed last, 1 to 9.</summary>
    public int selectedChapterNum;

    private static readonly string[] Transitions =
        { nameof(showTitleC), nameof(showSaveDataC), nameof(showContinueC), nameof(showChapterC), "showGalleryC", "showSimpleCreditC", "showSoundTestC" };

    /// <summary>A section is sliding in or out: what the screen shows does not take taps yet.</summary>
    public bool IsTransitioning => Transitions.Any(_ctx.Sequences.IsRunning);

    // ---- the screen table ------------------------------------------------------------------

    public void onStartBtn()
    {
        if (!canControl || currentScreen != "title") return;
        ChangeScreen("saveData", showTitleC(false), nameof(showSaveDataC), showSaveDataC(true), forward: true);
    }

    public void onFileBtn(int n)
    {
        if (!canControl || currentScreen != "saveData" || n < 0 || n >= Gm.SlotCount) return;
        Fm.fileNum = n;
        if ((Gm.loadFile(n)?.chapter ?? 0) <= 0) StartPlay(showSaveDataC(false));
        else ChangeScreen("continue", showSaveDataC(false), nameof(showContinueC), showContinueC(true), forward: true);
    }

    public void onContinueBtn()
    {
        if (!canControl || currentScreen != "continue") return;
        StartPlay(showContinueC(false));
    }

    public void onChapterBtn()
    {
        if (!canControl || currentScreen != "continue") return;
        if ((Gm.loadFile(Fm.fileNum)?.clear ?? 0) <= 0)
        {
            alert(0, "チャプター選択は\nゲームをクリアすると\nできるようになります。", false);
            return;
        }
        ChangeScreen("chapter", showContinueC(false), nameof(showChapterC), showChapterC(true), forward: true);
    }

    /// <summary>A chapter button: asks before the slot's story is replaced by the chapter's start.</summary>
    public void onContinueChapterBtn(int n)
    {
        if (!canControl || currentScreen != "chapter" || n < 1 || n > chapterLabels.Length) return;
        selectedChapterNum = n;
        alertTag = "onContinueChapterBtn";
        alert(1, "<color=#75FFAC>「" + chapterLabels[n - 1] + "」\n<color=#ffffff>からはじめます。\n（セーブ済みのシナリオ進捗は\n<color=#75FFAC>上書きされて消えます<color=#ffffff>）", false);
    }

    /// <summary>The older form of the chapter question; its Yes starts nothing.</summary>
    public void onChapterBtn(int n)
    {
        selectedChapterNum = n;
        alertTag = "chapter";
        alert(1, "現在残っているシナリオの進捗は上書きされます。\n　（サブミッション、ギャラリーは引き継がれます）", false);
    }

    public void onEraseBtn()
    {
        alertTag = "erase";
        alert(1, "このセーブデータを\n本当に消しますか？", false);
    }

    public void onReturnBtn()
    {
        if (!canControl) return;
        Play("se_cancel1");
        switch (currentScreen)
        {
            case "saveData": ChangeScreen("title", showSaveDataC(false), nameof(showTitleC), showTitleC(true), forward: false); break;
            case "continue": ChangeScreen("saveData", showContinueC(false), nameof(showSaveDataC), showSaveDataC(true), forward: false); break;
            case "chapter": ChangeScreen("continue", showChapterC(false), nameof(showContinueC), showContinueC(true), forward: false); break;
            case "simpleCredit": ChangeScreen("saveData", showSimpleCreditC(false), nameof(showSaveDataC), showSaveDataC(true), forward: false); break;
            case "soundTest": ChangeScreen("continue", showSoundTestC(false), nameof(showContinueC), showContinueC(true), forward: false); break;
            case "gallery":
                Show("galleryShare", false);
                closeGalleryZoom();
                ChangeScreen("continue", showGalleryC(false), nameof(showContinueC), showContinueC(true), forward: false);
                break;
        }
    }

    /// <summary>The old section's hide and the new one's show run together; taps wait for the show to end.</summary>
    private void ChangeScreen(string to, IEnumerator hideOld, string showName, IEnumerator showNew, bool forward)
    {
        StartSequence(HideName(showName, to), hideOld);
        StartSequence(showName, showNew);
        canControl = false;
        currentScreen = to;
        if (forward) Play("se_confirm1");
    }

    // The hide runs under the name of the section it hides, so both count as the transition.
    private string HideName(string showName, string to) => currentScreen switch
    {
        "title" => nameof(showTitleC),
        "saveData" => nameof(showSaveDataC),
        "continue" => nameof(showContinueC),
        "chapter" => nameof(showChapterC),
        "gallery" => "showGalleryC",
        "simpleCredit" => "showSimpleCreditC",
        "soundTest" => "showSoundTestC",
        _ => showName,
    };

    // ---- starting play -----------------------------------------------------------------------

    /// <summary>New game, continue or a chapter start: the section goes, the screen goes black, play loads.</summary>
    private void StartPlay(IEnumerator hideSection)
    {
        canControl = false;
        noTapTimer(5);
        StartSequence("hideForPlay", hideSection);
        if (N("mask") is { } mask)
        {
            mask.Shown = true;
            Fader(mask).Fade(0, 1, 1, 0);
        }
        StartSequence(nameof(sceneLoadAfterWait), sceneLoadAfterWait());
        Play("se_confirm1");
        Play("se_confirm2");
    }

    /// <summary>Starts the chosen chapter: its start state is written into the slot at once, then play loads.</summary>
    private void StartChapter(int n)
    {
        StartPlay(showContinueC(false));
        Gm.setChapterFile(ChapterStart.All[n - 1], Fm.fileNum);
    }

    /// <summary>Loads the play screen 1.4 s later, when the screen has gone black.</summary>
    public IEnumerator sceneLoadAfterWait()
    {
        yield return Wait(1.4f);
        _ctx.Director.Load(GameScreens.Play);
    }

    // ---- the sections ------------------------------------------------------------------------

    /// <summary>The title: the brush stroke fills, the logo's letters drop in one by one, then the start button.</summary>
    public IEnumerator showTitleC(bool show)
    {
        var letters = Kids("logoTxts");
        var start = N("startBtn");
        var fading = new[] { N("copyright"), N("logoSubtitle"), N("updatesBtn"), N("titleSettingsBtn") };
        if (show)
        {
            currentScreen = "title";
            Show("returnBtn", false);
            Fm.resetFlag();
            SetValue(0);
            foreach (var l in letters)
            {
                l.Alpha = 0;
                l.Scale = new Vec2(3.5f, 3.5f);
            }
            if (start is not null)
            {
                start.Alpha = 0;
                start.Scale = new Vec2(2, 2);
            }
            foreach (var f in fading) if (f is not null) f.Alpha = 0;
            yield return Wait(0.5f);
            Show("secTitle", true);
            _ctx.Tweens.Value(0, 1, 0.5f, SetValue, N("stroke"));
            yield return Wait(0.3f);
            for (var i = 0; i < letters.Count; i++)
            {
                Fade(letters[i], 0, 1, 0.9f, 0.1f * i);
                ScaleTo(letters[i], 1, 0.9f, 0.1f * i);
            }
            yield return Wait(1f);
            Fade(start, 0, 1, 0.8f, 0);
            ScaleTo(start, 1, 1.1f, 0);
            foreach (var f in fading) Fade(f, 0, 1, 0.8f, 0);
            yield return Wait(0.5f);
            canControl = true;
        }
        else
        {
            _ctx.Tweens.Value(1, 0, 0.5f, SetValue, N("stroke"));
            for (var i = 0; i < letters.Count; i++)
            {
                Fade(letters[i], 1, 0, 0.4f, 0.1f * i);
                ScaleTo(letters[i], 1.2f, 0.4f, 0.1f * i);
            }
            Fade(start, 1, 0, 0.8f, 0);
            foreach (var f in fading) Fade(f, 1, 0, 0.8f, 0);
            yield return Wait(1f);
            Show("secTitle", false);
        }
    }

    /// <summary>Fill of the brush stroke behind the logo, 0 to 1 (the step of its tween).</summary>
    public void SetValue(float v)
    {
        if (N("stroke") is { } stroke) stroke.FillAmount = Math.Clamp(v, 0f, 1f);
    }

    /// <summary>The slot list: the three cards slide in from the left, one after another.</summary>
    public IEnumerator showSaveDataC(bool show)
    {
        var credit = N("simpleCreditBtn");
        var cards = FileBtns.Select(b => b.node).ToList();
        if (show)
        {
            Show("secSaveData", true);
            if (credit is not null) credit.Alpha = 0;
            for (var i = 0; i < cards.Count; i++)
            {
                cards[i].Alpha = 0;
                Place(cards[i], -89, 200 - 200 * i);
            }
            yield return Wait(1f);
            Fade(credit, 0, 1, 0.4f, 0.3f);
            for (var i = 0; i < cards.Count; i++)
            {
                Fade(cards[i], 0, 1, 0.4f, 0.1f * i);
                SlideX(cards[i], 11, 0.4f, 0.1f * i);
            }
            Show("returnBtn", true);
            Show("audioBtn", true);
            yield return Wait(0.5f);
            canControl = true;
        }
        else
        {
            Fade(credit, 1, 0, 0.4f, 0.3f);
            for (var i = 0; i < cards.Count; i++)
            {
                Fade(cards[i], 1, 0, 0.4f, 0.1f * i);
                SlideX(cards[i], -89, 0.4f, 0.1f * i);
            }
            yield return Wait(1f);
            Show("secSaveData", false);
        }
    }

    /// <summary>
    /// The continue menu of the chosen slot: continue, chapter select (covered while the slot is
    /// not cleared), gallery and, once the slot has earned it, the sound test.
    /// </summary>
    public IEnumerator showContinueC(bool show)
    {
        var buttons = Kids("continueBtns");
        var erase = N("eraseBtn");
        var card = fileBtn0?.node;
        if (show)
        {
            var r = Gm.loadFile(Fm.fileNum);
            SetFlag("soundtest", r?.soundtest ?? 0);
            if (buttons.Count > 0) buttons[^1].Shown = Flag("soundtest") > 0;
            Show("chapterBtnHr", (r?.clear ?? 0) <= 0);
            if (fileBtn0 is not null)
            {
                fileBtn0.id = Fm.fileNum;
                fileBtn0.updateInfo();
            }
            Show("secContinue", true);
            if (erase is not null)
            {
                erase.Shown = true;
                erase.Alpha = 0;
            }
            if (card is not null) card.Alpha = 0;
            foreach (var b in buttons)
            {
                b.Alpha = 0;
                b.Position = b.Position with { X = -360 };
            }
            yield return Wait(1f);
            Fade(erase, 0, 1, 0.4f, 0.1f);
            Fade(card, 0, 1, 0.4f, 0.1f);
            for (var i = 0; i < buttons.Count; i++)
            {
                Fade(buttons[i], 0, 1, 0.4f, 0.1f * i);
                SlideX(buttons[i], -260, 0.4f, 0.1f * i);
            }
            Show("returnBtn", true);
            Show("audioBtn", true);
            yield return Wait(0.5f);
            canControl = true;
        }
        else
        {
            Fade(erase, 1, 0, 0.4f, 0.1f);
            Fade(card, 1, 0, 0.4f, 0.1f);
            for (var i = 0; i < buttons.Count; i++)
            {
                Fade(buttons[i], 1, 0, 0.4f, 0.1f * i);
                SlideX(buttons[i], -360, 0.4f, 0.1f * i);
            }
            yield return Wait(1f);
            Show("secContinue", false);
        }
    }

    /// <summary>The chapter select: nine chapter buttons and a notice; the erase button stays at hand.</summary>
    public IEnumerator showChapterC(bool show)
    {
        var buttons = Kids("chapterBtns");
        var notice = N("secChapterAttention");
        var erase = N("eraseBtn");
        if (show)
        {
            Show("secChapter", true);
            if (notice is not null) notice.Alpha = 0;
            for (var i = 0; i < buttons.Count; i++)
            {
                buttons[i].Alpha = 0;
                buttons[i].Position = buttons[i].Position with { X = -44 };
                if (i < chapterLabels.Length && buttons[i].FindDescendant(buttons[i].Name + "_txt") is { } label)
                    (label.Text ??= new TextBlock()).Markup = chapterLabels[i];
            }
            yield return Wait(1f);
            Fade(notice, 0, 1, 0.4f, 0.1f);
            if (erase is not null) erase.Shown = true;
            Fade(erase, 0, 1, 0.4f, 0.1f);
            for (var i = 0; i < buttons.Count; i++)
            {
                Fade(buttons[i], 0, 1, 0.4f, 0.1f * i);
                SlideX(buttons[i], 44, 0.4f, 0.1f * i);
            }
            Show("returnBtn", true);
            yield return Wait(0.5f);
            canControl = true;
        }
        else
        {
            Fade(notice, 1, 0, 0.4f, 0.1f);
            Fade(erase, 1, 0, 0.4f, 0.1f);
            for (var i = 0; i < buttons.Count; i++)
            {
                Fade(buttons[i], 1, 0, 0.4f, 0.1f * i);
                SlideX(buttons[i], 0, 0.4f, 0.1f * i);
            }
            yield return Wait(1f);
            Show("secChapter", false);
        }
    }
}
