/*
 * Tests the three extra screens reached from the title: the gallery, the short credits and the
 * sound test. Each test writes slot 0, starts the title through TitleHarness, goes to the screen
 * by scripted presses and then reads the nodes, the title's fields or the recorded sounds and
 * shares. The gallery and the sound test open from the continue menu of a slot and so depend on
 * its record, while the short credits open from the slot selection.
 */
using Yumoria.Engine.Input;
using Yumoria.Game.State;
using Yumoria.Game.Title;

namespace Yumoria.Tests.Title;

/// <summary>The gallery, the short credits and the sound test.</summary>
[Collection("GameState")]
public class ExtraScreenTests : IDisposable
{
    private readonly TitleHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The callback changes the record before it is written, and the title starts after that, so
    /// the gallery finds the pictures in the file. Without a callback no picture has been found.
    /// </summary>
    private void OpenGallery(Action<SaveData>? slot = null)
    {
        _h.Slot(0, slot).StartTitle();
        _h.OpenContinueMenu();
        _h.Must("press onGalleryBtn\nexpect screen gallery\nexpect visible secGallery");
    }

    [Fact]
    public void A_slot_with_no_picture_shows_55_numbered_question_marks_and_the_not_found_card()
    {
        OpenGallery();
        var thumbs = _h.Node("galleryBtnList").Children.Where(c => !c.IsTemplate).ToList();
        Assert.Equal(55, thumbs.Count);
        // Node names count from 0 and the visible labels from 1, so galleryBtn_54 is labelled 55.
        for (var i = 0; i < 55; i++)
        {
            Assert.Equal((i + 1).ToString(), _h.TextOf($"galleryBtn_{i}_idTxt"));
            Assert.True(_h.Node($"galleryBtn_{i}_hatena").Shown);
            Assert.False(_h.Node($"galleryBtn_{i}_img").Shown);
        }
        // The first picture is selected on opening, even when it has not been found.
        _h.Must("expect visible galleryNotFound\nexpect hidden galleryImg\nexpect visible galleryBtn_0_cursor\nexpect hidden galleryBtn_1_cursor");
    }

    [Fact]
    public void The_gallery_reads_the_chosen_slot_and_shows_its_pictures_large()
    {
        OpenGallery(r => { r.galleryArr[0] = 1; r.galleryArr[7] = 1; });
        Assert.False(_h.Node("galleryBtn_0_hatena").Shown);
        Assert.True(_h.Node("galleryBtn_0_img").Shown);
        // Picture 0 is found and so appears large at once; pressing 7 must move the cursor as well
        // as change the picture.
        _h.Must("expect visible galleryImg\nexpect hidden galleryNotFound\npress clickGalleryBtn 7\nexpect visible galleryImg\nexpect visible galleryBtn_7_cursor\nexpect hidden galleryBtn_0_cursor");
        Assert.Equal(7, _h.Title.galleryBtnTapId);
        Assert.EndsWith(Fm.galleryImgArr[7], _h.Node("galleryImg").Picture!.Key);
        _h.Must("press clickGalleryBtn 8\nexpect hidden galleryImg\nexpect visible galleryNotFound");
        // The store holds the slot's own pictures while the gallery is open.
        Assert.Equal(1, Fm.galleryArr[7]);
        Assert.Equal(0, Fm.galleryArr[8]);
    }

    /// <summary>
    /// Index 54 is the completion picture, the last of the table. Its share button depends on the
    /// found mark and on the selection, so picture 53 hides it again in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_thumbnail_offers_sharing_only_when_the_completion_picture_is_found(bool found)
    {
        OpenGallery(r => r.galleryArr[54] = found ? 1 : 0);
        // Scrolls the list towards its end first, where the last thumbnail lies.
        _h.WheelOver("galleryScrollRect", 40);
        _h.Must("press clickGalleryBtn 54\n" + (found ? "expect visible galleryShare" : "expect hidden galleryShare"));
        _h.Must("press clickGalleryBtn 53\nexpect hidden galleryShare");
        if (!found) return;
        _h.Must("press clickGalleryBtn 54\ntap galleryShareTweet\ntap galleryShareSheet");
        // The text is percent-encoded in the opened address but plain in the share sheet. Single
        // also fails if a tap opens or shares twice.
        Assert.Contains("%E3%80%90%E3%82%B3%E3%83%B3%E3%83%97%E3%80%91", _h.Platform.Opened.Single()); // 【コンプ】
        Assert.Equal(TitleHarness.ShareUrl, _h.Platform.Shared.Single().Url);
        Assert.StartsWith("【コンプ】「ユモリア3 ", _h.Platform.Shared.Single().Text);
        _h.Must("expect visible shareNotice");
    }

    [Fact]
    public void Arrows_step_through_the_pictures_and_the_large_view_opens_and_closes()
    {
        OpenGallery(r => { r.galleryArr[0] = 1; r.galleryArr[1] = 1; });
        var input = _h.Game.Director.Input;
        Assert.True(input.KeyPressed(Key.Right));
        Assert.Equal(1, _h.Title.galleryBtnTapId);
        _h.Must("tap galleryImg\nexpect visible galleryZoom");
        // Stepping also works inside the large view and leaves it open.
        Assert.True(input.KeyPressed(Key.Left));
        Assert.Equal(0, _h.Title.galleryBtnTapId);
        _h.Must("expect visible galleryZoom");
        // Escape goes back one level: it closes the large view and stays in the gallery.
        Assert.True(input.KeyPressed(Key.Escape));
        _h.Must("expect hidden galleryZoom\nexpect screen gallery");
        Assert.True(input.KeyPressed(Key.Left)); // at the first picture: stays there
        Assert.Equal(0, _h.Title.galleryBtnTapId);
    }

    [Fact]
    public void Leaving_the_gallery_takes_the_thumbnails_away_and_reopening_reads_the_slot_again()
    {
        OpenGallery(r => r.galleryArr[54] = 1);
        _h.WheelOver("galleryScrollRect", 40);
        _h.Must("press clickGalleryBtn 54\nexpect visible galleryShare\ntap returnBtn\nexpect hidden galleryShare\nexpect screen continue\nwait 1.5");
        Assert.DoesNotContain(_h.Node("galleryBtnList").Children, c => !c.IsTemplate);
        Assert.False(_h.Node("secGallery").Shown);
        // Changes the file behind the running title's back. If the gallery kept what it read the
        // first time, picture 54 would still offer sharing after reopening.
        var r = _h.Saved(0)!;
        r.galleryArr[54] = 0;
        _h.Slot(0, r);
        _h.Must("press onGalleryBtn\nexpect screen gallery\nexpect visible galleryBtn_0_cursor");
        _h.WheelOver("galleryScrollRect", 40);
        _h.Must("press clickGalleryBtn 54\nexpect hidden galleryShare");
        // Thumbnails left over from the first visit would make 110.
        Assert.Equal(55, _h.Node("galleryBtnList").Children.Count(c => !c.IsTemplate));
    }

    [Fact]
    public void The_short_credits_show_every_credit_page_in_one_scrolling_text()
    {
        _h.Slot(0).StartTitle();
        _h.Must("tap startBtn\npress onSimpleCreditBtn\nexpect screen simpleCredit\nexpect visible simpleCreditTxt");
        var text = _h.TextOf("simpleCreditTxt");
        var pages = _h.Title.creditStrings;
        Assert.Equal(8, pages.Length);
        // Each page and two line breaks, as plain text; the empty line between pages carries the gap's height.
        static string Plain(string markup) => string.Concat(Yumoria.Engine.Text.RichText.Parse(markup).Select(r => r.Text));
        Assert.Equal(string.Concat(pages.Select(p => Plain(p) + "\n\n")), Plain(text));
        var view = _h.Node("simpleCreditScrollRect");
        // Without text longer than its window the Down key would have nothing to scroll and the
        // next checks would prove nothing.
        Assert.True(view.Scroll!.MaxOffset > 0, "the credits are longer than their window");
        Assert.True(_h.Game.Director.Input.KeyPressed(Key.Down));
        Assert.True(view.Scroll.Offset > 0);
        _h.Must("tap returnBtn\nexpect screen saveData");
    }

    [Fact]
    public void The_credit_pages_name_the_roles_in_their_places()
    {
        _h.Slot(0).StartTitle();
        var p = _h.Title.creditStrings;
        Assert.Equal("<size=150%>ユモリア3", p[0]);
        // Row n belongs to credit page n + 1, since page 0 holds just the product name. Repeated
        // headings count: the fifth page must have 効果音 twice.
        string[][] roles =
        {
            new[] { "プログラミング", "イラスト", "UIデザイン" }, new[] { "背景グラフィック", "シナリオ" }, new[] { "音楽" },
            new[] { "効果音" }, new[] { "効果音", "効果音", "3D素材" }, new[] { "デバッグ・テストプレイ" }, new[] { "制作" },
        };
        for (var page = 1; page <= 7; page++)
        {
            // Cuts the page at the markup that opens a heading. Skip(1) drops what precedes the
            // first heading, and the first line of each remaining piece is the heading itself, so
            // three headings give four pieces and three results.
            var headings = p[page].Split("<color=#F2E999><size=80%>").Skip(1).Select(b => b.Split('\n')[0]).ToArray();
            Assert.Equal(roles[page - 1], headings);
        }
        Assert.Contains("（アイテム発見・アイテム追加・お知らせ）", p[4]);
        Assert.Contains("<size=150%>", p[7]);
    }

    [Fact]
    public void The_sound_test_wraps_its_titles_without_playing_and_plays_only_when_asked()
    {
        _h.Slot(0, r => r.soundtest = 99).StartTitle();
        _h.OpenContinueMenu();
        _h.Must("press onSoundTestBtn\nexpect screen soundTest");
        Assert.Equal("♫ユモリア3のテーマ", _h.TextOf("audioTxt"));
        // Forgets the sounds of the way here, so the check below sees just what browsing the
        // titles started.
        _h.Sounds.Started.Clear();
        _h.Must("tap prevAudioBtn");
        // Going back from title 0 wraps to 3, the last of four; two steps forward then lead over 0
        // to 1.
        Assert.Equal(3, _h.Title.currentAudioNum);
        Assert.Equal("♫ホテル内ピアノ", _h.TextOf("audioTxt"));
        _h.Must("tap nextAudioBtn\ntap nextAudioBtn");
        Assert.Equal("♫ほのぼのシーン", _h.TextOf("audioTxt"));
        Assert.DoesNotContain(_h.Sounds.Started, s => s.StartsWith("bgm_"));
        // Playing a track stops the screen's own music. Moving on to title 2 changes the
        // selection, while track 1 keeps sounding until play or stop is tapped.
        _h.Must("tap playAudioBtn\nexpect playing bgm_honobono\nexpect stopped bgm_main\ntap nextAudioBtn\nexpect playing bgm_honobono");
        // Play is now tapped with title 2 selected, and leaving the screen must not end the music:
        // bgm_yosuke is expected on the continue screen.
        _h.Must("tap stopAudioBtn\nexpect stopped bgm_honobono\ntap playAudioBtn\ntap returnBtn\nexpect screen continue\nexpect playing bgm_yosuke");
        Assert.All(_h.Title.bgmAudios, s => Assert.True(s.Loop));
    }
}
