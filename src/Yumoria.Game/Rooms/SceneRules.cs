using Yumoria.Engine.Nodes;
using Yumoria.Game.Collect;
using Yumoria.Game.Play;
using Yumoria.Game.State;

namespace Yumoria.Game.Rooms;

/// <summary>A node a rule names: by its name, or as entry <see cref="Index"/> of a node array.</summary>
public readonly record struct NodeRef(string Name, int Index = -1)
{
    public static implicit operator NodeRef(string name) => new(name);

    public Node? Find(GamePlayUI ui)
    {
        var n = ui.N(Name);
        if (Index < 0 || n is null) return n;
        return Index < n.Children.Count ? n.Children[Index] : null;
    }

    public void Show(GamePlayUI ui, bool shown)
    {
        if (Find(ui) is { } n) n.Shown = shown;
    }

    public override string ToString() => Index < 0 ? Name : $"{Name}[{Index}]";
}

/// <summary>A test of the store, made when the rule runs.</summary>
public sealed class Cond
{
    private readonly Func<GamePlayUI, bool> _test;

    public Cond(Func<GamePlayUI, bool> test) => _test = test;

    public bool Holds(GamePlayUI ui) => _test(ui);

    public static Cond operator &(Cond a, Cond b) => new(ui => a.Holds(ui) && b.Holds(ui));
    public static Cond operator |(Cond a, Cond b) => new(ui => a.Holds(ui) || b.Holds(ui));
    public static Cond operator !(Cond a) => new(ui => !a.Holds(ui));
    public static readonly Cond Always = new(_ => true);
}

/// <summary>A number of the store (a flag, an item state, …), read when the rule runs.</summary>
public sealed class Val
{
    private readonly Func<GamePlayUI, int> _read;

    public Val(Func<GamePlayUI, int> read) => _read = read;

    public int Read(GamePlayUI ui) => _read(ui);

    public static Cond operator <(Val v, int n) => new(ui => v.Read(ui) < n);
    public static Cond operator >(Val v, int n) => new(ui => v.Read(ui) > n);
    public static Cond operator <=(Val v, int n) => new(ui => v.Read(ui) <= n);
    public static Cond operator >=(Val v, int n) => new(ui => v.Read(ui) >= n);

    public Cond Is(params int[] values) => new(ui => Array.IndexOf(values, Read(ui)) >= 0);
    public Cond IsNot(int n) => new(ui => Read(ui) != n);
}

/// <summary>One step of a refresh.</summary>
public abstract class SceneRule
{
    public abstract void Apply(GamePlayUI ui);

    /// <summary>Every node the step may show or hide, in any branch.</summary>
    public virtual IEnumerable<NodeRef> Nodes => [];
}

/// <summary>A spot's rules (or the rules of every spot), with the close-up panels they may reach.</summary>
public sealed class RuleList
{
    public RuleList(string name, string[] panels, SceneRule[] rules)
    {
        Name = name;
        Panels = panels;
        Rules = rules;
    }

    /// <summary>The spot's name.</summary>
    public string Name { get; }

    /// <summary>The close-up panels opened from the spot: its rules touch only them and its view.</summary>
    public IReadOnlyList<string> Panels { get; }

    public IReadOnlyList<SceneRule> Rules { get; }

    public IEnumerable<NodeRef> Nodes => Rules.SelectMany(r => r.Nodes).Distinct();

    public void Apply(GamePlayUI ui)
    {
        foreach (var r in Rules) r.Apply(ui);
    }
}

/// <summary>One way out of a choice: the nodes to show when its test holds.</summary>
public sealed record Case(Cond Test, NodeRef[] Show);

internal sealed class ShowRule(NodeRef[] nodes, bool shown) : SceneRule
{
    public override void Apply(GamePlayUI ui)
    {
        foreach (var n in nodes) n.Show(ui, shown);
    }

    public override IEnumerable<NodeRef> Nodes => nodes;
}

internal sealed class ShownIffRule(NodeRef[] nodes, Cond test) : SceneRule
{
    public override void Apply(GamePlayUI ui)
    {
        var shown = test.Holds(ui);
        foreach (var n in nodes) n.Show(ui, shown);
    }

    public override IEnumerable<NodeRef> Nodes => nodes;
}

/// <summary>Hides a group, then shows the nodes of the first case that holds (or none).</summary>
internal sealed class OneOfRule(NodeRef[] group, Case[] cases) : SceneRule
{
    public override void Apply(GamePlayUI ui)
    {
        foreach (var n in group) n.Show(ui, false);
        foreach (var c in cases)
        {
            if (!c.Test.Holds(ui)) continue;
            foreach (var n in c.Show) n.Show(ui, true);
            return;
        }
    }

    public override IEnumerable<NodeRef> Nodes => group.Concat(cases.SelectMany(c => c.Show));
}

internal sealed class IfRule(Cond test, SceneRule[] then, SceneRule[] otherwise) : SceneRule
{
    public override void Apply(GamePlayUI ui)
    {
        foreach (var r in test.Holds(ui) ? then : otherwise) r.Apply(ui);
    }

    public override IEnumerable<NodeRef> Nodes => then.Concat(otherwise).SelectMany(r => r.Nodes);
}

/// <summary>A step that is not a show or hide: a flag write, an item use, a call into another part of the game.</summary>
internal sealed class ActionRule(Action<GamePlayUI> action, NodeRef[] touches) : SceneRule
{
    public override void Apply(GamePlayUI ui) => action(ui);

    public override IEnumerable<NodeRef> Nodes => touches;
}

/// <summary>The words the rule tables are written in.</summary>
public static class RuleBuilder
{
    public static Val F(string key) => new(_ => GamePlayUI.Flag(key));

    /// <summary>Item state: 0 never found, 1 held, 99 used up.</summary>
    public static Val Item(ItemId id) => new(_ => Collect.Item.State(id));

    /// <summary>Side event: above 0 once done.</summary>
    public static Val Ev(SubEventId id) => new(_ => Fm.subEventArr[(int)id]);

    /// <summary>Tutorial marker: above 0 once the player has dismissed it.</summary>
    public static Val Seen(int marker) => new(_ => Fm.tutotialShowArr[marker]);

    /// <summary>Nozzle i of the cold bath: 1 while it is open.</summary>
    public static Val Fountain(int i) => new(ui => ui.Puzzles.Get<Puzzles.ColdBathFountains>().Jets[i]);

    /// <summary>The floor the player stands on.</summary>
    public static readonly Val PlayerFloor = new(ui => ui.currentFloorNum);

    public static Cond CameFrom(string spot) => new(_ => Fm.prevSpot?.name == spot);

    public static NodeRef At(string array, int index) => new(array, index);

    public static SceneRule Show(params NodeRef[] nodes) => new ShowRule(nodes, true);
    public static SceneRule Hide(params NodeRef[] nodes) => new ShowRule(nodes, false);
    public static SceneRule ShownIff(NodeRef node, Cond test) => new ShownIffRule([node], test);
    public static SceneRule ShownIff(NodeRef[] nodes, Cond test) => new ShownIffRule(nodes, test);

    /// <summary>When the test holds, show the first and hide the second; otherwise the reverse.</summary>
    public static SceneRule Either(Cond test, NodeRef[] show, NodeRef[] hide) =>
        If(test, [Show(show), Hide(hide)], [Hide(show), Show(hide)]);

    /// <summary>Hide the whole group, then show what the first case that holds names.</summary>
    public static SceneRule OneOf(NodeRef[] group, params Case[] cases) => new OneOfRule(group, cases);

    /// <summary>Show what the first case that holds names (the group is already hidden).</summary>
    public static SceneRule Pick(params Case[] cases) => new OneOfRule([], cases);

    public static Case When(Cond test, params NodeRef[] show) => new(test, show);
    public static Case Otherwise(params NodeRef[] show) => new(Cond.Always, show);

    public static SceneRule If(Cond test, SceneRule[] then, SceneRule[]? otherwise = null) =>
        new IfRule(test, then, otherwise ?? []);

    public static SceneRule SetFlag(string key, int value) => Do(_ => GamePlayUI.SetFlag(key, value));

    /// <summary>A flag that moves on from one stage to the next.</summary>
    public static SceneRule Becomes(string key, int from, int to) => If(F(key).Is(from), [SetFlag(key, to)]);

    /// <summary>The flag becomes the number of entries of the array that are above 0.</summary>
    public static SceneRule Count(string key, Func<int[]> array) =>
        Do(_ => GamePlayUI.SetFlag(key, array().Count(v => v > 0)));

    /// <summary>Uses an item up when the test holds; the item use refreshes the scene itself.</summary>
    public static SceneRule UseItem(ItemId id, Cond test) => If(test, [Do(ui => ui.useItem(id))]);

    /// <summary>One step of the fortune teller's route; the route counts it only while it is open and the basin has been found.</summary>
    public static SceneRule FortuneStep(int n) => Do(ui => ui.Puzzles.Get<Puzzles.FortuneRoute>().inputUranai(n));

    public static SceneRule SlideTo(string spot) => Do(ui => ui.startIceSlide(spot));

    /// <summary>Switches the per-frame behaviours of a node (its animation) on or off.</summary>
    public static SceneRule Animate(string node, bool on) => Do(ui => ui.setAnimation(node, on), node);

    public static SceneRule Do(Action<GamePlayUI> action, params NodeRef[] touches) => new ActionRule(action, touches);
}
