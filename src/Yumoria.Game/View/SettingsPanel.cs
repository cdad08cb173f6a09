using System.Globalization;
using Yumoria.Engine.Input;
using Yumoria.Engine.Nodes;
using Yumoria.Engine.Scenes;
using Yumoria.Engine.Text;
using Yumoria.Game.Platform;

namespace Yumoria.Game.View;

/// <summary>
/// The settings panel both screens carry (content/scenes/Shared): volumes, text speed, the window,
/// the small map, adverts, the gamepad, the talk text's size and skipping lines already read. Every change goes to the preferences at once, which the host writes
/// and applies; the panel only shows the values. Its handlers answer the panel's buttons on
/// whichever screen is open.
/// </summary>
public sealed class SettingsPanel(ScreenContext ctx, Action<bool>? smallMapChanged = null, Action? textSizeChanged = null)
{
    /// <summary>Volume steps are tenths.</summary>
    private const int VolumeSteps = 10;

    /// <summary>The line the panel reveals at the chosen speed, so the player sees what it means.</summary>
    public const string SampleLine = "湯けむりの向こうに、\n出口はきっとある。";

    private IPlayerPreferences Prefs => _prefs ??= ctx.Services.TryGet<IPlayerPreferences>() ?? new MemoryPreferences();
    private IPlayerPreferences? _prefs;
    private Action? _closed;

    public bool IsOpen => ctx.Find("settingsPop") is { Shown: true };

    /// <summary>Opens the panel; Esc closes it; <paramref name="closed"/> gives the screen its keys back.</summary>
    public void Open(Action? closed)
    {
        _closed = closed;
        if (ctx.Find("settingsPop") is not { } pop) return;
        pop.Shown = true;
        pop.Alpha = 1;
        ctx.Input.BindKey(Key.Escape, "settingsCloseBtn");
        ctx.Audio["se_menu"].Play();
        Refresh();
    }

    public void ShowSettings(bool open)
    {
        if (open) { Open(_closed); return; }
        if (ctx.Find("settingsPop") is not { Shown: true } pop) return;
        pop.Shown = false;
        ctx.Audio["se_close"].Play();
        _closed?.Invoke();
    }

    public void SettingsMusic(int step)
    {
        Prefs.MusicVolume = StepVolume(Prefs.MusicVolume, step);
        Changed();
    }

    public void SettingsEffects(int step)
    {
        Prefs.EffectsVolume = StepVolume(Prefs.EffectsVolume, step);
        Changed();
        ctx.Audio["se_tap"].Play(); // the new loudness, heard at once
    }

    public void SettingsTextSpeed(int step)
    {
        var i = Math.Clamp(TextSpeeds.IndexOf(Prefs.TextSpeed) + Math.Sign(step), 0, TextSpeeds.Steps.Length - 1);
        Prefs.TextSpeed = TextSpeeds.Steps[i];
        Changed();
    }

    public void SettingsFullscreen() { Prefs.Fullscreen = !Prefs.Fullscreen; Changed(); }
    public void SettingsMuteInBackground() { Prefs.MuteInBackground = !Prefs.MuteInBackground; Changed(); }
    public void SettingsAdverts() { Prefs.AdvertsOn = !Prefs.AdvertsOn; Changed(); }
    public void SettingsClueNotebook() { Prefs.ClueNotebookOn = !Prefs.ClueNotebookOn; Changed(); }

    /// <summary>The gamepad: its cursor snapping, moving freely, or the pad unheard; in turn.</summary>
    public void SettingsGamepad()
    {
        Prefs.Gamepad = Prefs.Gamepad switch { GamepadMode.Snap => GamepadMode.Free, GamepadMode.Free => GamepadMode.Off, _ => GamepadMode.Snap };
        Changed();
    }

    public void SettingsSmallMap()
    {
        Prefs.SmallMapOpen = !Prefs.SmallMapOpen;
        smallMapChanged?.Invoke(Prefs.SmallMapOpen);
        Changed();
    }

    public void SettingsTextSize()
    {
        Prefs.LargeText = !Prefs.LargeText;
        textSizeChanged?.Invoke();
        Changed();
    }

    public void SettingsSkipRead() { Prefs.SkipReadLines = !Prefs.SkipReadLines; Changed(); }

    private static float StepVolume(float v, int step) =>
        Math.Clamp(MathF.Round(v * VolumeSteps) + Math.Sign(step), 0, VolumeSteps) / VolumeSteps;

    private void Changed()
    {
        if (!IsOpen) return;
        ctx.Audio["se_tap"].Play();
        Refresh();
    }

    /// <summary>The values as the panel shows them.</summary>
    public void Refresh()
    {
        var p = Prefs;
        Set("settingsMusicTxt", Percent(p.MusicVolume));
        Set("settingsEffectsTxt", Percent(p.EffectsVolume));
        Set("settingsTextSpeedTxt", p.TextSpeed <= TextSpeeds.Instant ? "瞬時" : p.TextSpeed.ToString(CultureInfo.InvariantCulture) + "字/秒");
        Set("settingsFullscreenTxt", p.Fullscreen ? "全画面" : "ウィンドウ");
        Set("settingsMuteTxt", p.MuteInBackground ? "消す" : "鳴らす");
        Set("settingsSmallMapTxt", p.SmallMapOpen ? "ひらく" : "たたむ");
        Set("settingsAdvertsTxt", p.AdvertsOn ? "あり" : "なし");
        Set("settingsGamepadTxt", p.Gamepad switch { GamepadMode.Free => "吸着なし", GamepadMode.Off => "使わない", _ => "吸着あり" });
        Set("settingsTextSizeTxt", p.LargeText ? "大きい" : "ふつう");
        Set("settingsSkipReadTxt", p.SkipReadLines ? "する" : "しない");
        Set("settingsNotebookTxt", p.ClueNotebookOn ? "つかう" : "つかわない");
        if (ctx.Find("settingsSampleTxt") is { } sample)
        {
            var tw = sample.GetOrAddComponent<Typewriter>();
            tw.Show(SampleLine, Math.Max(1, p.TextSpeed));
            if (p.TextSpeed <= TextSpeeds.Instant) tw.Finish();
        }
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    private void Set(string node, string text)
    {
        if (ctx.Find(node) is { } n) (n.Text ??= new TextBlock()).Markup = text;
    }
}
