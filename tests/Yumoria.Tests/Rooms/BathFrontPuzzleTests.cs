using Yumoria.Game.Puzzles;

namespace Yumoria.Tests.Rooms;

/// <summary>
/// The great bath's front puzzles played as a player plays them: the basin washed under the
/// body showers, the pour-over bath's buckets, and the fortune teller's route, each from a wrong start.
/// </summary>
[Collection("GameState")]
public class BathFrontPuzzleTests : IDisposable
{
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    private const string Strong = "tap bath_bodyShower_1", Weak = "tap bath_bodyShower_2";

    [Fact]
    public void The_basin_comes_clean_by_the_last_five_showers_strong_weak_strong_strong_weak()
    {
        _g.StartOn("bath_bodyShower", "chapter=2 item[11]=1");
        _g.Must("item 11");
        // A wrong start, then the order of the wall: the basin stays in hand until the fifth right one.
        foreach (var shower in new[] { Weak, Weak, Strong, Strong, Weak, Strong, Strong })
            _g.Must($"{shower}; expect text あててみた; expect item 11 1; expect item 39 0");
        Assert.Equal([BodyShowerWash.Strong, BodyShowerWash.Strong, BodyShowerWash.Weak, BodyShowerWash.Strong, BodyShowerWash.Strong], _g.Play.Puzzles.Get<BodyShowerWash>().Inputs);
        _g.Must($"{Weak}; expect item 11 99; expect item 39 1; expect text すっかり落ちた");
        // The refresh of the clean basin turned the water off; the showers are showers again.
        _g.Must("wait 2.5; expect hidden bath_bodyShower_w2; expect mode 3d");
        _g.Must($"{Strong}; expect text 水圧が強い; expect item 39 1");
    }

    [Fact]
    public void Without_the_basin_in_hand_the_showers_do_not_count()
    {
        _g.StartOn("bath_bodyShower", "chapter=2 item[11]=1");
        foreach (var shower in new[] { Strong, Weak, Strong, Strong, Weak }) _g.Must(shower);
        _g.Must("expect item 11 1; expect item 39 0; expect text 水圧が弱い");
        Assert.Empty(_g.Play.Puzzles.Get<BodyShowerWash>().Inputs);
    }

    private static string Buckets(params int[] tags) => string.Join("; ", tags.Select(t => $"tap bath_kakeyu_s{t}"));

    [Fact]
    public void The_buckets_2_3_1_4_1_start_the_water_after_any_wrong_start()
    {
        _g.StartOn("bath_entrance", "chapter=3");
        _g.Must("tap bath_entrance_kakeyu; " + Buckets(1, 1, 4, 2, 3, 1, 4));
        _g.Must("expect flag kakeyuWater 0; expect visible bath_kakeyu_bg_s4; expect text 手桶");
        _g.Must(Buckets(1) + "; expect flag kakeyuWater 99; expect text お湯が流れだした");
        // The refresh shows the water with the R panel in it, and puts the glow out.
        _g.Must("expect visible bath_kakeyu_bg_water1; expect hidden bath_kakeyu_bg_s1; expect visible pop_kakeyu");
        _g.Must("tap bath_kakeyu_water; expect text 使う人");
    }

    [Fact]
    public void The_buckets_after_the_water_runs_only_swing()
    {
        _g.StartOn("bath_entrance", "chapter=3 kakeyuWater=99 item[22]=99");
        _g.Must("tap bath_entrance_kakeyu; " + Buckets(2, 3, 1, 4, 1));
        _g.Must("expect text 手桶; expect visible bath_kakeyu_bg_s1; expect flag kakeyuWater 99");
    }

    private const string ToTheBodyShowers = "walk right; expect spot bath_bodyShower";
    private const string ToTheWashingPlace = "walk left; expect spot bath_shower1";
    private const string FromTheWashingPlaceToTheBuckets = "walk left; expect spot bath_entrance; tap bath_entrance_kakeyu; tap spopCloseBtn";
    private const string FromTheEntranceToTheJacuzzi = "walk up; expect spot bath_barrier; walk left; expect spot bath_jaqzii";
    private const string FromTheJacuzziToTheWashingPlace = "walk right; walk down; expect spot bath_entrance; walk right; expect spot bath_shower1";

    [Fact]
    public void The_fortune_tellers_route_is_walked_and_brings_out_stone_1()
    {
        _g.StartOn("bath_jaqzii", "chapter=2 item[11]=1");
        // Her words, and the steps of a wrong start: talking and tapping add none.
        _g.Must("tap bath_jacuzzi_uranaishi; expect text ボディシャワー→洗い場; tap bath_jacuzzi_water; tap bath_jacuzzi_uranaishi");
        var route = _g.Play.Puzzles.Get<FortuneRoute>();
        var arrived = route.Inputs.Count;
        _g.Must(FromTheJacuzziToTheWashingPlace);
        Assert.Equal(arrived + 1, route.Inputs.Count);
        Assert.Equal(FortuneRoute.WashingPlace, route.Inputs[^1]);
        _g.Must(ToTheBodyShowers + "; " + ToTheWashingPlace + "; " + ToTheBodyShowers + "; " + ToTheWashingPlace);
        _g.Must(FromTheWashingPlaceToTheBuckets + "; " + FromTheEntranceToTheJacuzzi);
        _g.Must("expect flag uranai 0");
        _g.Must(FromTheJacuzziToTheWashingPlace);
        _g.Must("expect flag uranai 99; expect visible bath_shower_stone1; expect visible bath_shower_bg_i2");
        _g.Must("tap bath_shower_stone1; expect item 9 1; expect hidden bath_shower_stone1");
        // With the stone found she has gone from the jacuzzi, and the route counts no more.
        var steps = route.Inputs.Count;
        _g.Must("walk left; walk up; walk left; expect spot bath_jaqzii; expect hidden bath_jacuzzi_uranaishi");
        Assert.Equal(steps, route.Inputs.Count);
    }

    [Fact]
    public void Before_the_basin_is_found_the_route_counts_nothing()
    {
        _g.StartOn("bath_shower1", "chapter=2");
        _g.Must(ToTheBodyShowers + "; " + ToTheWashingPlace + "; " + FromTheWashingPlaceToTheBuckets);
        Assert.Empty(_g.Play.Puzzles.Get<FortuneRoute>().Inputs);
        // Picking the basin up refreshes the washing place: that is the first step.
        _g.Must("walk right; tap bath_shower_senmenki; expect item 11 1");
        Assert.Equal([FortuneRoute.WashingPlace], _g.Play.Puzzles.Get<FortuneRoute>().Inputs);
    }
    [Fact]
    public void The_front_played_from_the_door_to_the_lifted_barrier()
    {
        _g.StartOn("bath_entrance", "chapter=2");
        // The spray in the carbonated bath, the basin at the washing place.
        _g.Must("tap bath_entrance_tansan; tap bath_tansan_sealhagashi; tap spopCloseBtn; walk right; tap bath_shower_senmenki; expect item 11 1");
        // The fortune teller's route, from the washing place where the basin was found.
        _g.Must(ToTheBodyShowers + "; " + ToTheWashingPlace + "; " + ToTheBodyShowers + "; " + ToTheWashingPlace);
        _g.Must(FromTheWashingPlaceToTheBuckets + "; " + FromTheEntranceToTheJacuzzi + "; " + FromTheJacuzziToTheWashingPlace);
        _g.Must("expect flag uranai 99; tap bath_shower_stone1; expect item 9 1");
        // The basin washed as the wall shows, and traded for the second stone.
        _g.Must(ToTheBodyShowers + $"; item 11; {Strong}; {Weak}; {Strong}; {Strong}; {Weak}; expect item 39 1");
        _g.Must(ToTheWashingPlace + "; item 39; tap bath_searchingSenmenki; talkthrough; expect item 39 99; expect item 10 1");
        // The charm peeled, both stones set.
        _g.Must("walk left; walk up; expect spot bath_barrier; item 18; tap bath_barrier_stone1; item 9; tap bath_barrier_stone1; item 10; tap bath_barrier_stone2");
        _g.Must("expect mode talk; talkthrough; expect flag barrier 99; walk up; expect spot bath_mizu");
    }
}
