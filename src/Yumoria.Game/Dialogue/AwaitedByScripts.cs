namespace Yumoria.Game.Play;

/// <summary>Operations the script actions need that no subsystem offers yet; each does the least it can.</summary>
public sealed partial class GamePlayUI
{
}
