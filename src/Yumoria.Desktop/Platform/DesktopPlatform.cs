using Yumoria.Engine.Logging;
using Yumoria.Engine.Scenes;
using Yumoria.Game.Ads;
using Yumoria.Game.Platform;
using Yumoria.Host;

namespace Yumoria.Desktop.Platform;

/// <summary>The desktop's browser, clipboard sharing, review page and adverts, for the host to hand to the game.</summary>
public static class DesktopPlatform
{
    public static Services Register(Services services, GameSettings settings, ILog log)
    {
        var browser = new BrowserOpener(log);
        services.Set<IUrlOpener>(browser);
        services.Set<IShareSheet>(new ClipboardShareSheet(
            new IClipboardWriter[] { new SdlClipboard(log), CommandClipboard.WlCopy(log), CommandClipboard.Xclip(log) }, log));
        services.Set<IReviewFlow>(new StoreReviewFlow(settings.StorePageUrl, browser));
        return Adverts(services, settings, log);
    }

    /// <summary>The studio's own adverts, unless switched off (then the game needs none).</summary>
    public static Services Adverts(Services services, GameSettings settings, ILog log)
    {
        if (settings.Adverts == GameSettings.HouseAdverts) services.Set<IAdNetwork>(new HouseAdNetwork(log));
        return services;
    }
}
