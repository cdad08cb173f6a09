using Yumoria.Game.State;

namespace Yumoria.Game.Play;

/// <summary>
/// Saving is automatic and silent while it works. When it stops working (a full disk, a folder
/// that cannot be written) the player is told once, and once more when it works again; nothing
/// claims a save that did not happen.
/// </summary>
public sealed partial class GamePlayUI
{
    public const string SaveStoppedText = "セーブできませんでした。\nディスクの空きや保存先を確かめてください。\n<color=#CCCCCC>（前のセーブはそのまま残っています）";
    public const string SaveResumedText = "セーブできるようになりました。";
    public const string QuitSavedText = "タイトル画面に戻ります。\n（自動セーブ済みです）";
    public const string QuitUnsavedText = "タイトル画面に戻ります。\n<color=#CCCCCC>（最後のセーブはできていません）";

    /// <summary>Tells news about saving as soon as the player is free to read it: in the view, input not locked.</summary>
    private void TellSaveNotice()
    {
        if (ctrlMode != "3d" || !eventSystem.Enabled) return;
        switch (Gm.TakeSaveNotice())
        {
            case SaveNotice.Stopped: alert(0, SaveStoppedText, false); break;
            case SaveNotice.Resumed: alert(0, SaveResumedText, false); break;
        }
    }
}
