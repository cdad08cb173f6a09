/*
 * Compares the loaded conversations in TalkContent with the expected shapes in ScriptShapes. One
 * test checks the names and their order, and the other runs once per name in the table and checks
 * rows, speakers, faces, keys and empty texts. A missing script or a wrong row count ends the
 * second test at once, while later mismatches are collected and reported together.
 */
namespace Yumoria.Tests.Dialogue;

/// <summary>Holds every conversation file against the shape table in script-shapes.txt.</summary>
public class TalkScriptShapeTests
{
    public static TheoryData<string> ScriptNames => ScriptShapes.Names();

    [Fact]
    public void The_files_hold_exactly_the_scripts_of_the_table_in_its_order()
    {
        Assert.Equal(ScriptShapes.All.Select(s => s.Name), TalkContent.Scripts.Keys);
    }

    [Theory]
    [MemberData(nameof(ScriptNames))]
    public void Script_matches_its_shape(string name)
    {
        var shape = ScriptShapes.Get(name);
        Assert.True(TalkContent.Scripts.TryGetValue(name, out var rows), $"no script '{name}' in {TalkContent.Folder}");
        // Must hold before the rest, since the row numbers in the shape only make sense when the
        // count agrees.
        Assert.Equal(shape.RowCount, rows.Length);

        var problems = new List<string>();
        var endRow = rows.Length - 1;

        // The end row is never shown: it has no speaker and no text, only perhaps a key.
        var speakers = rows.Take(endRow)
            .Select(r => r[0].Length == 0 ? ScriptShapes.EmptySpeaker : r[0])
            .Distinct()
            .ToList();
        // Distinct keeps the order of first appearance, so speakers レナ, アユリ, レナ compare as レナ,
        // アユリ. A changed order of entry fails as well as a changed cast.
        if (!speakers.SequenceEqual(shape.Speakers))
            problems.Add($"speakers {string.Join(",", speakers)}, expected {string.Join(",", shape.Speakers)}");
        if (rows[endRow][0].Length != 0 || rows[endRow][1] != "99")
            problems.Add("the end row has a speaker or a face");

        for (var i = 0; i < rows.Length; i++)
        {
            var (speaker, face, text, key) = (rows[i][0], rows[i][1], rows[i][2], rows[i][3]);
            // A row the shape does not list must have an empty key, so a stray key is caught as
            // well as a missing one.
            var expectedKey = shape.KeysByRow.GetValueOrDefault(i, "");
            if (key != expectedKey) problems.Add($"row {i}: key '{key}', expected '{expectedKey}'");
            if (face != TalkContent.FaceOf(speaker)) problems.Add($"row {i}: face {face} for '{speaker}'");

            // Text is checked both ways: rows meant to be silent must be exactly empty, and other
            // rows need more than white space.
            var mustBeEmpty = i == endRow || shape.EmptyTextRows.Contains(i);
            if (mustBeEmpty && text.Length != 0) problems.Add($"row {i}: text must be empty");
            if (!mustBeEmpty && text.Trim().Length == 0) problems.Add($"row {i}: text is missing");

            // The blackout row and the row run under it are never visible.
            if (key == "anten" && (text.Length != 0 || (i + 1 < rows.Length && rows[i + 1][2].Length != 0)))
                problems.Add($"row {i}: a blackout row and the row after it have no text");
        }

        Assert.True(problems.Count == 0, $"{name}:\n" + string.Join("\n", problems));
    }
}
