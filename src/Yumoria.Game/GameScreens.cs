using Yumoria.Engine.Nodes;
using Yumoria.Engine.Scenes;
using Yumoria.Game.Play;
using Yumoria.Game.Title;
using Yumoria.Game.View;

namespace Yumoria.Game;

/// <summary>The game's two screens and the view components its scene data may name.</summary>
public static class GameScreens
{
    public const string Title = "TitleScreen";
    public const string Play = "MainGame";

    public static void Register(ScreenCatalog catalog)
    {
        catalog.Register(Title, () => new TitleScreen());
        catalog.Register(Play, () => new GamePlayUI());
    }

    public static NodeComponent? CreateComponent(string name) => ViewComponents.Create(name);
}
