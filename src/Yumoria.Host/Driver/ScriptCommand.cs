/*
 * Turns the text of a driver script into a list of checked commands, without playing them. Parse
 * strips comments, splits each remaining line into a verb and its words, and passes the command to
 * Check, which tests the verb, then the number of words, then their form. The first bad line
 * throws, so a script with a mistake anywhere yields no commands at all. Whether a named button,
 * flag or item exists is not looked at here.
 */
namespace Yumoria.Host.Driver;

/// <summary>One line of a driver script: its number, its text and its words.</summary>
public sealed record ScriptCommand(int Line, string Text, string Verb, IReadOnlyList<string> Args)
{
    /// <summary>
    /// Empty text stands for a missing word, so checks can read a position without testing the
    /// count first.
    /// </summary>
    public string Arg(int i) => i < Args.Count ? Args[i] : "";

    /// <summary>The words from i on, joined back with single spaces (texts to expect may hold spaces).</summary>
    public string Rest(int i) => string.Join(' ', Args.Skip(i));
}

/// <summary>
/// The message carries the line number and the command's text, so whoever catches it can show the
/// message as it is.
/// </summary>
public sealed class ScriptSyntaxException : Exception
{
    public ScriptSyntaxException(ScriptCommand command, string problem)
        : base($"line {command.Line}: {command.Text}: {problem}") { }
}

/// <summary>Reads a script: one command a line, '#' starts a comment, blank lines are skipped.</summary>
public static class ScriptParser
{
    /// <summary>
    /// The least and greatest number of words after the verb. For "pad" the range only spans its
    /// different forms, and IsPadCommand settles the exact count for each.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max)> Arity = new(StringComparer.Ordinal)
    {
        ["tap"] = (1, 1), ["press"] = (1, 2), ["walk"] = (1, 1), ["item"] = (1, 1), ["next"] = (0, 0),
        ["talkthrough"] = (0, 0), ["yes"] = (0, 0), ["no"] = (0, 0), ["ok"] = (0, 0), ["swipe"] = (2, 2),
        ["wait"] = (1, 1), ["expect"] = (1, int.MaxValue), ["dump"] = (0, 0), ["screenshot"] = (1, 1),
        ["hold"] = (1, 1), ["release"] = (1, 1),
        ["pad"] = (1, 4),
    };

    /// <summary>The gamepad's buttons by the words a script uses for them.</summary>
    public static readonly IReadOnlyDictionary<string, Input.PadButtons> PadButtonWords = new Dictionary<string, Input.PadButtons>(StringComparer.Ordinal)
    {
        ["a"] = Input.PadButtons.A, ["b"] = Input.PadButtons.B, ["start"] = Input.PadButtons.Start,
        ["lb"] = Input.PadButtons.LeftShoulder, ["rb"] = Input.PadButtons.RightShoulder,
        ["up"] = Input.PadButtons.Up, ["down"] = Input.PadButtons.Down, ["left"] = Input.PadButtons.Left, ["right"] = Input.PadButtons.Right,
    };

    /// <summary>
    /// Counted after the expectation word, which is itself an argument of "expect": "expect flag
    /// door 1" has three arguments, of which two count here.
    /// </summary>
    private static readonly Dictionary<string, (int Min, int Max)> ExpectArity = new(StringComparer.Ordinal)
    {
        ["flag"] = (2, 2), ["item"] = (2, 2), ["spot"] = (1, 1), ["mode"] = (1, 1), ["screen"] = (1, 1),
        ["scene"] = (1, 1), ["visible"] = (1, 1), ["hidden"] = (1, 1), ["text"] = (1, int.MaxValue), ["alert"] = (1, int.MaxValue),
        ["event"] = (1, 1), ["badend"] = (1, 1), ["gallery"] = (1, 1), ["playing"] = (1, 1),
        ["stopped"] = (1, 1), ["still"] = (1, 1), ["cursor"] = (1, 1),
    };

    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        // Windows line ends are reduced first; both kinds of file then split into the same lines
        // with the same numbers.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // A '#' cuts the line wherever it stands, even inside a text to expect, so "tap door #
            // open" becomes "tap door". A "# start:" line therefore yields no command.
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            // A null separator splits at any white space and empty entries are dropped. The line
            // is not blank at this point, so there is at least one word to serve as the verb.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Numbers count from 1 and include skipped lines, so they agree with what an editor
            // shows.
            var cmd = new ScriptCommand(i + 1, line, words[0], words.Skip(1).ToArray());
            Check(cmd);
            list.Add(cmd);
        }
        return list;
    }

    private static void Check(ScriptCommand c)
    {
        if (!Arity.TryGetValue(c.Verb, out var a)) throw new ScriptSyntaxException(c, $"unknown command \"{c.Verb}\"");
        if (c.Args.Count < a.Min || c.Args.Count > a.Max) throw new ScriptSyntaxException(c, "wrong number of arguments");
        // The guarded cases match only faulty commands. A correct one, or a verb with no case,
        // falls through and is accepted.
        switch (c.Verb)
        {
            case "walk" when c.Arg(0) is not ("left" or "right" or "up" or "down"):
                throw new ScriptSyntaxException(c, "walk takes left, right, up or down");
            // The number must parse before s is compared, and zero seconds is allowed.
            case "wait" when !TryNumber(c.Arg(0), out var s) || s < 0:
                throw new ScriptSyntaxException(c, "wait takes a number of seconds");
            case "swipe" when !TryNumber(c.Arg(0), out _) || !TryNumber(c.Arg(1), out _):
                throw new ScriptSyntaxException(c, "swipe takes DX DY in pixels");
            case "pad" when !IsPadCommand(c):
                throw new ScriptSyntaxException(c, "pad takes a button (a, b, start, lb, rb, up, down, left, right), stick X Y SECONDS or to NAME");
            case "hold" or "release" when c.Arg(0) != "ctrl":
                throw new ScriptSyntaxException(c, $"{c.Verb} takes ctrl");
            case "item" when !int.TryParse(c.Arg(0), out _):
                throw new ScriptSyntaxException(c, "item takes an item id");
            case "expect":
                // The expectation word is looked up first because its entry supplies the limits
                // for the count below.
                if (!ExpectArity.TryGetValue(c.Arg(0), out var e)) throw new ScriptSyntaxException(c, $"unknown expectation \"{c.Arg(0)}\"");
                if (c.Args.Count - 1 < e.Min || c.Args.Count - 1 > e.Max) throw new ScriptSyntaxException(c, "wrong number of arguments");
                break;
        }
    }

    /// <summary>
    /// Three forms pass: "stick 0 -1 0.5" with both axes within -1 to 1 and a time of zero or more,
    /// "to NAME", and a lone button word. "stick" and "to" are matched first, so neither is ever
    /// looked up as a button.
    /// </summary>
    private static bool IsPadCommand(ScriptCommand c) => c.Arg(0) switch
    {
        "stick" => c.Args.Count == 4 && TryNumber(c.Arg(1), out var x) && TryNumber(c.Arg(2), out var y) &&
                   Math.Abs(x) <= 1 && Math.Abs(y) <= 1 && TryNumber(c.Arg(3), out var s) && s >= 0,
        "to" => c.Args.Count == 2,
        var button => c.Args.Count == 1 && PadButtonWords.ContainsKey(button),
    };

    /// <summary>A finite number: "wait Infinity" would never end and NaN compares false with everything.</summary>
    public static bool TryNumber(string s, out float value) =>
        float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
