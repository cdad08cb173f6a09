using Yumoria.Engine.Nodes;
using Yumoria.Engine.Scenes;
using Yumoria.Game.View;

namespace Yumoria.Game.Title;

/// <summary>
/// The title screen. For now it fades in and starts play on its start button; slots, continue,
/// chapter select and the extra screens come with their own work.
/// </summary>
public sealed class TitleScreen : IScreenController
{
    private ScreenContext _ctx = null!;

    /// <summary>Which of the title's screens is shown: "title", "saveData", "continue" or "chapter".</summary>
    public string currentScreen = "title";

    public void Start(ScreenContext context)
    {
        _ctx = context;
        if (context.Find("mask") is { } mask)
            mask.GetOrAddComponent<FadeScript>().Fade(1, 0, 1, 0)?.OnComplete(() => mask.Shown = false);
    }

    public void OnTap(Node button, ButtonBinding binding)
    {
        if (binding.Handler != "startGame") return;
        // Until the slot screens exist: play slot 0, giving it a fresh record if it is empty.
        State.Fm.fileNum = 0;
        State.Gm.makeJson();
        if (State.Gm.loadFile(0) is null) State.Gm.resetSaveData(0);
        _ctx.Director.Load(GameScreens.Play);
    }
}
