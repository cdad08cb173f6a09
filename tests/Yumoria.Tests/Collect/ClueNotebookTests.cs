/*
 * Plays the game through a scripted harness and checks when a clue enters the notebook, both in
 * memory and in the file beside save slot 0. StartFrom writes a slot and starts play, Must runs a
 * script of taps, walks and expectations, and the tests compare the running notebook with what is
 * read back from disk. Other tests check the clue table itself: its notes, pictures, triggers and
 * mention in the story document. The rest cover damaged files, what clears the notebook, and its
 * menu page.
 */
using System.Text;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Text;
using Yumoria.Game.Collect;
using Yumoria.Game.Dialogue;
using Yumoria.Game.Platform;
using Yumoria.Game.State;
using Yumoria.Tests.Play;
using Yumoria.Tests.Rooms;

namespace Yumoria.Tests.Collect;

/// <summary>
/// The clue notebook: every clue is noted when the player first sees or hears it and not a
/// moment before, it is kept beside the slot (a damaged file costs the notebook, nothing else),
/// and its notes never say more than the clue itself shows.
/// </summary>
[Collection("GameState")]
public class ClueNotebookTests : IDisposable
{
    /// <summary>
    /// One harness per test case, with the data folder that the clue file is looked for in.
    /// </summary>
    private readonly PlayHarness _h = new();

    public ClueNotebookTests()
    {
        // Static flags outlive a test, so they are set here and not left to whatever ran before.
        Fm.isCheat = false;
        Fm.isEp = false;
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The slot as the title's chapter button writes it for that chapter, standing on the spot
    /// where the clue is met, with the few flags or items its moment needs ("item[7]=1 hotRoad=1";
    /// an item at 1 is put in the bar). Tutorial markers are all seen, so none stands in the way.
    /// </summary>
    private void StartFrom(string chapter, string spot, string state)
    {
        // Single throws when the chapter id is missing or doubled, so a mistyped row fails here.
        var start = ChapterStart.All.Single(c => c.Id == chapter);
        _h.Prepare(spot, r =>
        {
            r.prevSpotName = spot;
            // A copy, because the entries below write into the array and the chapter table is
            // shared by all the tests.
            r.itemArr = (int[])start.ItemArr.Clone();
            r.itemIdList = start.ItemIdList.Select(id => (int)id).ToList();
            Array.Fill(r.tutotialShowArr, 1);
            // The chapter's own flags come first, so the entries of the state can override them.
            foreach (var name in SaveData.FlagFieldNames) r.SetFlag(name, start.FlagValue(name));
            foreach (var (key, index, value) in RefreshPlay.Entries(state))
            {
                // An entry that is not an item is a flag. "foundSpoon=1 item[16]=1" sets the flag
                // foundSpoon to 1, then item 16 to 1, and adds 16 to the bar.
                if (key != "item") { r.SetFlag(key, value); continue; }
                r.itemArr[index] = value;
                // Other values, such as 99, are stored without putting the item in the bar, and an
                // item the chapter start already lists is not added twice.
                if (value == 1 && !r.itemIdList.Contains(index)) r.itemIdList.Add(index);
            }
        }).Start();
    }

    private string CluesFile => Path.Combine(_h.DataDir, "savedata0.clues.json");

    /// <summary>
    /// Reads the disk anew on each use. Until something has been written there is no file, and that
    /// counts as an empty notebook.
    /// </summary>
    private ClueNotebook Saved => File.Exists(CluesFile) ? ClueNotebook.FromJson(File.ReadAllBytes(CluesFile)) : new ClueNotebook();

    /// <summary>(clue, chapter start, spot, state, what the player does before it shows, what shows it).</summary>
    public static TheoryData<ClueId, string, string, string, string, string> Moments() => new()
    {
        { ClueId.FloorHeating, "2", "f1_lobby", "hotRoad=1", "", "tap f1_lobby_desk; talkthrough" },
        { ClueId.PayTvKey, "6b", "fb1_elevator", "foundSpoon=1 item[16]=1", "", "item 16; tap f1_elevator_junki; talkthrough" },
        { ClueId.PortBoats, "6b", "f8_main", "tv=1 item[34]=99", "", "tap f8_tv; expect visible pop_tv_s2" },
        { ClueId.PortBoats, "6b", "fb1_elevator", "junkiTv=1 item[34]=1", "", "tap f1_elevator_junki; talkthrough" },
        { ClueId.PortBoats, "6b", "fb1_elevator", "junkiTv=2", "", "tap f1_elevator_junki; talkthrough" },
        { ClueId.JacuzziPressures, "4", "fb1_main", "jacuzziTeam=1 jacuzziGreen=99 jacuzziPink=99", "", "tap fb1_jacuzziTeam; talkthrough" },
        { ClueId.DialScale, "4", "bath_wall", "", "", "tap bath_wall_washlet; expect visible pop_washlet" },
        { ClueId.Chords, "6b", "f1_piano", "item[21]=1 playedPiano=2", "", "tap f1_piano_piano; talkthrough" },
        { ClueId.LampBlue, "4", "bath_choboSide", "", "tap bath_choboSide_girl2; expect visible pop_choboSide_girls", "tap pop_choboSide_girls_girls; talkthrough" },
        { ClueId.NoodleWater, "5", "bath_chobo", "", "tap bath_chobo_statue", "tap pop_fountain_btn; talkthrough" },
        { ClueId.Bracelet, "4", "fr_main", "jacuzziTeam=1", "", "tap fr_main_pink; talkthrough" },
        { ClueId.GreenAndPink, "4", "fb1_main", "", "", "tap fb1_jacuzziTeam; talkthrough" },
        { ClueId.CalmReceptionist, "2", "f1_lobby", "lobbyPanic=1", "", "tap f1_lobby_desk; talkthrough" },
        { ClueId.Stamps, "3", "bath_sauna", "item[19]=1", "", "tap bath_sauna_man1; talkthrough" },
        { ClueId.Umecha, "1", "f8_closet", "chapter=1 item[0]=1", "", "tap f8_ayuri; talkthrough" },
        { ClueId.TowelAndCardKey, "1", "f8_closet", "chapter=1 item[0]=1 ayuriUmecha=99", "item 0", "tap f8_ayuri; talkthrough" },
        { ClueId.WaysToSea, "2", "fr_main", "item[38]=1", "item 38; tap fr_main_telescope; tap pop_sea_telescpope", "tap pop_telescope_lens; talkthrough" },
        { ClueId.DrySlide, "7", "fr_exit", "frWater=0", "", "tap fr_exit_btn; yes; next; next; next" },
        { ClueId.ColdBathDiagram, "5", "bath_tsurutsuru", "", "tap bath_tsurutsuru_bath", "tap pop_tsurutsuruBath_poster; expect visible pop_tsurutsuruWall" },
        { ClueId.Recipe, "6b", "bath_neyu", "neyuPanelComplete=99", "tap bath_neyu_panel; expect visible pop_neyuPanel_s2", "tap pop_neyuPanel_content; expect visible pop_neyuPanel_s3" },
        { ClueId.DoorQuestion, "6b", "bath_neyu", "", "", "tap bath_neyu_panel; expect visible pop_neyuPanel_s1" },
        { ClueId.DoorRoof, "4", "fr_main", "", "", "walk right; expect spot fr_elevator" },
        { ClueId.DoorLobby, "2", "f1_lobby", "", "", "walk left; expect spot f1_elevator" },
        { ClueId.DoorBasement, "4", "fb1_river", "", "", "walk right; expect spot fb1_elevator" },
        { ClueId.MysteryMap, "5", "bath_tsurutsuru", "item[7]=1", "", "item 7" },
        { ClueId.HotRain, "4", "bath_tunnelEntrance", "hotRoad=99", "", "tap bath_tunnelEntrance_tunnel; expect visible pop_tunnel" },
        { ClueId.FortuneRoute, "2", "bath_jaqzii", "item[11]=1", "", "tap bath_jacuzzi_uranaishi" },
        { ClueId.WashingWall, "2", "bath_shower1", "", "", "tap bath_shower_wall; expect visible pop_showerw" },
        { ClueId.SaunaPoster, "3", "bath_sauna", "", "", "tap bath_sauna_wall; expect visible pop_saunaWall" },
        { ClueId.StickerRemover, "2", "bath_entrance", "item[18]=1", "", "item 18" },
        { ClueId.FamilyDay, "6a", "f1_corner", "", "tap f1_corner_family; wait 0.3; tap f1_corner_family; wait 0.3; tap f1_corner_family; wait 0.3; tap f1_corner_family; wait 0.3; tap f1_corner_family; wait 0.3", "tap f1_corner_family; wait 0.3" },
        { ClueId.LiftPoster, "2", "f1_rounge", "", "", "tap f1_rounge_corner; expect spot f1_corner" },
        { ClueId.BingoYawn, "2", "f1_restaurant", "", "", "tap f1_restaurant_board" },
        { ClueId.SnakeTune, "4", "fb1_river", "", "tap fb1_hebitsukai; tap fb1_hebitsukai; tap fb1_hebitsukai; tap fb1_hebitsukai", "tap fb1_hebitsukai" },
        { ClueId.RiverHole, "4", "fr_main", "", "tap fr_main_river; expect visible pop_river", "tap pop_river_btn" },
        { ClueId.StoreroomDoor, "4", "fr_roof", "", "tap fr_door", "tap pop_closet_door" },
        { ClueId.RoofHole, "4", "fr_roof", "", "", "tap fr_hole" },
    };

    /// <summary>
    /// The scripts in a row are kept on one line with "; " between the steps, which is turned into
    /// the line breaks that Must expects.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public void A_clue_is_noted_when_it_shows_and_never_before(ClueId clue, string chapter, string spot, string state, string before, string shows)
    {
        StartFrom(chapter, spot, state);
        // The wait gives the spot time to come up, so a clue noted merely by standing there is
        // caught by the checks that follow.
        _h.Must("wait 1.5" + (before.Length > 0 ? "\n" + before.Replace("; ", "\n") : ""));
        Assert.False(_h.Play.Notebook.Has(clue), $"{clue} was noted before it showed");
        // Checked on disk as well as in memory, here and after the moment, so neither an early
        // write nor a missing one goes unnoticed.
        Assert.False(Saved.Has(clue));
        _h.Must(shows.Replace("; ", "\n") + "\nwait 0.5");
        Assert.True(_h.Play.Notebook.Has(clue), $"{clue} was not noted by: {shows}");
        Assert.True(Saved.Has(clue), $"{clue} was noted but not written beside the slot");
    }

    [Fact]
    public void Every_clue_of_the_table_has_a_moment_that_shows_it()
    {
        // A clue may have several rows, as PortBoats has three; the set counts it once.
        var played = Moments().Select(row => (ClueId)row[0]).ToHashSet();
        Assert.All(Clues.All, c => Assert.Contains(c.Id, played));
        // GetValues returns the enum in the order of its values, so the table must hold each clue
        // exactly once and in that same order.
        Assert.Equal(Enum.GetValues<ClueId>(), Clues.All.Select(c => c.Id));
    }

    /// <summary>Walked through without a pause, a hall's doors are noted all the same: they were on show.</summary>
    [Fact]
    public void A_view_passed_through_at_once_is_noted()
    {
        StartFrom("2", "f1_rounge", "");
        // The three steps lead through f1_lobby and f1_elevator to f1_restaurant with no wait
        // between them. The lobby door belongs to the elevator spot, which is left again at once.
        _h.Must("wait 1.5\nwalk left\nwalk left\nwalk left\nexpect spot f1_restaurant");
        Assert.True(_h.Play.Notebook.Has(ClueId.DoorLobby));
    }

    /// <summary>Read row by row, the conversation notes its clue with the row that says it, not at its start.</summary>
    [Fact]
    public void A_conversation_notes_its_clue_at_the_row_that_says_it()
    {
        StartFrom("6b", "f1_piano", "item[21]=1 playedPiano=2");
        _h.Must("wait 1.5\ntap f1_piano_piano\nexpect mode talk");
        // Takes the wanted line from the clue's own trigger, so rewording the dialogue does not
        // break the test. Single demands exactly one such trigger.
        var chords = Clues.Of(ClueId.Chords).Triggers.OfType<LineShown>().Single().Text();
        var rows = 0;
        // At most 40 rows are read, so a conversation that never ends cannot hang the test.
        while (_h.Play.InConversation && rows++ < 40)
        {
            var said = _h.Play.TalkLog.Lines.Select(l => l.Text).ToList();
            // Compares both ways on every row: not noted while the line is missing from the log,
            // noted as soon as it is there.
            Assert.Equal(said.Contains(chords), _h.Play.Notebook.Has(ClueId.Chords));
            _h.Must("next\nwait 0.2");
        }
        // Without this the loop could pass on a conversation that never reached the line, as both
        // sides would stay false.
        Assert.True(_h.Play.Notebook.Has(ClueId.Chords));
    }

    /// <summary>Lines skipped because they were read (on another slot) still note their clue in this slot's notebook.</summary>
    [Fact]
    public void A_skipped_conversation_notes_its_clue_as_a_read_one_does()
    {
        // Both harnesses get the same record of read lines, which is what makes the lines
        // skippable in the second.
        var read = new ReadLines();
        var services = new Yumoria.Engine.Scenes.Services();
        services.Set(read);
        using (var first = new PlayHarness(services: services))
        {
            first.Prepare("f1_piano", r => { r.chapter = 3; r.itemArr[21] = 1; r.itemIdList.Add(21); r.playedPiano = 2; Array.Fill(r.tutotialShowArr, 1); }).Start();
            first.Must("wait 1.5\ntap f1_piano_piano\ntalkthrough");
        }
        using var second = new PlayHarness(services: services);
        second.Prepare("f1_piano", r => { r.chapter = 3; r.itemArr[21] = 1; r.itemIdList.Add(21); r.playedPiano = 2; Array.Fill(r.tutotialShowArr, 1); }).Start();
        second.Must("wait 1.5\ntap f1_piano_piano\nexpect mode talk");
        // Shows that sharing the read lines did not carry the first harness's clue over.
        Assert.False(second.Play.Notebook.Has(ClueId.Chords));
        // The wait leaves time for the skip to run through the rows. The check after it makes sure
        // the conversation really ended, so the clue was met by skipping.
        second.Must("tap msgSkipBtn\nwait 5");
        Assert.False(second.Play.InConversation, "the read conversation was not skipped to its end");
        Assert.True(second.Play.Notebook.Has(ClueId.Chords));
    }

    [Fact]
    public void The_story_document_names_every_clue_of_the_notebook()
    {
        var story = File.ReadAllText(Path.Combine(RepoPaths.Root, "docs", "story.md"));
        // From the heading to the end of the document. If the heading is gone, IndexOf gives -1
        // and the slice throws, which also fails the test.
        var section = story[story.IndexOf("## The clue notebook", StringComparison.Ordinal)..];
        // The backticks belong to the search, so a clue's name inside a longer word does not
        // count.
        Assert.All(Clues.All, c => Assert.Contains($"`{c.Id}`", section, StringComparison.Ordinal));
    }

    /// <summary>Notes are レナ's, at most 2 lines of at most 27 characters, and their thumbnails exist.</summary>
    [Fact]
    public void Every_note_fits_its_row_and_has_a_picture()
    {
        foreach (var clue in Clues.All)
        {
            // Measured on the plain text, so markup in a note does not count towards its length.
            var lines = RichText.Plain(clue.Note).Split('\n');
            Assert.True(lines.Length <= 2, $"{clue.Id}: {lines.Length} lines");
            Assert.All(lines, l => Assert.True(l.Length <= 27, $"{clue.Id}: \"{l}\" is {l.Length} characters"));
            Assert.True(File.Exists(Path.Combine(RepoPaths.Content, "resources", clue.Thumbnail + ".svg")), $"{clue.Id}: no picture {clue.Thumbnail}");
            // A trigger whose text comes back empty matches no line of the dialogue, and such a
            // clue could go unnoted without any error.
            foreach (var line in clue.Triggers.OfType<LineShown>())
                Assert.False(line.Text().Length == 0, $"{clue.Id}: {line.Name} finds no line to note it by");
        }
    }

    /// <summary>(clue, what working it out gives, which the note must not say).</summary>
    public static TheoryData<ClueId, string> Solutions() => new()
    {
        { ClueId.Chords, "SPORTS" },
        { ClueId.PortBoats, "3710" },
        { ClueId.PortBoats, "3 7 1 0" },
        { ClueId.JacuzziPressures, "43120" },
        { ClueId.JacuzziPressures, "4 3 1 2 0" },
        { ClueId.DoorRoof, "0" },
        { ClueId.DoorLobby, "5" },
        { ClueId.DoorBasement, "4" },
        { ClueId.DoorQuestion, "054" },
        { ClueId.ColdBathDiagram, "10110011" },
        { ClueId.ColdBathDiagram, "上から見た" },
        { ClueId.ColdBathDiagram, "水風呂" },
        { ClueId.Recipe, "022011222" },
        { ClueId.FamilyDay, "1020213" },
        { ClueId.LiftPoster, "0111001010" },
        { ClueId.WashingWall, "強、弱、強、強、弱" },
        { ClueId.WashingWall, "強弱強強弱" },
        { ClueId.DialScale, "4" },
        { ClueId.MysteryMap, "6回" },
        { ClueId.StoreroomDoor, "ドアストッパー" },
        { ClueId.RiverHole, "地下" },
        { ClueId.NoodleWater, "スイッチ" },
    };

    /// <summary>
    /// A clue has a row for each spelling of its answer, such as "3710" and "3 7 1 0", because the
    /// search is for the exact characters. A one-digit answer bars that digit from the whole note.
    /// </summary>
    [Theory]
    [MemberData(nameof(Solutions))]
    public void A_note_never_says_what_only_working_the_clue_out_gives(ClueId clue, string solution)
    {
        // Line breaks are taken out first, so an answer split over two lines is still found.
        Assert.DoesNotContain(solution, RichText.Plain(Clues.Of(clue).Note).Replace("\n", ""), StringComparison.Ordinal);
    }

    // ---- the file -----------------------------------------------------------------------------------

    [Fact]
    public void The_notebook_reads_back_as_written_in_the_order_noted()
    {
        var book = new ClueNotebook();
        // Chords is noted twice and must keep its first place; the second call adds nothing.
        foreach (var id in new[] { ClueId.Recipe, ClueId.Chords, ClueId.DoorLobby, ClueId.Chords }) book.Note(id);
        Assert.Equal([ClueId.Recipe, ClueId.Chords, ClueId.DoorLobby], ClueNotebook.FromJson(book.ToJson()).Noted);
        // A name no longer in the table is dropped, the rest kept: a renamed clue costs only itself.
        Assert.Equal([ClueId.Chords], ClueNotebook.FromJson("{\"noted\":[\"Gone\",\"Chords\",\"Chords\"]}"u8).Noted);
    }

    /// <summary>
    /// Some of these are not JSON at all, others are valid JSON of the wrong shape. A number in the
    /// list spoils the whole notebook, while an unknown name costs only itself. An object without
    /// the list is damage too, not an empty notebook.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles() => new()
    {
        { "empty", [] },
        { "cut short", "{\"noted\":[\"Chords\""u8.ToArray() },
        { "a list, not an object", "[\"Chords\"]"u8.ToArray() },
        { "no list", "{\"seen\":[]}"u8.ToArray() },
        { "a number for the list", "{\"noted\":5}"u8.ToArray() },
        { "a number in the list", "{\"noted\":[\"Chords\",3]}"u8.ToArray() },
        { "nested deep", Encoding.UTF8.GetBytes("{\"noted\":" + new string('[', 500) + new string(']', 500) + "}") },
        { "not text", [0xff, 0xfe, 0x00, 0x81, 0x7b] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_notebook_is_read_as_empty_with_one_log_line_and_the_save_is_untouched(string what, byte[] bytes)
    {
        // This first start gives the slot a save whose text can be compared later.
        StartFrom("2", "f1_restaurant", "");
        var record = _h.SavedText();
        // Play is left for the title before the file is overwritten, and re-entered below, so the
        // damaged bytes are met by a fresh load of the game.
        _h.Game.Director.Load("TitleScreen");
        _h.Frames(0.2f);
        File.WriteAllBytes(CluesFile, bytes);
        var log = new MemoryLog();
        // Load has to return an empty notebook here and not throw, with exactly one warning in the
        // log.
        Assert.Empty(ClueNotebook.Load(0, log).Noted);
        Assert.Single(log.Lines, l => l.StartsWith("warn: clue notebook of slot 0", StringComparison.Ordinal));
        Assert.Equal(record, _h.SavedText());
        // Played on, the slot notes afresh over the damaged file.
        _h.Game.Director.Load("MainGame");
        _h.Must("wait 1.5\ntap f1_restaurant_board\nwait 0.3");
        // Nothing from before comes back: the file now holds only the clue just tapped, and can be
        // read again.
        Assert.Equal([ClueId.BingoYawn], Saved.Noted);
        // The name serves only to tell the rows apart in the test results; this line makes use of
        // the parameter.
        Assert.True(what.Length > 0);
    }

    [Fact]
    public void A_directory_where_the_notebook_should_be_is_no_crash()
    {
        // A folder of that name makes reading and writing the file fail, while File.Exists says
        // there is none.
        Directory.CreateDirectory(CluesFile);
        StartFrom("2", "f1_restaurant", "");
        // Still being in 3d mode at the end shows that the failed write did not stop play.
        _h.Must("wait 1.5\ntap f1_restaurant_board\nwait 0.3\nexpect mode 3d");
        // The clue is kept in memory for this session. Saved is not checked, since it would read
        // as empty here.
        Assert.True(_h.Play.Notebook.Has(ClueId.BingoYawn));
        Assert.Contains(_h.Log.Lines, l => l.Contains("clue notebook of slot 0", StringComparison.Ordinal));
    }

    // ---- a fresh notebook --------------------------------------------------------------------------

    [Fact]
    public void A_new_game_a_chapter_start_and_an_erase_each_start_a_fresh_notebook()
    {
        var old = new ClueNotebook();
        old.Note(ClueId.Chords);
        // Called again before each case, because the case before it has to delete the file, and a
        // file already gone would prove nothing.
        void Written() => File.WriteAllBytes(CluesFile, old.ToJson());

        // Continuing the slot keeps what it noted, also where the spot it stands on notes a clue at once.
        Written();
        StartFrom("2", "f1_elevator", "");
        // The old clue stays in front and the elevator spot adds its own behind it, with no step
        // taken.
        Assert.Equal([ClueId.Chords, ClueId.DoorLobby], _h.Play.Notebook.Noted);
        Assert.Equal([ClueId.Chords, ClueId.DoorLobby], Saved.Noted);

        // A chapter start, as the title's chapter button writes it.
        Gm.setChapterFile(ChapterStart.All[2], 0);
        // The file is removed, not rewritten as an empty notebook.
        Assert.False(File.Exists(CluesFile));

        Written();
        Gm.eraseSaveData(0);
        Assert.False(File.Exists(CluesFile));

        // A new game: the slot at chapter 0 plays its opening with an empty notebook.
        Written();
        _h.Prepare("f8_main", r => r.chapter = 0).Start();
        // Checked in play and on disk: the old notebook must be neither loaded nor left lying
        // beside the new game.
        Assert.Empty(_h.Play.Notebook.Noted);
        Assert.False(File.Exists(CluesFile));
    }

    // ---- the page ---------------------------------------------------------------------------------

    private string TextOf(string node) => _h.Game.Director.Current!.Nodes.Find(node)?.Text?.Markup ?? "";

    [Fact]
    public void The_menu_page_lists_the_clues_seen_in_the_order_seen_and_closes_back_to_the_menu()
    {
        StartFrom("2", "f1_rounge", "");
        // With nothing noted yet, the page must show its text for the empty case. This runs before
        // the first clue is met.
        _h.Must("wait 1.5\ntap menuBtn\ntap menuNotebookBtn\nexpect visible notebookPop\nexpect visible notebookEmptyTxt");
        _h.Must("tap notebookCloseBtn\nexpect hidden notebookPop\nexpect visible menuPop\ntap menuPopClose");
        // Arriving at the corner notes the lift poster, and the notice has to be up a moment
        // later.
        _h.Must("tap f1_rounge_corner\nexpect spot f1_corner\nwait 0.1\nexpect visible shareNotice");
        Assert.Equal(GamePlayUINotice, TextOf("shareNoticeTxt"));
        // Back through the lobby to the elevator, where the lobby door becomes the second clue.
        _h.Must("walk down\nwalk left\nexpect spot f1_lobby\nwalk left\nexpect spot f1_elevator\nwait 0.5");
        _h.Must("tap menuBtn\ntap menuNotebookBtn\nexpect visible notebookPop\nexpect hidden notebookEmptyTxt");
        // Rows count from 0 in the order noted: the poster first, then the door. The missing row 2
        // shows that nothing else was noted on the way.
        Assert.Equal(Clues.Of(ClueId.LiftPoster).Note, TextOf("notebookRow_0_txt"));
        Assert.Equal(Clues.Of(ClueId.DoorLobby).Note, TextOf("notebookRow_1_txt"));
        Assert.Null(_h.Game.Director.Current!.Nodes.Find("notebookRow_2"));
        _h.Must("tap notebookCloseBtn\nexpect hidden notebookPop\nexpect visible menuPop\nexpect mode menu");
    }

    private static string GamePlayUINotice => Yumoria.Game.Play.GamePlayUI.NotedNoticeText;

    [Fact]
    public void Switched_off_the_notebook_has_no_page_and_no_notice_but_still_notes()
    {
        // The switch is handed over with the services when the harness is built, so this test
        // needs its own harness in place of the shared one.
        var prefs = new MemoryPreferences { ClueNotebookOn = false };
        using var h = new PlayHarness(services: WithPrefs(prefs));
        h.Prepare("f1_restaurant", r => Array.Fill(r.tutotialShowArr, 1)).Start();
        // The tap notes the clue and starts a conversation; it is played to its end before the
        // menu is opened.
        h.Must("wait 1.5\ntap f1_restaurant_board\nwait 0.2\nexpect hidden shareNotice\ntalkthrough");
        Assert.True(h.Play.Notebook.Has(ClueId.BingoYawn));
        h.Must("tap menuBtn\nexpect hidden menuNotebookBtn");
        // Switched on in the settings, the page is back with what was noted meanwhile.
        h.Must("tap menuSettingsBtn\ntap settingsNotebookBtn\ntap settingsCloseBtn\nexpect visible menuNotebookBtn\ntap menuNotebookBtn\nexpect visible notebookRow_0");
        // The settings button must have changed the preferences object itself, not just what the
        // menu shows.
        Assert.True(prefs.ClueNotebookOn);
    }

    private static Yumoria.Engine.Scenes.Services WithPrefs(IPlayerPreferences prefs)
    {
        var services = new Yumoria.Engine.Scenes.Services();
        services.Set<IPlayerPreferences>(prefs);
        return services;
    }
}
