/*
 * Checks the wiring between the objects drawn in the scene data and the floors that answer them,
 * then plays the guest floor without a running game. RoomObjects collects the keys bound to
 * searchRoom from the scene files, and these are compared with FloorTable.Hotel in both
 * directions. Small TestFloor instances show how a FloorTable treats clashes and unknown keys.
 * FakeVerbs stands in for the game's verbs: it holds flags and items in dictionaries and logs
 * actions in Done, whose order the guest floor cases compare.
 */
using System.Collections;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Svg;
using Yumoria.Game.Collect;
using Yumoria.Game.Puzzles;
using Yumoria.Game.Rooms;
using Yumoria.Game.Rooms.GuestRooms;

namespace Yumoria.Tests.Rooms;

/// <summary>
/// Which floor answers each room object: every object the scene data binds to searchRoom is
/// claimed by exactly one floor, or is still to come on its floor's list below; and a floor can be
/// played against a fake set of verbs.
/// </summary>
public class FloorTableTests
{
    /// <summary>
    /// Room objects drawn in the scene data whose floor does not answer them yet, by floor. Each
    /// entry must still be unclaimed: answering it fails this test until the entry is removed.
    /// </summary>
    private static readonly Dictionary<string, string[]> StillToCome = new(StringComparer.Ordinal)
    {
    };

    /// <summary>
    /// Lazy and static, so the scene files are parsed on first use and then shared by whatever test
    /// asks again.
    /// </summary>
    private static readonly Lazy<List<string>> RoomObjects = new(() =>
    {
        // The files are sorted by name in ordinal order, so a failure lists its keys in the same
        // order on any machine. A button with an argument counts under that argument; one with an
        // empty argument counts under the name of its node. Two nodes with the same key give two
        // entries, which does no harm to the lookups below.
        var folder = Path.Combine(RepoPaths.Content, "scenes", "MainGame");
        var loader = new SvgSceneLoader();
        var keys = new List<string>();
        foreach (var f in Directory.GetFiles(folder, "*.svg").OrderBy(Path.GetFileName, StringComparer.Ordinal))
            foreach (var n in loader.LoadFile(f, "MainGame/" + Path.GetFileName(f)).SelfAndDescendants())
                if (n.Button is { Handler: "searchRoom" } b) keys.Add(b.Arg.Length > 0 ? b.Arg : n.Name);
        return keys;
    });

    [Fact]
    public void Every_room_object_is_answered_by_exactly_one_floor_or_is_still_to_come()
    {
        var hotel = FloorTable.Hotel;
        // Turns the dictionary into pairs of floor and key. With nothing in the dictionary the
        // list is empty, the next assertion has nothing to test, and every drawn object needs a
        // floor.
        var waiting = StillToCome.SelectMany(kv => kv.Value.Select(k => (Floor: kv.Key, Key: k))).ToList();
        Assert.All(waiting, w => Assert.True(hotel.FloorOf(w.Key) is null, $"{w.Key} is answered by {hotel.FloorOf(w.Key)?.Name} now: take it off the list of {w.Floor}"));
        // FloorOf gives null for a key without a floor, which is excused just for the keys still
        // waiting. That a key has no second floor is not tested here: the FloorTable constructor
        // refuses such a table, as the next test shows.
        var unclaimed = RoomObjects.Value.Where(k => hotel.FloorOf(k) is null && !waiting.Any(w => w.Key == k)).ToList();
        Assert.True(unclaimed.Count == 0, "room objects no floor answers: " + string.Join(", ", unclaimed));
        // A floor's key that no object binds would never be tapped.
        var drawn = RoomObjects.Value.ToHashSet(StringComparer.Ordinal);
        // The same comparison the other way round, which catches a misspelt key in a floor or an
        // object that was renamed in the drawing.
        var undrawn = hotel.Floors.SelectMany(f => f.Keys.Where(k => !drawn.Contains(k)).Select(k => $"{f.Name}: {k}")).ToList();
        Assert.True(undrawn.Count == 0, "keys with no object in the scene data: " + string.Join(", ", undrawn));
    }

    [Fact]
    public void A_key_or_a_spot_claimed_by_two_floors_is_refused_naming_both()
    {
        // Neither floor has a spot here, so the shared key "lamp" is the one thing that can clash.
        var key = Assert.Throws<InvalidOperationException>(() => new FloorTable([new TestFloor("east wing", "lamp"), new TestFloor("west wing", "lamp")]));
        Assert.Contains("\"lamp\"", key.Message);
        Assert.Contains("east wing", key.Message);
        Assert.Contains("west wing", key.Message);
        // The keys "a" and "b" differ, so this refusal can come from the shared spot "hall" alone.
        var spot = Assert.Throws<InvalidOperationException>(() => new FloorTable([new TestFloor("east wing", "a", "hall"), new TestFloor("west wing", "b", "hall")]));
        Assert.Contains("\"hall\"", spot.Message);
        Assert.Contains("west wing", spot.Message);
    }

    [Fact]
    public void A_tap_reaches_only_the_floor_that_claims_it()
    {
        var east = new TestFloor("east wing", "lamp");
        var west = new TestFloor("west wing", "door");
        var table = new FloorTable([east, west]);
        var v = new FakeVerbs();
        table.Tap("door", v);
        // A key that no floor claims is passed over without an exception and without reaching
        // either floor.
        table.Tap("nobody's", v);
        Assert.Empty(east.Tapped);
        Assert.Equal(["door"], west.Tapped);
    }

    /// <summary>
    /// The expected lists are in the order of the actions, so changing the order inside a floor
    /// breaks a row even if the result is the same. Spoken texts are fetched from GuestRoomLines,
    /// which lets the wording change without touching this table.
    /// </summary>
    public static TheoryData<string, string, ItemId?, string[]> GuestFloorCases => new()
    {
        // state, tapped object, equipped item, what the floor did
        { "", "f8_futon", null, ["say レナ: " + GuestRoomLines.Line("f8_futon").Text] },
        { "", "f8_umecha", null, ["marker 1", "say レナ: " + GuestRoomLines.Line("f8_umecha.brew").Text, "get Umecha"] },
        { "item:Tvkey=1", "f8_tv", ItemId.Tvkey, ["use Tvkey", "open pop_tv", "say レナ: " + GuestRoomLines.Line("f8_tv.key").Text] },
        { "item:Tvkey=99", "f8_tv", null, ["open pop_tv"] },
        { "item:Umecha=1", "f8_ayuri", ItemId.Umecha, ["marker 2", "talk ayuriUmecha02"] },
        { "item:Towel=1 item:Shirt=1 item:Cardkey=1 chapter=2", "f8_door", null, ["say レナ: " + GuestRoomLines.Line("f8_door.out").Text, "elevator"] },
        { "mouse=43", "pop_mouse_hole", null, ["use Cheese", "get Accessory", "flag mouse=0", "say レナ: " + GuestRoomLines.Line("pop_mouse_hole.gift").Text, "refresh"] },
        { "", "f8_bathdoor", null, ["say レナ: " + GuestRoomLines.Line("f8_bathdoor").Text, "move f8_bathroom"] },
    };

    [Theory]
    [MemberData(nameof(GuestFloorCases))]
    public void The_guest_floor_against_fake_verbs(string state, string key, ItemId? equipped, string[] expected)
    {
        // The item in hand is set on its own and is not checked against the items owned, so a row
        // that equips something should also give it in its state.
        var v = new FakeVerbs { InHand = equipped };
        foreach (var part in state.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits a part at its first equals sign: "item:Tvkey=1" becomes the name "item:Tvkey"
            // and the value 1, and cutting five characters leaves "Tvkey" for the enum.
            // "chapter=2" has no such prefix and becomes a flag.
            var (name, value) = (part[..part.IndexOf('=')], int.Parse(part[(part.IndexOf('=') + 1)..]));
            // Written into the dictionaries directly, not through Get or SetFlag, since those
            // would add entries to Done before the tap.
            if (name.StartsWith("item:")) v.Items[Enum.Parse<ItemId>(name[5..])] = value;
            else v.Flags[name] = value;
        }
        new GuestRoomFloor().Tap(key, v);
        Assert.Equal(expected, v.Done);
    }

    /// <summary>
    /// The smallest floor that can take part in a table: one key whose handler notes the tap, and
    /// one spot if a name is given.
    /// </summary>
    private sealed class TestFloor : Floor
    {
        private readonly string _spot;

        public TestFloor(string name, string key, string spot = "")
            : base(name)
        {
            _spot = spot;
            On(key, _ => Tapped.Add(key));
        }

        public List<string> Tapped { get; } = [];

        /// <summary>
        /// Without a spot there are no rules at all, so floors made for the key tests cannot
        /// collide on a spot.
        /// </summary>
        public override IEnumerable<RuleList> Rules => _spot.Length > 0 ? [new RuleList(_spot, [], [])] : [];
    }

    /// <summary>Verbs that change a small state of their own and write down what was done.</summary>
    internal sealed class FakeVerbs : RoomVerbs
    {
        /// <summary>
        /// Holds the actions in the order they were called. Questions such as Flag, Held or
        /// EventDone leave no entry, so a floor may ask more or less without breaking a test.
        /// </summary>
        public List<string> Done { get; } = [];
        public Dictionary<string, int> Flags { get; } = new(StringComparer.Ordinal);
        public Dictionary<ItemId, int> Items { get; } = [];
        public ItemId? InHand { get; set; }
        public HashSet<SubEventId> Events { get; } = [];

        public override void Say(RoomLine line) => Done.Add($"say {line.Speaker}: {line.Text}");
        public override void Talk(string script) => Done.Add("talk " + script);
        /// <summary>
        /// The text is left out of the entry; a test can tell alerts apart by kind and tag.
        /// </summary>
        public override void Alert(AlertKind kind, string text, string tag = "") => Done.Add($"alert {kind} {tag}");
        public override void PlaySound(string source) => Done.Add("sound " + source);
        /// <summary>
        /// A flag that was not set reads as 0, and Held below does the same for items, so a case
        /// lists just the state that matters to it.
        /// </summary>
        public override int Flag(string key) => Flags.GetValueOrDefault(key);
        public override void SetFlag(string key, int value)
        {
            Flags[key] = value;
            Done.Add($"flag {key}={value}");
        }
        public override int Held(ItemId item) => Items.GetValueOrDefault(item);
        /// <summary>
        /// With nothing in hand InHand is null, and the comparison is false for any item.
        /// </summary>
        public override bool Equipped(ItemId item) => InHand == item;
        public override ItemId? EquippedItem => InHand;
        public override void Get(ItemId item)
        {
            Items[item] = 1;
            Done.Add("get " + item);
        }
        /// <summary>
        /// Using an item marks it 99 and empties the hand, but does not ask whether it was held.
        /// This is why the mouse row can expect "use Cheese" without giving any cheese.
        /// </summary>
        public override void Use(ItemId item)
        {
            Items[item] = 99;
            InHand = null;
            Done.Add("use " + item);
        }
        /// <summary>
        /// Changes the hand without a log entry, so a test that cares has to look at InHand.
        /// </summary>
        public override void Equip(ItemId? item) => InHand = item;
        public override bool EventDone(SubEventId ev) => Events.Contains(ev);
        public override void CompleteEvent(SubEventId ev)
        {
            Events.Add(ev);
            Done.Add("event " + ev);
        }
        public override void DismissMarker(int marker) => Done.Add("marker " + marker);
        public override void ShowToJunki(ItemId item, bool countsTowardsEvent) => Done.Add($"junki {item}" + (countsTowardsEvent ? " counted" : ""));
        /// <summary>
        /// Read from the flag "chapter", so a state such as "chapter=2" sets it; without one the
        /// chapter is 0.
        /// </summary>
        public override int Chapter => Flag("chapter");
        public override void Open(string panel) => Done.Add("open " + panel);
        public override void Close() => Done.Add("close");
        public override string? OpenPanel => null;
        public override void Show(string node, bool shown) => Done.Add((shown ? "show " : "hide ") + node);
        public override Node? Node(string name) => null;
        public override void Refresh() => Done.Add("refresh");
        public override void Layout(Yumoria.Game.Play.UiLayout layout) => Done.Add("layout " + layout);
        public override string Mode => "3d";
        public override void CloseItem() => Done.Add("close item");
        public override string Spot => "";
        public override void Move(string spot) => Done.Add("move " + spot);
        public override void ShowElevator() => Done.Add("elevator");
        /// <summary>
        /// The routine is noted by name but not stepped through, so what it would do later does not
        /// show up in Done.
        /// </summary>
        public override void Run(string name, IEnumerator routine) => Done.Add("run " + name);
        public override void Stop(string name) => Done.Add("stop " + name);
        public override bool IsRunning(string name) => false;
        public override void LockInput(float seconds) => Done.Add("lock");
        /// <summary>
        /// Fails loudly instead of returning null, so a floor whose case needs a puzzle stops right
        /// at the request.
        /// </summary>
        public override T Puzzle<T>() => throw new NotSupportedException("no puzzles here");
        public override IEnumerable<Puzzle> AllPuzzles => [];
        public override void EndTalk() => Done.Add("end talk");
        public override void Still(string name, bool show) => Done.Add($"still {name} {show}");
        public HashSet<BadEndId> BadEnds { get; } = [];
        public override bool BadEndFound(BadEndId end) => BadEnds.Contains(end);
        public override void SetPicture(Node node, string resource) => Done.Add($"picture {node.Name} {resource}");
        public override void Ask(RoomLine line) => Done.Add($"ask {line.Speaker}: {line.Text}");
        public override bool Talking => false;
    }
}
