/*
 * Turns the program's arguments into one immutable record, or into a reason for refusing them.
 * Parse walks the list once and replaces the record with a changed copy at each option, so a
 * repeated option keeps its last value. Checks on a single value happen as the option is read,
 * while checks that compare options wait until the loop has ended and so do not depend on their
 * order. Nothing here touches the disk or starts the game.
 */
using System.Globalization;

namespace Yumoria.Host;

/// <summary>What the program was asked to do. <see cref="Parse"/> reports a bad command line instead of guessing.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    public string? Script { get; init; }
    /// <summary>
    /// Both --start and --chapter write this, so whichever comes later on the command line decides
    /// the first screen.
    /// </summary>
    public string Start { get; init; } = "TitleScreen";
    /// <summary>
    /// Parse keeps this within 0 to 2; a record built directly with an initializer is not checked.
    /// </summary>
    public int Slot { get; init; }
    public string? ExtraScenes { get; init; }
    public string? ContentDir { get; init; }
    public string? ExportAudioDir { get; init; }

    /// <summary>With --export-audio: write a waveform picture of each sound too.</summary>
    public bool Waveforms { get; init; }

    /// <summary>A conversation to play as soon as the play screen has started (writers preview their scripts).</summary>
    public string? Talk { get; init; }
    /// <summary>
    /// Null unless --size was given. Parse sets width and height together, each from 64 to 16384.
    /// </summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public bool Help { get; init; }

    /// <summary>
    /// --chapter "ID [FLAG=VALUE …]": start the play screen on slot --slot from that chapter's
    /// start, written into the slot as the chapter select writes it (with flags a prepared save holds).
    /// </summary>
    public string? Chapter { get; init; }

    /// <summary>
    /// A walkthrough (a script with its own "# start:" line) plays as the tests play it: without
    /// adverts, which would stop it at the first one it does not know to close.
    /// </summary>
    public bool WithoutAdverts { get; init; }

    /// <summary>--monkey TAPS: play that many random taps instead of a script.</summary>
    public int? MonkeyTaps { get; init; }
    /// <summary>
    /// Parse accepts only digits, so a seed from the command line is never negative.
    /// </summary>
    public int Seed { get; init; }

    /// <summary>
    /// This text is written by hand beside the switch in Parse: an option added to one needs adding
    /// to the other.
    /// </summary>
    public const string Usage =
        "usage: yumoria3 [--headless] [--data DIR] [--script FILE] [--start SCENE] [--slot N]\n" +
        "                [--scenes DIR] [--content DIR] [--size WxH] [--export-audio DIR]\n" +
        "  --headless        play without a window on a fixed 60 Hz clock (needs --script)\n" +
        "  --data DIR        keep saves in DIR (headless: a fresh temporary folder by default)\n" +
        "  --script FILE     play the commands in FILE, then exit (0: all passed, 1: a command failed)\n" +
        "  --start SCENE     the first screen (TitleScreen); MainGame starts on slot --slot\n" +
        "  --slot N          the save slot 0, 1 or 2 for --start MainGame\n" +
        "  --scenes DIR      another folder of screens (samples, tests)\n" +
        "  --size WxH        the window's size in pixels\n" +
        "  --talk SCRIPT     with --start MainGame: play that conversation at once (to preview it)\n" +
        "  --chapter \"ID [FLAG=VALUE ...]\"  start slot --slot at a chapter (1 2 3 4 5 6a 6b 6c 7), as the\n" +
        "                    chapter select does; it replaces the slot, so a window needs --data DIR\n" +
        "                    (a script's \"# start: chapter ...\" line does the same in a fresh data folder)\n" +
        "  --monkey TAPS     headless: play TAPS random taps, checking for faults after each\n" +
        "  --seed N          the monkey's seed (0)\n" +
        "  --export-audio DIR  write every music track and effect as WAV files, then exit\n" +
        "  --waveforms       with --export-audio: also a PNG of each sound's waveform";

    /// <summary>Parses the arguments; on a bad command line returns null with the reason.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        // Stays empty on success. The null result is what marks a failure, and the text then says
        // why.
        error = "";
        var c = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Shares i with the loop: taking a value also steps over it. For "--slot 2" at i = 0
            // it returns "2" and leaves i at 1, so the loop goes on at 2 and does not read "2" as
            // an option.
            string Value()
            {
                // A following option does not count as a value, so "--data --headless" is refused
                // instead of naming a folder "--headless". A value with a single dash passes.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            // Value and the cases below throw to leave from any depth; the catch turns that into
            // the null result, so callers need no handler for a bad option.
            try
            {
                switch (a)
                {
                    case "--headless": c = c with { Headless = true }; break;
                    case "--data": c = c with { DataDir = Value() }; break;
                    case "--script": c = c with { Script = Value() }; break;
                    case "--start": c = c with { Start = Value() }; break;
                    case "--slot":
                        var slot = Value();
                        // NumberStyles.None admits digits only, so "-1", "+1" and " 1" already
                        // fail to parse and only the upper limit is left to test.
                        if (!int.TryParse(slot, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 2)
                            throw new ArgumentException($"--slot takes 0, 1 or 2, not \"{slot}\"");
                        c = c with { Slot = n };
                        break;
                    case "--scenes": c = c with { ExtraScenes = Value() }; break;
                    case "--content": c = c with { ContentDir = Value() }; break;
                    case "--export-audio": c = c with { ExportAudioDir = Value() }; break;
                    case "--talk": c = c with { Talk = Value() }; break;
                    // A chapter is played on the play screen, so the option selects that too. The
                    // chapter text itself is checked after the loop.
                    case "--chapter": c = c with { Chapter = Value(), Start = Yumoria.Game.GameScreens.Play }; break;
                    case "--waveforms": c = c with { Waveforms = true }; break;
                    case "--size":
                        var size = Value().Split('x');
                        // The length test comes first because it guards both indexes: "800" gives
                        // one part and "1x2x3" three. "1280x720" gives 1280 and 720; the lower
                        // limit also turns away negative numbers.
                        if (size.Length != 2 || !int.TryParse(size[0], out var w) || !int.TryParse(size[1], out var h) || w < 64 || h < 64 || w > 16384 || h > 16384)
                            throw new ArgumentException("--size takes WIDTHxHEIGHT in pixels, at least 64x64");
                        c = c with { WindowWidth = w, WindowHeight = h };
                        break;
                    case "--monkey":
                        var taps = Value();
                        // Zero parses as a number but would play nothing, hence the extra lower
                        // limit.
                        if (!int.TryParse(taps, NumberStyles.None, CultureInfo.InvariantCulture, out var t) || t < 1)
                            throw new ArgumentException($"--monkey takes a number of taps, not \"{taps}\"");
                        c = c with { MonkeyTaps = t };
                        break;
                    case "--seed":
                        var seed = Value();
                        if (!int.TryParse(seed, NumberStyles.None, CultureInfo.InvariantCulture, out var sd))
                            throw new ArgumentException($"--seed takes a number, not \"{seed}\"");
                        c = c with { Seed = sd };
                        break;
                    case "-h": case "--help": c = c with { Help = true }; break;
                    default: throw new ArgumentException($"unknown option \"{a}\"");
                }
            }
            catch (ArgumentException e)
            {
                // The exceptions are built from a message alone, so this is exactly the sentence
                // written at the throw; a parameter name passed along would be appended to it.
                error = e.Message;
                return null;
            }
        }
        // Without a window nobody can give input, so something must drive the run. Exporting audio
        // and showing the help need no play and are let through.
        if (c.Headless && c.Script is null && c.MonkeyTaps is null && c.ExportAudioDir is null && !c.Help)
        {
            error = "--headless needs --script FILE or --monkey TAPS";
            return null;
        }
        // Check gives null for a usable chapter and otherwise the problem as text, which the
        // pattern binds to bad.
        if (c.Chapter is { } chapter && Driver.StartLine.Check(chapter) is { } bad)
        {
            error = "--chapter: " + bad;
            return null;
        }
        // Headless runs are exempt because, as the usage text says, they get a fresh temporary
        // folder when no --data is given.
        if (c.Chapter is not null && !c.Headless && c.DataDir is null)
        {
            error = "--chapter replaces the slot's save: give it --data DIR, so that none of your saves is lost";
            return null;
        }
        return c;
    }
}
