/*
 * Feeds damaged save records to the game's loader and counts how each one ends: read as it is,
 * repaired, set aside, hung or crashed. RealRecord builds one valid record, Variants derives
 * labelled damaged copies from it, and Run puts each in slot 0 of an emptied data folder, loads it
 * and, if a record comes back, plays 60 frames on it. One GameRunner and the static state of Gm
 * and Fm serve the whole run, so the folder, Gm and the log are reset before each read. A summary
 * and the first faults are printed at the end.
 */
using System.Diagnostics;
using System.Text;
using Yumoria.Engine.Audio;
using Yumoria.Engine.Logging;
using Yumoria.Game.State;
using Yumoria.Host;

namespace Yumoria.Bench;

/// <summary>
/// Damaged variants of a real save record (a chapter-6 game with items, events and pictures):
/// cut at every length, bytes and bits flipped, each value given the wrong type, arrays of the
/// wrong length, other encodings. Each variant is put in a slot and read as the title screen
/// reads it; every variant that reads as a record is then played: the play screen starts on it
/// and runs a second of game time. Counts what happened; a crash or a hang is a fault.
/// </summary>
public static class SaveFuzz
{
    /// <summary>
    /// Limits the wait for the read alone; the fresh record's reload and the played frames run on
    /// the calling thread without it.
    /// </summary>
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(5);

    public static void Run(int seed = 17)
    {
        var root = Directory.CreateTempSubdirectory("yumoria3-fuzz-").FullName;
        try
        {
            var log = new MemoryLog();
            var game = new GameRunner(AppPaths.FromEnvironment(Path.Combine(root, "data")), new GameSettings(), log, new SilentAudioBackend());
            var real = RealRecord(Path.Combine(root, "data"), log);
            // Made into a list at once, because the variants are counted and grouped again after
            // the loop; enumerating the sequence a second time would draw further numbers from the
            // same Random and give other variants.
            var variants = Variants(real, new Random(seed)).ToList();
            var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
            var faults = new List<string>();
            var played = 0;
            var worst = TimeSpan.Zero;
            var clock = Stopwatch.StartNew();

            foreach (var (kind, bytes) in variants)
            {
                var data = Path.Combine(root, "data");
                Directory.CreateDirectory(data);
                // Whatever the previous variant left behind goes first, so that each read sees a
                // folder holding only its own savedata0.json.
                foreach (var f in Directory.GetFileSystemEntries(data)) DeleteEntry(f);
                File.WriteAllBytes(Path.Combine(data, "savedata0.json"), bytes);
                Gm.Configure(data, log);
                // Cleared so that a repair message found below belongs to this variant.
                log.Lines.Clear();

                var one = Stopwatch.StartNew();
                string outcome;
                try
                {
                    // Run as a task so that the wait can time out. An exception inside the read
                    // comes out of Wait as an AggregateException, and that is the type the fault
                    // line names.
                    var read = Task.Run(() => Gm.loadFile(0));
                    if (!read.Wait(Hang)) { faults.Add($"{kind}: reading hangs"); outcome = "hang"; }
                    else if (read.Result is null)
                    {
                        outcome = "set aside";
                        // The title's next step: a fresh record must now be readable there.
                        Gm.resetSaveData(0);
                        if (Gm.loadFile(0) is null) faults.Add($"{kind}: no fresh record after setting aside");
                    }
                    else
                    {
                        // The log is the only sign of a repair used here: the outcome hangs on
                        // this exact phrase, so rewording the message would count repaired records
                        // as "read as it is".
                        outcome = log.Lines.Any(l => l.Contains("brought into range", StringComparison.Ordinal)) ? "read, repaired" : "read as it is";
                        Fm.fileNum = 0;
                        game.Start(Yumoria.Game.GameScreens.Play);
                        for (var frame = 0; frame < 60; frame++) game.Frame(Yumoria.Engine.Timing.GameClock.FixedStep);
                        // Reached only after all 60 frames, so a variant that crashes while
                        // playing is not counted as played.
                        played++;
                    }
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // Replaces an outcome already set, so a record that was read but crashed in
                    // play counts once, as a crash.
                    outcome = "crash";
                    faults.Add($"{kind}: {e.GetType().Name}: {e.Message}");
                }
                if (one.Elapsed > worst) worst = one.Elapsed;
                counts[outcome] = counts.GetValueOrDefault(outcome) + 1;
            }

            Console.WriteLine($"save fuzz: {variants.Count} damaged variants of a {real.Length}-byte record (seed {seed}) in {clock.Elapsed.TotalSeconds:0.0} s");
            // The label's first word is its group: "cut at 12" counts under "cut". A new kind of
            // damage needs a label that starts with its group's name.
            foreach (var (group, n) in variants.GroupBy(v => v.Kind.Split(' ')[0]).Select(g => (g.Key, g.Count())))
                Console.WriteLine($"  {group,-10} {n,5} variants");
            foreach (var (outcome, n) in counts) Console.WriteLine($"  {outcome,-16} {n,5}");
            Console.WriteLine($"  played on from the record: {played}; slowest variant {worst.TotalMilliseconds:0} ms");
            Console.WriteLine(faults.Count == 0 ? "  faults: none" : $"  faults: {faults.Count}");
            foreach (var f in faults.Take(20)) Console.WriteLine("    " + f);
        }
        finally
        {
            // Gm is pointed away from the folder and the log before the folder is deleted.
            Gm.Configure(Path.Combine(root, "gone"), NullLog.Instance);
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    private static void DeleteEntry(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, true);
        else File.Delete(path);
    }

    /// <summary>What a player's slot holds in chapter 6: a chapter start, then events, bad ends and pictures found.</summary>
    private static byte[] RealRecord(string data, ILog log)
    {
        Directory.CreateDirectory(data);
        Gm.Configure(data, log);
        Gm.setChapterFile(ChapterStart.All[6], 0);
        // The chapter start goes through slot 0 and is read back as a record; the edits below
        // change only that object, and its serialised bytes are returned without being saved to
        // the slot.
        var r = Gm.loadFile(0)!;
        r.date = "2026/12/24 03:15";
        r.subEventArr[2] = r.subEventArr[7] = 1;
        r.badEndArr[1] = 1;
        for (var i = 0; i < 30; i++) r.galleryArr[i] = 1;
        r.junkiItemArr[4] = r.junkiItemArr[9] = 1;
        r.evCount = 12;
        r.warpCount = 7;
        r.clear = 1;
        return SaveJson.Write(r);
    }

    /// <summary>
    /// Yields a label and bytes for each variant. Edits in place are made on a clone, so the damage
    /// never adds up from one variant to the next. The order of the random draws decides what a
    /// seed produces: adding a draw changes the variants after it.
    /// </summary>
    private static IEnumerable<(string Kind, byte[] Bytes)> Variants(byte[] real, Random random)
    {
        // Cut off after every length, as a crash part way through a plain write would.
        for (var n = 0; n < real.Length; n++) yield return ($"cut at {n}", real[..n]);

        for (var i = 0; i < 1000; i++)
        {
            var b = (byte[])real.Clone();
            var at = random.Next(b.Length);
            b[at] = (byte)random.Next(256);
            yield return ($"byte {at} set to {b[at]}", b);
        }
        for (var i = 0; i < 600; i++)
        {
            var b = (byte[])real.Clone();
            var at = random.Next(b.Length);
            var bit = random.Next(8);
            // XOR with a single set bit always changes the byte: bit 3 flips the 8.
            b[at] ^= (byte)(1 << bit);
            yield return ($"bit {bit} of byte {at} flipped", b);
        }
        for (var i = 0; i < 200; i++)
        {
            var b = (byte[])real.Clone();
            var from = random.Next(b.Length);
            // The burst stays inside the record: starting at the last byte, the upper bound is 2,
            // which Next excludes, so the length is 1.
            var length = random.Next(1, Math.Min(64, b.Length - from) + 1);
            random.NextBytes(b.AsSpan(from, length));
            yield return ($"burst of {length} random bytes at {from}", b);
        }

        // Every key given a value of each wrong kind.
        var text = Encoding.UTF8.GetString(real);
        string[] wrong = { "\"x\"", "1.5", "-1", "2147483648", "-2147483649", "1e400", "[]", "{}", "null", "true", "\"\\ud800\"", "[[[[[[[[1]]]]]]]]", "[\"a\"]" };
        foreach (var key in Keys(text))
            foreach (var value in wrong)
                yield return ($"type of {key} := {value}", Encoding.UTF8.GetBytes(ReplaceValue(text, key, value)));

        // Arrays of the wrong length, and ids outside the catalogue.
        foreach (var key in new[] { "itemArr", "junkiItemArr", "itemIdList", "subEventArr", "badEndArr", "tutotialShowArr", "galleryArr" })
        {
            var values = ArrayValues(text, key);
            // Drops the first element, so the remaining values also move down one place; an empty
            // array stays empty.
            yield return ($"length of {key} - 1", Encoding.UTF8.GetBytes(ReplaceValue(text, key, "[" + string.Join(",", values.Skip(1)) + "]")));
            yield return ($"length of {key} + 1", Encoding.UTF8.GetBytes(ReplaceValue(text, key, "[" + string.Join(",", values.Append("0")) + "]")));
            // Repeats the first value: 30 elements become 3000, and an empty array becomes 100
            // zeros.
            yield return ($"length of {key} x 100", Encoding.UTF8.GetBytes(ReplaceValue(text, key, "[" + string.Join(",", Enumerable.Repeat(values.Length > 0 ? values[0] : "0", Math.Max(1, values.Length) * 100)) + "]")));
            yield return ($"length of {key} 0", Encoding.UTF8.GetBytes(ReplaceValue(text, key, "[]")));
            yield return ($"values of {key} 44", Encoding.UTF8.GetBytes(ReplaceValue(text, key, "[" + string.Join(",", values.Select(_ => "44")) + "]")));
        }

        // Other encodings of the same text.
        yield return ("encoding UTF-16LE", Encoding.Unicode.GetBytes(text));
        yield return ("encoding UTF-16BE", Encoding.BigEndianUnicode.GetBytes(text));
        yield return ("encoding UTF-32", Encoding.UTF32.GetBytes(text));
        // GetBytes adds no byte-order mark, so the variants with one prepend the preamble
        // themselves.
        yield return ("encoding UTF-16LE with BOM", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(text)).ToArray());
        yield return ("encoding two BOMs", Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetPreamble()).Concat(real).ToArray());
        // In Latin-1 the é is the single byte E9; with a space after it, that is not valid UTF-8.
        yield return ("encoding Latin-1 date", Encoding.Latin1.GetBytes(text.Replace("2026/12/24", "2026/12/24é", StringComparison.Ordinal)));
        // C0 AF is a two-byte spelling of the slash, which UTF-8 forbids.
        yield return ("encoding overlong slash", Encoding.UTF8.GetBytes(text).SelectMany(c => c == (byte)'/' ? new byte[] { 0xC0, 0xAF } : new[] { c }).ToArray());
        yield return ("encoding lone continuation", real.Take(10).Concat(new byte[] { 0x80 }).Concat(real.Skip(10)).ToArray());
        yield return ("encoding NUL bytes", real.SelectMany(c => new[] { c, (byte)0 }).ToArray());
        // Puts the six characters of a JSON escape into the text, not a raw zero byte.
        yield return ("encoding escaped spot", Encoding.UTF8.GetBytes(text.Replace("\"spotName\":\"", "\"spotName\":\"\\u0000", StringComparison.Ordinal)));
        // The closing brace is taken off so that more keys can follow; chapter and spotName then
        // appear twice with different values.
        yield return ("structure duplicated keys", Encoding.UTF8.GetBytes(text.TrimEnd('}') + ",\"chapter\":99,\"spotName\":\"nowhere\"}"));
        yield return ("structure two records", real.Concat(real).ToArray());
        yield return ("structure deep nesting", Encoding.UTF8.GetBytes(text.TrimEnd('}') + ",\"x\":" + new string('[', 5000) + new string(']', 5000) + "}"));
        yield return ("structure huge number", Encoding.UTF8.GetBytes(ReplaceValue(text, "chapter", new string('9', 5000))));
    }

    private static IEnumerable<string> Keys(string text)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        // The list is filled before the document is disposed; a lazy sequence would read its
        // elements too late.
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
    }

    private static string[] ArrayValues(string text, string key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        // Raw JSON text, so the elements can be joined back into an array without being converted.
        return doc.RootElement.GetProperty(key).EnumerateArray().Select(e => e.GetRawText()).ToArray();
    }

    /// <summary>The compact text with one key's value replaced by another JSON text.</summary>
    private static string ReplaceValue(string text, string key, string value)
    {
        // Rebuilds the object key by key in its own order: {"a":1,"b":2} with b set to [] becomes
        // {"a":1,"b":[]}. The new value goes in unchecked, which lets numbers such as 1e400
        // through, and a key that is absent changes nothing.
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        var sb = new StringBuilder("{");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // A length above 1 means something already follows the opening brace.
            if (sb.Length > 1) sb.Append(',');
            sb.Append('"').Append(p.Name).Append("\":").Append(p.Name == key ? value : p.Value.GetRawText());
        }
        return sb.Append('}').ToString();
    }
}
