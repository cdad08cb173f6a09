using Yumoria.Engine.Nodes;

namespace Yumoria.Host.Driver;

/// <summary>What the script driver asks of the game itself, beyond the engine's nodes and sounds.</summary>
public interface IGameInspector
{
    /// <summary>True while the game shows something that does not take input (a blackout), input lock aside.</summary>
    bool IsBusy { get; }

    /// <summary>The item bar's button for an item id, if it has one.</summary>
    Node? ItemButton(int id);

    /// <summary>A conversation is running in the talk window.</summary>
    bool InConversation { get; }

    /// <summary>The name of an open selection or retry panel, which a talk-through must not answer.</summary>
    string? OpenChoicePanel { get; }

    /// <summary>Checks a game expectation (flag, item, spot, mode, screen, text, alert, event, badend, gallery, still).</summary>
    bool Expect(string what, IReadOnlyList<string> args, out string reason);

    /// <summary>The store, the current spot and the control mode as JSON.</summary>
    string Dump();
}
