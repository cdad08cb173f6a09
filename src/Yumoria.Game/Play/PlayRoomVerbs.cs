/*
 * Carries out what floors and puzzles ask for, by calling the play screen or by reading and
 * writing the shared store Fm. GamePlayUI creates one instance on first use and hands it to the
 * floor table on a room tap and to the puzzle set, so both act through the same object. It keeps
 * no game state of its own. A write to Fm is not saved by itself; updateFlag, reached through
 * Refresh, does that.
 */
using System.Collections;
using Yumoria.Engine.Nodes;
using Yumoria.Game.Collect;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Puzzles;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>The verbs of the floors and puzzles, carried out by the play screen.</summary>
public sealed class PlayRoomVerbs(GamePlayUI ui) : RoomVerbs
{
    public override void Say(RoomLine line) => ui.talk(line.Speaker, line.Face, line.Text);

    public override void Talk(string script) => ui.talkLongStart(Tkar.Script(script));

    public override void EndTalk() => ui.talkLongEnd();

    public override void Still(string name, bool show) => ui.stl(name, show);

    public override void Alert(AlertKind kind, string text, string tag = "")
    {
        // Set before the alert opens, as quitGame does, because alert() is not passed the tag.
        ui.alertTag = tag;
        ui.alert((int)kind, text, false);
    }

    public override void PlaySound(string source) => ui.Play(source);

    public override int Flag(string key) => GamePlayUI.Flag(key);

    /// <summary>
    /// A key missing from the flag table is silently dropped, and Flag reads it as 0.
    /// </summary>
    public override void SetFlag(string key, int value) => GamePlayUI.SetFlag(key, value);

    public override int Held(ItemId item) => Item.State(item);

    public override bool Equipped(ItemId item) => ui.eqItem == (int)item;

    /// <summary>
    /// eqItem is a bare number, 99 with nothing in hand, and C# would cast any number to ItemId, so
    /// the id is checked first.
    /// </summary>
    public override ItemId? EquippedItem => Item.IsId(ui.eqItem) ? (ItemId)ui.eqItem : null;

    public override void Get(ItemId item) => ui.getItem(item);

    public override void Use(ItemId item) => ui.useItem(item);

    public override void Equip(ItemId? item) => ui.equipItem(item is { } id ? (int)id : Collect.Item.None);

    public override bool EventDone(SubEventId ev) => Fm.subEventArr[(int)ev] > 0;

    public override void CompleteEvent(SubEventId ev) => ui.compEvent(false, (int)ev);

    public override void ShowToJunki(ItemId item, bool countsTowardsEvent)
    {
        Fm.junkiItemArr[(int)item] = 1;
        if (countsTowardsEvent) ui.checkJunkiItemArr();
        // Saved at once either way: the check refreshes, and so does this.
        else ui.updateFlag();
    }

    public override void DismissMarker(int marker)
    {
        // The marker number indexes both the saved array and the children of "tutorials". A
        // missing node is skipped, but a number beyond the array throws.
        Fm.tutotialShowArr[marker] = 1;
        if (ui.Tutorial(marker) is { } node) node.Shown = false;
    }

    public override int Chapter => GamePlayUI.Flag("chapter");

    public override void Open(string panel)
    {
        if (ui.N(panel) is { } pop) ui.spop(pop);
    }

    public override void Close() => ui.hideSpop();

    /// <summary>
    /// currentSpop still holds the last panel after hideSpop, so isSpop decides whether one is
    /// open.
    /// </summary>
    public override string? OpenPanel => Fm.isSpop ? ui.currentSpop?.Name : null;

    public override void Show(string node, bool shown) => ui.Show(node, shown);

    public override Node? Node(string name) => ui.N(name);

    public override void Refresh() => ui.updateFlag();

    public override void Layout(UiLayout layout) => ui.showUi(layout);

    public override string Mode => ui.ctrlMode;

    public override void CloseItem() => ui.hideItem();

    public override string Spot => Fm.currentSpot?.name ?? "";

    public override void Move(string spot)
    {
        // An unknown spot name leaves the player where they are.
        if (ui.spots.TryGet(spot, out var target)) ui.movePlayer(target);
    }

    public override void ShowElevator() => ui.showElevator(true);

    public override void Run(string name, IEnumerator routine) => ui.StartSequence(name, routine);

    public override void Stop(string name) => ui.Context.Sequences.Stop(name);

    public override bool IsRunning(string name) => ui.Context.Sequences.IsRunning(name);

    public override void LockInput(float seconds) => ui.noTapTimer(seconds);

    public override T Puzzle<T>() => ui.Puzzles.Get<T>();

    public override IEnumerable<Puzzle> AllPuzzles => ui.Puzzles.All;

    public override void Ask(RoomLine line)
    {
        // Leaving explore mode stops searchRoom from answering room taps during the question.
        ui.changectrlMode(ControlMode.Talk);
        ui.Show("gamePlayBtnWrap", false);
        ui.talk(line.Speaker, line.Face, line.Text);
    }

    public override bool Talking => ui.InConversation;

    public override bool BadEndFound(BadEndId end) => Fm.badEndArr[(int)end] > 0;

    public override void SetPicture(Node node, string resource)
    {
        // The frame is settled before the picture changes, and one already set is kept, so later
        // swaps reuse it.
        node.PictureFrame ??= node.OwnBounds.IsEmpty ? null : node.OwnBounds;
        node.Picture = ui.Context.Resources.LoadPicture(resource) ?? Picture.Placeholder(resource, 128, 128);
    }
}
