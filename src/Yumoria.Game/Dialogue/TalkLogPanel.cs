using Yumoria.Engine.Geometry;
using Yumoria.Engine.Input;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Rooms;

namespace Yumoria.Game.Play;

/// <summary>
/// The talk log over the play screen: the lines said since it started, newest at the bottom. It
/// is a look back only: the story's mode, its timed sequences and banners run on underneath, and
/// while it is open no tap or key reaches the story (Esc, L or a tap outside closes it).
/// </summary>
public sealed partial class GamePlayUI
{
    public TalkLog TalkLog { get; } = new();

    public bool TalkLogOpen => N("talkLogPop") is { Shown: true };

    /// <summary>The log opens from the talk window when the talk window is what the player sees (not under the menu, a notice or a choice).</summary>
    private bool TalkLogCanOpen => ctrlMode is ControlMode.Explore or ControlMode.Talk && OpenChoicePanel is null && N("msgWrap") is { } w && w.IsShownInHierarchy;

    public void ShowTalkLog(bool open)
    {
        if (N("talkLogPop") is not { } pop) return;
        if (open)
        {
            if (pop.Shown || !TalkLogCanOpen) return;
            FillTalkLog();
            pop.Shown = true;
            Play("se_menu");
            // The panel covers the screen, so no other key's button is tappable under it.
            var input = _ctx.Input;
            input.BindKey(Key.Escape, "talkLogCloseBtn");
            input.BindKey(Key.L, "talkLogCloseBtn");
            input.BindKey(Key.Up, () => ScrollTalkLog(-1));
            input.BindKey(Key.Down, () => ScrollTalkLog(1));
            return;
        }
        if (!pop.Shown) return;
        pop.Shown = false;
        Play("se_close");
        BindKeys();
    }

    /// <summary>L opens the log; the talk window's button, or the wheel turned up over it, does too.</summary>
    private bool OpenTalkLogKey()
    {
        if (TalkLogOpen || !TalkLogCanOpen || !eventSystem.Enabled) return false;
        ShowTalkLog(true);
        return true;
    }

    public void OnWheel(Vec2 canvas, float amount)
    {
        if (amount >= 0 || TalkLogOpen || !eventSystem.Enabled) return;
        if (N("msgWrap") is { } talk && talk.WorldBounds().Contains(canvas) && _ctx.Input.HitTest(canvas) is { } top && IsPartOf(top, talk))
            ShowTalkLog(true);
    }

    private static bool IsPartOf(Node n, Node ancestor)
    {
        for (var p = n; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private bool ScrollTalkLog(int rows)
    {
        if (N("talkLogScroll") is not { Scroll: { } scroll } view) return false;
        scroll.ScrollBy(view, rows * TalkLogRowStep);
        return true;
    }

    /// <summary>A row's height and the list's spacing, in canvas units.</summary>
    private const float TalkLogRowStep = 120;

    private void FillTalkLog()
    {
        if (N("talkLogRow") is not { } template || N("talkLogList") is not { } list) return;
        foreach (var old in list.Children.Where(c => c != template).ToList()) old.Destroy();
        var lines = TalkLog.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var (speaker, face, text) = lines[i];
            var row = CloneRow(template, list, i);
            SetText(row.FindDescendant(row.Name + "_name"), speaker);
            SetText(row.FindDescendant(row.Name + "_txt"), text);
            if (row.FindDescendant(row.Name + "_face") is { } faceNode)
            {
                faceNode.Shown = face <= Faces.LastPortrait && face >= 0;
                if (faceNode.Shown)
                {
                    var path = "face/face_img_" + face;
                    faceNode.PictureFrame ??= faceNode.OwnBounds.IsEmpty ? null : faceNode.OwnBounds;
                    faceNode.Picture = _ctx.Resources.LoadPicture(path) ?? Picture.Placeholder(path);
                }
            }
        }
        Show("talkLogEmptyTxt", lines.Count == 0);
        _ctx.Nodes.UpdateLayout();
        // The newest line at the bottom of the window: the log opens where the talk is.
        if (N("talkLogScroll") is { Scroll: { } scroll } view)
        {
            scroll.Measure(view);
            scroll.ScrollTo(view, scroll.MaxOffset);
        }
    }
}
