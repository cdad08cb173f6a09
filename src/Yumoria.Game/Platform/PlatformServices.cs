namespace Yumoria.Game.Platform;

/// <summary>
/// The web addresses of the build, which the host fills from its settings. Only these (and the
/// compose page built on <see cref="ComposeHost"/>) are ever opened; an empty one means "none".
/// </summary>
public sealed record LinkAddresses(
    string ComposeHost,
    string MakerGames,
    string MakerSocial,
    string MakerHome,
    string MakerContact,
    string Updates,
    string StorePage)
{
    public static readonly LinkAddresses None = new("", "", "", "", "", "", "");
}

/// <summary>Opens a web page in the player's browser. Anything but an http or https address is refused.</summary>
public interface IUrlOpener
{
    /// <summary>True when the browser was asked to open it.</summary>
    bool Open(string url);
}

public enum ShareOutcome
{
    /// <summary>Nothing was shared (no share service, or it failed).</summary>
    None,
    /// <summary>The platform's share sheet took the text.</summary>
    Shared,
    /// <summary>The text and the address went to the clipboard; the game says so.</summary>
    Copied,
}

/// <summary>The platform's way of sharing a text with a link.</summary>
public interface IShareSheet
{
    ShareOutcome Share(string url, string text);
}

/// <summary>One asynchronous step of the review flow: done at some later frame, with or without an error.</summary>
public sealed class ReviewStep
{
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }

    /// <summary>What the request step hands to the launch step (the platform's review information).</summary>
    public object? Info { get; private set; }

    public void Finish(object? info = null)
    {
        Info = info;
        IsDone = true;
    }

    public void Fail()
    {
        Failed = true;
        IsDone = true;
    }

    public static ReviewStep Done(object? info = null)
    {
        var s = new ReviewStep();
        s.Finish(info);
        return s;
    }

    public static ReviewStep Error()
    {
        var s = new ReviewStep();
        s.Fail();
        return s;
    }
}

/// <summary>The platform's review prompt: ask for the review information, then launch the flow with it.</summary>
public interface IReviewFlow
{
    ReviewStep RequestReviewFlow();
    ReviewStep LaunchReviewFlow(object? info);
}
