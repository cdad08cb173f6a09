using System.Collections;
using Yumoria.Engine.Logging;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Timing;

namespace Yumoria.Game.Platform;

/// <summary>
/// The game's ways out to the web, shared by the title and play screens: the maker's pages, the
/// news, the store page, posting to the social network, the share sheet and the review prompt.
/// Only the build's own addresses are opened; a missing address does nothing. When a set address
/// cannot be opened (no browser), the player is told so and the address goes to the clipboard.
/// </summary>
public sealed class Links
{
    /// <summary>The social network's page for writing a post, under its host.</summary>
    public const string ComposePath = "/intent/tweet";

    private readonly LinkAddresses _addresses;
    private readonly IUrlOpener? _opener;
    private readonly IShareSheet? _sheet;
    private readonly IReviewFlow? _review;
    private readonly ILog _log;
    private readonly Action<string>? _notice;

    /// <summary>What the player is told when a page cannot be opened.</summary>
    public const string NoBrowserCopied = "ブラウザを開けないのでアドレスをコピーしました";
    public const string NoBrowser = "ブラウザを開けませんでした";

    public Links(LinkAddresses addresses, IUrlOpener? opener, IShareSheet? sheet, IReviewFlow? review, ILog log, Action<string>? notice = null)
    {
        _notice = notice;
        _addresses = addresses;
        _opener = opener;
        _sheet = sheet;
        _review = review;
        _log = log;
    }

    /// <summary>The links as the host set them up for this run.</summary>
    public static Links From(ScreenContext ctx) => new(
        ctx.Services.TryGet<LinkAddresses>() ?? LinkAddresses.None,
        ctx.Services.TryGet<IUrlOpener>(),
        ctx.Services.TryGet<IShareSheet>(),
        ctx.Services.TryGet<IReviewFlow>(),
        ctx.Log,
        text => ShareNotice.Show(ctx, text));

    public bool OpenMakerGames() => OpenSetting(_addresses.MakerGames, "the maker's games");
    public bool OpenMakerSocial() => OpenSetting(_addresses.MakerSocial, "the maker's account");
    public bool OpenMakerHome() => OpenSetting(_addresses.MakerHome, "the maker's home page");
    public bool OpenMakerContact() => OpenSetting(_addresses.MakerContact, "the maker's contact page");
    public bool OpenUpdates() => OpenSetting(_addresses.Updates, "the news page");

    /// <summary>The game's page in the store; without one set, nothing happens at all.</summary>
    public bool OpenStorePage() => IsWebAddress(_addresses.StorePage) && OpenSetting(_addresses.StorePage, "the store page");

    /// <summary>Opens the social network's compose page with the text and the game's address.</summary>
    public bool Post(string text, string shareUrl)
    {
        if (!IsWebAddress(_addresses.ComposeHost))
        {
            _log.Info("no compose page is set; the post is not opened");
            return false;
        }
        return Open(ComposeUrl(_addresses.ComposeHost, text, shareUrl));
    }

    /// <summary>Hands the address and the text to the share sheet.</summary>
    public ShareOutcome Share(string shareUrl, string text) => _sheet?.Share(shareUrl, text) ?? ShareOutcome.None;

    /// <summary>
    /// The compose page's address: the text escaped, an escaped line break, then the game's
    /// address as it stands (it is the build's own and already a valid address).
    /// </summary>
    public static string ComposeUrl(string composeHost, string text, string shareUrl) =>
        composeHost.TrimEnd('/') + ComposePath + "?text=" + Uri.EscapeDataString(text) + "%0a" + shareUrl;

    /// <summary>
    /// The review prompt as a timed sequence: ask for the review information, wait for it, then
    /// launch the flow with it and wait for that. A failure anywhere ends it quietly.
    /// </summary>
    public IEnumerator ReviewSteps()
    {
        if (_review is null) yield break;
        var request = _review.RequestReviewFlow();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Failed) yield break;
        var launch = _review.LaunchReviewFlow(request.Info);
        yield return new WaitUntil(() => launch.IsDone);
    }

    /// <summary>An absolute http or https address with a host, and nothing odd in it.</summary>
    public static bool IsWebAddress(string? url) =>
        !string.IsNullOrEmpty(url) && !url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)) &&
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) &&
        u.Host.Length > 0;

    private bool OpenSetting(string url, string what)
    {
        if (!IsWebAddress(url))
        {
            _log.Info($"{what}: no web address is set");
            return false;
        }
        return Open(url);
    }

    private bool Open(string url)
    {
        if (_opener?.Open(url) == true) return true;
        if (_opener is null) _log.Info("no browser here; not opened: " + url);
        // Nothing on screen would say why the tap did nothing: say it, and keep the address at hand.
        _notice?.Invoke(_sheet?.Share(url, "") == ShareOutcome.Copied ? NoBrowserCopied : NoBrowser);
        return false;
    }
}
