using Yumoria.Engine.Scenes;
using Yumoria.Game.Ads;

namespace Yumoria.Game.Play;

/// <summary>The play screen's side of the adverts: its advert manager, the results it polls, the advert's close button.</summary>
public sealed partial class GamePlayUI
{
    public const string VideoFailed = "動画の読み込みに失敗しました。";
    public const string VideoCancelled = "動画が途中でキャンセルされました。";

    private IAdNetwork? _adNetwork;

    /// <summary>The advert manager of this screen over the host's network (none: nothing ever loads).</summary>
    private IAdResults CreateAds(ScreenContext context)
    {
        if (context.Services.TryGet<IAdResults>() is { } given) return given;
        _adNetwork = context.Services.TryGet<IAdNetwork>() ?? NoAdNetwork.Instance;
        _adNetwork.Attach(context);
        return new AdsMng(this, _adNetwork, context.Services.TryGet<IVideoAdNetwork>() ?? NoAdNetwork.Instance,
            context.Services.TryGet<AdSettings>() ?? AdSettings.None, context.Sequences);
    }

    /// <summary>The screen goes: an advert drawn on it goes too.</summary>
    private void DetachAdverts() => _adNetwork?.Attach(null);

    /// <summary>An advert's result reaches the screen here, once per frame, on the game's thread.</summary>
    private void CheckAdResult()
    {
        ads.Update();
        switch (ads.numFlag)
        {
            case AdsMng.Rewarded:
                showHint();
                ads.reward_flg = false;
                ads.numFlag = 0;
                break;
            case AdsMng.LoadFailed:
                alert(0, VideoFailed, false);
                ads.numFlag = 0;
                break;
            case AdsMng.Cancelled:
                alert(0, VideoCancelled, false);
                ads.numFlag = 0;
                break;
        }
    }

    /// <summary>A result of the adverts is on its way to the screen (the driver waits for it).</summary>
    public bool AdvertPending => ads.IsBusy;

    /// <summary>The close button of an advert drawn over the play screen.</summary>
    public void closeAdvert() => ads.CloseTapped();
}
