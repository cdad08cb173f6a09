namespace Yumoria.Engine.Resources;

/// <summary>
/// A file of the game's content (scenes, conversations, item texts, scores) that cannot be used:
/// the message is one line naming the file, the line and the element, so a host can report it
/// and stop cleanly instead of crashing.
/// </summary>
public class ContentLoadException : Exception
{
    public ContentLoadException(string file, int line, string element, string problem, Exception? inner = null)
        : base($"{file}{(line > 0 ? ":" + line : "")}: {element}: {problem}", inner)
    {
        File = file;
        Element = element;
        Line = line;
    }

    /// <summary>For a reader whose own message already names the place ("items.tsv, line 3: …").</summary>
    public ContentLoadException(string locatedMessage, Exception? inner = null) : base(locatedMessage, inner)
    {
        File = "";
        Element = "";
    }

    public string File { get; }
    public string Element { get; }
    public int Line { get; }

    /// <summary>What a host says before it stops: one line.</summary>
    public string Report => "the game's content cannot be loaded: " + Message.ReplaceLineEndings(" ");
}
