namespace Yumoria.Game.Dialogue;

/// <summary>One line the talk window showed: who said it, their face, the text with its colour tags.</summary>
public readonly record struct TalkLogEntry(string Speaker, int Face, string Text);

/// <summary>The last lines the talk window showed since the play screen started, oldest first.</summary>
public sealed class TalkLog
{
    public const int Capacity = 200;

    private readonly Queue<TalkLogEntry> _lines = new();

    public int Count => _lines.Count;

    public IReadOnlyList<TalkLogEntry> Lines => _lines.ToArray();

    public void Add(string speaker, int face, string text)
    {
        // The talk window cleared (a conversation's end) is no line.
        if (text.Length == 0) return;
        if (_lines.Count == Capacity) _lines.Dequeue();
        _lines.Enqueue(new TalkLogEntry(speaker, face, text));
    }
}
