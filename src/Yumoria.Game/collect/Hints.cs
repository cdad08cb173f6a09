/*
 * Holds showHint, which returns at once and changes no state.
 */
namespace Yumoria.Game.Play;

/// <summary>Hints.</summary>
public sealed partial class GamePlayUI
{
    public void showHint() { }
}
