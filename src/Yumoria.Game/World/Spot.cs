using Yumoria.Engine.Nodes;

namespace Yumoria.Game.World;

/// <summary>
/// One viewpoint of the hotel: the view shown while the player stands there, its caption, its
/// floor, which move buttons it offers, its arrow on the floor map and its four neighbours.
/// <see cref="SpotGraph.createSpot"/> fills every field; until then the neighbours are unset.
/// </summary>
public sealed class Spot
{
    /// <summary>The view node `scene_` + name; null when the screen has no such node (tests).</summary>
    public Node? sceneObject;

    /// <summary>The key that saves, map pins and room handlers use.</summary>
    public string name = "";

    /// <summary>Caption of the spot-name box: the floor-area word, a space, the place.</summary>
    public string label = "";

    /// <summary>0 great-bath level, 1 lobby, 2 guest rooms, 3 roof; also the floor-map page.</summary>
    public int floor;

    /// <summary>Shown move buttons, in the order forward, back, left, right (1 shown).</summary>
    public int[] moveBtn = new int[4];

    /// <summary>Map arrow: x, y, angle in degrees, map page.</summary>
    public int[] pin = new int[4];

    // The sentinel SpotGraph.dummy stands for "no neighbour this way".
    public Spot nextSpot_L = null!;
    public Spot nextSpot_R = null!;
    public Spot nextSpot_F = null!;
    public Spot nextSpot_B = null!;

    public override string ToString() => name;
}
