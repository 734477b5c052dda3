namespace WyvernHold.Platform.Widgets;

/// <summary>Horizontal placement of a label's text in its rectangle.</summary>
public enum TextAlign
{
    Center,
    Left,
    Right,
}
