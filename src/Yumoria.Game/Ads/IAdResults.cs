namespace Yumoria.Game.Ads;

/// <summary>
/// What the play screen polls every frame: the advert manager's result code (4 reward earned,
/// 2 the video failed to load or to show, 3 it was closed before its end) and its reward flag,
/// and what it asks of the manager.
/// </summary>
public interface IAdResults
{
    int numFlag { get; set; }
    bool reward_flg { get; set; }
    void ShowMV();

    /// <summary>Shows an interstitial advert if one is ready.</summary>
    void ShowAds() { }

    /// <summary>Asks the second video network for its default video.</summary>
    void ShowDefaultPlacement() { }

    /// <summary>Runs on the game's thread every frame, before the result code is read.</summary>
    void Update() { }

    /// <summary>A result or an event is on its way to the play screen.</summary>
    bool IsBusy => false;

    /// <summary>The close button of an advert drawn on the game's own screen.</summary>
    void CloseTapped() { }
}

/// <summary>No advert network: a requested video reports at once that it could not load.</summary>
public sealed class NoAds : IAdResults
{
    public static NoAds Instance => new();
    public int numFlag { get; set; }
    public bool reward_flg { get; set; }
    public void ShowMV() => numFlag = 2;
}
