namespace Yumoria.Game.Play;

/// <summary>Selection and retry panels that conversations hand over to.</summary>
public sealed partial class GamePlayUI
{
    /// <summary>The open selection or retry panel's name, or null.</summary>
    public string? OpenChoicePanel => null;
}
