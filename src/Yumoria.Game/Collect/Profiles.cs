namespace Yumoria.Game.Play;

/// <summary>The characters' profile list.</summary>
public sealed partial class GamePlayUI
{
    [Awaiting("the profile list")]
    public void addProfileRow() { }
}
