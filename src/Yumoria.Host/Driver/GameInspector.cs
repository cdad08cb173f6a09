using Yumoria.Engine.Nodes;

namespace Yumoria.Host.Driver;

/// <summary>The driver's view into the game's own state.</summary>
public sealed class GameInspector : IGameInspector
{
    private readonly GameRunner _game;

    public GameInspector(GameRunner game) => _game = game;

    public bool IsBusy => false;

    public Node? ItemButton(int id) => null;

    public bool InConversation => false;

    public string? OpenChoicePanel => null;

    public bool Expect(string what, IReadOnlyList<string> args, out string reason)
    {
        reason = $"the game does not report \"{what}\" yet";
        return false;
    }

    public string Dump() => "{\"screen\":\"" + (_game.Director.Current?.Name ?? "") + "\"}";
}
