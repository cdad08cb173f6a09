/*
 * Plays whole conversations through the driver and checks what each tap shows, how one script
 * chains into another, and how conversations end. Script rows hold speaker, face number, text and
 * key in columns 0 to 3, and TalkArrCnt is the index of the row to be shown next, falling back to
 * 0 once the conversation is over. The tests lean on that counter together with the mode, the
 * speaker and the text to tell a closed conversation from one still running. Game state is static,
 * so the collection keeps these tests from overlapping others that use it.
 */
using Yumoria.Game.Dialogue;
using Yumoria.Game.State;

namespace Yumoria.Tests.Dialogue;

/// <summary>Conversations as the player taps through them: rows in order, chains, early ends, closing notices.</summary>
[Collection("GameState")]
public class ConversationPlayTests : IDisposable
{
    private readonly TalkPlay _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>What `expect text` can say of a row: the whole line, or its longest piece if it holds spaces the driver cannot write.</summary>
    private static string Expectable(string text)
    {
        var plain = TalkPlay.Plain(text).Replace("\n", "");
        // Line breaks are already gone here. Single ordinary spaces may stay, but a full-width
        // space or two spaces in a row make the line unusable whole, so a text of pieces "ab" and
        // "cde" is checked by "cde" alone.
        if (!plain.Any(c => char.IsWhiteSpace(c) && c != ' ') && !plain.Contains("  ")) return plain;
        return plain.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).MaxBy(p => p.Length)!;
    }

    [Theory]
    [InlineData("newGame")]
    [InlineData("shunikuWakaba")]
    [InlineData("table1_mom")]
    [InlineData("jacuzziTeam1")]
    public void Each_tap_shows_the_next_row_with_its_speaker_face_and_text_and_the_end_row_never(string name)
    {
        _t.Start();
        var script = Tkar.Script(name);
        _t.Begin(name);
        // Begin already shows row 0, so tapping starts with row 1. The last row is left out
        // because it only closes the conversation: the tap after the loop reaches it, and its text
        // must not appear.
        for (var i = 0; i < script.Length - 1; i++)
        {
            if (i > 0) _t.H.Must("next");
            var row = script[i];
            Assert.Equal(row[0], _t.Speaker);
            // A face number above 98 means the row has no portrait, so the face node must be
            // hidden.
            _t.H.Must($"expect {(int.Parse(row[1]) > 98 ? "hidden" : "visible")} msgFace01");
            if (row[2].Length == 0) Assert.Equal("", _t.Text);
            else _t.H.Must("expect text " + Expectable(row[2]));
            Assert.Equal(i + 1, _t.Play.TalkArrCnt);
        }
        _t.H.Must("next\nexpect mode 3d\nexpect hidden msgNextBtn");
        Assert.Equal(0, _t.Play.TalkArrCnt);
        Assert.Equal("レナ", _t.Speaker);
        Assert.Equal("", _t.Text);
    }

    [Theory]
    [InlineData("bingo2", "bingo5")]
    [InlineData("bingo3", "bingo5")]
    [InlineData("bingo4", "bingo6")]
    public void A_chaining_row_replaces_the_script_and_the_same_tap_shows_row_1_of_the_new_one(string first, string chained)
    {
        _t.Start("f1_restaurant");
        _t.Begin(first);
        // The chaining key sits in column 3 of row 3 in each of these scripts. Inserting a row
        // before it would make this play to the wrong place.
        _t.PlayThrough(Tkar.Script(first)[3][3]);
        var next = Tkar.Script(chained);
        Assert.Same(next, _t.Play.currentTalkArr);
        // Row 1 of the new script is on show, so the counter already points at row 2; row 0 of
        // that script is skipped.
        Assert.Equal(2, _t.Play.TalkArrCnt);
        Assert.Equal(next[1][0], _t.Speaker);
        _t.H.Must("expect mode talk\nexpect visible msgNextBtn\nexpect text " + Expectable(next[1][2]));
    }

    [Fact]
    public void The_second_bingo_chain_plays_to_its_prize()
    {
        _t.Start("f1_restaurant", r => r.itemArr[27] = 1);
        _t.Begin("bingo4");
        _t.H.Must("talkthrough\nexpect mode 3d\nexpect gallery 28\nexpect item 27 99\nexpect item 30 1\nexpect still none\nexpect playing bgm_rounge\nexpect stopped bgm_honobono");
    }

    [Theory]
    [InlineData("lobbyPanic1", "lobbyPanic1_3")]
    [InlineData("lobbyPanic2", "lobbyPanic2_2")]
    public void A_key_that_ends_the_conversation_shows_nothing_more_of_it(string name, string key)
    {
        _t.Start("f1_lobby");
        _t.Begin(name);
        _t.PlayThrough(key);
        // The step ends with the conversation: neither the row nor the script's first row comes back.
        Assert.Equal(0, _t.Play.TalkArrCnt);
        Assert.Equal("レナ", _t.Speaker);
        Assert.Equal("", _t.Text);
        _t.H.Must("expect mode 3d\nexpect hidden msgNextBtn\nexpect flag lobbyPanic 2\nexpect still none\nexpect visible walkBtns");
        // Looks again at 1 s, so that a row or button brought back late by a timer would also be
        // caught.
        _t.At(1);
        Assert.Equal("", _t.Text);
        Assert.False(_t.NextButtonShown);
    }

    /// <summary>Scripts whose end row raises a notice: (script, spot, items held first, words of the notice, an expectation after it).</summary>
    public static TheoryData<string, string, string, string, string> ClosingNotices() => new()
    {
        { "ayuriUmecha02", "f8_main", "1 3", "全部見つけました", "expect flag foundTutorial 99" },
        { "telescope", "fr_main", "38", "工事が終わりました", "expect flag chapter 3" },
        { "pianoMusic", "f1_lobby", "", "サウンドテスト", "expect flag soundtest 99" },
        { "sawing", "f1_lobby", "35 26", "ワープができる", "expect item 29 1" },
        { "lobbyPanic3", "f1_lobby", "33", "受付の人に", "expect item 33 99" },
        { "gift3", "f1_lobby", "", "最後のイラスト", "expect gallery 54" },
    };

    [Theory]
    [MemberData(nameof(ClosingNotices))]
    public void A_notice_raised_by_the_end_row_stays_modal_after_the_conversation_has_closed(string name, string spot, string held, string words, string after)
    {
        _t.Start(spot, r =>
        {
            foreach (var id in held.Split(' ', StringSplitOptions.RemoveEmptyEntries)) r.itemArr[int.Parse(id)] = 1;
        });
        _t.Begin(name);
        _t.H.Must("talkthrough");
        Assert.Equal(0, _t.Play.TalkArrCnt);
        var here = Fm.currentSpot!;
        // The swipe below proves something only if there is a spot to walk to. Without a
        // right-hand neighbour the player would stay put whether or not the notice blocked the
        // walk.
        Assert.False(ReferenceEquals(here.nextSpot_R, _t.Play.spots.dummy), $"{here.name} needs a right-hand neighbour for this test");
        _t.H.Must($"expect mode alert\nexpect visible btn_ok\nexpect hidden walkBtns\n{after}");
        Assert.Contains(words, TalkPlay.Plain(_t.Node("alertPopTxt").Text!.Markup));
        // Behind the notice a swipe must not walk, as it would in exploration.
        _t.H.Must($"swipe 200 0\nexpect spot {here.name}\nexpect mode alert");
        _t.H.Must("ok\nexpect mode 3d\nexpect hidden alertPop\nexpect visible walkBtns");
    }

    [Fact]
    public void The_tutorial_notice_of_the_shirt_waits_for_all_three_things()
    {
        // Only item 1 is held and the script adds item 2, so the third is still missing and the
        // flag stays 0. The ClosingNotices case for the same script holds 1 and 3, and there the
        // notice does appear.
        _t.Start("f8_main", r => r.itemArr[1] = 1);
        _t.Begin("ayuriUmecha02");
        _t.H.Must("talkthrough\nexpect mode 3d\nexpect hidden alertPop\nexpect item 2 1\nexpect flag foundTutorial 0");
    }
}
