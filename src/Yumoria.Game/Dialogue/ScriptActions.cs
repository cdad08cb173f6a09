/*
 * Gives the story scripts their side effects: a row names a key, and the delegate stored under it
 * sets flags, moves items, changes pictures or music, or starts a timed sequence. talkLongNext
 * reads the key from the fourth column of the current row and passes it to RunAction before it
 * shows that row's text, so pictures and flags have already changed when the line appears.
 * RunAction looks the key up through Actions, which calls BuildActions on first use. The last
 * row's action still runs although its text is not shown, because talkLongNext goes straight on to
 * talkLongEnd. Many entries rely on earlier ones having run: tansanMeat2 swaps away the picture
 * that tansanMeat1 revealed.
 */
using Yumoria.Game.Collect;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>
/// The steps that conversation rows run by their action key: one flat table for every script, so
/// a key means the same wherever it is written. Keys the table does not hold do nothing. The
/// entries are written in the short steps of ActionSteps.cs, in the order the story first uses them.
/// </summary>
public sealed partial class GamePlayUI
{
    /// <summary>
    /// Null until something first reads Actions, then the one table this screen object keeps. Go
    /// through the Actions property and not this field, since before the first keyed row the field
    /// has nothing to look in. It belongs to the instance because the delegates inside act on this
    /// very object's flags, nodes and sequences; a table shared between two screens would keep
    /// driving the screen that built it.
    /// </summary>
    private Dictionary<string, Action>? _actions;

    /// <summary>Every key a conversation row can carry.</summary>
    public IReadOnlyCollection<string> ActionKeys => Actions.Keys;

    /// <summary>
    /// Builds the table on the first read and hands back the same dictionary afterwards, so the
    /// delegates are created once and not for each row. A field initializer could not do this job,
    /// because C# does not let one refer to instance members, and nearly every entry calls one.
    /// Reading ActionKeys also triggers the build, but runs no action: it only lists the names,
    /// which makes it usable for checking scripts against the table.
    /// </summary>
    private Dictionary<string, Action> Actions => _actions ??= BuildActions();

    /// <summary>
    /// Runs the action of one row to its end before returning, except for work handed to
    /// StartSequence, whose waits continue in later frames. The key must not be null, since the
    /// dictionary lookup throws on it; an empty key is harmless and stays silent, although
    /// talkLongNext already filters it out. An action may end the conversation: talkLongNext
    /// compares _talkEnds from before and after this call, and shows nothing more of the step if
    /// the count has moved. Skipping read lines comes through the same call, so an action must also
    /// work when rows follow each other quickly.
    /// </summary>
    private void RunAction(string key)
    {
        // The lookup is ordinal, so case and each character count: "op03" is found, while "OP03"
        // or "op3" goes to the warning below. That warning is given on the first miss only,
        // because Add returns false for a name already in the set; the "action:" prefix keeps
        // these names apart from other kinds of entry there. Keys such as "explainEnd" are bound
        // to Nothing for this reason: they are found here, so a row may carry them without being
        // reported as a slip.
        if (Actions.TryGetValue(key, out var action))
        {
            // A side event done by this very row holds the talk under its banner (see compEvent).
            _inRowAction++;
            // The finally lowers the count even when the action throws; otherwise it would stay
            // above zero, and side events completed later, outside any row, would still be treated
            // as done by one. It is a count and not a flag so that an action which leads to
            // another RunAction nests properly: 1, 2, back to 1, then 0. Nothing is caught here:
            // an exception passes on to talkLongNext, which then neither shows the row nor
            // advances TalkArrCnt. Steps a sequence takes in later frames fall outside the count.
            try { action(); }
            finally { _inRowAction--; }
        }
        // A key no entry answers is a slip in a script: the row only shows its text, and the log says so once.
        else if (key.Length > 0 && _warnedMissing.Add("action:" + key))
            _ctx.Log.Warn($"a conversation row names the action \"{key}\", which does not exist; the row only shows its text");
    }

    /// <summary>
    /// Building only creates delegates; flags, items and pictures are touched when a row runs its
    /// key. Each entry uses the indexer form, so a key written twice raises no error and the later
    /// entry silently replaces the earlier: search for a name before adding it. Order inside an
    /// entry matters. The three entries that call recordEnding make their Gallery calls first,
    /// because recordEnding saves the slot at once, and EndTalkNow stands last where it is used. An
    /// entry without updateFlag still gets that call from talkLongEnd when the conversation closes;
    /// those that have it need it while the talk is still running.
    /// </summary>
    private Dictionary<string, Action> BuildActions() => new(StringComparer.Ordinal)
    {
        // ---- shared by many scripts
        ["anten"] = antenTalk,
        ["talkLongEnd"] = Nothing,

        // ---- the guest room, the lobby and the night the barrier came down
        ["newGame01"] = () => SetFlag("chapter", 1),
        ["ayuriUmecha01_01"] = () => SetFlag("ayuriUmecha", 99),
        ["ayuriUmecha02_01"] = () => getItem(ItemId.Shirt),
        ["ayuriUmecha02_02"] = AnnounceTutorialFound,
        ["prologueDoor01"] = () => { UseItems(ItemId.Towel, ItemId.Shirt, ItemId.Cardkey); SetFlag("chapter", 2); },
        ["op00"] = () => { Still("op01"); GoTo("f1_lobby"); SwitchMusic("bgm_rounge", "bgm_honobono"); },
        ["op01"] = () => { Still("op01"); GalleryRange(0, 7); updateFlag(); },
        ["op02"] = () => { Still("op02"); SwitchMusic("bgm_honobono", "bgm_fear"); },
        ["op03"] = () => Still("stillBlack"),
        ["op04"] = () => { Still("op03"); SwitchMusic("bgm_fear", "bgm_panic"); },
        ["op05"] = () => Still("op04"),
        ["explain00"] = () => { StillOff(); SwitchMusic("bgm_panic", "bgm_rounge"); },
        ["explain01"] = () => Still("explain01"),
        ["explain02"] = () => Still("explain02"),
        ["explain03"] = () => Still("explain03"),
        ["explain04"] = () => Still("explain04"),
        ["explain05"] = () => Still("explain05"),
        ["explain06"] = StillOff,
        ["explainEnd"] = Nothing,

        // ---- the great bath: the barrier
        ["tansanMeat1"] = () => Reveal("bath_tansan_bg_i1"),
        ["tansanMeat2"] = () => Swap("bath_tansan_bg_i1", "bath_tansan_bg_i2"),
        ["tansanMeat3"] = () => { getItem(ItemId.Doorstopper); useItem(ItemId.Meat); },
        ["senmenkiGirl1"] = () => { useItem(ItemId.SenmenkiClean); getItem(ItemId.Barrierstone2); },
        ["clearBarrier1"] = () => { SetFlag("barrier", 1); updateFlag(); },
        ["clearBarrier2"] = () => { SetFlag("barrier", 99); updateFlag(); },
        ["sealNail1"] = () => { SetFlag("barrierSticker", 99); updateFlag(); },
        ["sealNail2"] = () => CompleteEvent(SubEventId.ScrapeTheSealOff),

        // ---- guests, the roof and dinner
        ["umechaOldWoman1"] = () => CompleteEvent(SubEventId.PlumTeaForTheOldWoman),
        ["shunikuWakaba01"] = () => getItem(ItemId.Shuniku),
        ["frRiver1"] = () => { Reveal("pop_river_s1"); useItem(ItemId.Boat); SetFlag("boatFloat", 1); },
        ["frRiver2"] = () => Hide("pop_river_s1"),
        ["telescope0"] = () => Swap("pop_telescope_s1", "pop_telescope_s2"),
        ["telescope1"] = () => { hideSpop(); Still("telescope01"); },
        ["telescope2"] = () => Still("telescope02"),
        ["telescope3"] = () => Still("telescope03"),
        ["telescope4"] = () => Still("telescope04"),
        ["telescope5"] = StillOff,
        ["dinner1"] = () => { Advert(); GoTo("f1_restaurant"); Still("dinner01"); SwitchMusic("bgm_rounge", "bgm_honobono"); },
        ["dinner2"] = () => Still("stillBlack"),
        ["dinner3"] = () => { StillOff(); Still("dinner02"); },
        ["dinner4"] = () => { StillOff(); GoTo("f1_lobby"); SwitchMusic("bgm_honobono", "bgm_rounge"); },
        ["dinner5"] = AfterDinner,
        ["wakabaWarp01"] = () => { Gallery(19); Still("wakabaWarp01"); },
        ["wakabaWarp02"] = () => Still("wakabaWarp02"),
        ["wakabaWarp03"] = () => Still("wakabaWarp03"),
        ["wakabaWarp04"] = () => Still("wakabaWarp02"),
        ["wakabaWarp05"] = () => Still("wakabaWarp01"),
        ["wakabaWarp06"] = () => { StillOff(); CompleteEvent(SubEventId.WakabaWarps); },
        ["mouseNo1"] = () => { SetFlag("mouse", 0); CompleteEvent(SubEventId.MouseRefusesToyMeat); },
        ["iceBoy1"] = () => Reveal("pop_iceBoy_staff"),
        ["iceBoy2"] = () => { Hide("pop_iceBoy_boy", "f1_rounge_boy"); SetFlag("iceBoy", 99); },
        ["iceBoy3"] = () => CompleteEvent(SubEventId.MeltEveryIceCream),
        ["f1_rounge_guy1_1"] = () => SetFlag("coupleKey", 1),
        ["table1_mom1"] = () => { useItem(ItemId.Shoe); getItem(ItemId.Hose); },
        ["pianoMusic1"] = () => { SetFlag("soundtest", 99); AnnounceAtEnd(SoundTestOpened); },
        ["pianoMan1"] = () => getItem(ItemId.Toketoke),
        ["canPiano1"] = () => { SetFlag("playedPiano", 2); updateFlag(); },
        ["piano1"] = () => { Gallery(20); Still("piano01"); },
        ["piano2"] = () => { StillOff(); Reveal("piano02"); },
        ["piano3"] = () => { Hide("piano02"); SetFlag("playedPiano", 99); },
        ["sawing1"] = () => { Gallery(18); Still("sawing01"); },
        ["sawing2"] = () => { StillOff(); UseItems(ItemId.Beltleather, ItemId.Beltbuckle); getItem(ItemId.Warpbelt); },
        ["sawing3"] = () => AnnounceAtEnd(WarpOpened),

        // ---- the lift, the posters and Junki
        ["liftActivate1"] = () => { SetFlag("bridgeSwitchComplete", 99); hideSpop(); updateFlag(); },
        ["posterPassed1"] = () => { Hide("fb1_elevator_s1", "pop_poster_s1"); Reveal("fb1_elevator_s2", "pop_poster_s2"); },
        ["posterPassed2"] = () => { SetFlag("password", 1); hideSpop(); },
        ["sports1"] = () => Swap("pop_password_s1", "pop_password_s2"),
        ["sports2"] = () => { Swap("pop_password_s2", "pop_password_s1"); SetFlag("password", 99); getItem(ItemId.Powder1); hideSpop(); },
        ["junkiJoin1"] = () => { SetFlag("withJunki", 1); updateFlag(); },
        ["noOnnayu1"] = () => CompleteEvent(SubEventId.JunkiAtTheWomensBath),
        ["junkiSpoon1"] = () => Still("hanareJunki010"),
        ["junkiSpoon2"] = () => Still("hanareJunki020"),
        ["junkiSpoon3"] = () => { StillOff(); SetFlag("withJunki", 99); getItem(ItemId.Spoon); },

        // ---- the restaurant and the front desk
        ["modaeGirlSaved01"] = () => enableAnimation("f1_restaurant_girl1Anime", false),
        ["modaeGirlSaved02"] = () => Swap("f1_restaurant_girl1Anime", "f1_restaurant_girl1Saved"),
        ["modaeGirlSaved03"] = () => { SetFlag("modaeGirl", 99); useItem(ItemId.Book); getItem(ItemId.Umbrella); },
        ["modaeGirlSokkuri01"] = () => enableAnimation("f1_restaurant_girl1Anime", false),
        ["modaeGirlSokkuri02"] = () =>
        {
            // Undoes modaeGirlSokkuri01, which passed false for this same node one step earlier.
            // Without this line the node would go into hiding with its animation still switched
            // off. The modaeGirlSaved entries have no such step: there the animation stays off and
            // the node is swapped for the Saved one.
            enableAnimation("f1_restaurant_girl1Anime", true);
            // Names both pictures because either may be on show: modaeGirlSaved02 replaces the
            // Anime node with the Saved one, and without that step the Anime node is still there.
            // Hiding the pair spares a check of which case applies, where a Swap would cover only
            // one of them and could leave the other visible beside the fast one.
            Hide("f1_restaurant_girl1Anime", "f1_restaurant_girl1Saved");
            // The fast picture comes in once the other two are gone, so the girl is not drawn
            // twice. No entry of this table hides it again, and no flag is set here;
            // modaeGirlSokkuri03 completes the side event afterwards.
            Reveal("f1_restaurant_girl1AnimeFast");
        },
        ["modaeGirlSokkuri03"] = () => CompleteEvent(SubEventId.SquirmingGirlsScore),
        ["lobbyPanic1_1"] = () => { Still("lobbyPanic01"); Gallery(12, 13); },
        ["lobbyPanic1_2"] = () => Still("lobbyPanic02"),
        ["lobbyPanic1_3"] = () => { StillOff(); SetFlag("lobbyPanic", 2); EndTalkNow(); },
        ["lobbyPanic2_1"] = () => Still("lobbyPanic02"),
        ["lobbyPanic2_2"] = () => { StillOff(); SetFlag("lobbyPanic", 2); EndTalkNow(); },
        ["lobbyPanic3_1"] = () => { Still("lobbyPanic03"); Gallery(14); },
        ["lobbyPanic3_2"] = () => { StillOff(); SetFlag("lobbyPanic", 99); useItem(ItemId.Incense); AnnounceAtEnd(AskTheFrontDesk); },
        ["lobbyTv_1"] = () => getItem(ItemId.Tvkey),
        ["evCount1"] = () => CompleteEvent(SubEventId.ThirtyElevatorRides),
        ["warpCount1"] = () => CompleteEvent(SubEventId.WarpFifteenTimes),

        // ---- Junki and the pay TV
        ["port1_1"] = () => { Still("port01"); Gallery(21); },
        ["port1_2"] = StillOff,
        ["port1_3"] = () => { SetFlag("lobbyPanic", 1); SetFlag("junkiTv", 1); },
        ["port2_1"] = () => { Still("port02"); Gallery(22); },
        ["port2_2"] = () => { Still("port03"); Gallery(23); },
        ["port2_3"] = () => Still("port_tv"),
        ["port2_4"] = () => { Still("port04"); Gallery(24); },
        ["port2_5"] = () => { Still("port05"); Gallery(25); },
        ["port2_6"] = () => { StillOff(); GoTo("f8_main"); SetFlag("junkiTv", 2); },
        ["port3_1"] = () => Still("port_tv"),
        ["port3_2"] = StillOff,

        // ---- the jacuzzi team
        ["jacuzziTeam1_1"] = () => Hide("fb1_jacuzziTeamCloth"),
        ["jacuzziTeam1_2"] = () => SetFlag("jacuzziTeam", 1),
        ["jacuzziTeam2_1"] = () => { SetFlag("jacuzziTeam", 99); Hide("fb1_jacuzziTeam"); },
        ["jacuzziPink1_1"] = () => SetFlag("jacuzziPink", 1),
        ["jacuzziPink2_1"] = () => { SetFlag("jacuzziPink", 99); useItem(ItemId.Accessory); },
        ["jacuzziGreen1_1"] = () => Hide("bath_bubble_green"),
        ["jacuzziGreen1_2"] = () => { GoTo("f1_lobby"); Reveal("f1_lobby_green"); },
        ["jacuzziGreen1_3"] = () => { SetFlag("jacuzziGreen", 99); Hide("f1_lobby_green"); },

        // ---- the hole on the roof, the closet
        ["frHole1_1"] = () => GoTo("bath_bubble"),
        ["frHole1_2"] = () => { Gallery(15); Still("bubble01"); },
        ["frHole1_3"] = () => Still("bubble02"),
        ["frHole1_4"] = () => { StillOff(); SetFlag("foundBubble", 99); },
        ["frHole2_1"] = () => GoTo("bath_bubble"),
        ["closet1"] = () => Swap("pop_closet_s3", "pop_closet_s4"),
        ["closet2"] = () => Swap("pop_closet_s4", "pop_closet_s5"),
        ["closet3"] = () => { useItem(ItemId.Pomp); getItem(ItemId.Gumboat); },

        // ---- the view bath: the noodle fountain, the informant, the floor switch
        ["fountain2_1"] = () => StartSequence("fountain2_1", fountain2_1()),
        ["fountain2_2"] = () => StartSequence("fountain2_2", fountain2_2()),
        ["fountain2_3"] = () => StartSequence("fountain2_3", fountain2_3()),
        ["fountain2_4"] = () => StartSequence("fountain2_4", fountain2_4()),
        ["fountain2_5"] = () => Swap(Somen(16), Somen(17)),
        ["fountain2_6"] = () => Swap(Somen(17), Somen(18)),
        ["fountain2_7"] = () => Swap(Somen(18), Somen(19)),
        ["fountain2_8"] = () => { SetFlag("choboSwitch", 99); getItem(ItemId.Brick); },
        ["fountain2_9"] = () => { Hide(Somen(19)); hideSpop(); },
        ["badend1_1"] = () => BadEndTitlesLine(0),
        ["badend1_2"] = () => BadEndTitlesLine(3),
        ["badend1_3"] = BadEndCountLine,
        ["badend1_4"] = BadEndHintLine,
        ["badend2_1"] = () => CompleteEvent(SubEventId.EveryBadEnd),
        ["yukashita_switch1"] = () => StartSequence("yukashita_switch1", yukashita_switch1()),
        ["yukashita_switch2"] = () => { SetFlag("yukashitaSwitch", 99); useItem(ItemId.Hipdrophint); },

        // ---- the bath puzzles
        ["neyuLine1"] = () => useItem(ItemId.Brick),
        ["neyuLine2"] = hideSpop,
        ["neyuLine3"] = () => { SetFlag("neyuLine", 99); updateFlag(); },
        ["neyuPanel1"] = () => { SetFlag("neyuPanelComplete", 99); Swap("pop_neyuPanel_s1", "pop_neyuPanel_s2"); },
        ["mizuFountain1"] = () => Reveal("pop_mizuFountain2"),
        ["mizuFountain2"] = () => { SetFlag("mizu_fountainComplete", 99); getItem(ItemId.Yukadankey); Hide("pop_mizuFountain2"); },
        ["mamizu1_1"] = () => Reveal("pop_mizuWater2"),
        ["mamizu1_2"] = () => { Gallery(17); Hide("pop_mizuWater2"); Still("mamizuSuccess01"); hideSpop(); },
        ["mamizu1_3"] = () => { UseItems(ItemId.Powder1, ItemId.Powder2, ItemId.Spoon); getItem(ItemId.Infinitewater); StillOff(); },
        ["mamizu2_1"] = () => Reveal("pop_mizuWater2"),
        ["mamizu2_2"] = () => { Gallery(16); Hide("pop_mizuWater2"); Still("mamizuFailure01"); hideSpop(); },
        ["mamizu2_3"] = () => Still("mamizuFailure02"),
        ["mamizu2_4"] = () => Still("mamizuFailure03"),
        ["mamizu2_5"] = () => BadEnd(BadEndId.FreshWaterSplash, "mamizu"),
        ["shunikuGirl01"] = () => SetFlag("searchingShuniku", 1),
        ["shunikuGirl2_1"] = () => { SetFlag("searchingShuniku", 99); updateFlag(); },
        ["coupleKeyGirl1"] = () => { SetFlag("coupleKey", 99); updateFlag(); },
        ["washlet1_1"] = () => { hideSpop(); Swap("bath_wall_s1", "bath_wall_s2"); },
        ["washlet1_2"] = () => { SetFlag("wall", 99); updateFlag(); },
        ["washlet2_1"] = () => { hideSpop(); Swap("bath_wall_s1", "bath_wall_s2"); },
        ["washlet2_2"] = () => Swap("bath_wall_s2", "bath_wall_s1"),
        ["tunnelUmbrella1"] = () => { CompleteEvent(SubEventId.UmbrellaClosedInTheCave); hideSpop(); },

        // ---- the coin basket
        ["coinBasket1_1"] = () => showCoinSelect(true),
        ["coinBasket2_1"] = () => Reveal("bath_coinbasket_s4"),
        ["coinBasket2_2"] = () => Swap("bath_coinbasket_s4", "bath_coinbasket_s5"),
        ["coinBasket2_3"] = () => { Hide("bath_coinbasket_s5"); BadEnd(BadEndId.CoinInTheSea, "coinBasket"); },
        ["coinBasket3_1"] = () => showCoinSelect(true),
        ["coinBasket4_1"] = () => Reveal("bath_coinbasket_s4"),
        ["coinBasket4_2"] = () => Swap("bath_coinbasket_s4", "bath_coinbasket_s6"),
        ["coinBasket4_3"] = () =>
        {
            // Clears four pictures where the neighbouring steps swap one for another. s6 was put
            // up by coinBasket4_2; s1, s2 and s3 are not touched by coinBasket4_1 or
            // coinBasket4_2, so any of them on show until now would remain beside s7 if this were
            // a plain Swap from s6.
            Hide("bath_coinbasket_s6", "bath_coinbasket_s1", "bath_coinbasket_s2", "bath_coinbasket_s3");
            // Leaves s7 as the one basket picture of this run, which coinBasket4_4 counts on when
            // it swaps s7 for s8. The whole run goes s4, s6, s7, s8, then none: coinBasket4_5
            // hides s8, closes the close-up, and trades the coin for the lens. A change of picture
            // here must be matched in coinBasket4_4, or the old one stays on screen.
            Reveal("bath_coinbasket_s7");
        },
        ["coinBasket4_4"] = () => Swap("bath_coinbasket_s7", "bath_coinbasket_s8"),
        ["coinBasket4_5"] = () => { Hide("bath_coinbasket_s8"); hideSpop(); getItem(ItemId.Lens); useItem(ItemId.Coin); },

        // ---- bingo
        ["bingo1_1"] = () => { Gallery(26); Still("bingo01"); SwitchMusic("bgm_rounge", "bgm_honobono"); },
        ["bingo1_2"] = () => Still("bingo02"),
        ["bingo1_3"] = () => showBingoSelect(true),
        ["bingo2_1"] = () => Chain("bingo5"),
        ["bingo4_1"] = () => Chain("bingo6"),
        ["bingo5_1"] = () => { Gallery(27); Still("bingo03"); },
        ["bingo5_2"] = () => { BadEnd(BadEndId.LostAtBingo, "bingo"); StillOff(); StopMusic("bgm_honobono"); },
        ["bingo6_1"] = () => { Gallery(28); Still("bingo04"); },
        ["bingo6_2"] = () => { useItem(ItemId.Bingocard); getItem(ItemId.Slider); StillOff(); SwitchMusic("bgm_honobono", "bgm_rounge"); },

        // ---- the front desk's gifts
        ["gift1_1"] = () => { Still("gift1"); SetFlag("gotGift", 1); Play("se_gotItem"); },
        ["gift1_2"] = StillOff,
        ["gift2_1"] = () => { Still("gift2"); SetFlag("gotGift", 2); Play("se_gotItem"); },
        ["gift2_2"] = StillOff,
        ["gift3_1"] = () => { SetFlag("soundtest", 99); Gallery(54); AnnounceAtEnd(LastPictureAdded); },

        // ---- escapes from the roof
        ["escape1_1"] = () => { Gallery(29); hideSpop(); Reveal("escape1_1"); },
        ["escape1_2"] = () => Swap("escape1_1", "escape1_2"),
        ["escape1_3"] = () => Swap("escape1_2", "escape1_3"),
        ["escape1_4"] = () => Swap("escape1_3", "escape1_4"),
        ["escape1_5"] = () => { Swap("escape1_4", "escape1_5"); BadEnd(BadEndId.FellFromTheRoof, "escape1"); },
        ["escape2_1"] = () => { Gallery(29); hideSpop(); Reveal("escape1_1"); },
        ["escape2_2"] = () => Swap("escape1_1", "escape2_2"),
        ["escape2_3"] = () => Swap("escape2_2", "escape2_3"),
        ["escape2_4"] = () => Swap("escape2_3", "escape2_4"),
        ["escape2_5"] = () => { Swap("escape2_4", "escape2_5"); BadEnd(BadEndId.CouldNotSwim, "escape1"); },
        ["escape3_1"] = () => { Gallery(29); hideSpop(); Reveal("escape1_1"); },
        ["escape3_2"] = () => Swap("escape1_1", "escape3_2"),
        ["escape3_3"] = () => Swap("escape3_2", "escape3_3"),
        ["escape3_4"] = () => Swap("escape3_3", "escape3_4"),
        ["escape3_5"] = () => Swap("escape3_4", "escape3_5"),
        ["escape3_6"] = () => { Swap("escape3_5", "escape3_6"); BadEnd(BadEndId.StaggeredAndFell, "escape1"); },
        ["escape4_1"] = () => { GalleryRange(29, 33); Reveal("escape1_1"); },
        ["escape4_2"] = () => { Hide("escape1_1"); Still("escape05"); },
        ["escape4_3"] = () => { Advert(); Still("ed11"); StopMusic("bgm_rf"); },
        ["escape4_4"] = () => Still("ed12"),
        ["escape4_5"] = () => { Still("ed13"); Play("bgm_panic"); },
        ["escape4_6"] = () => Still("ed14"),
        ["escape4_7"] = () => Puzzles.Get<Puzzles.FinalThrow>().showThrowSelect(true),

        // ---- the endings and the epilogue
        ["ed1_1"] = () => Still("ed21"),
        ["ed1_2"] = () => { Still("ed22"); StopMusic("bgm_panic"); },
        ["ed1_3"] = () => { Gallery(34, 35, 36, 49); recordEnding(0); Still("ed23"); },
        ["edEnd"] = () => LeaveForTitle(1),
        ["ed2_1"] = () => Still("ed31"),
        ["ed2_2"] = () => Still("ed32"),
        ["ed2_3"] = () => Still("ed33"),
        ["ed2_4"] = () => Still("ed44-1"),
        ["ed2_5"] = () => Still("ed44-7"),
        ["ed2_6"] = () => { GalleryRange(37, 40); Gallery(50); recordEnding(1); Still("ed34"); SwitchMusic("bgm_panic", "bgm_honobono"); },
        ["ed3_1"] = () => Still("ed41"),
        ["ed3_2"] = () => Still("ed42"),
        ["ed3_3"] = () => Still("ed43"),
        ["ed3_4"] = () => { Still("ed44-1"); StopMusic("bgm_panic"); StartSequence("goodEnd_barrier", goodEnd_barrier()); },
        ["ed3_5"] = () => Still("ed45"),
        ["ed3_6"] = () => Still("ed46"),
        ["ed3_7"] = () => Still("stillBlack"),
        ["ed3_8"] = () => Still("ed51"),
        ["ed3_9"] = () => { Still("ed52"); Play("bgm_honobono"); },
        ["ed3_10"] = () => { GalleryRange(41, 48); GalleryRange(51, 53); recordEnding(2); Still("ed53"); },
        ["ep1"] = () => Still("stillBlack"),
        ["ep2"] = () => Still("ep01"),
        ["ep3"] = () => { Still("ep02"); Fm.titleScreenMode = 2; },
        ["epEnd"] = () => LeaveForTitle(2),
    };
}
