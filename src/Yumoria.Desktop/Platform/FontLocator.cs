using System.Diagnostics;

namespace Yumoria.Desktop.Platform;

/// <summary>
/// Finds a TrueType font with Japanese: the settings' path first, then fontconfig's list of
/// fonts that cover Japanese. Collections (.ttc) are skipped: the text rasterizer reads single fonts.
/// </summary>
public static class FontLocator
{
    public const string Package = "fonts-ipaexfont-gothic";

    public static string? Find(string? configuredPath, out string problem)
    {
        problem = "";
        if (!string.IsNullOrWhiteSpace(configuredPath))
        {
            if (IsUsable(configuredPath)) return configuredPath;
            problem = $"the font in the settings ({configuredPath}) is missing or not a TrueType/OpenType file; ";
        }
        var candidates = FontconfigJapaneseFonts();
        var best = candidates.Where(IsUsable)
            .OrderByDescending(p => Path.GetFileName(p).Contains("ipaexg", StringComparison.OrdinalIgnoreCase))
            .ThenByDescending(p => p.Contains("gothic", StringComparison.OrdinalIgnoreCase))
            .FirstOrDefault();
        if (best is not null) return best;
        problem += $"no Japanese TrueType font was found; install one (sudo apt-get install {Package}) or set fontPath in the settings";
        return null;
    }

    private static bool IsUsable(string path)
    {
        if (!File.Exists(path)) return false;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf")) return false;
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[4];
            if (f.Read(head) != 4) return false;
            // TrueType outlines (0x00010000 or 'true'); CFF ('OTTO') fonts are not read by the rasterizer.
            return (head[0] == 0 && head[1] == 1 && head[2] == 0 && head[3] == 0) || (head[0] == 't' && head[1] == 'r' && head[2] == 'u' && head[3] == 'e');
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    private static List<string> FontconfigJapaneseFonts()
    {
        var list = new List<string>();
        try
        {
            var psi = new ProcessStartInfo("fc-list", ":lang=ja file") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p is null) return list;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var file = line.Trim().TrimEnd(':').Trim();
                if (file.Length > 0) list.Add(file);
            }
        }
        catch (System.ComponentModel.Win32Exception) { } // no fontconfig on this system
        list.Sort(StringComparer.Ordinal);
        return list;
    }
}
