using System.Diagnostics;

namespace Yumoria.Tests.Host;

/// <summary>The built program run as a player or CI runs it, with settings, log and cache folders of its own under a folder.</summary>
internal static class GameProcess
{
    public static (int Code, string Out, string Err) Run(string dir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(RepoPaths.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Each run gets its own settings and log folders, never the developer's.
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(dir, "cache");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
