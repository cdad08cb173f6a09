using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Yumoria.Engine.Logging;

namespace Yumoria.Desktop.Platform;

/// <summary>One way of putting text on the desktop's clipboard.</summary>
public interface IClipboardWriter
{
    bool TryWrite(string text);
}

/// <summary>
/// The clipboard of the SDL library that MonoGame runs the window with: in-process, and it works
/// on X11 and Wayland alike while the window is open.
/// </summary>
public sealed class SdlClipboard : IClipboardWriter
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetClipboardText(IntPtr utf8);

    private readonly ILog _log;
    private SetClipboardText? _set;
    private bool _looked;

    public SdlClipboard(ILog log) => _log = log;

    public bool TryWrite(string text)
    {
        var set = Function();
        if (set is null) return false;
        var p = Marshal.StringToCoTaskMemUTF8(text);
        try
        {
            return set(p) == 0;
        }
        finally
        {
            Marshal.FreeCoTaskMem(p);
        }
    }

    private SetClipboardText? Function()
    {
        if (_looked) return _set;
        _looked = true;
        _set = SdlLibrary.Function<SetClipboardText>("SDL_SetClipboardText");
        if (_set is null) _log.Info("SDL's clipboard is not reachable");
        return _set;
    }
}

/// <summary>A clipboard program (wl-copy, xclip) that reads the text on its standard input, if it is installed.</summary>
public sealed class CommandClipboard : IClipboardWriter
{
    private readonly string _program;
    private readonly string[] _args;
    private readonly ILog _log;

    public CommandClipboard(ILog log, string program, params string[] args)
    {
        _log = log;
        _program = program;
        _args = args;
    }

    public static CommandClipboard WlCopy(ILog log) => new(log, "wl-copy");
    public static CommandClipboard Xclip(ILog log) => new(log, "xclip", "-selection", "clipboard");

    public bool TryWrite(string text)
    {
        if (FindOnPath(_program) is not { } path) return false;
        var psi = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardInput = true };
        foreach (var a in _args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return false;
            p.StandardInput.Write(text);
            p.StandardInput.Close();
            // Both programs hand the text to a helper of their own and return at once.
            return p.WaitForExit(2000) && p.ExitCode == 0;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warn($"{_program} could not take the text: {e.Message}");
            return false;
        }
    }

    /// <summary>The program's file in one of the PATH's folders, or null.</summary>
    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var f = Path.Combine(dir, program);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}
