using MeltySynth;
using Yumoria.Audio.Scores;

namespace Yumoria.Audio.Synthesis;

/// <summary>
/// Plays a score on a General MIDI SoundFont and records it. Music comes out as one loop that
/// joins itself without a seam: the loop is rendered as the second pass of a continuous
/// performance, so its head already carries the ringing tail of the pass before it.
/// </summary>
public sealed class ScoreRenderer
{
    /// <summary>Changes whenever the same score would come out different; part of the cache key.</summary>
    public const string Version = "yumoria-score-renderer 5";

    public const int SampleRate = 44100;

    /// <summary>The synthesizer's block: events land on block boundaries, so the loop length is a whole number of blocks.</summary>
    private const int Block = 64;

    /// <summary>How much of the pass before the loop must be heard for its tail to be complete.</summary>
    private const double PrimeSeconds = 6.0;

    /// <summary>Samples over which the loop's head is blended into the true continuation of its end.</summary>
    private const int SeamFade = 4096;

    private const float Headroom = 0.95f;

    /// <summary>Music's loudness (about −20 dBFS) and effects' peak (about −5 dBFS) before a score's own gain.</summary>
    private const double MusicRms = 0.1, EffectPeak = 0.55;

    private readonly SoundFont _font;

    public ScoreRenderer(SoundFont font) => _font = font;

    /// <summary>Off: the synthesizer's own level (times the score's gain), for comparing parts while mixing a score.</summary>
    public bool Normalize { get; init; } = true;

    public Pcm Render(Score score)
    {
        var synth = new Synthesizer(_font, new SynthesizerSettings(SampleRate) { BlockSize = Block, MaximumPolyphony = 96, EnableReverbAndChorus = true });
        var channels = AssignChannels(score);
        return score.Loop ? RenderLoop(score, synth, channels) : RenderOnce(score, synth, channels);
    }

    /// <summary>Samples in one loop of the score, rounded to whole synthesizer blocks.</summary>
    public static long LoopSamples(Score score)
    {
        var exact = score.LengthSeconds * SampleRate;
        return Math.Max(Block, (long)Math.Round(exact / Block) * Block);
    }

    private static int[] AssignChannels(Score score)
    {
        var result = new int[score.Parts.Count];
        var next = 0;
        for (var i = 0; i < score.Parts.Count; i++)
        {
            if (score.Parts[i].Drums) { result[i] = 9; continue; }
            if (next == 9) next++;
            result[i] = next++;
        }
        return result;
    }

    private readonly record struct Event(long Sample, int Order, int Channel, int Command, int Data1, int Data2);

    private const int NoteOff = 0x80, NoteOn = 0x90, Control = 0xB0, ProgramChange = 0xC0;

    private static IEnumerable<Event> Events(Score score, int[] channels, Func<int, long> at, long notesFrom = long.MinValue)
    {
        for (var p = 0; p < score.Parts.Count; p++)
        {
            var part = score.Parts[p];
            var ch = channels[p];
            foreach (var c in part.Controls) yield return new Event(at(c.Tick), 1, ch, Control, c.Controller, c.Value);
            foreach (var n in part.Notes)
            {
                if (at(n.Start) < notesFrom) continue;
                yield return new Event(at(n.Start), 2, ch, NoteOn, n.Key, n.Velocity);
                yield return new Event(at(n.End), 0, ch, NoteOff, n.Key, 0);
            }
        }
    }

    private static void Setup(Synthesizer synth, Score score, int[] channels)
    {
        for (var p = 0; p < score.Parts.Count; p++)
        {
            var part = score.Parts[p];
            var ch = channels[p];
            synth.ProcessMidiMessage(ch, Control, 0, 0);
            synth.ProcessMidiMessage(ch, ProgramChange, part.Program, 0);
            synth.ProcessMidiMessage(ch, Control, 7, part.Volume);
            synth.ProcessMidiMessage(ch, Control, 10, part.Pan);
            synth.ProcessMidiMessage(ch, Control, 11, 127);
            synth.ProcessMidiMessage(ch, Control, 91, part.Reverb);
            synth.ProcessMidiMessage(ch, Control, 93, part.Chorus);
        }
    }

    private static void Apply(Synthesizer synth, in Event e)
    {
        switch (e.Command)
        {
            case NoteOn: synth.NoteOn(e.Channel, e.Data1, e.Data2); break;
            case NoteOff: synth.NoteOff(e.Channel, e.Data1); break;
            default: synth.ProcessMidiMessage(e.Channel, e.Command, e.Data1, e.Data2); break;
        }
    }

    private static List<Event> Sorted(IEnumerable<Event> events)
    {
        // Offs before controls before ons: a repeated key re-strikes, a pedal change lands between.
        // The sort is stable, so controller changes at one instant keep their written order.
        return events.OrderBy(e => e.Sample).ThenBy(e => e.Order).ToList();
    }

    /// <summary>Plays the events into left/right, which start at sample <paramref name="origin"/> of the performance.</summary>
    private static void Perform(Synthesizer synth, List<Event> events, long origin, float[] left, float[] right)
    {
        var cursor = 0;
        foreach (var e in events)
        {
            var at = (int)Math.Clamp(e.Sample - origin, 0, left.Length);
            if (at > cursor)
            {
                synth.Render(left.AsSpan(cursor, at - cursor), right.AsSpan(cursor, at - cursor));
                cursor = at;
            }
            if (at >= left.Length) break;
            Apply(synth, e);
        }
        if (cursor < left.Length) synth.Render(left.AsSpan(cursor), right.AsSpan(cursor));
    }

    private Pcm RenderLoop(Score score, Synthesizer synth, int[] channels)
    {
        var loop = LoopSamples(score);
        long At(int tick) => (long)Math.Round(tick * (double)loop / score.LengthTicks);

        // Start the pass before the loop late enough to be cheap, early enough that every note
        // still ringing when the loop begins was struck in it.
        var window = loop - (long)(PrimeSeconds * SampleRate);
        var prime = window;
        foreach (var part in score.Parts)
            foreach (var n in part.Notes)
                if (At(n.End) + 2 * SampleRate > window) prime = Math.Min(prime, At(n.Start));
        prime = Math.Max(0, prime / Block * Block);

        // The pass before: its notes from the prime point on; its controller settings from before
        // that point hold when it starts. Then the loop itself, then the head of the pass after.
        var events = Events(score, channels, At, notesFrom: prime)
            .Select(e => e.Sample < prime ? e with { Sample = prime } : e).ToList();
        events.AddRange(Events(score, channels, At).Select(e => e with { Sample = e.Sample + loop }));
        events.AddRange(Events(score, channels, At).Select(e => e with { Sample = e.Sample + 2 * loop }));
        var sorted = Sorted(events);

        Setup(synth, score, channels);
        var total = (int)(2 * loop + SeamFade - prime);
        var left = new float[total];
        var right = new float[total];
        Perform(synth, sorted, prime, left, right);
        if (score.Echo is { } echo) Echo(left, right, echo);

        // The effects' modulation (chorus) is not at the same phase when the pass after begins as
        // when the loop began, so the loop's head is blended from what truly follows its end into
        // its own sound over a tenth of a second: the last sample runs on into the first.
        var start = (int)(loop - prime);
        var after = (int)(2 * loop - prime);
        for (var i = 0; i < SeamFade; i++)
        {
            var w = (i + 0.5f) / SeamFade;
            left[start + i] = left[after + i] * (1 - w) + left[start + i] * w;
            right[start + i] = right[after + i] * (1 - w) + right[start + i] * w;
        }
        return Finish(left.AsSpan(start, (int)loop), right.AsSpan(start, (int)loop), score, loop: true);
    }

    private Pcm RenderOnce(Score score, Synthesizer synth, int[] channels)
    {
        long At(int tick) => (long)Math.Round(tick * score.SecondsPerTick * SampleRate);
        var events = Sorted(Events(score, channels, At));
        var lastEnd = events.Count == 0 ? 0 : events.Max(e => e.Sample);
        var total = (int)(lastEnd + score.TailSeconds * SampleRate) + Block;
        var left = new float[total];
        var right = new float[total];
        Setup(synth, score, channels);
        Perform(synth, events, 0, left, right);
        if (score.Echo is { } echo) Echo(left, right, echo);

        // Keep the ring until it falls below hearing, then fade the last few milliseconds.
        var end = total;
        while (end > lastEnd && Math.Max(Math.Abs(left[end - 1]), Math.Abs(right[end - 1])) < 1e-4f) end--;
        end = Math.Min(total, end + SampleRate / 100);
        var fade = Math.Min(end, SampleRate / 100);
        for (var i = 0; i < fade; i++)
        {
            var g = i / (float)fade;
            left[end - 1 - i] *= g;
            right[end - 1 - i] *= g;
        }
        return Finish(left.AsSpan(0, end), right.AsSpan(0, end), score, loop: false);
    }

    /// <summary>
    /// A ping-pong echo: each repeat crosses to the other side. Run over the whole performance,
    /// pass before included, so the repeats carry over the loop's seam like everything else.
    /// </summary>
    private static void Echo(float[] left, float[] right, ScoreEcho echo)
    {
        var delay = Math.Max(1, (int)Math.Round(echo.Seconds * SampleRate));
        var dl = new float[delay];
        var dr = new float[delay];
        float fb = (float)echo.Feedback, mix = (float)echo.Mix;
        var at = 0;
        for (var i = 0; i < left.Length; i++)
        {
            float outL = dl[at], outR = dr[at];
            // Each line hears the dry sound of its own side and the repeats of the other.
            dl[at] = left[i] + outR * fb;
            dr[at] = right[i] + outL * fb;
            left[i] += outL * mix;
            right[i] += outR * mix;
            if (++at == delay) at = 0;
        }
    }

    /// <summary>Music is brought to one loudness, effects to one peak, each times its score's gain, never clipping.</summary>
    private Pcm Finish(Span<float> left, Span<float> right, Score score, bool loop)
    {
        var peak = 1e-9f;
        double sum = 0;
        for (var i = 0; i < left.Length; i++)
        {
            peak = Math.Max(peak, Math.Max(Math.Abs(left[i]), Math.Abs(right[i])));
            sum += left[i] * (double)left[i] + right[i] * (double)right[i];
        }
        var rms = Math.Sqrt(sum / Math.Max(1, 2 * left.Length)) + 1e-9;
        var gain = (float)(score.Gain * (!Normalize ? 1 : loop ? MusicRms / rms : EffectPeak / peak));
        if (peak * gain > Headroom) gain = Headroom / peak;
        return Pcm.FromFloat(left, right, SampleRate, loop, gain);
    }
}
