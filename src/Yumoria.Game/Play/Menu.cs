using System.Collections;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Input;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;
using Yumoria.Engine.Timing;
using Yumoria.Engine.Tweens;
using Yumoria.Game.Platform;
using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>
/// The menu panel and what it offers: how to play, sound on and off, the maker's pages and the
/// store, sharing and posting the progress, the review prompt; and the switches other parts use
/// to show or hide the move buttons, the menu bar and the item bar.
/// </summary>
public sealed partial class GamePlayUI
{
    private Links? _links;
    private Links Links => _links ??= Links.From(_ctx);

    /// <summary>The how-to-play page on show, from 0.</summary>
    public int tutorialPage;

    // ---- the menu panel ---------------------------------------------------------------------

    public void showMenu(bool open)
    {
        var pop = N("menuPop");
        var foot = N("menuPopFootBtns")?.Children ?? Array.Empty<Node>();
        if (open)
        {
            noTapTimer(0.5f);
            Show("menuPopClose", true);
            Show("menuSettingsBtn", true);
            ShowNotebookButton();
            showUi(UiLayout.Overlay);
            ctrlMode = ControlMode.Menu;
            if (pop is not null)
            {
                pop.Shown = true;
                Fader(pop).Fade(0, 1, 0.2f, 0);
            }
            for (var i = 0; i < foot.Count; i++)
            {
                _ctx.Tweens.Kill(foot[i]);
                foot[i].Scale = new Vec2(1, 0);
                _ctx.Tweens.ScaleTo(foot[i], Vec2.One, 0.3f).SetDelay(i * 0.05f);
            }
            Play("se_menu");
            MenuKeys("menuPopClose");
            return;
        }
        if (SettingsPanel.IsOpen) SettingsPanel.ShowSettings(false);
        if (NotebookOpen) ShowNotebook(false);
        // Every notice asks the menu to close; with the menu closed there is nothing to do.
        if (pop is not { Shown: true } || ctrlMode != ControlMode.Menu) return;
        Show("menuPopClose", false);
        Show("menuSettingsBtn", false);
        changectrlMode(ControlMode.Explore);
        noTapTimer(0.5f);
        Fader(pop).Fade(1, 0, 0.2f, 0);
        for (var i = 0; i < foot.Count; i++)
        {
            _ctx.Tweens.Kill(foot[i]);
            _ctx.Tweens.ScaleTo(foot[i], new Vec2(1, 0), 0.3f).SetDelay(i * 0.05f);
        }
        StartSequence("hideMenuPop", HideAfter(pop, 0.2f));
        Play("se_close");
        MenuKeys(null);
    }

    // ---- how to play ------------------------------------------------------------------------

    public void showTutorial(bool open)
    {
        var pop = N("tutorialPop");
        var inner = N("tutorialPopIn");
        if (open)
        {
            showMenu(false);
            noTapTimer(0.5f);
            ctrlMode = ControlMode.Menu;
            showUi(UiLayout.Overlay);
            if (pop is not null)
            {
                _ctx.Sequences.Stop("hideTutorialPop");
                pop.Shown = true;
                Fader(pop).Fade(0, 1, 0.2f, 0);
            }
            if (inner is not null)
            {
                _ctx.Tweens.Kill(inner);
                inner.Scale = new Vec2(0, 0);
                _ctx.Tweens.ScaleTo(inner, Vec2.One, 0.3f).SetEase(Easing.OutBack);
            }
            showTutorialPage(0);
            Play("se_menu");
            MenuKeys("tutorialCloseBtn");
            return;
        }
        changectrlMode(ControlMode.Explore);
        noTapTimer(0.5f);
        if (pop is not null) Fader(pop).Fade(1, 0, 0.2f, 0);
        if (inner is not null)
        {
            _ctx.Tweens.Kill(inner);
            _ctx.Tweens.ScaleTo(inner, new Vec2(0, 0), 0.3f);
        }
        if (pop is not null) StartSequence("hideTutorialPop", HideAfter(pop, 0.2f));
        Play("se_close");
        MenuKeys(null);
    }

    public void tutorialPrev() => showTutorialPage(tutorialPage - 1);
    public void tutorialNext() => showTutorialPage(tutorialPage + 1);

    /// <summary>Shows one page of how to play (the pages are the children of tutorialPages).</summary>
    public void showTutorialPage(int page)
    {
        var pages = N("tutorialPages")?.Children ?? Array.Empty<Node>();
        if (pages.Count == 0) return;
        tutorialPage = Math.Clamp(page, 0, pages.Count - 1);
        for (var i = 0; i < pages.Count; i++) pages[i].Shown = i == tutorialPage;
        Show("tutorialPrevBtn", tutorialPage > 0);
        Show("tutorialNextBtn", tutorialPage < pages.Count - 1);
        if (N("tutorialPageTxt") is { } txt) (txt.Text ??= new TextBlock()).Markup = $"{tutorialPage + 1} / {pages.Count}";
    }

    private static IEnumerator HideAfter(Node node, float seconds)
    {
        yield return new WaitSeconds(seconds);
        node.Shown = false;
    }

    /// <summary>
    /// While a panel is open, Esc closes it (and the arrows turn the how-to-play pages); once it
    /// has closed the screen's usual keys come back.
    /// </summary>
    private void MenuKeys(string? closeButton)
    {
        BindKeys();
        if (closeButton is null) return;
        _ctx.Input.BindKey(Key.Escape, closeButton);
        if (closeButton == "tutorialCloseBtn")
        {
            _ctx.Input.BindKey(Key.Left, "tutorialPrevBtn");
            _ctx.Input.BindKey(Key.Right, "tutorialNextBtn");
        }
    }

    // ---- switches other parts use -----------------------------------------------------------

    public void showWalkBtns(bool show) => Show("walkBtns", show);
    public void showMenuBtns(bool show) => Show("menuBtns", show);

    /// <summary>The item bar works (true) or lies under its cover (false).</summary>
    public void showItemBtns(bool enable) => Show("itemsShadow", !enable);

    // ---- sound --------------------------------------------------------------------------------

    /// <summary>Sound on or off: the global volume (shared with the title screen) and the button's two icons.</summary>
    public void toggleAudio(bool on) => View.SoundButton.Set(_ctx, on);

    public void onAudioBtn() => toggleAudio(!View.SoundButton.IsOn(_ctx));

    // ---- links --------------------------------------------------------------------------------

    public void Others() => Links.OpenMakerGames();
    public void toSeries() => Links.OpenMakerGames();
    public void toSocialAccount() => Links.OpenMakerSocial();
    public void toWebsite() => Links.OpenMakerHome();
    public void report() => Links.OpenMakerContact();
    public void rate() => Links.OpenStorePage();

    /// <summary>The progress through the share sheet (on the desktop: copied, with a notice).</summary>
    public void share()
    {
        Fm.setShareTxt();
        ShareNotice.After(_ctx, Links.Share(Fm.shareURL, Fm.shareTxt ?? ""));
    }

    /// <summary>The progress as a post on the social network's compose page: the text, a line break, the game's page.</summary>
    public void tweet()
    {
        Fm.setShareTxt();
        Links.Post(Fm.shareTxt ?? "", Fm.shareURL);
    }

    /// <summary>The platform's review prompt; nothing is shown by the game whatever comes of it.</summary>
    public void review() => StartSequence("review", Links.ReviewSteps());
}
