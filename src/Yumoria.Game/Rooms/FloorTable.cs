using Yumoria.Game.Rooms.Basement;
using Yumoria.Game.Rooms.BathFar;
using Yumoria.Game.Rooms.BathFront;
using Yumoria.Game.Rooms.BathMiddle;
using Yumoria.Game.Rooms.GuestRooms;
using Yumoria.Game.Rooms.Lobby;
using Yumoria.Game.Rooms.Roof;

namespace Yumoria.Game.Rooms;

/// <summary>
/// The hotel's floors, and which one answers each room object: one lookup per tap. A key or a
/// spot claimed by two floors is refused when the table is built, naming both.
/// </summary>
public sealed class FloorTable
{
    /// <summary>The seven floors, in the order the hotel was always asked (basement first, roof last).</summary>
    public static readonly FloorTable Hotel = new(
    [
        new BasementFloor(),
        new BathFrontFloor(),
        new BathMiddleFloor(),
        new BathFarFloor(),
        new LobbyFloor(),
        new GuestRoomFloor(),
        new RoofFloor(),
    ]);

    private readonly Dictionary<string, IFloor> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RuleList> _spotRules = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IFloor> _spotOwner = new(StringComparer.Ordinal);

    public FloorTable(IReadOnlyList<IFloor> floors)
    {
        Floors = floors;
        foreach (var floor in floors)
        {
            foreach (var key in floor.Keys)
                if (!_byKey.TryAdd(key, floor))
                    throw new InvalidOperationException($"the room object \"{key}\" is claimed by two floors: {_byKey[key].Name} and {floor.Name}");
            foreach (var rules in floor.Rules)
            {
                if (!_spotOwner.TryAdd(rules.Name, floor))
                    throw new InvalidOperationException($"the spot \"{rules.Name}\" has rules in two floors: {_spotOwner[rules.Name].Name} and {floor.Name}");
                _spotRules.Add(rules.Name, rules);
            }
        }
    }

    public IReadOnlyList<IFloor> Floors { get; }

    /// <summary>Every spot's refresh rules, by spot name.</summary>
    public IReadOnlyDictionary<string, RuleList> SpotRules => _spotRules;

    /// <summary>The floor that answers the room object, or null when none does.</summary>
    public IFloor? FloorOf(string key) => _byKey.GetValueOrDefault(key);

    /// <summary>Answers a tap on a room object; a key no floor claims does nothing.</summary>
    public void Tap(string key, RoomVerbs v) => FloorOf(key)?.Tap(key, v);
}
