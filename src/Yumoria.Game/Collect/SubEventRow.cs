using Yumoria.Engine.Nodes;
using Yumoria.Game.Play;

namespace Yumoria.Game.Collect;

/// <summary>One row of the event list: the event's id, its check mark, its title and its hint button.</summary>
public sealed class SubEventRow
{
    public SubEventRow(int id, GamePlayUI ui, Node node, Node? check, Node? txt, EventHintBtn hintBtn)
    {
        this.id = id;
        this.ui = ui;
        this.node = node;
        this.check = check;
        this.txt = txt;
        this.hintBtn = hintBtn;
        if (check is not null) check.Shown = false;
    }

    public readonly int id;
    public readonly GamePlayUI ui;
    public readonly Node node;
    public readonly Node? check;
    public readonly Node? txt;
    public readonly EventHintBtn hintBtn;
}

/// <summary>The hint button of one event-list row; a tap asks for that event's hint.</summary>
public sealed class EventHintBtn
{
    public EventHintBtn(int id, GamePlayUI ui, Node? node)
    {
        this.id = id;
        this.ui = ui;
        this.node = node;
    }

    public int id;
    public readonly GamePlayUI ui;
    public readonly Node? node;

    public void onEventHintBtn() => ui.onEventHintBtn(id);
}

/// <summary>One row of the profile list: the profile's id, its portrait, its name and description, and a spare text.</summary>
public sealed class ProfileRow
{
    public ProfileRow(int id, Node node, Node? face, Node? name, Node? txt)
    {
        this.id = id;
        this.node = node;
        this.face = face;
        this.name = name;
        this.txt = txt;
    }

    public readonly int id;
    public readonly Node node;
    public readonly Node? face;
    public readonly Node? name;
    public readonly Node? txt;
}
