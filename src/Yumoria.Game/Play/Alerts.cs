using System.Collections;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Timing;
using Yumoria.Engine.Tweens;
using Yumoria.Game.Collect;
using Yumoria.Game.Dialogue;
using Yumoria.Game.State;
using Yumoria.Game.View;

namespace Yumoria.Game.Play;

/// <summary>The play screen's one modal alert, its tags, and the input lock.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>Selects what Yes does on the open Yes/No alert; empty when none is pending.</summary>
    public string alertTag = "";

    /// <summary>Opens the alert: kind 0 shows OK, kind 1 Yes and No.</summary>
    public void alert(int n, string str, bool isEventHint)
    {
        hideSpop();
        Show("alertPopChapterTxtWrap", isEventHint);
        Show("btn_ok", false);
        Show("btn_yes", false);
        Show("btn_no", false);
        if (N("alertPopBg") is { } bg)
        {
            bg.Scale = new Vec2(0, 0);
            _ctx.Tweens.Kill(bg);
            _ctx.Tweens.ScaleTo(bg, 1f, 0.3f).SetEase(Easing.OutBack);
        }
        if (N("alertPop") is { } pop)
        {
            CanvasFader.Begin(pop, false, 0.2f, false, null);
            pop.Shown = true;
        }
        Show("walkBtns", false);
        Show("menuBtns", false);
        showMenu(false);
        if (N("alertPopTxt") is { } txt) (txt.Text ??= new Engine.Text.TextBlock()).Markup = str;
        changectrlMode(ControlMode.Alert);
        if (n == 1)
        {
            Show("btn_yes", true);
            Show("btn_no", true);
        }
        else if (n == 0) Show("btn_ok", true);
        Play("se_alert");
    }

    /// <summary>Closes the alert without answering it.</summary>
    public void closeAlert()
    {
        if (!isZoomMap)
        {
            Show("walkBtns", true);
            Show("menuBtns", true);
            changectrlMode(ControlMode.Explore);
        }
        Show("btn_ok", false);
        Show("btn_yes", false);
        Show("btn_no", false);
        Show("alertPop", false);
    }

    public void alertOk()
    {
        closeAlert();
        alertTag = "";
        Play("se_confirm1");
    }

    public void alertYes()
    {
        closeAlert();
        var tag = alertTag;
        // Cleared before the action runs, so an action that asks a new question keeps its own tag.
        alertTag = "";
        RunAlertYes(tag);
        Play("se_confirm1");
    }

    public void alertNo()
    {
        closeAlert();
        alertTag = "";
        Play("se_cancel1");
    }

    private void RunAlertYes(string tag)
    {
        switch (tag)
        {
            case "quitGame":
                StartSequence("sceneLoadAfterEyecatch", sceneLoadAfterEyecatch(1.4f, "titleScreen"));
                StartSequence("delayInterAds", delayInterAds(1.4f));
                break;
            case "hintVideo":
                if (Fm.isAdCheat) showHint();
                else
                {
                    ads.ShowMV();
                    alert(0, "動画の準備をしています…", false);
                }
                break;
            case "mapPin":
                WarpToChosenPin();
                break;
            case "enterBath":
                StartSequence("enterBathC", enterBathC(true));
                break;
            case "leaveBath":
                StartSequence("enterBathC", enterBathC(false));
                break;
            case "frHole":
                talkLongStart(Tkar.Script(Flag("foundBubble") < 1 ? "frHole1" : "frHole2"));
                break;
            case "escape1":
            case "escape2":
            case "escape3":
            case "escape4":
                talkLongStart(Tkar.Script(tag));
                break;
        }
    }

    private void WarpToChosenPin()
    {
        zoomMap(false);
        if (Fm.nextSpot?.name == "f8_main" && Flag("junkiTv") == 1 && Item.State(ItemId.Tvkey) >= 1)
        {
            talkLongStart(Tkar.Script("port2"));
            return;
        }
        anten();
        StartSequence("movePlayerC", movePlayerC(Fm.nextSpot!));
        SetFlag("warpCount", Flag("warpCount") + 1);
        if (Flag("warpCount") >= 15 && Fm.subEventArr[(int)SubEventId.WarpFifteenTimes] <= 0) StartSequence("warpC", warpC());
    }

    // ---- the input lock ------------------------------------------------------------------------

    /// <summary>On: no tap reaches anything and the mask catches them all. Off: taps go through.</summary>
    public void noTap(bool on)
    {
        eventSystem.Enabled = !on;
        if (N("mask") is { } mask) mask.BlocksTaps = on;
    }

    /// <summary>Locks input for a time. Locks do not count each other: the first to end unlocks.</summary>
    public void noTapTimer(float seconds)
    {
        eventSystem.Enabled = false;
        StartSequence("noTapTimer", UnlockAfter(seconds));
    }

    private IEnumerator UnlockAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        eventSystem.Enabled = true;
    }
}
