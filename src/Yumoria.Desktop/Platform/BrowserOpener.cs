using System.ComponentModel;
using System.Diagnostics;
using Yumoria.Engine.Logging;
using Yumoria.Game.Platform;

namespace Yumoria.Desktop.Platform;

/// <summary>
/// Opens web pages in the desktop's browser through xdg-open. The address is handed over as one
/// argument of an argument list, never through a shell, and only http and https addresses are
/// handed over at all: a file path, a script or an option-like text is refused.
/// </summary>
public sealed class BrowserOpener : IUrlOpener
{
    public const string Program = "xdg-open";

    private readonly Func<ProcessStartInfo, bool> _start;
    private readonly ILog _log;

    /// <param name="start">Starts a process and says whether it started; the real one by default.</param>
    public BrowserOpener(ILog log, Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartDetached;
    }

    public bool Open(string url)
    {
        if (!Links.IsWebAddress(url))
        {
            _log.Warn($"refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        var psi = new ProcessStartInfo(Program) { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        try
        {
            return _start(psi);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warn($"the browser cannot be opened ({Program}: {e.Message})");
            return false;
        }
    }

    private static bool StartDetached(ProcessStartInfo psi)
    {
        // The browser lives on its own; the game neither waits for it nor reads what it says.
        using var p = Process.Start(psi);
        return p is not null;
    }
}
