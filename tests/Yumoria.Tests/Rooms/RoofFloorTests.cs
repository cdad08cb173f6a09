/*
 * Plays the objects of the roof floor through short scripts and checks what comes back. A table
 * row gives a spot, a prepared state and a script of steps joined by semicolons; GuestRoomPlay
 * sets up the state, runs the steps and checks the answer. Remarks expects a spoken line with its
 * speaker, Conversations expects a named script to start. The facts after them cover what a row
 * does not express: the wording of the alert, a door that shuts after a delay, the elevator and
 * the length of the texts.
 */
using Yumoria.Engine.Text;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Rooms.Roof;
using Yumoria.Tests.Dialogue;

namespace Yumoria.Tests.Rooms;

/// <summary>Every object of the roof, tapped as a player taps it.</summary>
[Collection("GameState")]
public class RoofFloorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a row starts with its own play
    /// object and Dispose ends it before the next case. The GameState collection keeps these tests
    /// from running in parallel with others of that collection.
    /// </summary>
    private readonly GuestRoomPlay _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>(spot, prepared state, what the player does, who answers, words of the answer).</summary>
    public static TheoryData<string, string, string, string, string> Remarks() => new()
    {
        // The foot bath, its river, the coin and Jacuzzi Pink.
        { "fr_main", "chapter=4", "tap fr_main_coin; expect item 25 1; expect visible fr_main_s2; expect hidden fr_main_coin", "レナ", "記念硬貨" },
        { "fr_main", "chapter=4 jacuzziTeam=1 jacuzziPink=1", "tap fr_main_pink", "ジャグジーピンク", "宝物" },
        { "fr_main", "chapter=4", "tap fr_main_river; expect visible pop_river; tap pop_river_btn", "レナ", "小さな穴" },
        { "fr_main", "chapter=4 boatFloat=1", "tap fr_main_river; tap pop_river_btn", "レナ", "どこにたどりつく" },
        { "fr_main", "chapter=4 boatFloat=99", "tap fr_main_river; tap pop_river_btn", "レナ", "地下に" },

        // The sea and the telescope.
        { "fr_main", "chapter=4", "tap fr_main_telescope; expect visible pop_sea; tap pop_sea_sea", "レナ", "きれいな海" },
        { "fr_main", "chapter=4", "tap fr_main_telescope; tap pop_sea_light", "レナ", "光ってる" },
        { "fr_main", "chapter=4 foundYosuke=1", "tap fr_main_telescope; tap pop_sea_light", "レナ", "ヨースケのアジト" },
        { "fr_main", "chapter=4 telescopeVisible=1 foundYosuke=1", "tap fr_main_telescope; tap pop_sea_telescpope; expect visible pop_sea", "レナ", "海の上に" },
        // Seen through already but ヨースケ not found: the telescope says nothing new.
        { "fr_main", "chapter=4 telescopeVisible=1", "tap fr_main_telescope; tap pop_sea_sea; tap pop_sea_telescpope; expect visible pop_sea; expect hidden pop_telescope", "レナ", "きれいな海" },
        { "fr_main", "chapter=4 item[25]=1", "item 25; tap fr_main_telescope; tap pop_sea_telescpope; expect hidden pop_sea; expect visible pop_telescope; tap pop_telescope_lens", "レナ", "硬貨だよ" },
        { "fr_main", "chapter=4", "tap fr_main_telescope; tap pop_sea_telescpope; tap pop_telescope_lens", "レナ", "レンズがないから" },

        // The storeroom.
        { "fr_roof", "chapter=4", "tap fr_closet; expect visible pop_closet; expect visible pop_closet_s1", "レナ", "物置かな" },
        { "fr_roof", "chapter=4", "tap fr_door; expect visible pop_closet", "レナ", "物置かな" },
        { "fr_roof", "chapter=4 item[4]=1", "item 4; tap fr_door; tap pop_closet_door; expect flag closet 0; expect item 4 1; expect visible pop_closet_s1", "レナ", "鍵はかかってない" },
        { "fr_roof", "chapter=4 item[23]=1", "item 23; tap fr_door; tap pop_closet_door; expect flag closet 99; expect item 23 99; expect visible pop_closet_stopper; expect visible pop_closet_s3", "レナ", "開いたままに" },
        { "fr_roof", "chapter=4", "tap fr_door; tap pop_closet_door; expect flag closet 0; expect hidden pop_closet_s2; expect visible pop_closet_s1", "レナ", "バタンと閉まっちゃう" },
        { "fr_roof", "chapter=4 closet=99", "tap fr_door; tap pop_closet_stopper", "レナ", "押さえてくれてる" },
        { "fr_roof", "chapter=4 closet=99 item[32]=1", "tap fr_door; expect visible pop_closet_s6; tap pop_closet_empty", "レナ", "何も残ってない" },
        { "fr_roof", "chapter=4 closet=99 item[17]=1", "item 17; tap fr_door; tap pop_closet_boat", "レナ", "水は入らない" },
        { "fr_roof", "chapter=4 closet=99 item[41]=1", "item 41; tap fr_door; tap pop_closet_boat", "レナ", "ホースで" },
        { "fr_roof", "chapter=4 closet=99 item[42]=1", "item 42; tap fr_door; tap pop_closet_boat", "レナ", "しぼんだ何か" },

        // The hole: without a way to warp out of the bubble bath she does not jump.
        { "fr_roof", "chapter=4", "tap fr_hole; expect mode 3d", "レナ", "ワープできるものがないと" },

        // The roof's edge.
        { "fr_exit", "chapter=7 item[25]=1", "item 25; tap fr_exit_btn; expect mode 3d", "レナ", "置けない" },
    };

    /// <summary>
    /// The script's own expect steps check the effects, and the last two columns check who speaks
    /// and some words of the line. With item[23]=1 the script uses item 23 on pop_closet_door and
    /// expects closet to become 99 and item 23 to become 99. The same door without an item leaves
    /// closet at 0 and shows pop_closet_s1 again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Remarks))]
    public void Each_case_answers_with_its_line_and_its_effects(string spot, string state, string play, string speaker, string words) =>
        _g.MustAnswer(spot, state, play, speaker, words);

    /// <summary>(spot, state, what the player does, the conversation that starts).</summary>
    public static TheoryData<string, string, string, string> Conversations() => new()
    {
        { "fr_main", "chapter=4 jacuzziTeam=1", "tap fr_main_pink", "jacuzziPink1" },
        { "fr_main", "chapter=4 jacuzziTeam=1 jacuzziPink=1 item[43]=1", "item 43; tap fr_main_pink", "jacuzziPink2" },
        { "fr_main", "chapter=4 item[5]=1", "item 5; tap fr_main_river; tap pop_river_btn", "frRiver" },
        { "fr_main", "chapter=4 item[38]=1", "item 38; tap fr_main_telescope; tap pop_sea_telescpope; tap pop_telescope_lens", "telescope" },
        { "fr_roof", "chapter=4 closet=99 item[15]=1", "item 15; tap fr_door; tap pop_closet_boat", "closet" },
        { "fr_roof", "chapter=4 item[29]=1", "tap fr_hole; expect mode alert; yes", "frHole1" },
        { "fr_roof", "chapter=4 item[29]=99 foundBubble=99", "tap fr_hole; expect mode alert; yes", "frHole2" },
    };

    /// <summary>
    /// The last column is the name of the conversation, not its words. State decides between rows
    /// with the same taps: fr_hole followed by yes starts frHole1 with item[29]=1, but frHole2 with
    /// item[29]=99 and foundBubble=99.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversations))]
    public void Some_cases_start_a_conversation(string spot, string state, string play, string script) =>
        _g.MustStart(spot, state, play, script);

    [Fact]
    public void The_hole_asks_its_question_once_the_belt_is_held()
    {
        // Without item[29] the same tap gives a remark and stays in mode 3d, as the Remarks row
        // for fr_hole shows. Here the alert must open, and answering no must return to 3d on the
        // same spot.
        _g.StartOn("fr_roof", "chapter=4 item[29]=1").Must("tap fr_hole; expect mode alert; no; expect mode 3d; expect spot fr_roof");
        // Both sides go through RichText.Plain, so the comparison is about the words and not the
        // markup. The node is read after the alert was answered, so its text has to outlast the
        // closing.
        Assert.Equal(RichText.Plain(RoofLines.HoleQuestion), AlertText);
    }

    [Fact]
    public void The_storeroom_door_gives_for_a_moment_and_shuts()
    {
        _g.StartOn("fr_roof", "chapter=4").Must("tap fr_door; tap pop_closet_door");
        // Checked right after the tap, before At is called: the opened picture s2 must have
        // replaced s1. Reading the nodes directly catches this short state.
        Assert.True(_g.Node("pop_closet_s2").Shown);
        Assert.False(_g.Node("pop_closet_s1").Shown);
        // At(0.5f) brings the play to the moment when the door must have shut again, so the two
        // nodes have changed places. Shortening this time or lengthening the door's delay can
        // break the last two checks.
        _g.At(0.5f);
        Assert.False(_g.Node("pop_closet_s2").Shown);
        Assert.True(_g.Node("pop_closet_s1").Shown);
    }

    [Fact]
    public void The_elevator_opens_from_the_roof()
    {
        _g.StartOn("fr_elevator", "chapter=4").Must("tap fr_elevator; expect visible elevatorPop");
    }

    /// <summary>
    /// Reads the markup currently in the alert's text node. The node must have a text, or the read
    /// throws.
    /// </summary>
    private string AlertText => RichText.Plain(_g.Node("alertPopTxt").Text!.Markup);

    [Fact]
    public void Every_line_of_the_floor_fits_the_talk_window()
    {
        // The two questions are added by hand under keys of their own, so a further question kept
        // outside RoofLines.All needs adding here too. Comparing the report itself, not a boolean,
        // puts the problems in the failure message.
        Assert.Equal("", TalkTextRules.ProblemsOf(RoofLines.All.Select(p => (p.Key, p.Value.Text))
            .Concat([("hole", RoofLines.HoleQuestion), ("escape", RoofLines.EscapeQuestion)])));
    }
}
