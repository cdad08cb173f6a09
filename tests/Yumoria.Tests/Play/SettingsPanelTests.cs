using Yumoria.Engine.Input;
using Yumoria.Engine.Logging;
using Yumoria.Game.Platform;
using Yumoria.Host;
using Yumoria.Tests.Title;

namespace Yumoria.Tests.Play;

/// <summary>The settings panel on the title and over the menu: what it changes, where it is kept, and the text speed it sets.</summary>
[Collection("GameState")]
public class SettingsPanelTests : IDisposable
{
    private readonly TitleHarness _h = new();

    public void Dispose() => _h.Dispose();

    private GameSettings Settings => _h.Game.Settings;

    [Fact]
    public void Every_change_is_written_to_the_settings_file_at_once_and_read_back_the_same()
    {
        var dir = Directory.CreateTempSubdirectory("yumoria-settings-").FullName;
        try
        {
            var path = Path.Combine(dir, "settings.json");
            var settings = new GameSettings();
            var prefs = new SettingsPreferences(settings, path, new MemoryLog());
            var changes = 0;
            prefs.Changed += () => changes++;
            var steps = new (Action Change, Func<GameSettings, object> Read, object Expected)[]
            {
                (() => prefs.MusicVolume = 0.3f, s => s.MusicVolume, 0.3f),
                (() => prefs.EffectsVolume = 2f, s => s.EffectsVolume, 1f), // past the end: the loudest
                (() => prefs.TextSpeed = TextSpeeds.Instant, s => s.TextSpeed, TextSpeeds.Instant),
                (() => prefs.Fullscreen = true, s => s.Fullscreen, true),
                (() => prefs.MuteInBackground = false, s => s.MuteInBackground, false),
                (() => prefs.SmallMapOpen = true, s => s.SmallMapOpen, true),
                (() => prefs.AdvertsOn = false, s => s.Adverts, GameSettings.NoAdverts),
                (() => prefs.Gamepad = GamepadMode.Off, s => s.Gamepad, GameSettings.GamepadOff),
                (() => prefs.LargeText = true, s => s.LargeText, true),
                (() => prefs.SkipReadLines = false, s => s.SkipReadLines, false),
            };
            foreach (var (change, read, expected) in steps)
            {
                change();
                // Read from the file after this one change: nothing waits for the window to close.
                Assert.Equal(expected, read(GameSettings.Load(path, new MemoryLog())));
            }
            Assert.Equal(steps.Length, changes);
            Assert.False(File.Exists(path + ".tmp"));
            Assert.Single(Directory.GetFiles(dir)); // written whole, nothing set aside
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_title_gear_opens_the_panel_its_buttons_step_the_values_and_Esc_closes_it()
    {
        _h.StartTitle();
        _h.Must("wait 3\ntap titleSettingsBtn\nexpect visible settingsPop");
        Assert.Equal("100%", _h.TextOf("settingsMusicTxt"));
        Assert.Equal("110字/秒", _h.TextOf("settingsTextSpeedTxt"));
        _h.Must("tap settingsMusicDown\ntap settingsMusicDown\ntap settingsEffectsUp\ntap settingsTextSpeedUp\ntap settingsAdvertsBtn\ntap settingsMuteInBackgroundBtn");
        Assert.Equal((0.8f, 1f, 180, GameSettings.NoAdverts, false), (Settings.MusicVolume, Settings.EffectsVolume, Settings.TextSpeed, Settings.Adverts, Settings.MuteInBackground));
        Assert.Equal(("80%", "180字/秒", "なし", "鳴らす"), (_h.TextOf("settingsMusicTxt"), _h.TextOf("settingsTextSpeedTxt"), _h.TextOf("settingsAdvertsTxt"), _h.TextOf("settingsMuteTxt")));
        foreach (var (shown, mode) in new[] { ("吸着なし", GameSettings.GamepadFree), ("使わない", GameSettings.GamepadOff), ("吸着あり", GameSettings.GamepadSnap) })
        {
            _h.Must("tap settingsGamepadBtn");
            Assert.Equal((shown, mode), (_h.TextOf("settingsGamepadTxt"), Settings.Gamepad));
        }
        for (var i = 0; i < TextSpeeds.Steps.Length; i++) _h.Must("tap settingsTextSpeedUp");
        Assert.Equal(("瞬時", TextSpeeds.Instant), (_h.TextOf("settingsTextSpeedTxt"), Settings.TextSpeed));
        Assert.Equal(("ふつう", "する"), (_h.TextOf("settingsTextSizeTxt"), _h.TextOf("settingsSkipReadTxt")));
        _h.Must("tap settingsTextSizeBtn\ntap settingsSkipReadBtn");
        Assert.Equal((true, false, "大きい", "しない"), (Settings.LargeText, Settings.SkipReadLines, _h.TextOf("settingsTextSizeTxt"), _h.TextOf("settingsSkipReadTxt")));
        // Switched off here, the next play screen gets no adverts.
        Assert.IsType<Yumoria.Game.Ads.AdvertsOff>(_h.Game.Services.Get<Yumoria.Game.Ads.IAdNetwork>());
        Assert.True(_h.Game.Director.Input.KeyPressed(Key.Escape));
        _h.Must("expect hidden settingsPop\nexpect visible startBtn");
        // The title's own keys are back.
        _h.Must("tap titleSettingsBtn\ntap settingsCloseBtn\nexpect hidden settingsPop");
    }

    [Fact]
    public void The_menu_gear_opens_the_panel_over_the_menu_and_the_small_map_follows_it_at_once()
    {
        _h.Slot(0, TitleHarness.Record()).StartPlay(0);
        _h.Must("expect mode 3d\ntap menuBtn\ntap menuSettingsBtn\nexpect visible settingsPop\nexpect visible menuPop");
        var folded = !Settings.SmallMapOpen;
        _h.Must("tap settingsSmallMapBtn");
        Assert.Equal(folded, Settings.SmallMapOpen);
        // Esc closes the panel first, then the menu.
        Assert.True(_h.Game.Director.Input.KeyPressed(Key.Escape));
        _h.Must("expect hidden settingsPop\nexpect mode menu\nwait 0.6");
        Assert.True(_h.Game.Director.Input.KeyPressed(Key.Escape));
        _h.Must($"expect mode 3d\nexpect {(folded ? "visible" : "hidden")} mapHideBtn\nexpect {(folded ? "hidden" : "visible")} mapShowBtn");
        // A notice closes the menu, and the panel with it: nothing is left open over the exploring screen.
        _h.Must("tap menuBtn\ntap menuSettingsBtn\nexpect visible settingsPop");
        _h.Play.alert(0, "お知らせ", false);
        _h.Must("expect hidden settingsPop\nexpect mode alert\nexpect visible btn_ok");
    }

    public static TheoryData<int, float, int> Speeds => new()
    {
        // speed, seconds of game time, characters the talk window shows by then
        { TextSpeeds.Default, 0.1f, 11 },
        { 30, 0.5f, 15 },
        { 300, 0.05f, 15 },
        { TextSpeeds.Instant, 0f, -1 }, // the whole line at once
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void The_talk_window_reveals_at_the_set_speed_on_the_fixed_clock(int speed, float seconds, int shown)
    {
        Settings.TextSpeed = speed;
        _h.Slot(0, TitleHarness.Record()).StartPlay(0);
        _h.Must("expect mode 3d");
        _h.Play.talk("レナ", 0, "あいうえおかきくけこさしすせそたちつてとなにぬねの");
        _h.Frames(seconds);
        var text = _h.Node("msgText").Text!;
        Assert.Equal(shown, text.VisibleCharacters);
        _h.Frames(1);
        Assert.Equal(-1, text.VisibleCharacters);
    }

    [Fact]
    public void The_pointer_is_a_hand_only_over_a_button_a_tap_would_reach()
    {
        _h.Slot(0, TitleHarness.Record()).StartPlay(0);
        _h.Must("expect mode 3d");
        var input = _h.Game.Director.Input;
        bool Over(string node) => input.IsOverButton(_h.Node(node).WorldBounds().Center);
        Assert.True(Over("menuBtn"));
        Assert.False(input.IsOverButton(new Yumoria.Engine.Geometry.Vec2(320, 1080))); // the talk window with no line to go on: it only blocks
        _h.Must("tap menuBtn\nwait 0.6");
        Assert.True(Over("menuSettingsBtn"));
        // Under the open menu the bar's buttons are covered: the arrow, not the hand.
        Assert.False(Over("eventBtn"));
        _h.Must("tap menuSettingsBtn");
        Assert.True(Over("settingsCloseBtn"));
        Assert.False(Over("menuReportBtn")); // covered by the panel's sample line
    }
}
