/*
 * Checks the effects of single script keys by playing the real conversations up to the row that
 * carries each one. Each row of the Keys table names a script, a key, a starting spot, the items
 * held and the expectations, and the theory feeds these through one path: start, begin, play
 * through to the key, then check. A separate fact covers the sound test, which needs a flag set
 * beforehand. xUnit builds a new instance, and so a new TalkPlay, for each case, and the shared
 * collection keeps these classes from running in parallel over the game state.
 */
using Yumoria.Game.Dialogue;

namespace Yumoria.Tests.Dialogue;

/// <summary>Single keys, reached by tapping through the script that carries them.</summary>
[Collection("GameState")]
public class ActionEffectTests : IDisposable
{
    private readonly TalkPlay _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>(script, key, spot to start on, items held, what holds once the key's row has run).</summary>
    public static TheoryData<string, string, string, string, string> Keys() => new()
    {
        // flags
        { "newGame", "newGame01", "f8_main", "", "expect flag chapter 1" },
        { "iceBoy", "iceBoy2", "f1_rounge", "", "expect flag iceBoy 99\nexpect hidden f1_rounge_boy" },
        { "port1", "port1_3", "fb1_main", "", "expect flag lobbyPanic 1\nexpect flag junkiTv 1" },
        { "canPiano", "canPiano1", "f1_piano", "", "expect flag playedPiano 2" },
        // items
        { "prologueDoor", "prologueDoor01", "f8_entrance", "1 2 3", "expect item 1 99\nexpect item 2 99\nexpect item 3 99\nexpect flag chapter 2" },
        { "tansanMeat", "tansanMeat3", "bath_tsurutsuru", "24", "expect item 23 1\nexpect item 24 99" },
        { "sawing", "sawing2", "f1_rounge", "35 26", "expect item 35 99\nexpect item 26 99\nexpect item 29 1\nexpect still none" },
        { "junkiSpoon", "junkiSpoon3", "f1_hanare", "", "expect flag withJunki 99\nexpect item 13 1\nexpect still none" },
        // moves (each under a blackout)
        { "prologueDoor", "op00", "f8_entrance", "1 2 3", "expect spot f1_lobby\nexpect playing bgm_honobono\nexpect stopped bgm_rounge" },
        { "port2", "port2_6", "f1_lobby", "", "expect spot f8_main\nexpect flag junkiTv 2\nexpect still none" },
        { "jacuzziGreen1", "jacuzziGreen1_2", "bath_bubble", "", "expect spot f1_lobby\nexpect visible f1_lobby_green" },
        // stills
        { "telescope", "telescope1", "fr_main", "", "expect still telescope01" },
        { "telescope", "dinner3", "fr_main", "", "expect still dinner02" },
        { "wakabaWarp", "wakabaWarp04", "f1_rounge", "", "expect still wakabaWarp02\nexpect gallery 19" },
        // music
        { "telescope", "dinner1", "fr_main", "", "expect spot f1_restaurant\nexpect still dinner01\nexpect playing bgm_honobono\nexpect stopped bgm_rounge" },
        { "telescope", "dinner4", "fr_main", "", "expect spot f1_lobby\nexpect still none\nexpect playing bgm_rounge\nexpect stopped bgm_honobono" },
        { "bingo1", "bingo1_1", "f1_restaurant", "", "expect gallery 26\nexpect still bingo01\nexpect playing bgm_honobono\nexpect stopped bgm_rounge" },
        { "escape4", "escape4_5", "fr_exit", "", "expect still ed13\nexpect playing bgm_panic" },
        { "prologueDoor", "explain00", "f8_entrance", "1 2 3", "expect playing bgm_rounge\nexpect stopped bgm_panic" },
        // bad ends
        { "mamizu2", "mamizu2_5", "bath_mizu", "", "expect badend 1\nexpect gallery 16" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_does_what_the_story_needs_when_its_row_is_reached(string script, string key, string spot, string held, string expectations)
    {
        _t.Start(spot, r =>
        {
            // Held ids are marked 1 before the conversation begins: "35 26" sets itemArr[35] and
            // itemArr[26]. An empty list sets nothing, because empty entries are removed before
            // int.Parse could fail on them.
            foreach (var id in held.Split(' ', StringSplitOptions.RemoveEmptyEntries)) r.itemArr[int.Parse(id)] = 1;
        });
        // Column 3 of a script row holds its key. Checking it first makes a table row that pairs a
        // key with the wrong script fail here, with a clear cause, instead of during play.
        Assert.Contains(Tkar.Script(script), row => row[3] == key);
        _t.Begin(script);
        _t.PlayThrough(key);
        // The expectations are one string with a command on each line, so a case can check several
        // effects of the same key.
        _t.H.Must(expectations);
    }

    [Fact]
    public void The_sound_test_opens_whatever_the_flag_held_before()
    {
        // The flag starts at 1 so that the 99 expected below has to come from the conversation
        // overwriting a value already there. The closing "ok" then dismisses the notice that the
        // end of the script raises.
        _t.Start("f1_lobby", r => r.soundtest = 1);
        _t.Begin("gift3");
        _t.H.Must("talkthrough\nexpect flag soundtest 99\nok");
    }
}
