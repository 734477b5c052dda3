using WyvernHold.Platform.Scene;
namespace WyvernHold.Platform.Widgets;

/// <summary>A text label drawn in its node's rectangle.</summary>
public sealed class Label : Behaviour, IHasColor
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

    /// <summary>Width the text wants at its size, measured by the host (0 until it has been drawn once).</summary>
    public float PreferredWidth { get; set; }
}
