namespace Yumoria.Game.Play;

/// <summary>The characters' profile list.</summary>
public sealed partial class GamePlayUI
{
    public void addProfileRow() { }
}
