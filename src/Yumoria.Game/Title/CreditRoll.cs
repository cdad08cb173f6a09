using System.Collections;
using Yumoria.Engine.Text;
using Yumoria.Game.Platform;
using Yumoria.Game.State;

namespace Yumoria.Game.Title;

/// <summary>
/// After an ending: the credit roll page by page, the end card by ending, sharing, rating and the
/// review prompt, and the way back to the title.
/// </summary>
public sealed partial class TitleScreen
{
    /// <summary>The credit pages, read from the scene (the text nodes under creditStrings, in order).</summary>
    public string[] creditStrings = Array.Empty<string>();

    /// <summary>The page being shown.</summary>
    public int creditPage;

    private bool _creditsRolling;

    /// <summary>Whether this player may page through and skip the roll (they have seen it before).</summary>
    public bool MayPageCredits { get; private set; }

    private string[] ReadCreditPages() =>
        Kids("creditStrings").Select(n => n.Text?.Markup ?? "").ToArray();

    // ---- the roll ---------------------------------------------------------------------------

    public void beginCredits()
    {
        Show("secTitle", false);
        Show("creditBtns", false);
        if (N("secCredit") is { } section)
        {
            section.Alpha = 1;
            section.Shown = true;
        }
        canControl = false;
        _creditsRolling = true;
        MayPageCredits = EndingChain.MaySkipCredits(Fm.fileNum);
        ShowCreditControls(MayPageCredits);
        creditPage = 0;
        showCreditPage(0);
    }

    public void showCreditPage(int n) => StartSequence(nameof(showCreditPage), CreditPageSteps(n));

    /// <summary>One page: in over 1 s, held, out over 1 s from 2.5 s, the next at 3.5 s.</summary>
    private IEnumerator CreditPageSteps(int n)
    {
        var txt = N("creditTxt");
        if (txt is not null && n < creditStrings.Length)
        {
            _ctx.Tweens.Kill(txt);
            var text = txt.Text ??= new TextBlock();
            text.Markup = creditStrings[n];
            CentreOnItsHeight(txt, CreditPageCentreY);
            Fade(txt, 0, 1, 1, 0);
        }
        yield return Wait(2.5f);
        Fade(txt, 1, 0, 1, 0);
        yield return Wait(1f);
        creditPage = n + 1;
        if (creditPage < creditStrings.Length) nextCredit();
        else AfterCredits();
    }

    public void nextCredit() => showCreditPage(creditPage);

    /// <summary>Where the middle of a credit page sits on the canvas (a little above the screen's centre).</summary>
    private const float CreditPageCentreY = 60;

    /// <summary>Moves a text's first baseline so that all its lines together sit centred on y.</summary>
    private static void CentreOnItsHeight(Engine.Nodes.Node node, float y)
    {
        if (node.Text is not { } t) return;
        t.Anchor = t.Anchor with { Y = 0 };
        var area = TextArea(t);
        var local = y - node.CanvasPosition.Y;
        t.Anchor = t.Anchor with { Y = local - (area.Top + area.Bottom) / 2f };
        node.OwnBounds = TextArea(t);
    }

    /// <summary>The good ending goes on to the epilogue on the play screen; the others to the end card here.</summary>
    private void AfterCredits()
    {
        _creditsRolling = false;
        ShowCreditControls(false);
        if (!EndingChain.EpilogueFollowsCredits(Fm.edFlag))
        {
            beginEndCard();
            return;
        }
        Fm.isEp = true;
        if (N("mask") is { } mask)
        {
            mask.Shown = true;
            Fade(mask, mask.Alpha, 1, 1, 0);
        }
        StartSequence(nameof(sceneLoadAfterWait), sceneLoadAfterWait());
    }

    // Paging and skipping, for players who have seen the roll before.
    public void creditNextPage() => JumpToCreditPage(creditPage + 1);
    public void creditPrevPage() => JumpToCreditPage(Math.Max(0, creditPage - 1));
    public void skipCredits() => JumpToCreditPage(creditStrings.Length);

    private void JumpToCreditPage(int page)
    {
        if (!_creditsRolling || !MayPageCredits) return;
        _ctx.Sequences.Stop(nameof(showCreditPage));
        creditPage = Math.Min(page, creditStrings.Length);
        if (creditPage < creditStrings.Length) showCreditPage(creditPage);
        else
        {
            Fade(N("creditTxt"), N("creditTxt")?.Alpha ?? 0, 0, 0.4f, 0);
            AfterCredits();
        }
    }

    private void ShowCreditControls(bool shown)
    {
        Show("creditSkipBtn", shown);
        Show("creditPrevBtn", shown);
        Show("creditNextBtn", shown);
    }

    /// <summary>Opening it does nothing; closing it goes back to the title.</summary>
    public void showCreditC(bool show)
    {
        if (show) return;
        Fm.titleScreenMode = EndingChain.ModeTitle;
        StartSequence(nameof(showTitleC), showTitleC(true));
        canControl = false;
        currentScreen = "title";
        Fade(N("secCredit"), N("secCredit")?.Alpha ?? 1, 0, 1, 0);
        Fade(N("secEndCard"), N("secEndCard")?.Alpha ?? 1, 0, 1, 0);
        StartSequence("hideCredits", HideCreditsLater());
    }

    private IEnumerator HideCreditsLater()
    {
        yield return Wait(3f);
        Show("secCredit", false);
        Show("secEndCard", false);
    }

    // ---- the end card -------------------------------------------------------------------------

    public void beginEndCard()
    {
        Show("creditBtns", false);
        if (N("secEndCard") is { } card)
        {
            card.Alpha = 0;
            card.Shown = true;
        }
        canControl = false;
        var (index, caption) = EndingChain.EndCard(Fm.edFlag);
        if (N("endCardTxt") is { } txt) (txt.Text ??= new TextBlock()).Markup = caption;
        if (N("endCardImg") is { } img) img.Picture = StoryPicture(Fm.galleryImgArr[index]);
        StartSequence(nameof(showEndCardC), showEndCardC());
    }

    public IEnumerator showEndCardC()
    {
        yield return Wait(1f);
        Fade(N("secEndCard"), 0, 1, 1, 0);
        yield return Wait(3f);
        canControl = true;
        Show("creditBtns", true);
    }

    /// <summary>The end card's way back to the title; after the first ending it says what has opened, once.</summary>
    public void onCreditTitleBtn()
    {
        if (!canControl) return;
        showCreditC(false);
        if (Fm.temporaryClearFlag == 1)
        {
            alert(0, EndingChain.FirstClearAnnouncement, false);
            Fm.temporaryClearFlag = 0;
        }
        else noTapTimer(2);
    }

    // ---- sharing, rating, review --------------------------------------------------------------

    public void tweet()
    {
        Fm.setShareTxtClear();
        _links.Post(Fm.shareTxtClear ?? "", Fm.shareURL);
    }

    public void tweetComp()
    {
        Fm.setShareTxtComp();
        _links.Post(Fm.shareTxtComp ?? "", Fm.shareURL);
    }

    public void share()
    {
        Fm.setShareTxtClear();
        ShareNotice.After(_ctx, _links.Share(Fm.shareURL, Fm.shareTxtClear ?? ""));
    }

    public void shareComp()
    {
        Fm.setShareTxtComp();
        ShareNotice.After(_ctx, _links.Share(Fm.shareURL, Fm.shareTxtComp ?? ""));
    }

    /// <summary>The game's page in the store.</summary>
    public void rate() => _links.OpenStorePage();

    public void review() => StartSequence(nameof(RequestReviewAndroid), RequestReviewAndroid());

    /// <summary>Asks the platform for its review prompt; a failure ends it without a word.</summary>
    public IEnumerator RequestReviewAndroid() => _links.ReviewSteps();
}
