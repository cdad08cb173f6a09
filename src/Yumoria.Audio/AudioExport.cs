using System.Diagnostics;
using Yumoria.Audio.Pictures;
using Yumoria.Engine.Logging;

namespace Yumoria.Audio;

/// <summary>
/// The sound as files: every music track (one loop) and effect as a WAV named after its source,
/// and, for looking at them, a picture of each.
/// </summary>
public static class AudioExport
{
    /// <summary>Writes DIR/NAME.wav for every score; 0 when done, 1 when there is no SoundFont or a score fails.</summary>
    public static int Run(string dir, AudioOptions options, ILog log) => Export(dir, options, log, (path, name, pcm) =>
    {
        WavFile.Write(Path.Combine(path, name + ".wav"), pcm);
        return name + ".wav";
    });

    /// <summary>Writes DIR/NAME.png for every score: the waveform above, the spectrum over time below.</summary>
    public static int Waveforms(string dir, AudioOptions options, ILog log) => Export(dir, options, log, (path, name, pcm) =>
    {
        File.WriteAllBytes(Path.Combine(path, name + ".png"), SoundPicture.Draw(pcm));
        return name + ".png";
    });

    private static int Export(string dir, AudioOptions options, ILog log, Func<string, string, Pcm, string> write)
    {
        using var library = SoundLibrary.Open(options, log, out var problem);
        if (library is null)
        {
            log.Error("audio export: " + problem);
            Console.Error.WriteLine("yumoria3: no sound to export: " + problem);
            return 1;
        }
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"yumoria3: cannot create {dir}: {e.Message}");
            return 1;
        }
        var failed = 0;
        var clock = Stopwatch.StartNew();
        library.Start(library.Names.FirstOrDefault() ?? "");
        foreach (var name in library.Names)
        {
            var pcm = library.Load(name);
            if (pcm is null)
            {
                failed++;
                continue;
            }
            var file = write(dir, name, pcm);
            Console.WriteLine($"{file,-20} {pcm.Seconds,6:0.00} s  {(pcm.Loop ? "loop" : "once")}  ({library.OriginOf(name).ToString().ToLowerInvariant()})");
        }
        Console.WriteLine($"{library.Names.Count - failed} of {library.Names.Count} sounds written to {dir} in {clock.Elapsed.TotalSeconds:0.0} s");
        return failed == 0 ? 0 : 1;
    }
}
