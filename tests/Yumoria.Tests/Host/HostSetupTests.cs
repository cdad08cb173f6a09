/*
 * Checks what the host does with input from outside: the settings file, the command line and the
 * resource folder. The settings tests write a file, load it with a MemoryLog and compare both the
 * values and the reported lines. The command line tests compare the parsed result or the exact
 * refusal. The resource tests expect a null picture, and for damaged files one log line, instead
 * of an exception. Files go in a temporary folder that Dispose deletes.
 */
using Yumoria.Engine.Logging;
using Yumoria.Engine.Resources;
using Yumoria.Host;

namespace Yumoria.Tests.Host;

public class HostSetupTests : IDisposable
{
    /// <summary>
    /// Fresh for each case, which is why the damaged-file tests can count on the suffix being 1.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("yumoria-host-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("{ not json", 1)]
    [InlineData("[1, 2, 3]", 1)]
    [InlineData("{\"musicVolume\": \"loud\"}", 1)]
    [InlineData("{\"subtitle\": \"夜の湯\", \"musicVolume\": 7}", 0)]
    public void A_settings_file_that_does_not_parse_is_reported_once_and_the_defaults_are_used(string text, int warnings)
    {
        // The last row is valid JSON with a volume of 7: it is brought into the range 0 to 1
        // without a warning, and the subtitle beside it is kept.
        var path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, text);
        var log = new MemoryLog();
        var s = GameSettings.Load(path, log);
        Assert.Equal(warnings, log.Lines.Count(l => l.StartsWith("warn")));
        Assert.InRange(s.MusicVolume, 0f, 1f);
        if (warnings == 0) Assert.Equal("夜の湯", s.Subtitle);
        else Assert.Equal(new GameSettings().Subtitle, s.Subtitle);
    }

    // Damaged settings files: every value that can be read is kept, the file itself is kept aside,
    // and the file left in its place holds what was read (so closing the game loses nothing).
    public static TheoryData<string, string, Func<GameSettings, object>, object, string> DamagedSettings => new()
    {
        { "one mistyped value among good ones", "{\"subtitle\": \"夜の湯\", \"musicVolume\": \"loud\", \"fullscreen\": true}", s => (s.Subtitle, s.MusicVolume, s.Fullscreen), ("夜の湯", 1f, true), "musicVolume is not a number" },
        { "NaN as a volume", "{\"effectsVolume\": \"NaN\", \"windowWidth\": 800}", s => (s.EffectsVolume, s.WindowWidth), (1f, 800), "effectsVolume is not a number" },
        { "a volume beyond any float", "{\"musicVolume\": 1e999, \"fontPath\": \"/f.ttf\"}", s => (s.MusicVolume, s.FontPath), (1f, "/f.ttf"), "musicVolume is not a finite number" },
        { "a flag written as text", "{\"fullscreen\": \"yes\", \"windowHeight\": 900}", s => (s.Fullscreen, s.WindowHeight), (false, 900), "fullscreen is not true or false" },
        { "a file cut off part way", "{\"subtitle\": \"夜", s => s.Subtitle, new GameSettings().Subtitle, "not a JSON object" },
        { "an escaped lone surrogate", "{\"subtitle\": \"\\udc80\", \"fullscreen\": true}", s => (s.Subtitle, s.Fullscreen), (new GameSettings().Subtitle, true), "subtitle is not text" },
    };

    /// <summary>
    /// The read function picks the fields a row cares about, with the damaged field expected at its
    /// default and the others as written. The cut-off file is no JSON object at all, so even its
    /// visible subtitle is not taken.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void A_damaged_settings_file_is_kept_aside_and_every_readable_value_is_taken(string kind, string text, Func<GameSettings, object> read, object expected, string reported)
    {
        var path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, text);
        var log = new MemoryLog();

        var s = GameSettings.Load(path, log);

        // Both sides are boxed; value tuples compare field by field, but the types must match
        // exactly, so a volume is written 1f and not 1.
        Assert.True(expected.Equals(read(s)), $"{kind}: {read(s)}");
        var line = Assert.Single(log.Lines);
        Assert.Contains(reported, line);
        Assert.Contains("settings.json.damaged-1", line);
        // The player's text must survive unchanged under the new name, whatever was written in its
        // old place.
        Assert.Equal(text, File.ReadAllText(path + ".damaged-1"));
        // What is left in the file's place reads back as the same settings, with nothing more to report.
        var again = new MemoryLog();
        // The first load has already replaced the file, so this one reads the replacement.
        // Readable values must have been written to it, not just returned.
        Assert.True(expected.Equals(read(GameSettings.Load(path, again))), kind);
        Assert.Empty(again.Lines);
    }

    [Fact]
    public void Settings_round_trip_and_a_missing_file_gives_the_defaults()
    {
        // The "sub" folder does not exist yet: loading must cope with that, and saving must create
        // it.
        var path = Path.Combine(_dir, "sub", "settings.json");
        Assert.Equal(new GameSettings().ShareUrl, GameSettings.Load(path, NullLog.Instance).ShareUrl);
        var s = new GameSettings { WindowWidth = 700, Fullscreen = true };
        s.Save(path, NullLog.Instance);
        var back = GameSettings.Load(path, NullLog.Instance);
        Assert.Equal(700, back.WindowWidth);
        Assert.True(back.Fullscreen);
    }

    /// <summary>
    /// A null error marks arguments that are accepted; otherwise the text is the complete message.
    /// Chapter settings share one argument with the chapter, separated by a space. Rows that test a
    /// bad chapter or setting also pass --data, because the last row shows that --chapter is
    /// refused without it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--script", "a.txt", "--start", "MainGame", "--slot", "2" }, null)]
    [InlineData(new[] { "--headless" }, "--headless needs --script FILE or --monkey TAPS")]
    [InlineData(new[] { "--headless", "--monkey", "0" }, "--monkey takes a number of taps, not \"0\"")]
    [InlineData(new[] { "--headless", "--monkey", "10", "--seed", "-4" }, "--seed takes a number, not \"-4\"")]
    [InlineData(new[] { "--slot", "3" }, "--slot takes 0, 1 or 2, not \"3\"")]
    [InlineData(new[] { "--data" }, "--data needs a value")]
    [InlineData(new[] { "--size", "10x10" }, "--size takes WIDTHxHEIGHT in pixels, at least 64x64")]
    [InlineData(new[] { "--fly" }, "unknown option \"--fly\"")]
    [InlineData(new[] { "--chapter", "8", "--data", "d" }, "--chapter: no chapter \"8\" (the chapters are 1 2 3 4 5 6a 6b 6c 7)")]
    [InlineData(new[] { "--chapter", "6b x=1", "--data", "d" }, "--chapter: no setting \"x=1\" (FLAG=VALUE, item[N]=STATE, event[N]=1, badend[N]=1, gallery[N]=1 or junki[N]=1)")]
    [InlineData(new[] { "--chapter", "6b item[44]=1", "--data", "d" }, "--chapter: no setting \"item[44]=1\" (FLAG=VALUE, item[N]=STATE, event[N]=1, badend[N]=1, gallery[N]=1 or junki[N]=1)")]
    [InlineData(new[] { "--chapter", "6b junki[44]=1", "--data", "d" }, "--chapter: no setting \"junki[44]=1\" (FLAG=VALUE, item[N]=STATE, event[N]=1, badend[N]=1, gallery[N]=1 or junki[N]=1)")]
    [InlineData(new[] { "--chapter", "6b junki:38", "--data", "d" }, "--chapter: no setting \"junki:38\" (FLAG=VALUE, item[N]=STATE, event[N]=1, badend[N]=1, gallery[N]=1 or junki[N]=1)")]
    [InlineData(new[] { "--chapter", "6b" }, "--chapter replaces the slot's save: give it --data DIR, so that none of your saves is lost")]
    public void The_command_line_is_read_or_refused_with_a_reason(string[] args, string? error)
    {
        var cl = CommandLine.Parse(args, out var why);
        if (error is null)
        {
            Assert.NotNull(cl);
            // These values belong to the single accepted row above; another accepted row would
            // need its own expectations.
            Assert.Equal(("MainGame", 2, "a.txt"), (cl!.Start, cl.Slot, cl.Script));
        }
        else
        {
            Assert.Null(cl);
            Assert.Equal(error, why);
        }
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("/etc/passwd")]
    [InlineData("face/../../x")]
    [InlineData("face\\face_img_0")]
    [InlineData("")]
    public void Resource_paths_never_leave_the_resource_folder(string path)
    {
        // Lies one level above the resource folder and is a valid picture, so for "../secrets" a
        // null result means the path was refused and not that the file was missing.
        File.WriteAllText(Path.Combine(_dir, "secrets.svg"), "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1 1'/>");
        var lib = new ResourceLibrary(Path.Combine(_dir, "resources"), NullLog.Instance);
        Assert.Null(lib.LoadPicture(path));
    }

    [Theory]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 NaN 3'/>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1e999 3'/>")]
    [InlineData("<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 4 3'>" + DeepGroups + "</svg>")]
    public void A_resource_with_numbers_or_nesting_no_drawing_has_is_reported_and_reads_as_missing(string svg)
    {
        var root = Path.Combine(_dir, "resources");
        Directory.CreateDirectory(Path.Combine(root, "story"));
        // Attribute arguments must be constants, so the 50,000 nested groups are put in here; the
        // rows without the marker are written as they are. The document is well formed, which
        // leaves its depth as the only fault.
        File.WriteAllText(Path.Combine(root, "story", "op01.svg"), svg.Replace("DEEP", string.Concat(Enumerable.Repeat("<g>", 50_000)) + string.Concat(Enumerable.Repeat("</g>", 50_000)), StringComparison.Ordinal));
        var log = new MemoryLog();
        // The path is relative to the root and has no extension; the library adds ".svg".
        Assert.Null(new ResourceLibrary(root, log).LoadPicture("story/op01"));
        Assert.Contains("op01.svg cannot be read", Assert.Single(log.Lines));
    }

    /// <summary>
    /// Marker that the test swaps for the deeply nested groups.
    /// </summary>
    private const string DeepGroups = "DEEP";

    [Fact]
    public void A_damaged_resource_is_reported_once_and_reads_as_missing()
    {
        var root = Path.Combine(_dir, "resources");
        Directory.CreateDirectory(Path.Combine(root, "story"));
        File.WriteAllText(Path.Combine(root, "story", "op01.svg"), "<svg><g>");
        File.WriteAllText(Path.Combine(root, "story", "op02.svg"), "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 400 300'><rect width='4' height='3'/></svg>");
        var log = new MemoryLog();
        var lib = new ResourceLibrary(root, log);
        Assert.Null(lib.LoadPicture("story/op01"));
        // Asked for twice on purpose: the single log line afterwards shows that a failure is
        // reported on the first load only.
        Assert.Null(lib.LoadPicture("story/op01"));
        Assert.Single(log.Lines);
        var p = lib.LoadPicture("story/op02")!;
        // The root element has a view box but no width, so 400 comes from the view box and not
        // from the 4 by 3 rect; the picture's markup gains an explicit width as well.
        Assert.Equal(400f, p.SvgBounds.Width);
        Assert.Contains("width=\"400\"", p.Svg);
    }
}
