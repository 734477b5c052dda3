using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
namespace WyvernHold.Platform.Widgets;

/// <summary>
/// A text label drawn in its node's rectangle, its box: text that does not fit is drawn smaller (down to a readable
/// minimum), and a label that <see cref="Wrap"/>s breaks its words onto more lines first.
/// </summary>
public sealed class Label : Behaviour, IHasColor, IPointerTarget
{
    public string Text { get; set; } = string.Empty;

    /// <summary>Text height in the node's own units (reference pixels on a canvas).</summary>
    public float FontSize { get; set; } = 48f;

    public Rgba Color { get; set; } = Rgba.White;

    public FontStyle Style { get; set; }

    public TextAlign Align { get; set; }

    /// <summary>Named look of the text (outline colour and the like), mapped by the host; null for the plain look.</summary>
    public string? Material { get; set; }

    public bool RaycastTarget { get; set; }

    /// <summary>True for a label of several lines: words that do not fit the box's width go on the next line.</summary>
    public bool Wrap { get; set; }

    /// <summary>Width the text wants at its size without wrapping, measured by the host (0 until it has been drawn once).</summary>
    public float PreferredWidth { get; set; }
}
