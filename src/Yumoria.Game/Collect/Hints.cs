namespace Yumoria.Game.Play;

/// <summary>Hints.</summary>
public sealed partial class GamePlayUI
{
    [Awaiting("hints")]
    public void showHint() { }
}
