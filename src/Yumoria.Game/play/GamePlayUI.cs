using Yumoria.Engine.Nodes;
using Yumoria.Engine.Scenes;
using Yumoria.Game.View;

namespace Yumoria.Game.Play;

/// <summary>
/// The play screen's controller. It owns every node of the play screen; the subsystems of the
/// play screen are its operations. For now it only lifts the curtain.
/// </summary>
public sealed partial class GamePlayUI : IScreenController
{
    private ScreenContext _ctx = null!;

    public void Start(ScreenContext context)
    {
        _ctx = context;
        if (context.Find("mask") is { } mask)
            mask.GetOrAddComponent<FadeScript>().Fade(1, 0, 1, 0);
    }

    public void OnTap(Node button, ButtonBinding binding) { }
}
