using Yumoria.Engine.Nodes;

namespace Yumoria.Game.View;

/// <summary>Switches a node between pictures by number (two by default, set from the scene's data-sprites).</summary>
public sealed class SpriteNumber : NodeComponent
{
    public Picture?[] m_sprite = new Picture?[2];

    public void SetNumber(int num)
    {
        if (num < 0 || num >= m_sprite.Length || m_sprite[num] is not { } picture) return;
        Node.PictureFrame ??= Node.OwnBounds.IsEmpty ? null : Node.OwnBounds;
        Node.Picture = picture;
    }
}
