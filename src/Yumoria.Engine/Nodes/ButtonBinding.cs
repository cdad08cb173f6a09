namespace Yumoria.Engine.Nodes;

/// <summary>What a tap on a button calls: a handler of the screen's controller and its argument.</summary>
public sealed class ButtonBinding
{
    public ButtonBinding(string handler, string arg = "")
    {
        Handler = handler;
        Arg = arg;
    }

    public string Handler { get; }
    public string Arg { get; }

    /// <summary>An uninteractable button is drawn but ignores taps (and lets none through).</summary>
    public bool Interactable { get; set; } = true;

    public ButtonBinding Clone() => new(Handler, Arg) { Interactable = Interactable };
}
