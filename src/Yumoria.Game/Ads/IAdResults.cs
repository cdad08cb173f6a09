namespace Yumoria.Game.Ads;

/// <summary>
/// What the play screen polls every frame: the advert manager's result code (4 reward earned,
/// 2 the video failed to load) and its reward flag, and the request for a rewarded video.
/// </summary>
public interface IAdResults
{
    int numFlag { get; set; }
    bool reward_flg { get; set; }
    void ShowMV();

    /// <summary>Shows an interstitial advert if one is ready.</summary>
    void ShowAds() { }
}

/// <summary>No advert network: a requested video reports at once that it could not load.</summary>
public sealed class NoAds : IAdResults
{
    public static NoAds Instance => new();
    public int numFlag { get; set; }
    public bool reward_flg { get; set; }
    public void ShowMV() => numFlag = 2;
}
