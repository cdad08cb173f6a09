namespace Yumoria.Game.Play;

/// <summary>The menu, the sound toggle and the links.</summary>
public sealed partial class GamePlayUI
{
    public void showMenu(bool open)
    {
        if (!open) Show("menuPop", false);
    }

    /// <summary>Sound on or off: the global volume and the button's two icons.</summary>
    public void toggleAudio(bool on)
    {
        Audio.GlobalVolume = on ? 1 : 0;
        if (N("audioBtnIcons") is { Children.Count: >= 2 } icons)
        {
            icons.Children[0].Shown = !on;
            icons.Children[1].Shown = on;
        }
    }

    public void onAudioBtn() => toggleAudio(!(Audio.GlobalVolume > 0));
}
