using Yumoria.Engine.Input;
using Yumoria.Engine.Text;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Platform;

namespace Yumoria.Game.Play;

/// <summary>
/// Skipping lines already read: while Ctrl is held, or the talk window's skip button is lit, a
/// row this installation has shown before is tapped on as soon as the next button takes a tap,
/// through the same step as a player's tap, so every action key runs in order exactly as when
/// read. It stops at an unread row, a choice or retry panel, an alert, and a timed sequence
/// (anything that holds the next button back longer than the talk's own pause); the button then
/// goes out, Ctrl only waits.
/// </summary>
public sealed partial class GamePlayUI
{
    /// <summary>Longer than the talk's own pause after a tap: a lock beyond it is a timed sequence's.</summary>
    private const float SkipWaitSeconds = 0.3f;

    private ReadLines? _readLines;
    private bool _skipLit;
    private bool _shownRowWasRead;
    private float _skipWaited;

    private ReadLines Read => _readLines ??= _ctx.Services.TryGet<ReadLines>() ?? new ReadLines();

    private bool SkipOffered => _ctx.Services.TryGet<IPlayerPreferences>()?.SkipReadLines ?? true;

    /// <summary>The skip button is lit.</summary>
    public bool SkipLit => _skipLit;

    /// <summary>Why skipping last stopped: "unread", "choice", "alert", "sequence", or "" (the conversation ended, or it never stopped).</summary>
    public string SkipStoppedAt { get; private set; } = "";

    /// <summary>The skip button in the talk window.</summary>
    public void ToggleSkipRead()
    {
        Play("se_tap");
        _skipLit = !_skipLit && SkipOffered && InConversation;
        if (_skipLit) SkipStoppedAt = "";
        _skipWaited = 0;
        ShowSkipButton();
    }

    /// <summary>Notes the row about to be shown as read, remembering whether it was read before.</summary>
    private void NoteRowShown(string[][] script, int row)
    {
        if (Tkar.NameOf(script) is not { } name)
        {
            _shownRowWasRead = false;
            return;
        }
        _shownRowWasRead = !Read.MarkRead(name, row);
    }

    private void SaveReadLines() => Read.Save();

    /// <summary>Every frame: a read row goes on by itself while skipping; the button follows the state.</summary>
    private void UpdateSkip(float dt)
    {
        var asked = SkipOffered && (_skipLit || _ctx.Input.IsHeld(Key.Control));
        if (!asked || !InConversation)
        {
            if (asked && ctrlMode == ControlMode.Alert) Stop("alert");
            if (!InConversation) _skipLit = false;
            _skipWaited = 0;
        }
        else if (OpenChoicePanel is not null) Stop("choice");
        else if (!_shownRowWasRead) Stop("unread");
        else if (eventSystem.Enabled && N("msgNextBtn") is { } next && eventSystem.IsTappable(next, out _))
        {
            _skipWaited = 0;
            SkipStoppedAt = "";
            // The step a tap on the next button takes, without its sound; a skipped line shows whole at once.
            talkLongNext();
            N("msgText")?.GetComponent<Typewriter>()?.Finish();
        }
        else if ((_skipWaited += dt) > SkipWaitSeconds) Stop("sequence");
        ShowSkipButton();
    }

    private void Stop(string why)
    {
        SkipStoppedAt = why;
        _skipLit = false;
    }

    private void ShowSkipButton()
    {
        var shown = SkipOffered && InConversation;
        if (N("msgSkipBtn") is { } btn && btn.Shown != shown) btn.Shown = shown;
        if (N("msgSkipBtnOn") is { } on && on.Shown != _skipLit)
        {
            on.Shown = _skipLit;
            if (N("msgSkipTxt") is { Text: { } t }) t.Color = Engine.Geometry.Color.ParseHex(_skipLit ? "#1d2340" : "#fff1c9")!.Value;
        }
    }
}
