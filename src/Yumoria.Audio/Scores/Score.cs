namespace Yumoria.Audio.Scores;

/// <summary>
/// A piece of music or a sound effect as notes: what a .score file says, with every repeat,
/// section and tie already worked out. Times are in ticks of <see cref="TicksPerQuarter"/>.
/// </summary>
public sealed class Score
{
    public const int TicksPerQuarter = 480;
    public const int TicksPerWhole = TicksPerQuarter * 4;

    public Score(string name, string title, double tempo, int beatsPerBar, int beatUnit, bool loop, double gain, double tailSeconds,
        IReadOnlyList<ScorePart> parts, int lengthTicks, ScoreEcho? echo = null)
    {
        Echo = echo;
        Name = name;
        Title = title;
        Tempo = tempo;
        BeatsPerBar = beatsPerBar;
        BeatUnit = beatUnit;
        Loop = loop;
        Gain = gain;
        TailSeconds = tailSeconds;
        Parts = parts;
        LengthTicks = lengthTicks;
    }

    /// <summary>The source name the game plays it by ("bgm_bath", "se_tap").</summary>
    public string Name { get; }
    public string Title { get; }
    /// <summary>Quarter notes per minute.</summary>
    public double Tempo { get; }
    public int BeatsPerBar { get; }
    public int BeatUnit { get; }
    /// <summary>Music loops seamlessly; effects play once and ring out.</summary>
    public bool Loop { get; }
    public double Gain { get; }
    /// <summary>How long a one-shot may ring on after its last note.</summary>
    public double TailSeconds { get; }
    public IReadOnlyList<ScorePart> Parts { get; }
    /// <summary>A ping-pong echo over the whole mix (the great bath's tiles), or none.</summary>
    public ScoreEcho? Echo { get; }
    public int LengthTicks { get; }

    public int BarTicks => BeatsPerBar * TicksPerWhole / BeatUnit;
    public double SecondsPerTick => 60.0 / (Tempo * TicksPerQuarter);
    public double LengthSeconds => LengthTicks * SecondsPerTick;
}

/// <summary>One instrument of a score, on its own MIDI channel.</summary>
public sealed class ScorePart
{
    public ScorePart(string name, bool drums, int program, int volume, int pan, int reverb, int chorus)
    {
        Name = name;
        Drums = drums;
        Program = program;
        Volume = volume;
        Pan = pan;
        Reverb = reverb;
        Chorus = chorus;
    }

    public string Name { get; }
    /// <summary>Plays on the percussion channel; <see cref="Program"/> then picks the drum kit.</summary>
    public bool Drums { get; }
    /// <summary>General MIDI program, 0-based (0 is the grand piano).</summary>
    public int Program { get; }
    public int Volume { get; }
    public int Pan { get; }
    public int Reverb { get; }
    public int Chorus { get; }
    public List<ScoreNote> Notes { get; } = new();
    public List<ScoreControl> Controls { get; } = new();
}

/// <param name="Start">tick the key goes down</param>
/// <param name="Sounding">ticks it is held (after articulation)</param>
public readonly record struct ScoreNote(int Start, int Sounding, int Key, int Velocity)
{
    public int End => Start + Sounding;
}

/// <param name="Seconds">time between repeats</param>
/// <param name="Feedback">how much of each repeat comes back, 0 to 0.9</param>
/// <param name="Mix">how loud the repeats are against the dry sound</param>
public readonly record struct ScoreEcho(double Seconds, double Feedback, double Mix);

/// <summary>A MIDI controller change (sustain pedal, expression) at a tick.</summary>
public readonly record struct ScoreControl(int Tick, int Controller, int Value);
