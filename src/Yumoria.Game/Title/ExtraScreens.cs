using System.Collections;
using System.Text;
using Yumoria.Engine.Audio;
using Yumoria.Engine.Geometry;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Text;

namespace Yumoria.Game.Title;

/// <summary>The short credits and the sound test, and how the three extra screens open and close.</summary>
public sealed partial class TitleScreen
{
    /// <summary>The sound test's titles, one per music source of <see cref="bgmAudios"/>, in the same order.</summary>
    public static readonly string[] bgmTitles = { "♫ユモリア3のテーマ", "♫ほのぼのシーン", "♫ヨースケのテーマ", "♫ホテル内ピアノ" };

    /// <summary>The title's own music, which is what the sound test plays when the scene names no list.</summary>
    private static readonly string[] TitleMusic = { "bgm_main", "bgm_honobono", "bgm_yosuke", "bgm_rounge" };

    public AudioSource[] bgmAudios = Array.Empty<AudioSource>();
    public int currentAudioNum;

    // ---- opening and closing ------------------------------------------------------------------

    /// <summary>From its parent screen into an extra screen: the parent closes while this one opens.</summary>
    private void OpenExtraScreen(string screen, IEnumerator closeParent, string openName, IEnumerator open)
    {
        StartSequence(HideName(openName, screen), closeParent);
        StartSequence(openName, open);
        canControl = false;
        currentScreen = screen;
        Play("se_confirm1");
    }

    /// <summary>The section rises 50 units into place as it fades in; taps are taken half a second later.</summary>
    private IEnumerator ExtraOpen(Node? section, Action prepare)
    {
        prepare();
        if (section is not null)
        {
            section.Alpha = 0;
            section.Position = new Vec2(0, -50);
            section.Shown = true;
        }
        yield return Wait(1f);
        Fade(section, 0, 1, 0.4f, 0);
        if (section is not null) _ctx.Tweens.MoveY(section, 0, 0.4f);
        Show("returnBtn", true);
        yield return Wait(0.5f);
        canControl = true;
    }

    private IEnumerator ExtraClose(Node? section, Action? afterHidden)
    {
        Fade(section, 1, 0, 0.4f, 0);
        if (section is not null) _ctx.Tweens.MoveY(section, -50, 0.4f);
        yield return Wait(1f);
        if (section is not null) section.Shown = false;
        afterHidden?.Invoke();
    }

    // ---- short credits ------------------------------------------------------------------------

    public void onSimpleCreditBtn()
    {
        if (!canControl || currentScreen != "saveData") return;
        OpenExtraScreen("simpleCredit", showSaveDataC(false), "showSimpleCreditC", showSimpleCreditC(true));
    }

    public void showSimpleCredit(bool open) => StartSequence("showSimpleCreditC", showSimpleCreditC(open));

    public IEnumerator showSimpleCreditC(bool open) => open
        ? ExtraOpen(N("secSimpleCredit"), () =>
        {
            if (N("simpleCreditScrollRect") is { Scroll: { } scroll } view) scroll.ScrollTo(view, 0);
        })
        : ExtraClose(N("secSimpleCredit"), null);

    /// <summary>All the credit pages as one scrolling text, after whatever the scene's text already says.</summary>
    /// <summary>Two line breaks after each page, the empty line as tall as the gaps inside the pages.</summary>
    private const string EntryGap = "\n<line-height=150%>\n<line-height=100%>";

    public void setSimpleCreditTxt()
    {
        if (N("simpleCreditTxt") is not { } node) return;
        var text = node.Text ??= new TextBlock();
        var sb = new StringBuilder(text.Markup);
        // Pages are joined by the same spacer line the pages put between their own entries.
        foreach (var page in creditStrings) sb.Append(page).Append(EntryGap);
        text.Markup = sb.ToString();
        node.OwnBounds = TextArea(text);
    }

    /// <summary>
    /// The area a text takes, line by line with the sizes and line heights of its markup, so the
    /// scroll view knows how far it goes: as the text is laid out when drawn, a line is as tall as
    /// the tallest run with characters on it, and an empty line as the run that breaks it. A last
    /// line of the base size is added, so the last entry does not sit on the scroll view's edge.
    /// </summary>
    private static Rect TextArea(TextBlock t)
    {
        float height = 0, line = 0, runHeight = t.FontSize * t.LineHeight;
        foreach (var run in RichText.Parse(t.Markup))
        {
            runHeight = t.FontSize * t.LineHeight * run.Size * run.LineHeight;
            foreach (var ch in run.Text)
            {
                if (ch == '\r') continue;
                if (ch != '\n')
                {
                    line = MathF.Max(line, runHeight);
                    continue;
                }
                height += line > 0 ? line : runHeight;
                line = 0;
            }
        }
        height += (line > 0 ? line : runHeight) + t.FontSize * t.LineHeight;
        var width = t.WrapWidth > 0 ? t.WrapWidth : 560;
        var left = t.Align switch { TextAlign.Center => t.Anchor.X - width / 2, TextAlign.Right => t.Anchor.X - width, _ => t.Anchor.X };
        var top = t.Anchor.Y + t.FontSize;
        return new Rect(left, top - height - t.FontSize, left + width, top);
    }

    // ---- sound test -----------------------------------------------------------------------------

    public void onSoundTestBtn()
    {
        if (!canControl || currentScreen != "continue") return;
        OpenExtraScreen("soundTest", showContinueC(false), "showSoundTestC", showSoundTestC(true));
    }

    public void showSoundTest(bool open) => StartSequence("showSoundTestC", showSoundTestC(open));

    // Leaving the sound test leaves the chosen track playing.
    public IEnumerator showSoundTestC(bool open) =>
        open ? ExtraOpen(N("secSoundTest"), updateAudioInfo) : ExtraClose(N("secSoundTest"), null);

    public void playAudio()
    {
        stopAudio();
        if (bgmAudios.Length > 0) bgmAudios[currentAudioNum].Play();
    }

    public void stopAudio()
    {
        foreach (var s in bgmAudios)
        {
            s.Stop();
            s.Loop = true;
        }
    }

    /// <summary>The next title, wrapping to the first; only the label changes, nothing starts playing.</summary>
    public void nextAudio()
    {
        if (bgmAudios.Length == 0) return;
        currentAudioNum = (currentAudioNum + 1) % bgmAudios.Length;
        updateAudioInfo();
    }

    public void prevAudio()
    {
        if (bgmAudios.Length == 0) return;
        currentAudioNum = (currentAudioNum - 1 + bgmAudios.Length) % bgmAudios.Length;
        updateAudioInfo();
    }

    public void updateAudioInfo()
    {
        if (N("audioTxt") is { } txt && currentAudioNum < bgmTitles.Length) (txt.Text ??= new TextBlock()).Markup = bgmTitles[currentAudioNum];
    }

    /// <summary>The scene lists the sound test's sources in order (data-sources on bgmAudios).</summary>
    private AudioSource[] ReadMusicSources()
    {
        var names = N("bgmAudios")?.Data?.GetValueOrDefault("sources")?.Split(' ', StringSplitOptions.RemoveEmptyEntries) ?? TitleMusic;
        return names.Take(bgmTitles.Length).Select(n => Audio[n]).ToArray();
    }
}
