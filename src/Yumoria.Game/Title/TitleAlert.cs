using System.Collections;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Text;
using Yumoria.Engine.Tweens;
using Yumoria.Game.State;
using Yumoria.Game.View;

namespace Yumoria.Game.Title;

/// <summary>The title screen's own modal alert and its tags.</summary>
public sealed partial class TitleScreen
{
    /// <summary>Selects what Yes (or OK) does on the open alert; empty when none is pending.</summary>
    public string alertTag = "";

    /// <summary>Opens the alert: kind 0 shows OK, kind 1 Yes and No.</summary>
    public void alert(int n, string str, bool isEventHint)
    {
        _ctx.Sequences.Stop(nameof(HideAlertLater));
        Show("alertPopChapterTxtWrap", isEventHint);
        ShowAlertButtons(false, false, false);
        if (N("alertPopBg") is { } bg)
        {
            _ctx.Tweens.Kill(bg);
            bg.Scale = new Vec2(0, 0);
            _ctx.Tweens.ScaleTo(bg, 1f, 0.3f).SetEase(Easing.OutBack);
        }
        if (N("alertPop") is { } pop)
        {
            CanvasFader.Begin(pop, false, 0.2f, false, null);
            pop.Shown = true;
        }
        if (N("alertPopTxt") is { } txt) (txt.Text ??= new TextBlock()).Markup = str;
        if (n == 1) ShowAlertButtons(false, true, true);
        else if (n == 0) ShowAlertButtons(true, false, false);
        Play("se_alert");
    }

    /// <summary>Closes the alert: the panel shrinks and fades, and is gone 0.3 s later.</summary>
    public void closeAlert()
    {
        ShowAlertButtons(false, false, false);
        if (N("alertPopBg") is { } bg)
        {
            _ctx.Tweens.Kill(bg);
            _ctx.Tweens.ScaleTo(bg, 0f, 0.3f);
        }
        if (N("alertPop") is { } pop) CanvasFader.Begin(pop, true, 0.2f, false, null);
        StartSequence(nameof(HideAlertLater), HideAlertLater());
    }

    private IEnumerator HideAlertLater()
    {
        yield return Wait(0.3f);
        Show("alertPop", false);
    }

    public void alertOk()
    {
        closeAlert();
        var tag = alertTag;
        alertTag = "";
        if (tag == "erased") BackToSlotsAfterErase();
        Play("se_confirm1");
    }

    public void alertYes()
    {
        closeAlert();
        var tag = alertTag;
        alertTag = "";
        switch (tag)
        {
            case "erase":
                Gm.eraseSaveData(Fm.fileNum);
                FileBtns[Fm.fileNum].updateInfo();
                if (fileBtn0 is not null)
                {
                    fileBtn0.id = Fm.fileNum;
                    fileBtn0.updateInfo();
                }
                alertTag = "erased";
                alert(0, "セーブデータを消しました。", false);
                break;
            case "onContinueChapterBtn":
                StartChapter(selectedChapterNum);
                break;
        }
        Play("se_confirm1");
    }

    public void alertNo()
    {
        closeAlert();
        alertTag = "";
        Play("se_cancel1");
    }

    private void ShowAlertButtons(bool ok, bool yes, bool no)
    {
        Show("btn_ok", ok);
        Show("btn_yes", yes);
        Show("btn_no", no);
    }

    /// <summary>After an erase the slot is new: back to the slot list from wherever the erase was asked.</summary>
    private void BackToSlotsAfterErase()
    {
        var hideName = currentScreen == "chapter" ? nameof(showChapterC) : nameof(showContinueC);
        StartSequence(hideName, currentScreen == "chapter" ? showChapterC(false) : showContinueC(false));
        StartSequence(nameof(showSaveDataC), showSaveDataC(true));
        canControl = false;
        currentScreen = "saveData";
    }
}
