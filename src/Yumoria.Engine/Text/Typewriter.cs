using Yumoria.Engine.Nodes;
using Yumoria.Engine.Timing;

namespace Yumoria.Engine.Text;

/// <summary>
/// Reveals a text node's visible characters one by one at a fixed rate of game time. Showing a new
/// text cancels the reveal in progress and starts again from nothing.
/// </summary>
public sealed class Typewriter : NodeComponent
{
    private float _shown;

    public float CharactersPerSecond { get; private set; } = 110;

    public bool IsRevealing => Enabled && Node.Text is { } t && t.VisibleCharacters >= 0 && t.VisibleCharacters < t.VisibleLength;

    public void Show(string markup, float charactersPerSecond)
    {
        var text = Node.Text ??= new TextBlock();
        text.Markup = markup;
        CharactersPerSecond = charactersPerSecond;
        _shown = 0;
        text.VisibleCharacters = text.VisibleLength == 0 ? -1 : 0;
        Enabled = text.VisibleLength > 0;
    }

    /// <summary>Shows the whole text at once.</summary>
    public void Finish()
    {
        if (Node.Text is { } t) t.VisibleCharacters = -1;
        Enabled = false;
    }

    public override void Update(FrameTime time)
    {
        if (Node.Text is not { } text) { Enabled = false; return; }
        _shown += time.Delta * CharactersPerSecond;
        var n = (int)_shown;
        if (n >= text.VisibleLength) Finish();
        else text.VisibleCharacters = n;
    }
}
