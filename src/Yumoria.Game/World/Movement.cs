using System.Collections;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Timing;
using Yumoria.Game.Collect;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;
using Yumoria.Game.World;

namespace Yumoria.Game.Play;

/// <summary>Moving between spots: the move buttons and their guards, swipes, the blackout, the bath doors, the music.</summary>
public sealed partial class GamePlayUI
{
    public int currentFloorNum;
    public Vec2 touchStartPos, touchEndPos;
    public string Direction = "";
    /// <summary>Pointer presses and releases since the last frame, in order (true = press).</summary>
    private readonly Queue<(bool Down, Vec2 At)> _pointer = new();

    /// <summary>A swipe must travel further than this many pixels to count.</summary>
    public const float SwipeThreshold = 30f;

    public void turnL(string _) => movePlayerByMoveBtn("left");
    public void turnR(string _) => movePlayerByMoveBtn("right");
    public void walkF(string _) => movePlayerByMoveBtn("up");
    public void walkB(string _) => movePlayerByMoveBtn("down");

    /// <summary>The one way the player moves: whatever asks for it, every step below runs.</summary>
    public void movePlayer(Spot nextSpot)
    {
        hideSpop();
        if (Fm.currentSpot?.sceneObject is { } old) old.Shown = false;
        if (nextSpot.sceneObject is { } view) view.Shown = true;
        Fm.prevSpot = Fm.currentSpot ?? nextSpot;
        Fm.currentSpot = nextSpot;
        currentFloorNum = nextSpot.floor;
        changeMapTab(nextSpot.floor);
        if (N("mapArrow") is { } arrow)
        {
            arrow.Position = new Vec2(nextSpot.pin[0], nextSpot.pin[1]);
            arrow.Rotation = nextSpot.pin[2];
        }
        if (N("spotText") is { } caption) (caption.Text ??= new Engine.Text.TextBlock()).Markup = nextSpot.label;
        showMoveButtons(nextSpot.moveBtn[0], nextSpot.moveBtn[1], nextSpot.moveBtn[2], nextSpot.moveBtn[3]);
        // The first three hint markers point at the living room's things and arrows; only its refresh
        // shows them, so they must not linger over the other views.
        if (nextSpot.name != "f8_main")
            for (var i = 0; i <= 2; i++)
                if (Tutorial(i) is { } marker) marker.Shown = false;
        updateFlag();
        afterMovePlayer();
        // Noted on arrival, not only on the next frame: a player who moves on at once has still seen the view.
        NoteShown();
    }

    public void movePlayerByMoveBtn(string direction)
    {
        var here = Fm.currentSpot ?? spots["f8_main"];
        switch (direction)
        {
            case "left": MoveTo(here.nextSpot_L); break;
            case "right": MoveTo(here.nextSpot_R); break;
            case "up": WalkForward(here); break;
            case "down":
                if (here.name == "bath_entrance") enterBathAlert(false);
                else MoveTo(here.nextSpot_B);
                break;
        }
        Fm.tutotialShowArr[0] = 1;
        Play("se_tap");
    }

    private void WalkForward(Spot here)
    {
        switch (here.name)
        {
            case "fb1_main" when Flag("withJunki") != 1:
                enterBathAlert(true);
                return;
            case "fb1_main" when Fm.subEventArr[(int)SubEventId.JunkiAtTheWomensBath] > 0:
                talk(Speakers.Rena, Faces.Rena, "ジュンキを連れたまま\n女湯には入れないよ…。");
                return;
            case "fb1_main":
                talkLongStart(Tkar.Script("noOnnayu"));
                return;
            case "bath_barrier" when Flag("barrier") <= 98:
                talk(Speakers.Rena, Faces.Rena, "結界が張ってあって進めない…。\nまずはこれを解かないと。");
                return;
            case "bath_yukadan" when Flag("hotRoad") <= 1:
                talk(Speakers.Rena, Faces.Rena, "床が熱すぎて歩けない！\n<color=#75FFAC>温度を下げる方法<color=#ffffff>を\n知っている人を探そう。");
                if (N("pop_yukadanHot") is { } hot) spop(hot);
                SetFlag("hotRoad", 1);
                return;
            case "bath_wall" when Flag("wall") <= 98:
                talk(Speakers.Rena, Faces.Rena, "なぞの壁が\n目の前にそびえ立っている…。");
                return;
            default:
                MoveTo(here.nextSpot_F);
                return;
        }
    }

    /// <summary>A step toward the sentinel moves nothing (only swipes can ask for one).</summary>
    private void MoveTo(Spot next)
    {
        if (ReferenceEquals(next, spots.dummy)) return;
        movePlayer(next);
    }

    /// <summary>Timed sequence: the move a second later, while a blackout hides it.</summary>
    public IEnumerator movePlayerC(Spot nextSpot)
    {
        yield return new WaitSeconds(1f);
        movePlayer(nextSpot);
    }

    public void showMoveButtons(int f, int b, int l, int r)
    {
        Show("walkFBtn", f > 0);
        Show("walkBBtn", b > 0);
        Show("turnLBtn", l > 0);
        Show("turnRBtn", r > 0);
    }

    private static readonly HashSet<string> BathFront = new(StringComparer.Ordinal) { "fb1_main", "fb1_river", "fb1_elevator" };
    private static readonly HashSet<string> OpenAir = new(StringComparer.Ordinal) { "bath_rotenEntrance", "bath_roten" };

    /// <summary>The floor music: the lounge's pauses (to resume where it was), the others stop.</summary>
    public void afterMovePlayer()
    {
        var s = Fm.currentSpot?.name ?? "";
        var f = currentFloorNum;
        var rounge = Audio["bgm_rounge"];
        if (f == 1 || BathFront.Contains(s))
        {
            if (rounge.State == Engine.Audio.PlayState.Paused) rounge.UnPause();
            else if (!rounge.IsPlaying) rounge.Play();
        }
        else if (rounge.IsPlaying) rounge.Pause();

        var rf = Audio["bgm_rf"];
        if (f == 3 || OpenAir.Contains(s)) { if (!rf.IsPlaying) rf.Play(); }
        else if (rf.IsPlaying) rf.Stop();

        var bath = Audio["bgm_bath"];
        if (f == 0 && !BathFront.Contains(s) && !OpenAir.Contains(s)) { if (!bath.IsPlaying) bath.Play(); }
        else if (bath.IsPlaying) bath.Stop();
        bath.Volume = s == "bath_sauna" ? 0.3f : 1f;
    }

    // ---- the great bath's doors -----------------------------------------------------------------

    public void enterBathAlert(bool tf)
    {
        alertTag = tf ? "enterBath" : "leaveBath";
        alert(1, tf ? "大浴場に入ります。" : "大浴場から出ます。", false);
    }

    public IEnumerator enterBathC(bool tf)
    {
        anten();
        yield return new WaitSeconds(2f);
        movePlayer(tf ? spots["bath_entrance"] : spots["fb1_main"]);
    }

    // ---- the blackout ----------------------------------------------------------------------------

    /// <summary>True from the start of a blackout until the mask has faded back out.</summary>
    public bool IsBlackout { get; private set; }

    private IEnumerable<Spot> Neighbours(Spot s) =>
        new[] { s.nextSpot_L, s.nextSpot_R, s.nextSpot_F, s.nextSpot_B }.Where(n => !ReferenceEquals(n, spots.dummy));

    /// <summary>
    /// What the player may see next, most likely first, which the renderer prepares before the
    /// player gets there: with the elevator panel open, the halls of the other floors; with the
    /// warp pins on the map, the spots of the page shown; then the views one step away, the
    /// elevator's panel, the views two steps away and the close-ups of this view's area.
    /// </summary>
    public IEnumerable<Engine.Nodes.Node> UpcomingNodes()
    {
        if (Fm.currentSpot is not { } here) yield break;
        if (N("elevatorPop") is { Shown: true })
            foreach (var arrival in ElevatorArrivals.Values)
                if (spots.TryGet(arrival, out var hall) && hall != here && hall.sceneObject is { } view) yield return view;
        if (isZoomMap && MapPinsAllowed)
            foreach (var s in spots.Spots)
                if (s != here && s.sceneObject is { } view && MapPart("mapTabs", s.pin[3]) is { Shown: true }) yield return view;
        var near = Neighbours(here).ToList();
        foreach (var next in near)
            if (next.sceneObject is { } view) yield return view;
        // The elevator's panel is a tap away wherever its button is shown: ready before it fades in.
        if (ctrlMode == ControlMode.Explore && N("elevatorBtn") is { Shown: true } && N("elevatorPop") is { Shown: false } panel)
            yield return panel;
        // Two steps away, for a player who walks on without stopping.
        foreach (var next in near.SelectMany(Neighbours).Distinct())
            if (next != here && next.sceneObject is { } view) yield return view;
        // The close-up panels drawn with this view open from it.
        if (here.sceneObject?.Parent is { } file)
            foreach (var n in file.Children)
                if (n.Name.StartsWith("pop_", StringComparison.Ordinal)) yield return n;
    }

    public void anten()
    {
        if (N("mask") is not { } mask) return;
        mask.Shown = true;
        IsBlackout = true;
        Fader(mask).Fade(0, 1, 1, 0);
        noTapTimer(4);
        StartSequence("anten2", anten2());
    }

    private IEnumerator anten2()
    {
        yield return new WaitSeconds(2f);
        if (N("mask") is { } mask) Fader(mask).Fade(1, 0, 1, 0)?.OnComplete(() => IsBlackout = false);
        else IsBlackout = false;
    }

    // ---- swipes -------------------------------------------------------------------------------

    /// <summary>Looks at the pointer each frame: a press starts a swipe, a release ends it.</summary>
    public void Flick()
    {
        while (_pointer.TryDequeue(out var e))
        {
            if (e.Down) touchStartPos = e.At;
            else
            {
                touchEndPos = e.At;
                GetDirection();
            }
        }
    }

    public void GetDirection()
    {
        var dx = touchEndPos.X - touchStartPos.X;
        var dy = touchEndPos.Y - touchStartPos.Y;
        string dir;
        if (MathF.Abs(dy) < MathF.Abs(dx)) dir = dx > SwipeThreshold ? "right" : dx < -SwipeThreshold ? "left" : "";
        else if (MathF.Abs(dy) > MathF.Abs(dx)) dir = dy > SwipeThreshold ? "up" : dy < -SwipeThreshold ? "down" : "";
        else dir = "touch";
        Direction = dir;
        // Swipes only walk while exploring with nothing open, as the move buttons do.
        if (dir is "up" or "down" or "left" or "right" && CanSwipe()) movePlayerByMoveBtn(dir);
    }

    /// <summary>Swipes walk only while exploring with nothing over the view (a close-up, the elevator panel).</summary>
    private bool CanSwipe() =>
        ctrlMode == ControlMode.Explore && !Fm.isSpop && eventSystem.Enabled && !_ctx.Director.IsLoadPending && _ctx.Find("elevatorPop")?.Shown != true;
}
