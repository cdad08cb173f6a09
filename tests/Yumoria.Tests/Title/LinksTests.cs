/*
 * Checks how the game leads out of itself: building a compose address, handing web pages to the
 * desktop's browser, and sharing text onto a clipboard. No real browser or clipboard is touched,
 * because process starts go to a delegate and clipboard writes to a small double, both of which
 * record what reached them. The later tests chain the pieces, so a failure in the browser opener
 * travels up through the links object and comes out as a notice and a clipboard copy.
 */
using System.Diagnostics;
using Yumoria.Desktop.Platform;
using Yumoria.Engine.Logging;
using Yumoria.Game.Platform;

namespace Yumoria.Tests.Title;

/// <summary>The game's ways out: the compose page's address, the browser's guard, sharing onto the clipboard.</summary>
public class LinksTests
{
    [Fact]
    public void The_compose_address_escapes_the_text_then_a_line_break_then_the_game_page_as_it_stands()
    {
        // The two line breaks can be told apart by case: the one inside the text is escaped to
        // %0A, while the separator before the page is a literal %0a. The page's own ? and & must
        // come through unescaped, and the text's trailing space becomes %20.
        var url = Links.ComposeUrl("https://post.example/", "【クリア】「ユモリア3」\n#脱出ゲーム ", "https://yumoria.example/3/?from=game&x=1");
        Assert.Equal(
            "https://post.example/intent/tweet?text=" +
            "%E3%80%90%E3%82%AF%E3%83%AA%E3%82%A2%E3%80%91%E3%80%8C%E3%83%A6%E3%83%A2%E3%83%AA%E3%82%A23%E3%80%8D%0A%23%E8%84%B1%E5%87%BA%E3%82%B2%E3%83%BC%E3%83%A0%20" +
            "%0a" + "https://yumoria.example/3/?from=game&x=1",
            url);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://maker.example/")]
    [InlineData("mailto:studio@maker.example")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("https://maker.example/ ; rm -rf ~")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData("market://details?id=example.yumoria.three")]
    public void The_browser_opener_refuses_anything_but_a_web_address_and_starts_nothing(string url)
    {
        var started = new List<ProcessStartInfo>();
        var log = new MemoryLog();
        // The delegate stands where the process would start and reports success, so a false result
        // can come only from the address check that runs before it.
        var opener = new BrowserOpener(log, psi => { started.Add(psi); return true; });
        Assert.False(opener.Open(url));
        Assert.Empty(started);
        Assert.Contains(log.Lines, l => l.StartsWith("warn: refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://maker.example/games/")]
    [InlineData("http://maker.example/contact/?q=a&b=%20c")]
    public void A_web_address_goes_to_xdg_open_as_one_argument_without_a_shell(string url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new BrowserOpener(NullLog.Instance, psi => { started.Add(psi); return true; });
        Assert.True(opener.Open(url));
        var psi = Assert.Single(started);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        // The address must be in ArgumentList with Arguments left empty. As a list entry it stays
        // one argument, so the & in the second address cannot split it.
        Assert.Equal(new[] { url }, psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    [Fact]
    public void A_missing_xdg_open_is_reported_not_thrown()
    {
        var log = new MemoryLog();
        // Win32Exception is what Process.Start throws when the program cannot be found. Open has
        // to turn it into false and a log line that names xdg-open.
        var opener = new BrowserOpener(log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        Assert.False(opener.Open("https://maker.example/"));
        Assert.Contains(log.Lines, l => l.Contains("xdg-open"));
    }

    /// <summary>
    /// A clipboard that either takes text or refuses it. Got grows only on success, so an empty
    /// list on a working one means it was not asked.
    /// </summary>
    private sealed class Clip : IClipboardWriter
    {
        public Clip(bool works) => Works = works;
        public bool Works { get; }
        public List<string> Got { get; } = new();
        public bool TryWrite(string text)
        {
            if (Works) Got.Add(text);
            return Works;
        }
    }

    [Fact]
    public void Sharing_on_the_desktop_puts_the_text_and_the_address_on_the_first_clipboard_that_takes_it()
    {
        var broken = new Clip(false);
        var working = new Clip(true);
        var spare = new Clip(true);
        var sheet = new ClipboardShareSheet(new IClipboardWriter[] { broken, working, spare }, NullLog.Instance);
        // The sheet adds no separator of its own. The text ends in a space, and that space is what
        // keeps the hashtag apart from the address in the expected string.
        Assert.Equal(ShareOutcome.Copied, sheet.Share("https://yumoria.example/3/", "【プレイ中】「ユモリア3」\nアイテム3個\n#ユモリア3 #脱出ゲーム "));
        Assert.Equal(new[] { "【プレイ中】「ユモリア3」\nアイテム3個\n#ユモリア3 #脱出ゲーム https://yumoria.example/3/" }, working.Got);
        // The spare one would have accepted, so its empty list proves that sharing stops at the
        // first success.
        Assert.Empty(spare.Got);
        Assert.Equal(ShareOutcome.None, new ClipboardShareSheet(new IClipboardWriter[] { broken }, NullLog.Instance).Share("u", "t"));
    }

    [Fact]
    public void The_desktop_review_prompt_is_the_store_page_and_fails_quietly_without_one()
    {
        var started = new List<ProcessStartInfo>();
        var browser = new BrowserOpener(NullLog.Instance, psi => { started.Add(psi); return true; });
        var none = new StoreReviewFlow("", browser);
        // With an empty store page the request itself fails, which a caller sees before there is
        // anything to launch.
        Assert.True(none.RequestReviewFlow().Failed);
        var store = new StoreReviewFlow("https://store.example/yumoria3", browser);
        var request = store.RequestReviewFlow();
        Assert.True(request is { IsDone: true, Failed: false });
        Assert.True(store.LaunchReviewFlow(request.Info).IsDone);
        // One start in total across the request and the launch, carrying the configured page.
        Assert.Equal("https://store.example/yumoria3", Assert.Single(started).ArgumentList.Single());
    }

    [Fact]
    public void Links_open_only_the_build_addresses_and_an_empty_store_page_does_nothing()
    {
        var opened = new List<string>();
        var opener = new Opener(opened);
        // This opener accepts whatever it is given, so the refusal of "not a web address" has to
        // come from Links. The null in the third place is the missing share sheet, which makes
        // Share answer None.
        var links = new Links(TitleHarness.Addresses with { StorePage = "", MakerHome = "not a web address" }, opener, null, null, NullLog.Instance);
        Assert.False(links.OpenStorePage());
        Assert.False(links.OpenMakerHome());
        Assert.True(links.OpenMakerContact());
        Assert.Equal(ShareOutcome.None, links.Share("u", "t"));
        Assert.Equal(new[] { TitleHarness.Addresses.MakerContact }, opened);
    }

    [Theory]
    [InlineData(true, Links.NoBrowserCopied)]
    [InlineData(false, Links.NoBrowser)]
    public void A_page_that_cannot_be_opened_is_said_so_and_its_address_goes_to_the_clipboard(bool clipboard, string said)
    {
        var notices = new List<string>();
        var clip = new Clip(clipboard);
        var sheet = new ClipboardShareSheet(new IClipboardWriter[] { clip }, NullLog.Instance);
        var noBrowser = new BrowserOpener(NullLog.Instance, _ => throw new System.ComponentModel.Win32Exception("xdg-open: not found"));
        var links = new Links(TitleHarness.Addresses, noBrowser, sheet, null, NullLog.Instance, notices.Add);
        // Opening fails in either case. The clipboard's answer decides which notice is shown, and
        // only a successful write leaves the address in Got.
        Assert.False(links.OpenUpdates());
        Assert.Equal([said], notices);
        Assert.Equal(clipboard ? [TitleHarness.Addresses.Updates] : Array.Empty<string>(), clip.Got);
        // An address that is not set is no failure to report.
        Assert.False(new Links(LinkAddresses.None, noBrowser, sheet, null, NullLog.Instance, notices.Add).OpenUpdates());
        // The list still holds the one notice from the first attempt, so the unset address added
        // none.
        Assert.Single(notices);
    }

    private sealed class Opener : IUrlOpener
    {
        private readonly List<string> _opened;
        public Opener(List<string> opened) => _opened = opened;
        public bool Open(string url)
        {
            _opened.Add(url);
            return true;
        }
    }
}
