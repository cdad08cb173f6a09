using Yumoria.Engine.Logging;
using Yumoria.Game.Platform;

namespace Yumoria.Desktop.Platform;

/// <summary>
/// The desktop has no share sheet: sharing puts the text and the game's address on the
/// clipboard, ready to paste, and the game shows a short notice that it did.
/// </summary>
public sealed class ClipboardShareSheet : IShareSheet
{
    private readonly IReadOnlyList<IClipboardWriter> _writers;
    private readonly ILog _log;

    /// <param name="writers">Tried in order until one takes the text.</param>
    public ClipboardShareSheet(IReadOnlyList<IClipboardWriter> writers, ILog log)
    {
        _writers = writers;
        _log = log;
    }

    public ShareOutcome Share(string url, string text)
    {
        var clip = ClipboardText(url, text);
        foreach (var w in _writers)
            if (w.TryWrite(clip)) return ShareOutcome.Copied;
        _log.Warn("nothing could take the share text: no clipboard is reachable");
        return ShareOutcome.None;
    }

    /// <summary>The text, then the address; the share texts end in a space, anything else gets a line break.</summary>
    public static string ClipboardText(string url, string text)
    {
        if (url.Length == 0) return text;
        if (text.Length == 0) return url;
        return char.IsWhiteSpace(text[^1]) ? text + url : text + "\n" + url;
    }
}
