using Yumoria.Game.Platform;
using Yumoria.Game.View;

namespace Yumoria.Game.Play;

/// <summary>The settings panel over the menu, and the text speed the talk window takes from it.</summary>
public sealed partial class GamePlayUI
{
    private SettingsPanel? _settingsPanel;

    /// <summary>The panel; folding the small map in it folds the map on the screen at once, and the talk text takes its new size.</summary>
    public SettingsPanel SettingsPanel => _settingsPanel ??= new SettingsPanel(_ctx, open => SetSmallMapOpen(open, 0.2f),
        () => ApplyTalkTextSize(N("msgText")?.Text?.Markup ?? ""));

    /// <summary>
    /// The menu's gear: the panel opens over the open menu, and closing it leaves the menu's keys.
    /// It lives only while the menu does: whatever closes the menu closes it too.
    /// </summary>
    public void OpenSettings()
    {
        if (ctrlMode != ControlMode.Menu || N("menuPop") is not { Shown: true }) return;
        SettingsPanel.Open(() =>
        {
            MenuKeys("menuPopClose");
            ShowNotebookButton();
        });
    }

    /// <summary>The talk window's reveal speed as the player set it (characters per second; instant: 0).</summary>
    private int TextSpeed => _ctx.Services.TryGet<IPlayerPreferences>()?.TextSpeed ?? TextSpeeds.Default;
}
