using Yumoria.Engine.Input;
using Yumoria.Engine.Nodes;
using Yumoria.Game.Collect;
using Yumoria.Game.Platform;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>
/// The clue notebook: each clue of <see cref="Clues"/> is noted the first time the player sees
/// it (a close-up shown, a line said, a view on show), saved beside the slot at once, and listed
/// on the menu's notebook page with its thumbnail. With the notebook switched off in the settings
/// the page and the notice are gone, but clues are still noted, so switching it back on loses nothing.
/// </summary>
public sealed partial class GamePlayUI
{
    public const string NotedNoticeText = "手帳にメモしました";

    /// <summary>This slot's notebook.</summary>
    public ClueNotebook Notebook { get; private set; } = new();

    private Dictionary<string, List<ClueId>>? _cluesByLine;

    /// <summary>Nothing is noted until the slot's notebook is read: a note taken while the saved game is
    /// being put back (its spot's view shown) would otherwise be written over the notebook on disk.</summary>
    private bool _notebookRead;

    private bool NotebookOn => _ctx.Services.TryGet<IPlayerPreferences>()?.ClueNotebookOn ?? true;

    /// <summary>A new game starts a fresh notebook; any other start reads the slot's own.</summary>
    private void StartNotebook(bool newGame)
    {
        if (newGame) ClueNotebook.Forget(Fm.fileNum, _ctx.Log);
        Notebook = newGame ? new ClueNotebook() : ClueNotebook.Load(Fm.fileNum, _ctx.Log);
        _notebookRead = true;
        ShowNotebookButton();
        NoteShown();
    }

    private void ShowNotebookButton() => Show("menuNotebookBtn", NotebookOn);

    /// <summary>The talk window shows a text: the clues it carries are noted.</summary>
    private void NoteLine(string text)
    {
        if (text.Length == 0 || !_notebookRead) return;
        _cluesByLine ??= LineClues();
        if (!_cluesByLine.TryGetValue(text, out var ids)) return;
        foreach (var id in ids) NoteClue(id);
    }

    private static Dictionary<string, List<ClueId>> LineClues()
    {
        var map = new Dictionary<string, List<ClueId>>(StringComparer.Ordinal);
        foreach (var clue in Clues.All)
            foreach (var line in clue.Triggers.OfType<LineShown>())
            {
                var text = line.Text();
                if (text.Length == 0) continue;
                if (!map.TryGetValue(text, out var ids)) map[text] = ids = [];
                ids.Add(clue.Id);
            }
        return map;
    }

    /// <summary>The close-ups and views on show note their clues: on every frame, and at once when a view or a close-up opens.</summary>
    private void NoteShown()
    {
        if (!_notebookRead) return;
        // Index loops: this runs every frame and allocates nothing.
        var all = Clues.All;
        for (var c = 0; c < all.Count; c++)
        {
            var clue = all[c];
            if (Notebook.Has(clue.Id)) continue;
            for (var t = 0; t < clue.Triggers.Count; t++)
            {
                var seen = clue.Triggers[t] switch
                {
                    PanelShown p => _ctx.Find(p.Node) is { } n && n.IsShownInHierarchy,
                    ViewShown v => Fm.currentSpot is { } s && s.name == v.Spot && s.sceneObject is { IsShownInHierarchy: true },
                    _ => false,
                };
                if (!seen) continue;
                NoteClue(clue.Id);
                break;
            }
        }
    }

    private void NoteClue(ClueId id)
    {
        if (!Notebook.Note(id)) return;
        Notebook.Save(Fm.fileNum, _ctx.Log);
        if (NotebookOn) ShareNotice.Show(_ctx, NotedNoticeText);
    }

    // ---- the page -------------------------------------------------------------------------------

    public bool NotebookOpen => N("notebookPop") is { Shown: true };

    /// <summary>The menu's notebook button: the page opens over the menu; closing it goes back to the menu.</summary>
    public void ShowNotebook(bool open)
    {
        if (N("notebookPop") is not { } pop) return;
        if (open)
        {
            if (pop.Shown || ctrlMode != ControlMode.Menu || !NotebookOn) return;
            FillNotebook();
            pop.Shown = true;
            Play("se_menu");
            var input = _ctx.Input;
            input.BindKey(Key.Escape, "notebookCloseBtn");
            input.BindKey(Key.Up, () => ScrollNotebook(-1));
            input.BindKey(Key.Down, () => ScrollNotebook(1));
            return;
        }
        if (!pop.Shown) return;
        pop.Shown = false;
        Play("se_close");
        MenuKeys("menuPopClose");
    }

    /// <summary>A row's height and the list's spacing, in canvas units.</summary>
    private const float NotebookRowStep = 108;

    private bool ScrollNotebook(int rows)
    {
        if (N("notebookScroll") is not { Scroll: { } scroll } view) return false;
        scroll.ScrollBy(view, rows * NotebookRowStep);
        return true;
    }

    private void FillNotebook()
    {
        if (N("notebookRow") is not { } template || N("notebookList") is not { } list) return;
        foreach (var old in list.Children.Where(c => c != template).ToList()) old.Destroy();
        var noted = Notebook.Noted;
        for (var i = 0; i < noted.Count; i++)
        {
            var clue = Clues.Of(noted[i]);
            var row = CloneRow(template, list, i);
            SetText(row.FindDescendant(row.Name + "_txt"), clue.Note);
            if (row.FindDescendant(row.Name + "_img") is { } img) SetPicture(img, clue.Thumbnail);
        }
        Show("notebookEmptyTxt", noted.Count == 0);
        _ctx.Nodes.UpdateLayout();
        if (N("notebookScroll") is { Scroll: { } scroll } view)
        {
            scroll.Measure(view);
            scroll.ScrollTo(view, 0);
        }
    }
}
