using System.Diagnostics;

namespace Yumoria.Desktop.Platform;

/// <summary>
/// Finds a TrueType font with Japanese: the settings' path first, then fontconfig's list of
/// fonts that cover Japanese. Collections (.ttc) are skipped: the text rasterizer reads single
/// fonts. Each font's tables are checked before it is used (<see cref="FontCheck"/>).
/// </summary>
public static class FontLocator
{
    public const string Package = "fonts-ipaexfont-gothic";

    public static string? Find(string? configuredPath, out string problem)
    {
        var found = Find(configuredPath, out problem, null, out var font);
        font?.Dispose();
        return found;
    }

    /// <summary>
    /// The first font that is sound, with its bytes (the caller's to dispose): the settings' font, then fontconfig's. Every
    /// font passed over is said in the log (a wrong fontPath never falls back silently). The
    /// trial, when given, is a last guarded step with the rasterizer itself; it says what failed, or null.
    /// </summary>
    public static string? Find(string? configuredPath, out string problem, Action<string>? warn, out FontFile? data, Func<FontFile, string?>? trial = null)
    {
        problem = "";
        data = null;
        var candidates = new List<string>();
        var configured = !string.IsNullOrWhiteSpace(configuredPath);
        if (configured) candidates.Add(configuredPath!);
        candidates.AddRange(FontconfigJapaneseFonts()
            .OrderByDescending(p => Path.GetFileName(p).Contains("ipaexg", StringComparison.OrdinalIgnoreCase))
            .ThenByDescending(p => p.Contains("gothic", StringComparison.OrdinalIgnoreCase)));
        foreach (var path in candidates)
        {
            var why = Unusable(path, out var bytes) ?? trial?.Invoke(bytes!);
            if (why is null)
            {
                data = bytes;
                return path;
            }
            bytes?.Dispose();
            // Fontconfig lists collections and other kinds as well: only the settings' own choice is worth a word when skipped.
            if (configured && path == configuredPath)
            {
                problem = $"the font in the settings ({path}) cannot be used: {why}; ";
                warn?.Invoke(problem + "another font is looked for");
            }
            else if (why != NotTrueTypeFile) warn?.Invoke($"the font {path} is passed over: {why}");
        }
        problem += $"no Japanese TrueType font was found; install one (sudo apt-get install {Package}) or set fontPath in the settings";
        return null;
    }

    /// <summary>
    /// The rasterizer's own reading of a font whose tables are sound, in a guarded step: what
    /// failed, or null. Measuring a line makes it read the character map and the glyphs' metrics.
    /// </summary>
    public static string? Trial(FontFile font)
    {
        try
        {
            using var fonts = Yumoria.Desktop.Rendering.FontInPlace.System(font);
            var size = fonts.GetFont(24).MeasureString("ユモリア3 湯けむり、はじめから。");
            return size.X > 0 ? null : "it draws no glyphs for Japanese";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "the text rasterizer refuses it (" + e.Message + ")";
        }
    }

    private const string NotTrueTypeFile = "not a .ttf or .otf file";

    /// <summary>A font file is a few megabytes; far beyond this it is not one.</summary>
    private const int MaxFontBytes = 64 << 20;

    private static string? Unusable(string path, out FontFile? font)
    {
        font = null;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf")) return NotTrueTypeFile;
        try { font = FontFile.Map(path, MaxFontBytes) ?? throw new FileNotFoundException("missing"); }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { return "it cannot be read (" + e.Message + ")"; }
        return FontCheck.Problem(font.Bytes);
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
