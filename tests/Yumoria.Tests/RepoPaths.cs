namespace Yumoria.Tests;

/// <summary>Folders of the source tree, found from wherever the tests run.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Content => Path.Combine(Root, "content");
    public static string Fixtures => Path.Combine(Root, "tests", "Yumoria.Tests", "fixtures");
    public static string FixtureScenes => Path.Combine(Fixtures, "scenes");

#if DEBUG
    public const string Configuration = "Debug";
#else
    public const string Configuration = "Release";
#endif

    /// <summary>The built game program, of the same configuration as the tests.</summary>
    public static string GameDll => Path.Combine(Root, "src", "Yumoria.Desktop", "bin", Configuration, "net10.0", "yumoria3.dll");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Yumoria3.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests must run inside the source tree");
    }
}
