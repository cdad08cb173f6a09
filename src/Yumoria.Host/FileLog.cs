using Yumoria.Engine.Logging;

namespace Yumoria.Host;

/// <summary>Diagnostic lines to stderr and to a log file (the file is best effort: a read-only disk only loses the file).</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter? _file;
    private readonly bool _echo;
    private readonly object _gate = new();

    public FileLog(string? path, bool echoToStderr = true)
    {
        _echo = echoToStderr;
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Keep one previous run's log; a log never grows without end.
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"yumoria3: cannot write the log file {path}: {e.Message}");
        }
    }

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        // Audio rendering reports from a worker thread, so lines are serialised.
        lock (_gate)
        {
            var line = $"{DateTime.Now:HH:mm:ss.fff} {level}: {message}";
            if (_echo) Console.Error.WriteLine("yumoria3: " + level + ": " + message);
            try { _file?.WriteLine(line); } catch (IOException) { }
        }
    }

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
