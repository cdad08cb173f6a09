using Yumoria.Game.Collect;
using Yumoria.Game.Puzzles;
using static Yumoria.Game.Rooms.GuestRooms.GuestRoomLines;

namespace Yumoria.Game.Rooms.GuestRooms;

/// <summary>
/// The guest-room floor: the living room with its TV, the closet side, the entrance with the
/// mouse hole, the bathroom, and the elevator's missing roof button. For each object the cases
/// are tried top to bottom and the first that holds answers; the words are in <see cref="GuestRoomLines"/>.
/// </summary>
public sealed class GuestRoomFloor : Floor
{
    public GuestRoomFloor()
        : base("the guest-room floor")
    {
        On(["f8_futon", "f8_window", "f8_zabuton", "f8_sanitary", "f8_bath"], (v, key) => v.Say(Line(key)));
        On("f8_umecha", TapPlumTea);
        On("f8_tv", TapTv);
        On("pop_tv_screen", v => v.Puzzle<TvChannel>().Change());
        On("f8_wakaba", TapWakaba);
        On("f8_closetDoor", v =>
        {
            // Open until the next refresh, which draws the closet shut again.
            v.Show("f8_closetDoor", false);
            v.Show("f8_closetOpen", true);
        });
        On("f8_closetTowel", TapTowel);
        On("f8_ayuri", TapAyuri);
        On("f8_door", TapRoomDoor);
        On("f8_bathdoor", v =>
        {
            v.Say(Line("f8_bathdoor"));
            v.Move("f8_bathroom");
        });
        On("f8_mouse", TapMouse);
        On("pop_mouse_hole", TapMouseHole);
        On("f8_cardkey", v =>
        {
            // Only tappable while the key is drawn on the counter, i.e. not yet held.
            v.Get(ItemId.Cardkey);
            v.Say(Line("f8_cardkey"));
        });
        On("f8_toilet", TapToilet);
        On("elevatorRButton_btn", TapRoofButtonSocket);
    }

    public override IEnumerable<RuleList> Rules => GuestRoomRules.Spots;

    // ---- the living room ----------------------------------------------------------------------

    private static void TapPlumTea(RoomVerbs v)
    {
        if (v.Held(ItemId.Umecha) > 0)
        {
            v.Say(Line("f8_umecha.held"));
            return;
        }
        v.DismissMarker(F8.TeaMarker);
        v.Say(Line("f8_umecha.brew"));
        v.Get(ItemId.Umecha);
    }

    private static void TapTv(RoomVerbs v)
    {
        if (v.Held(ItemId.Tvkey) >= 99) v.Open("pop_tv");
        else if (v.Equipped(ItemId.Tvkey))
        {
            v.Use(ItemId.Tvkey);
            v.Open("pop_tv");
            v.Say(Line("f8_tv.key"));
        }
        else v.Say(Line("f8_tv"));
    }

    private static void TapWakaba(RoomVerbs v)
    {
        var warped = v.EventDone(SubEventId.WakabaWarps);
        if (v.Equipped(ItemId.Itaiscore)) v.Say(Line("f8_wakaba.score"));
        else if (v.Equipped(ItemId.Warpbelt) && !warped) v.Talk("wakabaWarp");
        else if (v.Equipped(ItemId.Warpbelt)) v.Say(Line("f8_wakaba.warpedAlready"));
        else if (v.Chapter < 2) v.Say(Line("f8_wakaba.waiting"));
        else if (v.Held(ItemId.Warpbelt) >= 1 && !warped) v.Say(Line("f8_wakaba.belt"));
        else if (v.Chapter < 3) v.Say(Line("f8_wakaba.relaxing"));
        else v.Say(Line("f8_wakaba.roof"));
    }

    // ---- the closet side ----------------------------------------------------------------------

    private static void TapTowel(RoomVerbs v)
    {
        if (v.Held(ItemId.Towel) < 1)
        {
            v.Get(ItemId.Towel);
            v.Say(Line("f8_closetTowel.found"));
        }
        else v.Say(Line("f8_closetTowel.spare"));
    }

    private static void TapAyuri(RoomVerbs v)
    {
        if (v.Held(ItemId.Shirt) > 0)
        {
            if (v.Chapter < 2) v.Say(Line("f8_ayuri.hurry"));
            else if (v.Flag("playedPiano") > 98) v.Say(Line("f8_ayuri.song"));
            else if (v.Flag("searchingShuniku") == 1) v.Say(Line("f8_ayuri.stamp"));
            else v.Say(Line("f8_ayuri.rest"));
        }
        else if (v.Equipped(ItemId.Umecha))
        {
            v.DismissMarker(F8.AyuriMarker);
            v.Talk("ayuriUmecha02");
        }
        else v.Talk("ayuriUmecha01");
    }

    // ---- the entrance -------------------------------------------------------------------------

    private static void TapRoomDoor(RoomVerbs v)
    {
        var ready = v.Held(ItemId.Towel) > 0 && v.Held(ItemId.Shirt) > 0 && v.Held(ItemId.Cardkey) > 0;
        if (ready && v.Chapter < 2) v.Talk("prologueDoor");
        else if (ready)
        {
            v.Say(Line("f8_door.out"));
            v.ShowElevator();
        }
        else v.Say(Line("f8_door.missing"));
    }

    private static void TapMouse(RoomVerbs v)
    {
        v.Open("pop_mouse");
        var mouse = v.Flag("mouse");
        if (mouse is F8.MouseCheese or F8.MouseToyMeat) v.Say(Line("f8_mouse.bait"));
        else if (mouse == F8.MouseGift) v.Say(Line("f8_mouse.gift"));
        else if (mouse == F8.MouseMeatReturned) v.Talk("mouseNo");
        else if (mouse <= 0 && v.Held(ItemId.Accessory) < 1) v.Say(Line("f8_mouse.hole"));
    }

    /// <summary>The bait cycle: put out cheese or the toy meat, leave the floor, come back for what the mouse left.</summary>
    private static void TapMouseHole(RoomVerbs v)
    {
        var mouse = v.Flag("mouse");
        if (mouse < 1)
        {
            if (v.Equipped(ItemId.Meat) && !v.EventDone(SubEventId.MouseRefusesToyMeat))
            {
                v.SetFlag("mouse", F8.MouseToyMeat);
                v.Say(Line("pop_mouse_hole.meat"));
            }
            else if (v.Equipped(ItemId.Meat)) v.Say(Line("pop_mouse_hole.meatRefused"));
            else if (v.Equipped(ItemId.Cheese))
            {
                v.SetFlag("mouse", F8.MouseCheese);
                v.Say(Line("pop_mouse_hole.cheese"));
            }
            else if (v.Held(ItemId.Accessory) < 1) v.Say(Line("pop_mouse_hole.maybe"));
            else v.Say(Line("pop_mouse_hole.never"));
        }
        else if (mouse is F8.MouseCheese or F8.MouseToyMeat)
        {
            // Taken back before the mouse came: the bait was never used up.
            v.SetFlag("mouse", 0);
            v.Say(Line("pop_mouse_hole.collect"));
        }
        else if (mouse == F8.MouseGift)
        {
            v.Use(ItemId.Cheese);
            v.Get(ItemId.Accessory);
            v.SetFlag("mouse", 0);
            v.Say(Line("pop_mouse_hole.gift"));
        }
        else if (mouse == F8.MouseMeatReturned)
        {
            v.SetFlag("mouse", 0);
            v.Say(Line("pop_mouse_hole.returned"));
        }
        v.Refresh();
    }

    // ---- the bathroom -------------------------------------------------------------------------

    private static void TapToilet(RoomVerbs v)
    {
        if (v.Flag("liver") < 1) v.Say(Line("f8_toilet.blocked"));
        else if (v.Held(ItemId.Itaiscore) > 0) v.Say(Line("f8_toilet.valve"));
        else
        {
            v.Say(Line("f8_toilet.score"));
            v.Get(ItemId.Itaiscore);
        }
    }

    // ---- the elevator's roof button -----------------------------------------------------------

    private static void TapRoofButtonSocket(RoomVerbs v)
    {
        if (v.Equipped(ItemId.Rfbutton))
        {
            v.SetFlag("elevatorR", 99);
            v.Use(ItemId.Rfbutton);
            v.Say(Line("elevatorRButton_btn.fitted"));
            v.Show("elevatorRButton_s1", true);
        }
        else v.Say(Line("elevatorRButton_btn.missing"));
    }
}

/// <summary>The guest-room floor's own numbers.</summary>
internal static class F8
{
    /// <summary>
    /// The mouse hole's flag. Bait put out (cheese, toy meat) is exchanged by the scene refresh
    /// the first time the player is off this floor: the cheese for a gift, the meat comes back.
    /// </summary>
    public const int MouseCheese = 42, MouseToyMeat = 24, MouseGift = 43, MouseMeatReturned = 1;

    /// <summary>Hint markers: the tea on the table, アユリ who wants it.</summary>
    public const int TeaMarker = 1, AyuriMarker = 2;
}
