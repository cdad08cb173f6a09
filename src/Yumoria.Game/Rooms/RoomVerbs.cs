using System.Collections;
using Yumoria.Engine.Nodes;
using Yumoria.Game.Collect;

namespace Yumoria.Game.Rooms;

/// <summary>
/// Everything a floor or a puzzle may do to the game. A floor reaches the game only through
/// these verbs, so it can be played through the driver or tested against a fake that records them.
/// </summary>
/// <remarks>The play screen's adapter is <c>Play.PlayRoomVerbs</c>; add a verb here only when no existing one says it.</remarks>
public abstract class RoomVerbs
{
    // ---- what the player hears -----------------------------------------------------------------

    /// <summary>A remark of レナ's or a guest's line, in the talk window.</summary>
    public abstract void Say(RoomLine line);

    /// <summary>Starts a conversation by its script's name.</summary>
    public abstract void Talk(string script);

    /// <summary>Ends the conversation under way; the rest of its script is never shown.</summary>
    public abstract void EndTalk();

    /// <summary>Shows a story picture over the view, or takes it away (name "" with false).</summary>
    public abstract void Still(string name, bool show);

    /// <summary>An OK notice (kind 0) or a Yes/No question (kind 1) whose Yes is chosen by <paramref name="tag"/>.</summary>
    public abstract void Alert(AlertKind kind, string text, string tag = "");

    public abstract void PlaySound(string source);

    // ---- the store -------------------------------------------------------------------------------

    public abstract int Flag(string key);

    /// <summary>Writes a flag; the views follow at the next <see cref="Refresh"/>.</summary>
    public abstract void SetFlag(string key, int value);

    /// <summary>The item's state: below 1 never had, above 0 had, 99 used up.</summary>
    public abstract int Held(ItemId item);

    public abstract bool Equipped(ItemId item);

    /// <summary>What the player holds in hand, or null.</summary>
    public abstract ItemId? EquippedItem { get; }

    /// <summary>Gives an item with its presentation; refreshes the scene. An item already found (held or used up) is not given again.</summary>
    public abstract void Get(ItemId item);

    /// <summary>Uses an item up and puts it away; refreshes the scene.</summary>
    public abstract void Use(ItemId item);

    public abstract void Equip(ItemId? item);

    public abstract bool EventDone(SubEventId ev);

    /// <summary>Completes a side event with its banner.</summary>
    public abstract void CompleteEvent(SubEventId ev);

    /// <summary>An item held out to ジュンキ is marked as shown and saved; one that counts towards his side event also checks it.</summary>
    public abstract void ShowToJunki(ItemId item, bool countsTowardsEvent);

    /// <summary>Marks a hint marker as dismissed and hides it.</summary>
    public abstract void DismissMarker(int marker);

    public abstract int Chapter { get; }

    // ---- the scene -------------------------------------------------------------------------------

    /// <summary>Opens a close-up panel by name.</summary>
    public abstract void Open(string panel);

    /// <summary>Closes the open close-up panel.</summary>
    public abstract void Close();

    /// <summary>The open close-up panel's name, or null.</summary>
    public abstract string? OpenPanel { get; }

    /// <summary>Shows or hides a node for a moment that the next refresh decides again.</summary>
    public abstract void Show(string node, bool shown);

    /// <summary>A node of the play screen, for a puzzle that draws its own state (texts, pictures, hands).</summary>
    public abstract Node? Node(string name);

    /// <summary>Turns the store back into what the views show, and saves.</summary>
    public abstract void Refresh();

    // ---- the on-screen controls ------------------------------------------------------------------

    /// <summary>Applies one of the layouts of the on-screen controls (the cave walk switches them itself).</summary>
    public abstract void Layout(Play.UiLayout layout);

    /// <summary>The control mode: "3d" while exploring, "talk", "itemZoom", ….</summary>
    public abstract string Mode { get; }

    /// <summary>Closes the item close-up and puts the item away.</summary>
    public abstract void CloseItem();

    // ---- moving ----------------------------------------------------------------------------------

    public abstract string Spot { get; }

    public abstract void Move(string spot);

    public abstract void ShowElevator();

    // ---- time ------------------------------------------------------------------------------------

    /// <summary>Starts a timed sequence on game time, by name; one of the same name is replaced.</summary>
    public abstract void Run(string name, IEnumerator routine);

    public abstract void Stop(string name);

    public abstract bool IsRunning(string name);

    /// <summary>Blocks taps for a while.</summary>
    public abstract void LockInput(float seconds);

    // ---- other parts -----------------------------------------------------------------------------

    /// <summary>A puzzle of this play, with its own state.</summary>
    public abstract T Puzzle<T>() where T : Puzzles.Puzzle;

    /// <summary>Every puzzle of this play.</summary>
    public abstract IEnumerable<Puzzles.Puzzle> AllPuzzles { get; }

    // ---- added for the great bath's far side ------------------------------------------------------

    /// <summary>Whether that bad end has been found (the informant counts them).</summary>
    public abstract bool BadEndFound(BadEndId end);

    /// <summary>Fills a node with a resource picture by path ("ui/neyuPanel_3"), as its scene data's data-picture does.</summary>
    public abstract void SetPicture(Node node, string resource);

    // ---- choice panels and pictures (the lobby's desk, bingo, switches) ---------------------------

    /// <summary>A line that waits for an answer on a choice panel: the talk window stays and the play controls go away until the conversation ends.</summary>
    public abstract void Ask(RoomLine line);

    /// <summary>Whether a conversation is under way (its next button leads on).</summary>
    public abstract bool Talking { get; }

}

/// <summary>The two kinds of alert: a notice with OK, or a question with Yes and No.</summary>
public enum AlertKind
{
    Notice = 0,
    Question = 1,
}
