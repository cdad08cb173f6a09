using Yumoria.Game.Platform;

namespace Yumoria.Desktop.Platform;

/// <summary>
/// The desktop's review prompt is the store's web page of the game. Without a store page in the
/// settings the request fails, and the game, as with any failed review, says nothing.
/// </summary>
public sealed class StoreReviewFlow : IReviewFlow
{
    private readonly string _storePage;
    private readonly IUrlOpener _opener;

    public StoreReviewFlow(string storePage, IUrlOpener opener)
    {
        _storePage = storePage;
        _opener = opener;
    }

    public ReviewStep RequestReviewFlow() => Links.IsWebAddress(_storePage) ? ReviewStep.Done(_storePage) : ReviewStep.Error();

    public ReviewStep LaunchReviewFlow(object? info) =>
        info is string page && _opener.Open(page) ? ReviewStep.Done() : ReviewStep.Error();
}
