/*
 * Plays the rooms at the front of the great bath through GuestRoomPlay, which is given scripts of
 * steps parted by semicolons: taps, an item taken in hand, walks, waits and expectations. Two
 * tables feed theories that start on one spot in a prepared state, run one script and check either
 * the remark or the conversation that results. The facts after them play longer sequences where
 * order matters: lifting the barrier, and scraping the charm's remnant off the second pedestal.
 * The last two leave the played game aside, one calling BathFrontFloor with recording verbs and
 * the other checking the table of lines itself.
 */
using Yumoria.Game.Collect;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Rooms.BathFront;
using Yumoria.Game.State;
using Yumoria.Tests.Dialogue;

namespace Yumoria.Tests.Rooms;

/// <summary>Every object of the great bath's front in each of its cases, tapped as a player taps it.</summary>
[Collection("GameState")]
public class BathFrontFloorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each table row and each fact, so no flag, item
    /// or counter set by one case is carried to the next through this field.
    /// </summary>
    private readonly GuestRoomPlay _g = new();

    /// <summary>
    /// Runs after each case, passed or failed, and hands the cleanup to the played game. The
    /// GameState collection keeps its test classes from running side by side, so one game is
    /// disposed before the next case of the collection starts.
    /// </summary>
    public void Dispose() => _g.Dispose();

    /// <summary>(spot, prepared state, what the player does, who answers, words of the answer).</summary>
    public static TheoryData<string, string, string, string, string> Remarks() => new()
    {
        // The carbonated bath.
        { "bath_entrance", "", "tap bath_entrance_tansan; expect visible pop_tansan; expect hidden walkBtns; tap bath_tansan_sealhagashi; expect item 18 1; expect hidden bath_tansan_sealhagashi; expect hidden bath_tansan_bg_s1", "レナ", "シールはがし" },
        { "bath_entrance", "item[18]=1", "tap bath_entrance_tansan; tap bath_tansan_water", "レナ", "細かい泡" },
        { "bath_entrance", "item[11]=1", "item 11; tap bath_entrance_tansan; tap bath_tansan_water", "レナ", "ゆすいで" },
        { "bath_entrance", "item[11]=1 kakeyuWater=99", "item 11; tap bath_entrance_tansan; tap bath_tansan_water", "レナ", "くむわけじゃ" },
        { "bath_entrance", "item[24]=99 item[23]=1", "tap bath_entrance_tansan; tap bath_tansan_water", "レナ", "一瞬で溶け" },

        // The pour-over bath.
        { "bath_entrance", "", "tap bath_entrance_kakeyu; expect visible pop_kakeyu; tap bath_kakeyu_s2; expect visible bath_kakeyu_bg_s2; tap bath_kakeyu_s4; expect visible bath_kakeyu_bg_s4; expect hidden bath_kakeyu_bg_s2", "レナ", "鎖でつながれた手桶" },
        { "bath_entrance", "", "tap bath_entrance_kakeyu; tap bath_kakeyu_water; expect hidden bath_kakeyu_bg_water1", "レナ", "お湯が出てない" },
        { "bath_entrance", "kakeyuWater=99 item[22]=99", "tap bath_entrance_kakeyu; expect visible bath_kakeyu_bg_water2; tap bath_kakeyu_water", "レナ", "使う人" },
        { "bath_entrance", "item[11]=1", "item 11; tap bath_entrance_kakeyu; tap bath_kakeyu_water", "レナ", "ゆすいで" },
        { "bath_entrance", "item[11]=1 kakeyuWater=99 item[22]=99", "item 11; tap bath_entrance_kakeyu; tap bath_kakeyu_water", "レナ", "くむわけじゃ" },
        { "bath_entrance", "kakeyuWater=99", "tap bath_entrance_kakeyu; expect visible bath_kakeyu_bg_water1; tap bath_kakeyu_rfbutton; expect item 22 1; expect hidden bath_kakeyu_bg_water1; expect visible bath_kakeyu_bg_water2", "レナ", "何か流れてきた" },

        // The washing place.
        { "bath_shower1", "", "tap bath_shower_wall; expect visible pop_showerw; tap bath_shower_wall_pic", "レナ", "暗号" },
        { "bath_shower1", "item[39]=1 item[11]=99", "tap bath_shower_wall; tap bath_shower_wall_pic", "レナ", "洗い方だった" },
        { "bath_shower1", "", "tap bath_shower_senmenki; expect item 11 1; expect hidden bath_shower_senmenki; expect hidden bath_shower_bg_i1", "レナ", "汚れた洗面器" },
        { "bath_shower1", "item[11]=99 item[39]=1 uranai=99", "expect visible bath_shower_bg_i2; tap bath_shower_stone1; expect item 9 1; expect hidden bath_shower_stone1", "レナ", "ふしぎな石" },
        { "bath_shower1", "", "tap bath_shower_shower", "レナ", "洗い場だね" },
        { "bath_shower1", "item[10]=1", "tap bath_searchingSenmenki", "洗面器ない人", "フロア移動" },
        { "bath_shower1", "item[11]=1", "item 11; tap bath_searchingSenmenki", "洗面器ない人", "汚れすぎ" },
        { "bath_shower1", "item[11]=1", "tap bath_searchingSenmenki", "洗面器ない人", "どこにいっちゃった" },

        // The body showers: the tapped one runs.
        { "bath_bodyShower", "", "tap bath_bodyShower_1; expect visible bath_bodyShower_w1; expect hidden bath_bodyShower_w2", "レナ", "水圧が強い" },
        { "bath_bodyShower", "", "tap bath_bodyShower_1; tap bath_bodyShower_2; expect visible bath_bodyShower_w2; expect hidden bath_bodyShower_w1", "レナ", "水圧が弱い" },
        { "bath_bodyShower", "item[11]=1", "item 11; tap bath_bodyShower_1; expect visible bath_bodyShower_w1; expect item 11 1", "レナ", "あててみた" },
        { "bath_bodyShower", "item[11]=1 item[39]=99", "item 11; tap bath_bodyShower_2", "レナ", "水圧が弱い" },

        // The barrier and the sealing charm.
        { "bath_barrier", "", "tap bath_barrier_barrier", "レナ", "結界が張られてる" },
        { "bath_barrier", "barrier=99 barrierStone1=99 barrierStone2=99 barrierSticker=99", "expect visible bath_barrier_s_7; tap bath_barrier_barrier", "レナ", "段差の下" },
        { "bath_barrier", "", "tap bath_barrier_stone1", "レナ", "手じゃはがれない" },
        { "bath_barrier", "item[9]=1", "item 9; tap bath_barrier_stone1; expect item 9 1", "レナ", "先にこのお札" },
        { "bath_barrier", "item[10]=1", "item 10; tap bath_barrier_stone2; expect item 10 1", "レナ", "先にこのお札" },
        { "bath_barrier", "item[18]=1", "item 18; tap bath_barrier_stone1; expect flag barrierSticker 1; expect item 18 99; expect visible bath_barrier_s_2", "レナ", "お札をはがした" },
        { "bath_barrier", "item[18]=1", "item 18; tap bath_barrier_stone2; expect flag barrierSticker 1; expect item 18 99", "レナ", "お札をはがした" },
        { "bath_barrier", "barrierSticker=1 item[9]=1", "item 9; tap bath_barrier_stone1; expect flag barrierStone1 99; expect item 9 99; expect visible bath_barrier_s_3", "レナ", "石を置いた" },
        { "bath_barrier", "barrierSticker=1 item[10]=1", "item 10; tap bath_barrier_stone2; expect flag barrierStone2 99; expect item 10 99; expect visible bath_barrier_s_4", "レナ", "石を置いた" },
        { "bath_barrier", "barrierSticker=1 item[10]=1", "item 10; tap bath_barrier_stone1; expect item 10 1", "レナ", "この石じゃない" },
        { "bath_barrier", "barrierSticker=1 item[9]=1", "item 9; tap bath_barrier_stone2; expect item 9 1", "レナ", "この石じゃない" },
        { "bath_barrier", "barrierSticker=1", "tap bath_barrier_stone1", "レナ", "置けそう" },
        { "bath_barrier", "barrierSticker=1", "tap bath_barrier_stone2", "レナ", "置けそう" },
        { "bath_barrier", "barrierSticker=1 barrierStone1=99", "tap bath_barrier_stone1", "レナ", "おさまってる" },
        { "bath_barrier", "barrierSticker=1 barrierStone2=99", "tap bath_barrier_stone2", "レナ", "おさまってる" },
        // Stone 1 never looks at the barrier: after it is gone it still only sits there.
        { "bath_barrier", "barrier=99 barrierStone1=99 barrierStone2=99 barrierSticker=1", "tap bath_barrier_stone1; tap bath_barrier_stone1; tap bath_barrier_stone1; expect flag barrierStickerScratch 0", "レナ", "おさまってる" },
        { "bath_barrier", "barrier=99 barrierStone1=99 barrierStone2=99 barrierSticker=99", "tap bath_barrier_stone2", "レナ", "かんたんに" },
        { "bath_barrier", "", "tap bath_barrier_to2f; expect visible pop_koji; tap pop_koji_btn; expect spot bath_barrier", "レナ", "工事中なら" },

        // The jacuzzi.
        { "bath_jaqzii", "", "tap bath_jacuzzi_water", "レナ", "むずむず" },
        { "bath_jaqzii", "item[11]=1", "item 11; tap bath_jacuzzi_water", "レナ", "お湯が汚れ" },
        { "bath_jaqzii", "item[11]=1 kakeyuWater=99", "item 11; tap bath_jacuzzi_water", "レナ", "くむわけじゃ" },
        { "bath_jaqzii", "jacuzziTeam=99", "tap bath_jacuzzi_red", "ジャグジーレッド", "すさまじい水圧" },
        { "bath_jaqzii", "jacuzziTeam=99", "tap bath_jacuzzi_blue", "ジャグジーブルー", "なかなかの水圧" },
        { "bath_jaqzii", "jacuzziTeam=99", "tap bath_jacuzzi_yellow", "ジャグジーイエロー", "足りない" },
        { "bath_jaqzii", "jacuzziTeam=99", "tap bath_jacuzzi_green", "ジャグジーグリーン", "分析の結果" },
        { "bath_jaqzii", "jacuzziTeam=99", "tap bath_jacuzzi_pink", "ジャグジーピンク", "弱すぎて" },
        { "bath_jaqzii", "", "tap bath_jacuzzi_uranaishi", "ウラナイシ", "センメンキヲ" },
        // Once the basin has ever been found, even washed, she gives the route.
        { "bath_jaqzii", "item[11]=99 item[39]=1", "tap bath_jacuzzi_uranaishi", "ウラナイシ", "ただ歩いてめぐるのじゃ…ボディシャワー→洗い場→ボディシャワー→洗い場→かけ湯をのぞき→ジャグジー→洗い場" },
    };

    /// <summary>
    /// In the state strings an item at 1 is held and at 99 is used up. The row with item[18]=1
    /// shows both: the charm remover is taken in hand, stone 1 is tapped, barrierSticker becomes 1
    /// and item 18 goes to 99. Where a tap is refused, as with stone 9 on the still sealed
    /// pedestal, the row expects the item to stay at 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Remarks))]
    public void Each_case_answers_with_its_line_and_its_effects(string spot, string state, string play, string speaker, string words)
    {
        // The play string carries its own expect steps, so effects are checked at the point in the
        // sequence where they are due, before the wording is looked at. An empty state leaves just
        // the chapter.
        _g.StartOn(spot, "chapter=2 " + state).Must(play);
        // A remark must leave the player free to walk. If the tap had opened a conversation the
        // mode would be talk, and the case would belong in the Conversations table.
        _g.Must("wait 0.5; expect mode 3d");
        Assert.Equal(speaker, _g.Speaker);
        // Line breaks are taken out first, because a line may be wrapped in the middle of the
        // words looked for.
        Assert.Contains(words, _g.Text.Replace("\n", ""));
    }

    /// <summary>(spot, state, what the player does, the conversation that starts).</summary>
    public static TheoryData<string, string, string, string> Conversations() => new()
    {
        { "bath_entrance", "item[24]=1", "item 24; tap bath_entrance_tansan; tap bath_tansan_water", "tansanMeat" },
        { "bath_shower1", "item[39]=1 item[11]=99", "item 39; tap bath_searchingSenmenki", "senmenkiGirl" },
        // Whichever stone is set last lifts the barrier.
        { "bath_barrier", "barrierSticker=1 barrierStone2=99 item[9]=1", "item 9; tap bath_barrier_stone1; expect flag barrierStone1 99; expect item 9 99", "clearBarrier" },
        { "bath_barrier", "barrierSticker=1 barrierStone1=99 item[10]=1", "item 10; tap bath_barrier_stone2; expect flag barrierStone2 99; expect item 10 99", "clearBarrier" },
    };

    /// <summary>
    /// These taps hand control to a conversation instead of a remark. The two barrier rows are
    /// mirror images: one stone is already at 99 and the other is set by the tap, so both orders of
    /// setting are covered. The expectations inside the rows show that the stone is used up by the
    /// time the conversation is on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversations))]
    public void Some_cases_start_a_conversation(string spot, string state, string play, string script)
    {
        _g.StartOn(spot, "chapter=2 " + state).Must(play);
        _g.Must("expect mode talk");
        // Compares by reference: the running conversation must be the very array that Tkar.Script
        // returns for that name, and a copy with equal rows would fail.
        Assert.Same(Tkar.Script(script), _g.Play.currentTalkArr);
    }

    /// <summary>
    /// The koji flag at 99 opens the way to bath_chobo from both the passage and the stairs.
    /// Without it the two differ: the stairs leave the player on bath_barrier with no popup, while
    /// the passage shows pop_koji, as a row of Remarks checks.
    /// </summary>
    [Theory]
    [InlineData("", "tap bath_barrier_jacuzzi", "bath_jaqzii")]
    [InlineData("koji=99", "tap bath_barrier_to2f", "bath_chobo")]
    [InlineData("koji=99", "tap bath_to2f_stairs", "bath_chobo")]
    [InlineData("", "tap bath_to2f_stairs; expect hidden pop_koji", "bath_barrier")]
    public void The_barrier_leads_to_the_jacuzzi_and_once_the_works_are_over_up_the_stairs(string state, string taps, string spot)
    {
        _g.StartOn("bath_barrier", "chapter=2 " + state).Must(taps);
        _g.Must($"expect spot {spot}; expect mode 3d");
    }

    /// <summary>
    /// Follows one game through each stage, where the table rows begin from prepared ones. The
    /// pedestal picture goes from none to s_2 when the charm is peeled, to s_3 with the first stone
    /// and to s_6 once the barrier is lifted.
    /// </summary>
    [Fact]
    public void The_barrier_from_the_sealed_pedestals_to_lifted()
    {
        // All three items are held from the start, so only the order in which they are used
        // decides what happens.
        _g.StartOn("bath_barrier", "chapter=2 item[18]=1 item[9]=1 item[10]=1");
        // The refused stone must stay at 1, since the same stone is set two steps later.
        _g.Must("expect hidden bath_barrier_s_2; item 9; tap bath_barrier_stone1; expect text 先にこのお札; expect item 9 1");
        _g.Must("item 18; tap bath_barrier_stone1; expect flag barrierSticker 1; expect visible bath_barrier_s_2");
        _g.Must("item 9; tap bath_barrier_stone1; expect text 石を置いた; expect visible bath_barrier_s_3; expect hidden bath_barrier_s_2");
        // The second stone starts the conversation, which has to be played to its end before the
        // barrier flag and the picture are checked.
        _g.Must("item 10; tap bath_barrier_stone2; expect mode talk; talkthrough; expect mode 3d");
        _g.Must("expect flag barrier 99; expect item 10 99; expect visible bath_barrier_s_6; expect hidden bath_barrier_s_3");
        // The way on is open.
        _g.Must("walk up; expect spot bath_mizu");
    }

    /// <summary>
    /// Both stones are set and the barrier is gone, but barrierSticker is 1: peeled, with a scrap
    /// left. That value keeps the scraping open; at 99 the pedestal gives its finished remark
    /// instead.
    /// </summary>
    private const string Lifted = "chapter=3 barrier=99 barrierStone1=99 barrierStone2=99 barrierSticker=1";

    /// <summary>
    /// Each tap on stone 2 adds one to barrierStickerScratch. Taps 1 and 2 give the plain remark,
    /// taps 3 to 10 a different one each, and tap 11 starts the sealNail conversation, after which
    /// barrierSticker is 99.
    /// </summary>
    [Fact]
    public void The_scrap_of_charm_comes_off_on_the_eleventh_scrape_in_a_row()
    {
        _g.StartOn("bath_barrier", Lifted);
        var said = new List<string>();
        for (var n = 1; n <= 10; n++)
        {
            _g.Must("tap bath_barrier_stone2; expect mode 3d");
            // Tap n lands at index n - 1, so said[7] below is the eighth tap and said[9] the
            // tenth.
            said.Add(_g.Text.Replace("\n", ""));
        }
        Assert.All(said[..2], s => Assert.Contains("おさまってる", s));
        // Taps 3 to 10: eight remarks, each its own, ending at the nails.
        Assert.Equal(8, said[2..].Distinct().Count());
        Assert.Contains("爪で", said[7]);
        Assert.Contains("もう少し", said[9]);
        _g.Must("expect flag barrierStickerScratch 10; tap bath_barrier_stone2; expect mode talk");
        Assert.Same(Tkar.Script("sealNail"), _g.Play.currentTalkArr);
        _g.Must("talkthrough; expect mode 3d; expect flag barrierSticker 99; expect visible bath_barrier_s_7");
        // With the scrap gone a further tap gives the finished remark and no longer scrapes.
        _g.Must("tap bath_barrier_stone2; expect text かんたんに");
    }

    [Fact]
    public void A_refresh_between_the_scrapes_starts_them_over()
    {
        _g.StartOn("bath_barrier", Lifted);
        // Six taps stop midway, where the remark already differs from the first, so a count that
        // wrongly survived the walk would show in both the flag and the text.
        for (var n = 1; n <= 6; n++) _g.Must("tap bath_barrier_stone2");
        _g.Must("expect flag barrierStickerScratch 6; expect text まあ");
        // Stepping away and back refreshes the view, and the count with it.
        _g.Must("walk down; expect spot bath_entrance; walk up; expect spot bath_barrier; expect flag barrierStickerScratch 0");
        // The first tap after the return counts as 1, not 7, and barrierSticker is still 1: only
        // the scraping starts over, not the peeling.
        _g.Must("tap bath_barrier_stone2; expect text おさまってる; expect flag barrierStickerScratch 1; expect flag barrierSticker 1");
    }

    [Fact]
    public void Past_the_last_scrape_the_pedestal_says_nothing()
    {
        // Only reachable if the conversation that cleans it never ran its first row.
        var v = new FloorTableTests.FakeVerbs();
        // A count of 11 is one past the tap that starts the conversation, a state that the played
        // game above does not reach.
        foreach (var (key, value) in new[] { ("barrier", 99), ("barrierSticker", 1), ("barrierStickerScratch", 11) }) v.Flags[key] = value;
        new BathFrontFloor().Tap("bath_barrier_stone2", v);
        // Compares the whole record: the count going from 11 to 12 must be the sole effect, so a
        // remark or a conversation would fail the test.
        Assert.Equal(["flag barrierStickerScratch=12"], v.Done);
    }

    [Fact]
    public void Every_line_of_the_floor_fits_the_talk_window()
    {
        // Problems are gathered from the whole table before asserting, each prefixed with its
        // line's key, so one run reports them together.
        var problems = BathFrontLines.All
            .SelectMany(p => TalkTextRules.Problems(p.Value.Text).Select(x => $"{p.Key}: {x}"))
            .ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The guests have no portrait.
        Assert.All(BathFrontLines.All.Values.Where(l => l.Speaker != "レナ"), l => Assert.Equal(99, l.Face));
    }
}
