using Yumoria.Game.Dialogue;
using Yumoria.Game.Rooms;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>
/// The guest-room floor: the living room with its TV, the closet side, the entrance with the
/// mouse hole, the bathroom, and the elevator's missing roof button. For each object the cases
/// are tried top to bottom and the first that holds answers; the words are in GuestRoomLines.
/// </summary>
public sealed partial class GamePlayUI
{
    // Items this floor asks about.
    private const int PlumTea = 0, Towel = 1, Shirt = 2, CardKey = 3, CringeScore = 21, RoofButton = 22,
        ToyMeat = 24, WarpBelt = 29, PayTvKey = 34, Cheese = 42, Bracelet = 43;

    // Side events: ワカバ's warp, the mouse that sends the toy meat back.
    private const int WakabaWarpEvent = 3, MouseNoEvent = 6;

    /// <summary>
    /// The mouse hole's flag. Bait put out (cheese, toy meat) is exchanged by the scene refresh
    /// the first time the player is off this floor: the cheese for a gift, the meat comes back.
    /// </summary>
    public const int MouseCheese = 42, MouseToyMeat = 24, MouseGift = 43, MouseMeatReturned = 1;

    private const int TeaMarker = 1, AyuriMarker = 2;

    partial void searchRoomF8(string key)
    {
        switch (key)
        {
            case "f8_futon":
            case "f8_window":
            case "f8_zabuton":
            case "f8_sanitary":
            case "f8_bath":
                Say(key);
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
                Say("f8_bathdoor");
                movePlayer(spots["f8_bathroom"]);
                break;
            case "f8_mouse": TapMouse(); break;
            case "pop_mouse_hole": TapMouseHole(); break;
            case "f8_cardkey":
                // Only tappable while the key is drawn on the counter, i.e. not yet held.
                getItem(CardKey);
                Say("f8_cardkey");
                break;
            case "f8_toilet": TapToilet(); break;
            case "elevatorRButton_btn": TapRoofButtonSocket(); break;
        }
    }

    /// <summary>The TV's pay channel, switched by the TV puzzle.</summary>
    partial void changeTv();

    private void Say(string lineKey)
    {
        var line = GuestRoomLines.Get(lineKey);
        talk(line.Speaker, line.Face, line.Text);
    }

    private static int Held(int item) => Fm.itemArr[item];

    private bool Equipped(int item) => eqItem == item;

    // ---- the living room ----------------------------------------------------------------------

    private void TapPlumTea()
    {
        if (Held(PlumTea) > 0)
        {
            Say("f8_umecha.held");
            return;
        }
        Fm.tutotialShowArr[TeaMarker] = 1;
        Say("f8_umecha.brew");
        getItem(PlumTea);
    }

    private void TapTv()
    {
        var pop = N("pop_tv");
        if (Held(PayTvKey) >= 99)
        {
            if (pop is not null) spop(pop);
        }
        else if (Equipped(PayTvKey))
        {
            useItem(PayTvKey);
            if (pop is not null) spop(pop);
            Say("f8_tv.key");
        }
        else Say("f8_tv");
    }

    private void TapWakaba()
    {
        var warped = Fm.subEventArr[WakabaWarpEvent] > 0;
        if (Equipped(CringeScore)) Say("f8_wakaba.score");
        else if (Equipped(WarpBelt) && !warped) talkLongStart(Tkar.Script("wakabaWarp"));
        else if (Equipped(WarpBelt)) Say("f8_wakaba.warpedAlready");
        else if (Flag("chapter") < 2) Say("f8_wakaba.waiting");
        else if (Held(WarpBelt) >= 1 && !warped) Say("f8_wakaba.belt");
        else if (Flag("chapter") < 3) Say("f8_wakaba.relaxing");
        else Say("f8_wakaba.roof");
    }

    // ---- the closet side ----------------------------------------------------------------------

    private void TapTowel()
    {
        if (Held(Towel) < 1)
        {
            getItem(Towel);
            Say("f8_closetTowel.found");
        }
        else Say("f8_closetTowel.spare");
    }

    private void TapAyuri()
    {
        if (Held(Shirt) > 0)
        {
            if (Flag("chapter") < 2) Say("f8_ayuri.hurry");
            else if (Flag("playedPiano") > 98) Say("f8_ayuri.song");
            else if (Flag("searchingShuniku") == 1) Say("f8_ayuri.stamp");
            else Say("f8_ayuri.rest");
        }
        else if (Equipped(PlumTea))
        {
            Fm.tutotialShowArr[AyuriMarker] = 1;
            if (Tutorial(AyuriMarker) is { } marker) marker.Shown = false;
            talkLongStart(Tkar.Script("ayuriUmecha02"));
        }
        else talkLongStart(Tkar.Script("ayuriUmecha01"));
    }

    // ---- the entrance -------------------------------------------------------------------------

    private void TapRoomDoor()
    {
        var ready = Held(Towel) > 0 && Held(Shirt) > 0 && Held(CardKey) > 0;
        if (ready && Flag("chapter") < 2) talkLongStart(Tkar.Script("prologueDoor"));
        else if (ready)
        {
            Say("f8_door.out");
            showElevator(true);
        }
        else Say("f8_door.missing");
    }

    private void TapMouse()
    {
        if (N("pop_mouse") is { } pop) spop(pop);
        var mouse = Flag("mouse");
        if (mouse is MouseCheese or MouseToyMeat) Say("f8_mouse.bait");
        else if (mouse == MouseGift) Say("f8_mouse.gift");
        else if (mouse == MouseMeatReturned) talkLongStart(Tkar.Script("mouseNo"));
        else if (mouse <= 0 && Held(Bracelet) < 1) Say("f8_mouse.hole");
    }

    /// <summary>The bait cycle: put out cheese or the toy meat, leave the floor, come back for what the mouse left.</summary>
    private void TapMouseHole()
    {
        var mouse = Flag("mouse");
        if (mouse < 1)
        {
            if (Equipped(ToyMeat) && Fm.subEventArr[MouseNoEvent] < 1)
            {
                SetFlag("mouse", MouseToyMeat);
                Say("pop_mouse_hole.meat");
            }
            else if (Equipped(ToyMeat)) Say("pop_mouse_hole.meatRefused");
            else if (Equipped(Cheese))
            {
                SetFlag("mouse", MouseCheese);
                Say("pop_mouse_hole.cheese");
            }
            else if (Held(Bracelet) < 1) Say("pop_mouse_hole.maybe");
            else Say("pop_mouse_hole.never");
        }
        else if (mouse is MouseCheese or MouseToyMeat)
        {
            // Taken back before the mouse came: the bait was never used up.
            SetFlag("mouse", 0);
            Say("pop_mouse_hole.collect");
        }
        else if (mouse == MouseGift)
        {
            useItem(Cheese);
            getItem(Bracelet);
            SetFlag("mouse", 0);
            Say("pop_mouse_hole.gift");
        }
        else if (mouse == MouseMeatReturned)
        {
            SetFlag("mouse", 0);
            Say("pop_mouse_hole.returned");
        }
        updateFlag();
    }

    // ---- the bathroom -------------------------------------------------------------------------

    private void TapToilet()
    {
        if (Flag("liver") < 1) Say("f8_toilet.blocked");
        else if (Held(CringeScore) > 0) Say("f8_toilet.valve");
        else
        {
            Say("f8_toilet.score");
            getItem(CringeScore);
        }
    }

    // ---- the elevator's roof button -----------------------------------------------------------

    private void TapRoofButtonSocket()
    {
        if (Equipped(RoofButton))
        {
            SetFlag("elevatorR", 99);
            useItem(RoofButton);
            Say("elevatorRButton_btn.fitted");
            Show("elevatorRButton_s1", true);
        }
        else Say("elevatorRButton_btn.missing");
    }
}
