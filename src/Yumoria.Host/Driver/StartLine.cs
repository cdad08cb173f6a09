using System.Globalization;
using Yumoria.Game.State;

namespace Yumoria.Host.Driver;

/// <summary>
/// Where a script, a monkey run or the command line starts: "title", or "chapter ID [FLAG=VALUE …]",
/// the chapter select's start written into a slot, with flags a prepared save holds beyond it.
/// </summary>
public static class StartLine
{
    public const string Title = "title";

    /// <summary>The start a script names in its first "# start:" line (title when none).</summary>
    public static string Of(string script) =>
        script.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("# start: ", StringComparison.Ordinal))?["# start: ".Length..].Trim() ?? Title;

    /// <summary>Why the words of a chapter start ("6b gotGift=0") do not say one, or null when they do.</summary>
    public static string? Check(string chapterWords)
    {
        try
        {
            _ = Parse(chapterWords);
            return null;
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
    }

    /// <summary>Writes the chapter start ("6b gotGift=0") into the slot, as the chapter select does.</summary>
    public static void Write(string chapterWords, int slot)
    {
        var (chapter, flags) = Parse(chapterWords);
        Fm.fileNum = slot;
        Gm.makeJson();
        Gm.setChapterFile(chapter, slot);
        foreach (var (name, value) in flags) Gm.files[slot].SetFlag(name, value);
        if (flags.Count > 0) Gm.writeSaveFile(slot);
    }

    private static (ChapterStart Chapter, List<(string Name, int Value)> Flags) Parse(string chapterWords)
    {
        var words = chapterWords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) throw new ArgumentException("no chapter given");
        var chapter = ChapterStart.All.FirstOrDefault(c => c.Id == words[0])
            ?? throw new ArgumentException($"no chapter \"{words[0]}\" (the chapters are {string.Join(" ", ChapterStart.All.Select(c => c.Id))})");
        var flags = new List<(string, int)>();
        foreach (var w in words.Skip(1))
        {
            var kv = w.Split('=');
            if (kv.Length != 2 || !SaveData.FlagFieldNames.Contains(kv[0]) || !int.TryParse(kv[1], CultureInfo.InvariantCulture, out var value))
                throw new ArgumentException($"no flag setting \"{w}\"");
            flags.Add((kv[0], value));
        }
        return (chapter, flags);
    }

    /// <summary>
    /// The command line a script's own start asks for, when the command line does not say where to
    /// start: a "# start: chapter …" script plays from that chapter on slot 0, in a fresh data
    /// folder unless --data names one (it replaces the slot).
    /// </summary>
    public static CommandLine ForScript(CommandLine cl)
    {
        if (cl.Script is null || cl.Chapter is not null || cl.Start != new CommandLine().Start) return cl;
        string start;
        try { start = Of(File.ReadAllText(cl.Script)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return cl; } // the script's reader says so
        if (!start.StartsWith("chapter ", StringComparison.Ordinal)) return cl;
        return cl with
        {
            Chapter = start["chapter ".Length..],
            Start = Yumoria.Game.GameScreens.Play,
            Slot = 0,
            DataDir = cl.DataDir ?? Directory.CreateTempSubdirectory("yumoria3-").FullName,
        };
    }
}
