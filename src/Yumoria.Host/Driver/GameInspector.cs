/*
 * Answers questions about the running game for scripts and for the monkey, without changing the
 * game. Screen questions go through the current screen's controller, looked up anew each time,
 * while flags, items and unlocked entries come from the static store Fm and can be read on any
 * screen. Expect picks the value for the word it is given and leaves the comparison to small
 * helpers, which return false together with a reason fit to print.
 */
using System.Globalization;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;
using Yumoria.Game.Play;
using Yumoria.Game.State;
using Yumoria.Game.Title;

namespace Yumoria.Host.Driver;

/// <summary>The driver's view into the game's own state: the store, the play screen and the title screen.</summary>
public sealed class GameInspector : IGameInspector
{
    private readonly GameRunner _game;

    public GameInspector(GameRunner game) => _game = game;

    /// <summary>
    /// Null when another screen or none is current. Looking the controller up on every call keeps
    /// the answer right after a screen change, which a stored reference would not.
    /// </summary>
    private GamePlayUI? Play => _game.Director.Current?.Controller as GamePlayUI;
    private TitleScreen? Title => _game.Director.Current?.Controller as TitleScreen;

    /// <summary>A blackout on the play screen, or the title screen sliding between its screens.</summary>
    /// <summary>
    /// A blackout on the play screen, the title screen sliding between its screens, or an advert's
    /// result on its way from the network's thread to the play screen.
    /// </summary>
    public bool IsBusy => Play?.IsBlackout == true || Title?.IsTransitioning == true || Play?.AdvertPending == true;

    /// <summary>
    /// Null has two causes: the play screen is not current, or it has no button for this item.
    /// </summary>
    public Node? ItemButton(int id) => Play?.ItemButton(id);

    public bool InConversation => Play?.InConversation == true;

    public string? OpenChoicePanel => Play?.OpenChoicePanel;

    /// <summary>
    /// The args start after the expectation word: for "expect flag door 1", what is "flag" and args
    /// are "door" and "1". The reason is empty when the result is true.
    /// </summary>
    public bool Expect(string what, IReadOnlyList<string> args, out string reason)
    {
        reason = "";
        // A missing word reads as empty text, so it ends in a failed check with a reason instead
        // of an index exception.
        string A(int i) => i < args.Count ? args[i] : "";
        switch (what)
        {
            case "flag":
                // An unknown name gets its own reason, so a misspelt flag is not mistaken for one
                // with the wrong value.
                if (!Fm.flag.TryGetValue(A(0), out var v)) { reason = $"there is no flag \"{A(0)}\""; return false; }
                return Equal(v, A(1), out reason);
            case "item":
                if (!int.TryParse(A(0), out var id) || id < 0 || id >= Fm.itemArr.Length) { reason = $"there is no item {A(0)}"; return false; }
                return Equal(Fm.itemArr[id], A(1), out reason);
            case "spot":
                // With no current spot the name compared is "(none)", so a script can expect
                // exactly that.
                return Same(Fm.currentSpot?.name ?? "(none)", A(0), "the spot", out reason);
            case "mode":
                if (Play is not { } p) { reason = "the play screen is not loaded"; return false; }
                return Same(p.ctrlMode, A(0), "the mode", out reason);
            case "screen":
                if (Title is not { } t) { reason = "the title screen is not loaded"; return false; }
                return Same(t.currentScreen, A(0), "the screen", out reason);
            case "text":
            {
                var text = string.Join(' ', args);
                var shown = _game.Director.Current?.Nodes.Find("msgText")?.Text is { } tb ? RichText.Plain(tb.Markup) : "";
                // Part of the shown text is enough, with case respected. Line breaks are removed,
                // not turned into spaces: "Good\nmorning" is matched by "Goodmorning" but not by
                // "Good morning".
                if (shown.Replace("\n", "").Contains(text.Replace("\n", ""), StringComparison.Ordinal) || shown.Contains(text, StringComparison.Ordinal)) return true;
                // Breaks are spelled out to keep the reason on one line; MonkeyGame.Script returns
                // only the last line of the driver's output and would cut a longer one.
                reason = $"the talk window says \"{shown.Replace("\n", "\\n")}\"";
                return false;
            }
            case "alert": return AlertSays(string.Join(' ', args), out reason);
            case "event": return Above0(Fm.subEventArr, A(0), "event", out reason);
            case "badend": return Above0(Fm.badEndArr, A(0), "bad end", out reason);
            case "gallery": return Above0(Fm.galleryArr, A(0), "gallery picture", out reason);
            case "still":
            {
                // No still on show reads as "none", which lets a script check for its absence.
                var shown = Play?.ShownStill ?? "none";
                return Same(shown, A(0), "the still", out reason);
            }
            default:
                reason = $"unknown expectation \"{what}\"";
                return false;
        }
    }

    /// <summary>
    /// The open alert (its text, and the recommended-chapter line when shown) or the share notice;
    /// markup removed, line breaks ignored.
    /// </summary>
    private bool AlertSays(string text, out string reason)
    {
        reason = "";
        var nodes = _game.Director.Current?.Nodes;
        string Plain(string name) => nodes?.Find(name)?.Text is { } tb ? RichText.Plain(tb.Markup) : "";
        var open = new List<string>();
        if (nodes?.Find("alertPop") is { IsShownInHierarchy: true })
        {
            var said = Plain("alertPopTxt");
            // The chapter line goes in front of the alert's own text. With the break dropped
            // below, "A" over "B" is searched as "AB", so an expected text may run across both.
            if (nodes.Find("alertPopChapterTxtWrap") is { IsShownInHierarchy: true }) said = Plain("alertPopChapterTxt") + "\n" + said;
            open.Add(said);
        }
        // The alert and the notice can be open together. They stay separate entries, so a text
        // must be found within one of them.
        if (nodes?.Find("shareNotice") is { IsShownInHierarchy: true }) open.Add(Plain("shareNoticeTxt"));
        if (open.Count == 0) { reason = "no alert or notice is open"; return false; }
        var wanted = text.Replace("\n", "");
        if (open.Any(t => t.Replace("\n", "").Contains(wanted, StringComparison.Ordinal))) return true;
        reason = "the alert says \"" + string.Join("\" and \"", open.Select(t => t.Replace("\n", "\\n"))) + "\"";
        return false;
    }

    private static bool Equal(int actual, string expected, out string reason)
    {
        reason = "";
        // A sign is allowed, so negative values can be expected. An expected word that is no
        // number fails like a wrong number, and the reason shows the actual value.
        if (int.TryParse(expected, NumberStyles.Integer, CultureInfo.InvariantCulture, out var e) && e == actual) return true;
        reason = $"it is {actual}";
        return false;
    }

    private static bool Same(string actual, string expected, string what, out string reason)
    {
        reason = "";
        // An exact comparison: case and spacing count.
        if (actual == expected) return true;
        reason = $"{what} is {actual}";
        return false;
    }

    private static bool Above0(int[] array, string index, string what, out string reason)
    {
        reason = "";
        // The range is tested before the array is read, so an index outside it becomes a reason,
        // not an exception.
        if (!int.TryParse(index, out var i) || i < 0 || i >= array.Length) { reason = $"there is no {what} {index}"; return false; }
        if (array[i] > 0) return true;
        reason = $"{what} {i} is {array[i]}";
        return false;
    }

    /// <summary>
    /// On any screen but the play screen the mode is written as empty text.
    /// </summary>
    public string Dump() => Fm.DumpJson(("ctrlMode", Play?.ctrlMode ?? ""), ("screen", _game.Director.Current?.Name ?? ""));
}
