using Yumoria.Engine.Geometry;
using Yumoria.Game.Platform;

namespace Yumoria.Game.Play;

/// <summary>
/// The talk window's text size. Large text is drawn bigger, and while a line is up (or a
/// conversation runs) the window is its taller background with everything on it risen by the
/// difference, so the line wraps onto a line more instead of being cut. With nothing said the
/// window keeps its usual height, so it covers no more of the view while exploring.
/// </summary>
public sealed partial class GamePlayUI
{
    /// <summary>The talk text's size when large, in canvas units (the scene's own size is the usual one).</summary>
    public const float LargeTalkTextSize = 22f;

    /// <summary>The nodes that rise with the taller window.</summary>
    private static readonly string[] RisingTalkNodes = ["msgBody", "msgNextBtnArrow", "msgButtons"];

    private float? _usualTalkTextSize;
    private bool _talkGrown;

    private bool LargeText => _ctx.Services.TryGet<IPlayerPreferences>()?.LargeText ?? false;

    /// <summary>Sizes the talk window for the text it shows now.</summary>
    private void ApplyTalkTextSize(string text)
    {
        if (N("msgText") is not { Text: { } block } label) return;
        _usualTalkTextSize ??= block.FontSize;
        var large = LargeText;
        block.FontSize = large ? LargeTalkTextSize : _usualTalkTextSize.Value;
        var grow = large && (text.Length > 0 || ctrlMode == ControlMode.Talk);
        if (grow == _talkGrown) return;
        _talkGrown = grow;
        var rise = grow ? TalkWindowGrowth : 0f;
        foreach (var name in RisingTalkNodes)
            if (N(name) is { } n) n.Position = new Vec2(n.Position.X, RestingY(name, n.Position.Y) + rise);
        // The bigger letters stand lower under the name plate by the difference of their ascent.
        label.Position = new Vec2(label.Position.X, grow ? -(LargeTalkTextSize - _usualTalkTextSize.Value) * 0.88f : 0);
        Show("msgBg", !grow);
        Show("msgBgLarge", grow);
        Show("msgNextBtnLarge", grow);
    }

    private readonly Dictionary<string, float> _restingY = new(StringComparer.Ordinal);

    /// <summary>Where a rising node stands in the usual window (taken the first time it moves).</summary>
    private float RestingY(string name, float now) => _restingY.TryGetValue(name, out var y) ? y : _restingY[name] = now;

    /// <summary>How much taller the large window is: the scene's two backgrounds say it.</summary>
    private float TalkWindowGrowth =>
        N("msgBg") is { } usual && N("msgBgLarge") is { } large ? large.ContentBounds().Top - usual.ContentBounds().Top : 0f;
}
