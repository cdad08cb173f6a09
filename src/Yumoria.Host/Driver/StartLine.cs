using System.Globalization;
using Yumoria.Game.State;

namespace Yumoria.Host.Driver;

/// <summary>
/// Where a script, a monkey run or the command line starts: "title"; "title chapter ID [WORD …]",
/// the title with slot 0 holding that chapter start (a cleared slot for the chapter select, say);
/// or "chapter ID [WORD …]",
/// the chapter select's start written into a slot, with what a prepared save holds beyond it:
/// FLAG=VALUE, item[N]=STATE (1 held, on the item bar; 99 used up; 0 not found), event[N]=1 and
/// badend[N]=1 (done or found), gallery[N]=1, junki[N]=1 (an item already shown to ジュンキ).
/// </summary>
public static class StartLine
{
    public const string Title = "title";

    /// <summary>The title over a prepared slot 0: "title chapter ID [WORD …]".</summary>
    public const string TitleOver = "title chapter ";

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

    /// <summary>Writes the chapter start ("6b gotGift=0 item[5]=1") into the slot, as the chapter select does.</summary>
    public static void Write(string chapterWords, int slot)
    {
        var (chapter, settings) = Parse(chapterWords);
        Fm.fileNum = slot;
        Gm.makeJson();
        Gm.setChapterFile(chapter, slot);
        foreach (var set in settings) set(Gm.files[slot]);
        if (settings.Count > 0) Gm.writeSaveFile(slot);
    }

    private static (ChapterStart Chapter, List<Action<SaveData>> Settings) Parse(string chapterWords)
    {
        var words = chapterWords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) throw new ArgumentException("no chapter given");
        var chapter = ChapterStart.All.FirstOrDefault(c => c.Id == words[0])
            ?? throw new ArgumentException($"no chapter \"{words[0]}\" (the chapters are {string.Join(" ", ChapterStart.All.Select(c => c.Id))})");
        return (chapter, words.Skip(1).Select(Setting).ToList());
    }

    /// <summary>What one word sets in the record; a word that says nothing the record holds is refused.</summary>
    private static Action<SaveData> Setting(string word)
    {
        var kv = word.Split('=');
        if (kv.Length != 2 || !int.TryParse(kv[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw new ArgumentException($"no setting \"{word}\" (FLAG=VALUE, item[N]=STATE, event[N]=1, badend[N]=1, gallery[N]=1 or junki[N]=1)");
        var key = kv[0];
        if (SaveData.FlagFieldNames.Contains(key)) return r => r.SetFlag(key, value);
        var open = key.IndexOf('[', StringComparison.Ordinal);
        if (open > 0 && key.EndsWith(']') && int.TryParse(key[(open + 1)..^1], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            var (count, set) = key[..open] switch
            {
                "item" => (Fm.ItemCount, (Action<SaveData>)(r => SetItem(r, n, value))),
                "event" => (Fm.SubEventCount, r => r.subEventArr[n] = value),
                "badend" => (Fm.BadEndCount, r => r.badEndArr[n] = value),
                "gallery" => (Fm.GalleryCount, r => r.galleryArr[n] = value),
                // An item already shown to ジュンキ (his collection is kept across chapter starts).
                "junki" => (Fm.ItemCount, r => r.junkiItemArr[n] = value),
                _ => (0, null!),
            };
            if (n < count) return set;
        }
        throw new ArgumentException($"no setting \"{word}\" (FLAG=VALUE, item[N]=STATE, event[N]=1, badend[N]=1, gallery[N]=1 or junki[N]=1)");
    }

    /// <summary>An item's state in a prepared save: a held item (1) is on the item bar, any other state is not.</summary>
    private static void SetItem(SaveData record, int item, int state)
    {
        record.itemArr[item] = state;
        record.itemIdList.Remove(item);
        if (state == 1) record.itemIdList.Add(item);
    }

    /// <summary>Why the start a script's own "# start:" line asked for cannot be written, or null (a bad word is refused before the game starts).</summary>
    public static string? ScriptStartError(CommandLine asked, CommandLine scriptStart) =>
        scriptStart.Chapter is { } chapter && asked.Chapter is null && Check(chapter) is { } bad
            ? $"the script's \"# start: chapter {chapter}\" line: {bad}"
            : null;

    /// <summary>
    /// The command line that starts where <paramref name="start"/> says, on slot 0: "chapter …" on
    /// the play screen, "title chapter …" on the title with slot 0 prepared; null for any other start.
    /// </summary>
    public static CommandLine? Onto(CommandLine cl, string start)
    {
        var onTitle = start.StartsWith(TitleOver, StringComparison.Ordinal);
        if (!onTitle && !start.StartsWith("chapter ", StringComparison.Ordinal)) return null;
        return cl with
        {
            Chapter = start[(onTitle ? TitleOver : "chapter ").Length..],
            Start = onTitle ? Yumoria.Game.GameScreens.Title : Yumoria.Game.GameScreens.Play,
            Slot = 0,
        };
    }

    /// <summary>
    /// The command line a script's own start asks for: a script with a "# start:" line is a
    /// walkthrough and plays without adverts, as in the tests; when the command line does not say
    /// where to start, a "# start: chapter …" script plays from that chapter on slot 0, in a fresh
    /// data folder unless --data names one (it replaces the slot).
    /// </summary>
    public static CommandLine ForScript(CommandLine cl)
    {
        if (cl.Script is null) return cl;
        string script;
        try { script = File.ReadAllText(cl.Script); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return cl; } // the script's reader says so
        if (!script.Split('\n').Any(l => l.Trim().StartsWith("# start: ", StringComparison.Ordinal))) return cl;
        cl = cl with { WithoutAdverts = true };
        if (cl.Chapter is not null || cl.Start != new CommandLine().Start) return cl;
        if (Onto(cl, Of(script)) is not { } started) return cl;
        return started with
        {
            DataDir = cl.DataDir ?? Directory.CreateTempSubdirectory("yumoria3-").FullName,
        };
    }
}
