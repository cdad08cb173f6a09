using Yumoria.Game.Play;
using Yumoria.Tests.Title;

namespace Yumoria.Tests.Play;

/// <summary>What the player is told when saving stops working and when it works again, and what is never claimed.</summary>
[Collection("GameState")]
public sealed class SaveNoticeTests : IDisposable
{
    private readonly TitleHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>A folder where the save's temporary file must go: every write of slot 0 fails, as on a full or read-only disk.</summary>
    private string Blocker => _h.SlotPath(0) + ".tmp";

    [Fact]
    public void A_failing_save_is_told_once_the_quit_dialog_claims_no_save_and_working_again_is_told_once()
    {
        _h.Slot(0, TitleHarness.Record("f1_lobby"));
        var before = File.ReadAllBytes(_h.SlotPath(0));
        Directory.CreateDirectory(Blocker);
        _h.StartPlay(0);
        _h.Frames(1);

        _h.Must("expect visible alertPop\nexpect visible btn_ok");
        Assert.Equal(GamePlayUI.SaveStoppedText, _h.TextOf("alertPopTxt"));
        _h.Must("ok\nexpect mode 3d\nwalk left\nwait 2\nexpect mode 3d\nexpect hidden alertPop");   // a second failed save: no second notice
        Assert.Equal(before, File.ReadAllBytes(_h.SlotPath(0)));                                     // the last good record stays

        _h.Must("tap menuBtn\ntap menuTitleBtn\nexpect visible btn_yes");
        Assert.Equal(GamePlayUI.QuitUnsavedText, _h.TextOf("alertPopTxt"));
        _h.Must("no");

        Directory.Delete(Blocker);
        _h.Must("walk right\nwait 2\nexpect visible alertPop");
        Assert.Equal(GamePlayUI.SaveResumedText, _h.TextOf("alertPopTxt"));
        Assert.NotEqual(before, File.ReadAllBytes(_h.SlotPath(0)));
        _h.Must("ok\ntap menuBtn\ntap menuTitleBtn\nexpect visible btn_yes");
        Assert.Equal(GamePlayUI.QuitSavedText, _h.TextOf("alertPopTxt"));
    }

    [Fact]
    public void A_slot_whose_file_was_damaged_says_so_on_its_card_once_with_the_kept_file_name()
    {
        File.WriteAllBytes(_h.SlotPath(1), "{\"date\":\"\\ud800\"}"u8.ToArray());
        _h.StartTitle();
        _h.Must("tap startBtn\nexpect screen saveData");

        Assert.Contains("savedata1.json.damaged-1", _h.TextOf("FileBtns_1_info"), StringComparison.Ordinal);
        Assert.Equal("はじめから", _h.TextOf("FileBtns_0_info"));
        _h.Title.FileBtns[1].updateInfo();
        Assert.Equal("はじめから", _h.TextOf("FileBtns_1_info"));
    }
}
