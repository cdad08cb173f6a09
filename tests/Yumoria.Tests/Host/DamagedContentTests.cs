/*
 * Runs the headless host in process on damaged copies of the content folder. For each row of
 * Damage the theory copies the repository's content to a temporary folder, applies the row's
 * action to the copy, and checks the exit code and the single line of output. The helpers do the
 * damage by editing, adding or replacing one file. The class belongs to the GameState collection,
 * and xUnit runs the tests of one collection one after another.
 */
using Yumoria.Host;

namespace Yumoria.Tests.Host;

/// <summary>
/// Content files as a broken install or a slip of the pen leaves them: each stops the game with one
/// line naming the file, the line and the element, and exit code 1, never a stack trace.
/// </summary>
[Collection("GameState")]
public sealed class DamagedContentTests : IDisposable
{
    /// <summary>
    /// Created anew for each row, because xUnit builds an instance per case, so one row's damage
    /// cannot reach the next.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("yumoria-content-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private const string Talk = "texts/talk/01_prologue.talk";
    private const string SaveScreen = "scenes/TitleScreen/30_title_savedata.svg";
    private const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 640 1136\">";

    /// <summary>
    /// The change receives the whole text. A replacement whose pattern no longer occurs leaves the
    /// file intact, so rows that use it depend on the exact wording of the content.
    /// </summary>
    private static void Edit(string root, string file, Func<string, string> change) =>
        File.WriteAllText(Path.Combine(root, file), change(File.ReadAllText(Path.Combine(root, file))));

    /// <summary>
    /// No list is edited along with the new file, so the rows that use this rely on the host
    /// finding scene files by their folder.
    /// </summary>
    private static void Add(string root, string file, string text) => File.WriteAllText(Path.Combine(root, file), text);

    /// <summary>A file that is listed but cannot be opened (root reads files of mode 000, so a dangling link stands in).</summary>
    private static void Unreadable(string root, string file)
    {
        // The old file has to go first, since a link cannot be created over an existing path.
        File.Delete(Path.Combine(root, file));
        File.CreateSymbolicLink(Path.Combine(root, file), Path.Combine(root, "gone"));
    }

    /// <summary>
    /// Opening a pipe for reading blocks until someone writes to it, so the host must recognise the
    /// file type beforehand; otherwise the test would hang instead of failing. Needs the mkfifo
    /// command.
    /// </summary>
    private static void Pipe(string root, string file)
    {
        File.Delete(Path.Combine(root, file));
        using var p = System.Diagnostics.Process.Start("mkfifo", Path.Combine(root, file));
        // The pipe must exist before the host starts reading the folder.
        p.WaitForExit();
    }

    public static TheoryData<string, Action<string>, string> Damage => new()
    {
        { "a talk row missing a |", c => Edit(c, Talk, t => t.Replace("|0|", "|0", StringComparison.Ordinal)), "01_prologue.talk, line 4: a row has 4 fields" },
        { "a word as an item id", c => Edit(c, "texts/items.tsv", t => t.Replace("\n0\t", "\none\t", StringComparison.Ordinal)), "items.tsv, line 4: 'one' is not an item id" },
        { "a talk file that cannot be read", c => Unreadable(c, Talk), "01_prologue.talk: file: cannot be read" },
        { "a scene file that cannot be read", c => Unreadable(c, SaveScreen), "30_title_savedata.svg: document: cannot be read" },
        { "a talk file that is a pipe no one writes to", c => Pipe(c, Talk), "01_prologue.talk: file: cannot be read: not a regular file" },
        { "a scene file that is a pipe no one writes to", c => Pipe(c, SaveScreen), "30_title_savedata.svg: document: cannot be read: not a regular file" },
        { "a node the title needs missing", c => Edit(c, SaveScreen, t => t.Replace("id=\"FileBtns_0\"", "", StringComparison.Ordinal)), "<FileBtns_0>: screen TitleScreen has no node named \"FileBtns_0\"" },
        { "100,000 nested groups", c => Add(c, "scenes/TitleScreen/99_deep.svg", Svg + string.Concat(Enumerable.Repeat("<g>", 100_000)) + string.Concat(Enumerable.Repeat("</g>", 100_000)) + "</svg>"), "99_deep.svg:1: <g>: elements nest more than 256 deep" },
        { "NaN as a width", c => Add(c, "scenes/TitleScreen/99_nan.svg", Svg + "\n<rect id=\"r\" width=\"NaN\" height=\"4\"/></svg>"), "99_nan.svg:2: <rect id=\"r\">: \"NaN\" is not a finite number" },
        { "a path coordinate beyond any float", c => Add(c, "scenes/TitleScreen/99_inf.svg", Svg + "\n\n<path id=\"p\" d=\"M0 0L1e999 4\" fill=\"red\"/></svg>"), "99_inf.svg:3: <path id=\"p\">: \"1e999\" is not a finite number" },
        { "an infinite opacity", c => Add(c, "scenes/TitleScreen/99_op.svg", Svg + "<g id=\"o\" opacity=\"-Infinity\"><rect width=\"4\" height=\"4\"/></g></svg>"), "99_op.svg:1: <g id=\"o\">: \"-Infinity\" is not a finite number" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_content_stops_the_game_with_one_line_naming_the_place_and_exit_1(string kind, Action<string> damage, string named)
    {
        var content = Path.Combine(_dir, "content");
        CopyTree(RepoPaths.Content, content);
        // Must come after the copy, which would otherwise fail on files that already exist or
        // write into the links and pipes.
        damage(content);
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, "wait 0.1\n");
        var output = new StringWriter();

        var code = HeadlessHost.Run(new CommandLine { Headless = true, Script = script, ContentDir = content }, output);

        // Checked before the output so that a wrong exit code is shown together with the row's
        // label and everything the host printed.
        Assert.True(code == 1, $"{kind}: exit {code}: {output}");
        // Empty pieces are dropped because the text ends in a line break; a stack trace would add
        // lines and fail here.
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("the game's content cannot be loaded: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
    }

    private static void CopyTree(string from, string to)
    {
        // Folders come first because File.Copy does not create them. Parents are created as
        // needed, so the order in which they are listed does not matter.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Covers a source without subfolders, where the loop above creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
