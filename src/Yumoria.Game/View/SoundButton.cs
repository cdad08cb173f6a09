using Yumoria.Engine.Scenes;

namespace Yumoria.Game.View;

/// <summary>
/// The sound on/off button both screens carry: it sets the global volume and shows the icon that
/// matches (child 0 of <c>audioBtnIcons</c> the muted speaker, child 1 the sounding one).
/// </summary>
public static class SoundButton
{
    public static void Set(ScreenContext ctx, bool on)
    {
        ctx.Audio.GlobalVolume = on ? 1 : 0;
        if (ctx.Find("audioBtnIcons") is { Children.Count: >= 2 } icons)
        {
            icons.Children[0].Shown = !on;
            icons.Children[1].Shown = on;
        }
    }

    public static bool IsOn(ScreenContext ctx) => ctx.Audio.GlobalVolume > 0;
}
