using Yumoria.Engine.Nodes;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Text;

namespace Yumoria.Game.Platform;

/// <summary>
/// The short notice after a share went to the clipboard (where there is no share sheet): the
/// scene's shareNotice node fades in, stays a moment and fades out. It never takes taps.
/// </summary>
public static class ShareNotice
{
    public const string CopiedText = "クリップボードにコピーしました";
    public const float ShownSeconds = 1.8f;

    public static void After(ScreenContext ctx, ShareOutcome outcome)
    {
        if (outcome == ShareOutcome.Copied) Show(ctx, CopiedText);
    }

    public static void Show(ScreenContext ctx, string text)
    {
        if (ctx.Find("shareNotice") is not { } notice) return;
        if (ctx.Find("shareNoticeTxt") is { } txt) (txt.Text ??= new TextBlock()).Markup = text;
        ctx.Tweens.Kill(notice);
        notice.Alpha = 0;
        notice.Shown = true;
        ctx.Tweens.FadeTo(notice, 1, 0.2f);
        ctx.Tweens.FadeTo(notice, 0, 0.4f).SetDelay(ShownSeconds).OnComplete(() => notice.Shown = false);
    }
}
