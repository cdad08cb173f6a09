using System.Collections;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Timing;
using Yumoria.Engine.Tweens;
using Yumoria.Game.Collect;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>
/// The elevator: the car's button panel, the missing roof button, Junki who may not come up to
/// the girls' room, and the ride itself behind the blackout.
/// </summary>
public sealed partial class GamePlayUI
{
    /// <summary>Side event "エレベーターだいすき": until it is done, every ride from the thirtieth talks about it.</summary>
    public const int ElevatorEvent = 12;
    public const int RidesBeforeTalk = 30;

    /// <summary>The pay-TV key: with it, Junki catches up on the way to the room (and to the room by warp).</summary>
    public const ItemId TvKeyItem = ItemId.Tvkey;

    private const int ElevatorHintMarker = 3;

    /// <summary>Where each floor button lets the player out.</summary>
    public static readonly IReadOnlyDictionary<string, string> ElevatorArrivals = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["fr"] = "fr_elevator",
        ["f8"] = "f8_main",
        ["f1"] = "f1_elevator",
        ["fb1"] = "fb1_elevator",
    };

    public void showElevator(bool boolE)
    {
        if (boolE) OpenElevator();
        else CloseElevator();
    }

    /// <summary>The elevator button and the panel's close button: "true" opens, "false" closes.</summary>
    public void showElevator(string boolE)
    {
        if (bool.TryParse(boolE, out var b)) showElevator(b);
    }

    private void OpenElevator()
    {
        hideSpop();
        if (Fm.tutotialShowArr[ElevatorHintMarker] <= 0)
        {
            Fm.tutotialShowArr[ElevatorHintMarker] = 1;
            if (Tutorial(ElevatorHintMarker) is { } marker) marker.Shown = false;
        }
        if (Fm.currentSpot?.name == "bath_bubble")
        {
            talk(Speakers.Rena, Faces.Rena, "ここからじゃエレベーターは\n使えないみたい…。\nマップでワープするしかないね。");
            return;
        }
        noTapTimer(0.5f);
        // A close still under way would hide the panel again.
        _ctx.Sequences.Stop("closeElevatorDelay");
        if (N("elevatorPop") is { } pop)
        {
            _ctx.Tweens.Kill(pop);
            pop.Shown = true;
            Fader(pop).Fade(0, 1, 0.2f, 0);
        }
        if (N("elevatorPopBg") is { } bg)
        {
            _ctx.Tweens.Kill(bg);
            bg.Scale = new Vec2(1.3f, 1.3f);
            _ctx.Tweens.ScaleTo(bg, 1f, 0.3f);
        }
        showUi(UiLayout.Overlay);
        for (var i = 0; i < MapPageCount; i++) Show("elevatorPopPins_" + i, i == currentFloorNum);
        // The fitted roof button is drawn on the panel once it is in place.
        Show("elevatorPopRButtonCap", Flag("elevatorR") > 0);
        Play("se_menu");
    }

    private void CloseElevator()
    {
        hideSpop();
        noTapTimer(0.5f);
        if (N("elevatorPop") is { } pop)
        {
            _ctx.Tweens.Kill(pop);
            Fader(pop).Fade(pop.Alpha, 0, 0.2f, 0);
        }
        if (N("elevatorPopBg") is { } bg)
        {
            _ctx.Tweens.Kill(bg);
            _ctx.Tweens.ScaleTo(bg, 1.3f, 0.3f).SetEase(Easing.Linear);
        }
        _ctx.Sequences.Stop("closeElevatorDelay");
        StartSequence("closeElevatorDelay", closeElevatorDelay());
        showUi(UiLayout.Explore);
        Play("se_close");
    }

    public IEnumerator closeElevatorDelay()
    {
        yield return new WaitSeconds(0.3f);
        Show("elevatorPop", false);
    }

    /// <summary>A floor button of the panel; the key is "fr", "f8", "f1" or "fb1".</summary>
    public void pressElevatorFloorBtn(string str)
    {
        if (str == "fr" && Flag("elevatorR") <= 0)
        {
            showElevator(false);
            if (N("pop_elevatorRButton") is { } socket) spop(socket);
            talk(Speakers.Rena, Faces.Rena, "屋上のボタンがとれちゃってる…。\nこれじゃ<color=#75FFAC>屋上<color=#ffffff>に行けないよ。");
        }
        else if (str == "f8" && Flag("withJunki") == 1)
        {
            showElevator(false);
            talk("ジュンキ", 1, "<color=#CCCCCC>（女子の部屋かぁ…\nオレも行ってみたかったぜ…）<color=#ffffff>");
            alert(0, "ジュンキと一緒なので女子だけの\n客室に行けません。先に1Fラウンジ奥の\n用事を済ませてね！", false);
        }
        else if (str == "f8" && Flag("junkiTv") == 1 && Item.State(TvKeyItem) > 0)
        {
            showElevator(false);
            talkLongStart(Tkar.Script("port2"));
        }
        else
        {
            anten();
            StartSequence("pressElevatorFloorBtn2", pressElevatorFloorBtn2(str));
            // The talk window is emptied for the ride.
            talk(Speakers.Rena, Faces.Rena, "");
        }
        Play("se_confirm1");
    }

    /// <summary>Timed sequence: the ride, once the screen is black; the talk about riding so much.</summary>
    public IEnumerator pressElevatorFloorBtn2(string str)
    {
        yield return new WaitSeconds(1f);
        SetFlag("evCount", Flag("evCount") + 1);
        showElevator(false);
        if (ElevatorArrivals.TryGetValue(str, out var arrival)) movePlayer(spots[arrival]);
        if (Flag("evCount") >= RidesBeforeTalk && Fm.subEventArr[ElevatorEvent] <= 0)
        {
            yield return new WaitSeconds(1f);
            talkLongStart(Tkar.Script("evCount"));
        }
    }
}
