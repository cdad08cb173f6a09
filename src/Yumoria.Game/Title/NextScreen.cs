using Yumoria.Engine.Nodes;
using Yumoria.Engine.Scenes;
using Yumoria.Game.State;
using Yumoria.Game.World;

namespace Yumoria.Game.Title;

public sealed partial class TitleScreen : INextScreenHints, IPrefetchHints
{
    /// <summary>What the title shows next: the logo half a second after it opens; the slot list, with its back and sound buttons, behind the start button.</summary>
    private static readonly string[] UpcomingSections = { "secTitle", "secSaveData", "returnBtn", "audioBtn" };

    /// <summary>
    /// The sections not shown yet that the player is about to see, for the renderer to prepare
    /// in the background, so none of them appears with pictures missing.
    /// </summary>
    public IEnumerable<Node> UpcomingNodes()
    {
        if (currentScreen != "title") yield break;
        foreach (var name in UpcomingSections)
            if (_ctx.Find(name) is { Shown: false } section) yield return section;
    }

    private (int Slot, string? View)? _nextView;
    private int? _lastSaved;

    /// <summary>
    /// The play screen's view the player most likely enters next, for the renderer to prepare
    /// while the title waits: on a slot's continue menu that slot's spot, before a slot is chosen
    /// the spot of the slot saved last. A slot whose story has not begun starts with the opening:
    /// nothing is named for it.
    /// </summary>
    public NextScreenHint? NextScreen()
    {
        var slot = currentScreen is "continue" or "chapter" ? Fm.fileNum : _lastSaved ??= LastSavedSlot();
        if (slot < 0) return null;
        if (_nextView?.Slot != slot)
            _nextView = (slot, Gm.loadFile(slot) is { chapter: > 0, spotName: { Length: > 0 } spot } ? SpotGraph.ViewPrefix + spot : null);
        return _nextView.Value.View is { } view ? new NextScreenHint(GameScreens.Play, new[] { view }) : null;
    }

    /// <summary>The slot with a story begun whose record was saved last ("yyyy/MM/dd HH:mm" sorts as text); -1 for none.</summary>
    private static int LastSavedSlot() =>
        Enumerable.Range(0, Gm.SlotCount)
            .Select(n => (Slot: n, Record: Gm.loadFile(n)))
            .Where(s => s.Record is { chapter: > 0 })
            .OrderByDescending(s => s.Record!.date ?? "", StringComparer.Ordinal)
            .Select(s => s.Slot)
            .DefaultIfEmpty(-1)
            .First();
}
