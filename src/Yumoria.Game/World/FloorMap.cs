using System.Collections;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;
using Yumoria.Engine.Timing;
using Yumoria.Game.Collect;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Platform;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>
/// The two hidden series of map tabs that switch the developer mode on and flip the advert
/// switch. They are settings of the build; the host hands them to the play screen as a service.
/// </summary>
public sealed record DeveloperSequences(IReadOnlyList<int> DeveloperMode, IReadOnlyList<int> AdSwitch)
{
    public static DeveloperSequences Default { get; } =
        new(new[] { 0, 1, 2, 3, 3, 2, 1, 0, 0, 3 }, new[] { 3, 0, 3, 0, 1, 2, 1, 2, 3, 3 });
}

/// <summary>
/// The floor map: four pages stacked by floor, the small map in the corner and the enlarged one,
/// the arrow on the player's floor, the warp pins of the warp belt, and the developer entry
/// typed on the enlarged map's tabs.
/// </summary>
public sealed partial class GamePlayUI
{
    public const int MapPageCount = 4;

    /// <summary>The warp belt: while held, the enlarged map shows its pins.</summary>
    public const ItemId WarpBeltItem = ItemId.Warpbelt;

    /// <summary>Side event "ワープだいすき"; until it is done, every warp from the fifteenth talks about it.</summary>
    public const int WarpEvent = 9;

    public static readonly Vec2 SmallMapPosition = new(-241, 251);
    public const float SmallMapScale = 0.3f;
    public static readonly Vec2 ZoomedMapPosition = new(38, 0);

    /// <summary>The vertical place of page p's tab: basement at the bottom, roof at the top.</summary>
    public static float MapPageY(int page) => page * 65 - 204;

    private Node? MapPart(string array, int index) => N(array + "_" + index);

    private static bool IsMapPage(int page) => page >= 0 && page < MapPageCount;

    /// <summary>Pins show on the enlarged map with the warp belt, or always in developer mode.</summary>
    private static bool MapPinsAllowed => Item.State(WarpBeltItem) > 0 || Fm.isCheat;

    // ---- zoom --------------------------------------------------------------------------------

    public void zoomMap(bool tf)
    {
        if (tf) ZoomIn();
        else ZoomOut();
    }

    /// <summary>The map's buttons: "true" enlarges, "false" shrinks.</summary>
    public void zoomMap(string tf)
    {
        if (bool.TryParse(tf, out var b)) zoomMap(b);
    }

    private void ZoomIn()
    {
        noTapTimer(0.5f);
        cheatCommandStart();
        isZoomMap = true;
        changectrlMode(ControlMode.Map);
        ShowPageOverlays();
        if (N("mapTabsWrap") is { } wrap)
        {
            _ctx.Tweens.Kill(wrap);
            wrap.Alpha = 0;
            wrap.Scale = new Vec2(0.7f, 0.7f);
            wrap.Position = ZoomedMapPosition;
            Fader(wrap).Fade(0, 1, 0.2f, 0);
            _ctx.Tweens.ScaleTo(wrap, 1f, 0.4f);
        }
        if (N("mapTabFace") is { } face) face.Position = new Vec2(30, MapPageY(currentFloorNum));
        if (N("mapArrow") is { } arrow)
        {
            _ctx.Tweens.Kill(arrow);
            _ctx.Tweens.ScaleTo(arrow, 0.4f, 0.4f);
        }
        if (N("mapPop") is { } pop)
        {
            _ctx.Sequences.Stop("hideMapPop");
            _ctx.Tweens.Kill(pop);
            pop.Alpha = 0;
            pop.Shown = true;
            Fader(pop).Fade(0, 1, 0.2f, 0);
        }
        Play("se_menu");
    }

    private void ZoomOut()
    {
        noTapTimer(0.5f);
        cheatCommandEnd();
        isZoomMap = false;
        changectrlMode(ControlMode.Explore);
        ShowPageOverlays();
        if (N("mapTabsWrap") is { } wrap)
        {
            // A zoom still running would pull the card back out of the corner.
            _ctx.Tweens.Kill(wrap, complete: true);
            wrap.Scale = new Vec2(SmallMapScale, SmallMapScale);
            wrap.Position = SmallMapPosition;
            // Back in the corner as the player had it: folded stays folded.
            if (!_smallMapOpen) wrap.Alpha = 0;
        }
        if (N("mapArrow") is { } arrow)
        {
            _ctx.Tweens.Kill(arrow);
            _ctx.Tweens.ScaleTo(arrow, 1f, 0.4f);
        }
        if (N("mapPop") is { } pop)
        {
            _ctx.Tweens.Kill(pop);
            Fader(pop).Fade(1, 0, 0.2f, 0);
        }
        changeMapTab(currentFloorNum);
        StartSequence("hideMapPop", HideMapPopLater());
        Play("se_close");
    }

    private IEnumerator HideMapPopLater()
    {
        yield return new WaitSeconds(0.2f);
        if (!isZoomMap) Show("mapPop", false);
    }

    // ---- pages -------------------------------------------------------------------------------

    /// <summary>Shows one page, moves the tab highlight there, and draws the arrow only on the player's floor.</summary>
    public void changeMapTab(int page)
    {
        if (!IsMapPage(page)) return;
        showMapTabs(page);
        if (N("mapTabBtnBg") is { } bg) bg.Position = new Vec2(0, MapPageY(page));
        Show("mapArrow", page == currentFloorNum);
        inputCheatCommand(page);
    }

    /// <summary>The tab buttons carry their page number.</summary>
    public void changeMapTab(string page)
    {
        if (int.TryParse(page, out var p)) changeMapTab(p);
    }

    /// <summary>Shows page mapnum only; the highlight and the arrow stay where they are.</summary>
    public void showMapTabs(int mapnum)
    {
        if (!IsMapPage(mapnum)) return;
        for (var i = 0; i < MapPageCount; i++)
            if (MapPart("mapTabs", i) is { } page) page.Shown = i == mapnum;
        ShowPageOverlays();
    }

    /// <summary>
    /// Captions and pins belong to their page: they are drawn only while the map is enlarged, and
    /// only those of the page on show (the pins only with the warp belt or in developer mode).
    /// </summary>
    private void ShowPageOverlays()
    {
        for (var i = 0; i < MapPageCount; i++)
        {
            var pageShown = MapPart("mapTabs", i)?.Shown ?? true;
            if (MapPart("mapTxts", i) is { } txts) txts.Shown = isZoomMap && pageShown;
            if (MapPart("mapPins", i) is { } pins) pins.Shown = isZoomMap && pageShown && MapPinsAllowed;
        }
    }

    // ---- putting the small map away ----------------------------------------------------------

    /// <summary>
    /// The small map's tab: put away (false) or brought back (true). The card fades rather than
    /// hides, so the layouts that show and hide the controls leave it as the player set it, and a
    /// faded card lets taps through to the view under it.
    /// </summary>
    public void showMapTabsWrap(bool n)
    {
        SetSmallMapOpen(n, 0.2f);
        // The player's choice is kept for the next run.
        if (_ctx.Services.TryGet<IPlayerPreferences>() is { } prefs) prefs.SmallMapOpen = n;
    }

    /// <summary>Whether the small map is unfolded; it starts as the player last left it (folded at first).</summary>
    private bool _smallMapOpen;

    private void SetSmallMapOpen(bool open, float seconds)
    {
        _smallMapOpen = open;
        Show("mapHideBtn", open);
        Show("mapZoomBtn", open);
        Show("mapShowBtn", !open);
        if (N("mapTabsWrap") is not { } wrap) return;
        _ctx.Tweens.Kill(wrap);
        if (seconds > 0) _ctx.Tweens.FadeTo(wrap, open ? 1f : 0f, seconds);
        else wrap.Alpha = open ? 1f : 0f;
    }

    /// <summary>The small map as the player left it in an earlier run.</summary>
    private void RestoreSmallMap() => SetSmallMapOpen(_ctx.Services.TryGet<IPlayerPreferences>()?.SmallMapOpen ?? false, 0);

    public void showMapTabsWrap(string n)
    {
        if (bool.TryParse(n, out var b)) showMapTabsWrap(b);
    }

    // ---- warp --------------------------------------------------------------------------------

    /// <summary>A pin of the enlarged map: ask before warping to its spot.</summary>
    public void tapPin(string spotName)
    {
        if (Flag("withJunki") == 1)
        {
            talk(Speakers.Rena, Faces.Rena, "<color=#CCCCCC>（ほんとはジュンキごと\nワープできるけど…\nだまっておこう）<color=#ffffff>");
            alert(0, "ジュンキと一緒なのでワープ\nできません。先に1Fラウンジ奥の\n用事を済ませてね！", false);
            return;
        }
        if (!Fm.spotByLabel.TryGetValue(spotName, out var target))
        {
            _ctx.Log.Warn($"the map pin \"{spotName}\" names no spot");
            return;
        }
        alertTag = "mapPin";
        Fm.nextSpot = target;
        alert(1, target.label + "\nにワープします。", false);
    }

    /// <summary>Timed sequence: two seconds after the warp, the talk about warping so much.</summary>
    public IEnumerator warpC()
    {
        yield return new WaitSeconds(2f);
        talkLongStart(Tkar.Script("warpCount"));
    }

    // ---- the developer entry on the enlarged map's tabs --------------------------------------

    private DeveloperSequences DeveloperEntry => _ctx.Services.TryGet<DeveloperSequences>() ?? DeveloperSequences.Default;

    public void cheatCommandStart() => Fm.cheatCommandArr = new List<int>();

    public void inputCheatCommand(int n)
    {
        Fm.cheatCount++;
        Fm.cheatCommandArr.Add(n);
    }

    public void cheatCommandEnd()
    {
        Fm.cheatCount = 0;
        var typed = Joined(Fm.cheatCommandArr);
        if (typed == Joined(DeveloperEntry.DeveloperMode))
        {
            Fm.isCheat = true;
            cheatActivate();
            Play("se_alert");
        }
        if (typed == Joined(DeveloperEntry.AdSwitch))
        {
            Fm.isAdCheat = !Fm.isAdCheat;
            Play("se_alert");
        }
    }

    private static string Joined(IEnumerable<int> inputs) => string.Concat(inputs.Select(i => i + ","));

    /// <summary>Developer mode: a bar button for every item, the item states untouched; pins on the map without the belt.</summary>
    public void cheatActivate()
    {
        for (var id = 0; id < Fm.itemArr.Length; id++) AddItemButtonOnly(id);
        Fm.isCheat = true;
    }

    /// <summary>The item bar's part of the developer mode: a button for the item, whatever its state.</summary>
    partial void AddItemButtonOnly(int id);
}

/// <summary>
/// Authoring aid for the map artwork: put on a marker node, it writes the marker's name, x, y and
/// angle (rounded up, as a spot's map pin takes them) as one line of the on-screen `debugText`,
/// so a pin can be placed by eye and its numbers copied into the spot table.
/// </summary>
public sealed class MapArrow : NodeComponent
{
    public string name = "";
    public int x, y, r;

    public override void Attached()
    {
        name = Node.Name;
        x = (int)MathF.Ceiling(Node.Position.X);
        y = (int)MathF.Ceiling(Node.Position.Y);
        r = (int)MathF.Ceiling(Node.Rotation);
        Enabled = false;
        if (Node.Tree?.Find("debugText") is not { } debug) return;
        debug.Text ??= new TextBlock();
        debug.Text.Markup += $"{name},{x},{y},{r}\n";
    }

    public void color() { }
}
