using Yumoria.Engine.Geometry;

namespace Yumoria.Engine.Text;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// Live rich text on a node, laid out by the host's font renderer. The anchor is the baseline of
/// the first line in the node's local frame; alignment is about the anchor's x.
/// </summary>
public sealed class TextBlock
{
    private string _markup = "";

    public string Markup
    {
        get => _markup;
        set
        {
            value ??= "";
            if (value == _markup) return;
            _markup = value;
            VisibleLength = RichText.VisibleLength(value);
            Version++;
        }
    }

    public Vec2 Anchor { get; set; }
    public float FontSize { get; set; } = 24;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Left;

    /// <summary>Wrap width in canvas units; 0 means lines break only at "\n".</summary>
    public float WrapWidth { get; set; }

    /// <summary>Line spacing as a multiple of the font size.</summary>
    public float LineHeight { get; set; } = 1.35f;

    /// <summary>How many visible characters are drawn; -1 draws them all.</summary>
    public int VisibleCharacters { get; set; } = -1;

    /// <summary>Number of visible characters in the markup (line breaks excluded).</summary>
    public int VisibleLength { get; private set; }

    /// <summary>Changes whenever the markup changes, so renderers can cache their layout.</summary>
    public int Version { get; private set; }

    public TextBlock Clone() => new()
    {
        _markup = _markup, VisibleLength = VisibleLength, Anchor = Anchor, FontSize = FontSize, Color = Color,
        Align = Align, WrapWidth = WrapWidth, LineHeight = LineHeight, VisibleCharacters = VisibleCharacters,
    };
}
