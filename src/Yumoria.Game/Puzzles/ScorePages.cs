using System.Globalization;
using Yumoria.Engine.Text;

namespace Yumoria.Game.Puzzles;

/// <summary>The pages of the music score on the piano island, turned both ways with wrapping.</summary>
public sealed class ScorePages : Puzzle
{
    /// <summary>The page shown, from 0 (pop_score_pageNum).</summary>
    public int Page { get; private set; }

    protected internal override void Reset() => Page = 0;

    /// <summary>The next page (true) or the previous one (false); after the last comes the first.</summary>
    public void onPianoPageBtn(bool next)
    {
        var pages = V.Node("pop_scores")?.Children;
        if (pages is not { Count: > 0 }) return;
        Page = ((next ? Page + 1 : Page - 1) % pages.Count + pages.Count) % pages.Count;
        for (var i = 0; i < pages.Count; i++) pages[i].Shown = i == Page;
        if (V.Node("pop_score_pageTxt") is { } label)
            (label.Text ??= new TextBlock()).Markup = string.Create(CultureInfo.InvariantCulture, $"{Page + 1}/{pages.Count}");
    }
}
