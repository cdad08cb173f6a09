using Yumoria.Engine.Audio;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Timing;
using Yumoria.Game.State;
using Yumoria.Host;
using Yumoria.Host.Driver;

namespace Yumoria.Tests.Monkey;

/// <summary>
/// Random play, as a careless player: thousands of taps on whatever is shown, from a new game
/// and from every chapter start, with the monkey's checks after each (no exception or logged
/// error, no soft-lock, a slot file that reads back with values play produces). A fault fails the
/// test with the driver script that plays it again.
/// </summary>
[Collection("GameState")]
public sealed class MonkeyTests
{
    private const int Taps = 2000;

    private static MonkeyReport Play(int seed, int? chapter)
    {
        using var game = new MonkeyGame(RepoPaths.Content, chapter is { } c ? "chapter " + ChapterStart.All[c].Id : "title");
        return game.Monkey(seed, Taps);
    }

    private static void NoFault(MonkeyReport r)
    {
        if (r.Failure is not null && Environment.GetEnvironmentVariable("YUMORIA_MONKEY_OUT") is { } dir)
            File.WriteAllText(Path.Combine(dir, $"monkey-{r.Taps}.txt"), r.Script);
        Assert.True(r.Failure is null, r.Summary() + "\n" + r.Script);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_play_from_a_new_game_finds_no_fault(int seed)
    {
        var r = Play(seed, null);
        NoFault(r);
        Assert.Equal(Taps, r.Taps);
    }

    public static TheoryData<int, int> ChapterSeeds()
    {
        var d = new TheoryData<int, int>();
        for (var c = 0; c < ChapterStart.All.Count; c++)
            foreach (var seed in new[] { 11, 12 }) d.Add(c, seed);
        return d;
    }

    [Theory]
    [MemberData(nameof(ChapterSeeds))]
    public void Random_play_from_each_chapter_start_finds_no_fault(int chapter, int seed)
    {
        var r = Play(seed, chapter);
        NoFault(r);
        // It plays on the chapter's floors, not only its first spot.
        Assert.True(r.Spots.Count > 1, r.Summary());
    }
}
