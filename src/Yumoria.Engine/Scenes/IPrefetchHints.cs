using Yumoria.Engine.Nodes;

namespace Yumoria.Engine.Scenes;

/// <summary>
/// A controller that knows what the player may see next (the views around the current spot)
/// tells the renderer, which prepares those pictures in the background.
/// </summary>
public interface IPrefetchHints
{
    IEnumerable<Node> UpcomingNodes();
}
