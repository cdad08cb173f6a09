namespace Yumoria.Audio.Scores;

/// <summary>A score that cannot be read; the message names the file and the line.</summary>
public sealed class ScoreException : Exception
{
    public ScoreException(string file, int line, string reason)
        : base($"{file}:{line}: {reason}")
    {
        File = file;
        Line = line;
        Reason = reason;
    }

    public string File { get; }
    public int Line { get; }
    public string Reason { get; }
}
