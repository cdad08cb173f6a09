using System.Collections;
using System.Globalization;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;
using Yumoria.Engine.Timing;
using Yumoria.Engine.Tweens;
using Yumoria.Game.Collect;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>Side events: their list, the banner that announces one done, and the titles of the bad ends.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>The hint marker that points at the event button once a first event is done.</summary>
    public const int EventHintMarker = 4;

    private const string BannerSequence = "eventCompleteOut";

    /// <summary>Above 0 while a conversation row's action runs.</summary>
    private int _inRowAction;

    /// <summary>
    /// The banner stands for the row of the talk that did the event: the talk waits under it and
    /// goes on by itself. An event done meanwhile by something else (the foot bath's timer while
    /// レナ chats) leaves the talk alone, or the row being read would be passed over unread.
    /// </summary>
    private bool _bannerHoldsTalk;

    /// <summary>The rows of the event list by event id (room for more rows than there are events).</summary>
    public readonly SubEventRow?[] subEventRowArrSub = new SubEventRow?[20];

    // ---- the list ------------------------------------------------------------------------------

    /// <summary>Builds the thirteen rows under the list, in id order, from the row template.</summary>
    public void addSubEventRow()
    {
        if (N("subEventRow") is not { } template || N("subEventList") is not { } list) return;
        for (var i = 0; i < SubEvent.Count; i++)
        {
            var row = CloneRow(template, list, i);
            var txt = row.FindDescendant(row.Name + "_txt");
            SetText(txt, SubEvent.Title(i));
            SetText(row.FindDescendant(row.Name + "_desc"), SubEvent.HowTo(i));
            var hint = row.FindDescendant(row.Name + "_hintBtn");
            if (hint is not null)
            {
                hint.Button = new ButtonBinding(nameof(onEventHintBtn), i.ToString(CultureInfo.InvariantCulture));
                hint.Shown = false;
            }
            subEventRowArrSub[i] = new SubEventRow(i, this, row, row.FindDescendant(row.Name + "_check"), txt, new EventHintBtn(i, this, hint));
        }
        UpdateEventCount();
    }

    /// <summary>
    /// A copy of a list's row template for row i, shown, its parts named after it
    /// (subEventRow_3_txt, profileRow_2_face…) so each can be found by name, added at the end of the list.
    /// </summary>
    private static Node CloneRow(Node template, Node list, int i)
    {
        var name = template.Name + "_" + i.ToString(CultureInfo.InvariantCulture);
        var row = template.Clone(name);
        foreach (var part in row.SelfAndDescendants())
            if (part != row && part.Name.StartsWith(template.Name + "_", StringComparison.Ordinal))
                part.Name = name + part.Name[template.Name.Length..];
        row.Shown = true;
        list.AddChild(row);
        return row;
    }

    private static void SetText(Node? node, string markup)
    {
        if (node is not null) (node.Text ??= new TextBlock()).Markup = markup;
    }

    /// <summary>Marks an event done without any announcement, and ticks its row.</summary>
    public void compEventSystem(int i)
    {
        if (i < 0 || i >= Fm.subEventArr.Length) return;
        Fm.subEventArr[i] = 1;
        if (i < subEventRowArrSub.Length && subEventRowArrSub[i]?.check is { } check) check.Shown = true;
        UpdateEventCount();
    }

    public static bool isEventDone(int i) => i >= 0 && i < Fm.subEventArr.Length && Fm.subEventArr[i] > 0;

    /// <summary>The row's hint button, offered once the game has been finished.</summary>
    public void showEventHintButton(int i, bool shown)
    {
        if (i >= 0 && i < subEventRowArrSub.Length && subEventRowArrSub[i]?.hintBtn.node is { } btn) btn.Shown = shown;
    }

    private void UpdateEventCount()
    {
        if (_ctx is null) return;
        var done = Fm.subEventArr.Count(v => v > 0);
        SetText(N("eventPopCountTxt"), $"達成 {done} / {SubEvent.Count}");
    }

    /// <summary>The event button of the menu bar (and the list's close button): opens or closes the list.</summary>
    public void tapEventBtn()
    {
        if (N("eventPop") is { Shown: true })
        {
            showEvent(false);
            changectrlMode("3d");
            Play("se_close");
        }
        else
        {
            showEvent(true);
            changectrlMode("menu");
            Play("se_menu");
        }
    }

    public void showEvent(bool open)
    {
        var pop = N("eventPop");
        var tab = N("eventPopTab");
        // Input waits out the fade, as for the profiles: a panel still see-through lets taps through to what lies under it.
        noTapTimer(0.3f);
        if (open)
        {
            DismissEventHintMarker();
            _ctx.Sequences.Stop("hideEventPop");
            if (pop is not null)
            {
                pop.Shown = true;
                Fader(pop).Fade(0, 1, 0.2f, 0);
            }
            if (tab is not null)
            {
                _ctx.Tweens.Kill(tab);
                tab.Scale = new Vec2(1.3f, 1.3f);
                _ctx.Tweens.ScaleTo(tab, 1f, 0.3f);
            }
            MenuKeys("eventPopCloseBtn");
            return;
        }
        if (pop is not null)
        {
            Fader(pop).Fade(1, 0, 0.2f, 0);
            StartSequence("hideEventPop", HideAfter(pop, 0.3f));
        }
        if (tab is not null)
        {
            _ctx.Tweens.Kill(tab);
            _ctx.Tweens.ScaleTo(tab, 1.3f, 0.3f).SetEase(Easing.Linear);
        }
        MenuKeys(null);
    }

    /// <summary>Opening either list after a first event is done puts the event button's marker away for good.</summary>
    private void DismissEventHintMarker()
    {
        if (Fm.tutotialShowArr[EventHintMarker] > 0 || Flag("subEventDoneNum") <= 0) return;
        Fm.tutotialShowArr[EventHintMarker] = 1;
        if (Tutorial(EventHintMarker) is { } marker) marker.Shown = false;
    }

    // ---- the banner ----------------------------------------------------------------------------

    /// <summary>
    /// Completes a side event with its banner. (The first value is not used: every event of the
    /// game is a side event.) Done by a conversation's row, the next button waits for the banner,
    /// and the conversation goes on by itself when the banner has gone.
    /// </summary>
    public void compEvent(bool main, int eventId)
    {
        compEventSystem(eventId);
        SetText(N("eventCompleteTxt"), SubEvent.Title(eventId));
        foreach (var part in new[] { "eventComplete", "eventCompleteHead", "eventCompleteBg", "eventCompleteCheck", "eventCompleteSquare" })
            Show(part, true);
        var tw = _ctx.Tweens;
        if (N("eventCompleteHead") is { } head)
        {
            tw.Kill(head);
            head.Alpha = 0;
            tw.FadeTo(head, 1, 0.4f);
            head.Scale = new Vec2(1.3f, 1.3f);
            tw.ScaleTo(head, 1f, 0.7f);
        }
        if (N("eventCompleteSquare") is { } square)
        {
            tw.Kill(square);
            square.Alpha = 0;
            tw.FadeTo(square, 1, 0.4f).SetDelay(0.2f);
            square.Position = new Vec2(-340, 18);
            tw.MoveX(square, -255, 0.8f).SetDelay(0.2f).SetEase(Easing.OutQuint);
        }
        if (N("eventCompleteBg") is { } bg)
        {
            tw.Kill(bg);
            bg.FillOrigin = FillOrigin.Left;
            bg.FillAmount = 0;
            tw.Value(0, 1, 0.7f, eventCompleteBgFill, bg).SetEase(Easing.InOutExpo);
        }
        if (N("eventCompleteCheck") is { } check)
        {
            tw.Kill(check);
            check.FillAmount = 0;
            tw.Value(0, 1, 0.2f, eventCompleteCheckFill, check).SetDelay(0.9f);
        }
        updateFlag();
        Play("se_gotItem");
        // A banner still showing for an earlier row keeps its hold on the talk.
        _bannerHoldsTalk = ctrlMode == "talk" && (_inRowAction > 0 || (_bannerHoldsTalk && _ctx.Sequences.IsRunning(BannerSequence)));
        if (_bannerHoldsTalk) Show("msgNextBtn", false);
        _ctx.Sequences.Stop(BannerSequence);
        StartSequence(BannerSequence, BannerOut());
    }

    private IEnumerator BannerOut()
    {
        yield return new WaitSeconds(2.3f);
        var tw = _ctx.Tweens;
        if (N("eventCompleteHead") is { } head) tw.FadeTo(head, 0, 0.4f);
        if (N("eventCompleteSquare") is { } square)
        {
            tw.FadeTo(square, 0, 0.3f);
            tw.MoveX(square, -165, 0.2f).SetDelay(0.2f).SetEase(Easing.OutQuint);
        }
        if (N("eventCompleteBg") is { } bg)
        {
            bg.FillOrigin = FillOrigin.Right;
            tw.Value(1, 0, 0.2f, eventCompleteBgFill, bg).SetDelay(0.2f);
        }
        if (N("eventCompleteCheck") is { } check) tw.Value(1, 0, 0.2f, eventCompleteCheckFill, check);
        yield return new WaitSeconds(0.5f);
        Show("eventComplete", false);
        var held = _bannerHoldsTalk;
        _bannerHoldsTalk = false;
        if (held && ctrlMode == "talk")
        {
            Show("msgNextBtn", true);
            talkLongNext();
        }
    }

    public void eventCompleteBgFill(float value)
    {
        if (N("eventCompleteBg") is { } bg) bg.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    public void eventCompleteCheckFill(float value)
    {
        if (N("eventCompleteCheck") is { } check) check.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    // ---- bad ends ------------------------------------------------------------------------------

    /// <summary>A bad end's title once it has been found, else five question marks.</summary>
    public string returnFoundBadEnd(int n) =>
        n >= 0 && n < Fm.badEndArr.Length && Fm.badEndArr[n] > 0 ? SubEvent.BadEndTitle(n) : "？？？？？";

    /// <summary>A bad end's title, found or not (the informant names one not found yet).</summary>
    public string badEndTitle(int i) => SubEvent.BadEndTitle(i);
}
