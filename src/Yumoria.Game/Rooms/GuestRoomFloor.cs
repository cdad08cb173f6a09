using Yumoria.Game.Collect;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;
using static Yumoria.Game.Rooms.GuestRoomLines;

namespace Yumoria.Game.Play;

/// <summary>
/// The guest-room floor: the living room with its TV, the closet side, the entrance with the
/// mouse hole, the bathroom, and the elevator's missing roof button. For each object the cases
/// are tried top to bottom and the first that holds answers; the words are in GuestRoomLines.
/// </summary>
public sealed partial class GamePlayUI
{
    partial void searchRoomF8(string key)
    {
        switch (key)
        {
            case "f8_futon":
            case "f8_window":
            case "f8_zabuton":
            case "f8_sanitary":
            case "f8_bath":
                talk(Line(key));
                break;
            case "f8_umecha": TapPlumTea(); break;
            case "f8_tv": TapTv(); break;
            case "pop_tv_screen": changeTv(); break;
            case "f8_wakaba": TapWakaba(); break;
            case "f8_closetDoor":
                // Open until the next refresh, which draws the closet shut again.
                Show("f8_closetDoor", false);
                Show("f8_closetOpen", true);
                break;
            case "f8_closetTowel": TapTowel(); break;
            case "f8_ayuri": TapAyuri(); break;
            case "f8_door": TapRoomDoor(); break;
            case "f8_bathdoor":
                talk(Line("f8_bathdoor"));
                movePlayer(spots["f8_bathroom"]);
                break;
            case "f8_mouse": TapMouse(); break;
            case "pop_mouse_hole": TapMouseHole(); break;
            case "f8_cardkey":
                // Only tappable while the key is drawn on the counter, i.e. not yet held.
                getItem(ItemId.Cardkey);
                talk(Line("f8_cardkey"));
                break;
            case "f8_toilet": TapToilet(); break;
            case "elevatorRButton_btn": TapRoofButtonSocket(); break;
        }
    }

    /// <summary>The TV's pay channel, switched by the TV puzzle.</summary>
    partial void changeTv();

    // ---- the living room ----------------------------------------------------------------------

    private void TapPlumTea()
    {
        if (Held(ItemId.Umecha) > 0)
        {
            talk(Line("f8_umecha.held"));
            return;
        }
        Fm.tutotialShowArr[F8.TeaMarker] = 1;
        talk(Line("f8_umecha.brew"));
        getItem(ItemId.Umecha);
    }

    private void TapTv()
    {
        var pop = N("pop_tv");
        if (Held(ItemId.Tvkey) >= 99)
        {
            if (pop is not null) spop(pop);
        }
        else if (Equipped(ItemId.Tvkey))
        {
            useItem(ItemId.Tvkey);
            if (pop is not null) spop(pop);
            talk(Line("f8_tv.key"));
        }
        else talk(Line("f8_tv"));
    }

    private void TapWakaba()
    {
        var warped = Fm.subEventArr[F8.WakabaWarpEvent] > 0;
        if (Equipped(ItemId.Itaiscore)) talk(Line("f8_wakaba.score"));
        else if (Equipped(ItemId.Warpbelt) && !warped) talkLongStart(Tkar.Script("wakabaWarp"));
        else if (Equipped(ItemId.Warpbelt)) talk(Line("f8_wakaba.warpedAlready"));
        else if (Flag("chapter") < 2) talk(Line("f8_wakaba.waiting"));
        else if (Held(ItemId.Warpbelt) >= 1 && !warped) talk(Line("f8_wakaba.belt"));
        else if (Flag("chapter") < 3) talk(Line("f8_wakaba.relaxing"));
        else talk(Line("f8_wakaba.roof"));
    }

    // ---- the closet side ----------------------------------------------------------------------

    private void TapTowel()
    {
        if (Held(ItemId.Towel) < 1)
        {
            getItem(ItemId.Towel);
            talk(Line("f8_closetTowel.found"));
        }
        else talk(Line("f8_closetTowel.spare"));
    }

    private void TapAyuri()
    {
        if (Held(ItemId.Shirt) > 0)
        {
            if (Flag("chapter") < 2) talk(Line("f8_ayuri.hurry"));
            else if (Flag("playedPiano") > 98) talk(Line("f8_ayuri.song"));
            else if (Flag("searchingShuniku") == 1) talk(Line("f8_ayuri.stamp"));
            else talk(Line("f8_ayuri.rest"));
        }
        else if (Equipped(ItemId.Umecha))
        {
            Fm.tutotialShowArr[F8.AyuriMarker] = 1;
            if (Tutorial(F8.AyuriMarker) is { } marker) marker.Shown = false;
            talkLongStart(Tkar.Script("ayuriUmecha02"));
        }
        else talkLongStart(Tkar.Script("ayuriUmecha01"));
    }

    // ---- the entrance -------------------------------------------------------------------------

    private void TapRoomDoor()
    {
        var ready = Held(ItemId.Towel) > 0 && Held(ItemId.Shirt) > 0 && Held(ItemId.Cardkey) > 0;
        if (ready && Flag("chapter") < 2) talkLongStart(Tkar.Script("prologueDoor"));
        else if (ready)
        {
            talk(Line("f8_door.out"));
            showElevator(true);
        }
        else talk(Line("f8_door.missing"));
    }

    private void TapMouse()
    {
        if (N("pop_mouse") is { } pop) spop(pop);
        var mouse = Flag("mouse");
        if (mouse is F8.MouseCheese or F8.MouseToyMeat) talk(Line("f8_mouse.bait"));
        else if (mouse == F8.MouseGift) talk(Line("f8_mouse.gift"));
        else if (mouse == F8.MouseMeatReturned) talkLongStart(Tkar.Script("mouseNo"));
        else if (mouse <= 0 && Held(ItemId.Accessory) < 1) talk(Line("f8_mouse.hole"));
    }

    /// <summary>The bait cycle: put out cheese or the toy meat, leave the floor, come back for what the mouse left.</summary>
    private void TapMouseHole()
    {
        var mouse = Flag("mouse");
        if (mouse < 1)
        {
            if (Equipped(ItemId.Meat) && Fm.subEventArr[F8.MouseNoEvent] < 1)
            {
                SetFlag("mouse", F8.MouseToyMeat);
                talk(Line("pop_mouse_hole.meat"));
            }
            else if (Equipped(ItemId.Meat)) talk(Line("pop_mouse_hole.meatRefused"));
            else if (Equipped(ItemId.Cheese))
            {
                SetFlag("mouse", F8.MouseCheese);
                talk(Line("pop_mouse_hole.cheese"));
            }
            else if (Held(ItemId.Accessory) < 1) talk(Line("pop_mouse_hole.maybe"));
            else talk(Line("pop_mouse_hole.never"));
        }
        else if (mouse is F8.MouseCheese or F8.MouseToyMeat)
        {
            // Taken back before the mouse came: the bait was never used up.
            SetFlag("mouse", 0);
            talk(Line("pop_mouse_hole.collect"));
        }
        else if (mouse == F8.MouseGift)
        {
            useItem(ItemId.Cheese);
            getItem(ItemId.Accessory);
            SetFlag("mouse", 0);
            talk(Line("pop_mouse_hole.gift"));
        }
        else if (mouse == F8.MouseMeatReturned)
        {
            SetFlag("mouse", 0);
            talk(Line("pop_mouse_hole.returned"));
        }
        updateFlag();
    }

    // ---- the bathroom -------------------------------------------------------------------------

    private void TapToilet()
    {
        if (Flag("liver") < 1) talk(Line("f8_toilet.blocked"));
        else if (Held(ItemId.Itaiscore) > 0) talk(Line("f8_toilet.valve"));
        else
        {
            talk(Line("f8_toilet.score"));
            getItem(ItemId.Itaiscore);
        }
    }

    // ---- the elevator's roof button -----------------------------------------------------------

    private void TapRoofButtonSocket()
    {
        if (Equipped(ItemId.Rfbutton))
        {
            SetFlag("elevatorR", 99);
            useItem(ItemId.Rfbutton);
            talk(Line("elevatorRButton_btn.fitted"));
            Show("elevatorRButton_s1", true);
        }
        else talk(Line("elevatorRButton_btn.missing"));
    }
}

/// <summary>The guest-room floor's numbers, for this file only.</summary>
file static class F8
{
    /// <summary>
    /// The mouse hole's flag. Bait put out (cheese, toy meat) is exchanged by the scene refresh
    /// the first time the player is off this floor: the cheese for a gift, the meat comes back.
    /// </summary>
    public const int MouseCheese = 42, MouseToyMeat = 24, MouseGift = 43, MouseMeatReturned = 1;

    /// <summary>Side events: ワカバ's warp, the mouse that sends the toy meat back.</summary>
    public const int WakabaWarpEvent = 3, MouseNoEvent = 6;

    /// <summary>Hint markers: the tea on the table, アユリ who wants it.</summary>
    public const int TeaMarker = 1, AyuriMarker = 2;
}
