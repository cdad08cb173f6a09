using System.Collections;
using Yumoria.Engine.Timing;
using Yumoria.Game.Collect;
using Yumoria.Game.Puzzles;
using static Yumoria.Game.Rooms.Roof.RoofLines;

namespace Yumoria.Game.Rooms.Roof;

/// <summary>
/// The roof (floor 3): the foot bath with its little river, the telescope over the sea, Jacuzzi
/// Pink, the storeroom whose door will not stay open, the suspicious hole, and the secret roof's
/// edge where the three set-ups decide how the escape goes. For each object the cases are tried top
/// to bottom and the first that holds answers; the words are in <see cref="RoofLines"/>.
/// </summary>
public sealed class RoofFloor : Floor
{
    public RoofFloor()
        : base("the roof")
    {
        // The foot bath.
        On("fr_elevator", v => v.ShowElevator());
        On("fr_main_ashiyu", v => v.Puzzle<FootBath>().ashiyu(true));
        On("fr_main_river", v =>
        {
            v.Open("pop_river");
            v.Puzzle<FootBath>().ashiyu(false);
        });
        On("fr_main_telescope", v =>
        {
            v.Open("pop_sea");
            v.Puzzle<FootBath>().ashiyu(false);
        });
        On("fr_main_coin", v =>
        {
            v.Get(ItemId.Coin);
            v.Say(Line("fr_main_coin"));
        });
        On("fr_main_pink", TapPink);
        On("pop_river_btn", TapRiver);

        // The sea and the telescope.
        On("pop_sea_sea", v => v.Say(Line("pop_sea_sea")));
        On("pop_sea_light", v => v.Say(Line(v.Flag("foundYosuke") < 1 ? "pop_sea_light.unknown" : "pop_sea_light.hideout")));
        On("pop_sea_telescpope", TapTelescopeInView);
        On("pop_telescope_lens", TapLensHolder);

        // The storeroom.
        On(["fr_closet", "fr_door"], (v, _) =>
        {
            v.Say(Line("fr_closet"));
            v.Open("pop_closet");
        });
        On("pop_closet_door", TapClosetDoor);
        On(["pop_closet_stopper", "pop_closet_empty"], (v, key) => v.Say(Line(key)));
        On("pop_closet_boat", TapFlatBoat);

        // The hole and the roof's edge.
        On("fr_hole", TapHole);
        On("fr_exit_btn", TapEdge);
    }

    public override IEnumerable<RuleList> Rules => RoofRules.Spots;

    // ---- the foot bath -------------------------------------------------------------------------

    private static void TapPink(RoomVerbs v)
    {
        if (v.Flag("jacuzziPink") < Fr.PinkAsked) v.Talk("jacuzziPink1");
        else if (v.Equipped(ItemId.Accessory)) v.Talk("jacuzziPink2");
        else v.Say(Line("fr_main_pink.waiting"));
    }

    private static void TapRiver(RoomVerbs v)
    {
        if (v.Equipped(ItemId.Boat)) v.Talk("frRiver");
        else if (v.Flag("boatFloat") == 0) v.Say(Line("pop_river_btn.hole"));
        else if (v.Flag("boatFloat") == Fr.BoatSent) v.Say(Line("pop_river_btn.floating"));
        else v.Say(Line("pop_river_btn.below"));
    }

    // ---- the sea and the telescope -------------------------------------------------------------

    private static void TapTelescopeInView(RoomVerbs v)
    {
        if (v.Flag("telescopeVisible") < 1)
        {
            v.Close();
            v.Open("pop_telescope");
        }
        else if (v.Flag("foundYosuke") > 0) v.Say(Line("pop_sea_telescpope.hideout"));
    }

    private static void TapLensHolder(RoomVerbs v)
    {
        if (v.Equipped(ItemId.Lens)) v.Talk("telescope");
        else if (v.Equipped(ItemId.Coin)) v.Say(Line("pop_telescope_lens.coin"));
        else v.Say(Line("pop_telescope_lens"));
    }

    // ---- the storeroom -------------------------------------------------------------------------

    private static void TapClosetDoor(RoomVerbs v)
    {
        if (v.Equipped(ItemId.Yukadankey)) v.Say(Line("pop_closet_door.key"));
        else if (v.Equipped(ItemId.Doorstopper))
        {
            v.SetFlag("closet", Fr.Placed);
            v.Use(ItemId.Doorstopper);
            v.Say(Line("pop_closet_door.stopper"));
        }
        else
        {
            v.Say(Line("pop_closet_door"));
            v.Run(ClosetSequence, DoorSpringsBack(v));
        }
    }

    /// <summary>The timed sequence of the storeroom door giving a little and springing back.</summary>
    public const string ClosetSequence = "closeCloset";

    /// <summary>The door flips open for a moment, showing what lies inside, and shuts again.</summary>
    public static IEnumerator DoorSpringsBack(RoomVerbs v)
    {
        v.LockInput(0.4f);
        v.Show("pop_closet_s1", false);
        v.Show("pop_closet_s2", true);
        yield return new WaitSeconds(0.3f);
        v.Show("pop_closet_s2", false);
        v.Show("pop_closet_s1", true);
    }

    private static void TapFlatBoat(RoomVerbs v)
    {
        if (v.Equipped(ItemId.Pomp)) v.Talk("closet");
        else if (v.Equipped(ItemId.Infinitewater)) v.Say(Line("pop_closet_boat.water"));
        else if (v.Equipped(ItemId.Hose)) v.Say(Line("pop_closet_boat.hose"));
        else v.Say(Line("pop_closet_boat"));
    }

    // ---- the hole and the roof's edge ----------------------------------------------------------

    /// <summary>
    /// The hole drops into the bubble bath on its pillar, which is left only by warping: without
    /// the warp belt the player would be stuck there for good, so she does not jump.
    /// </summary>
    private static void TapHole(RoomVerbs v)
    {
        if (v.Held(ItemId.Warpbelt) <= 0)
        {
            v.Say(Line("fr_hole.noWarp"));
            return;
        }
        v.Say(Line("fr_hole"));
        v.Alert(AlertKind.Question, HoleQuestion, "frHole");
    }

    private static void TapEdge(RoomVerbs v)
    {
        if (v.EquippedItem is { } held && RoofEdge.SetUpFlag(held) is { } flag)
        {
            // Set up, not used up: the item stays in the bar and can be taken down again.
            v.Equip(null);
            v.SetFlag(flag, Fr.Placed);
            v.Say(Line("fr_exit_btn." + held));
            v.Refresh();
        }
        else if (v.EquippedItem is not null) v.Say(Line("fr_exit_btn.cannot"));
        else
        {
            v.Say(Line("fr_exit_btn.escape"));
            v.Alert(AlertKind.Question, EscapeQuestion, RoofEdge.EscapeFor(v.Flag("frSlider") >= 1, v.Flag("frWater") >= 1, v.Flag("frBoat") >= 1));
        }
    }
}
