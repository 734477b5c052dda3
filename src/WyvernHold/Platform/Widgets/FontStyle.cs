namespace WyvernHold.Platform.Widgets;

/// <summary>Text styles; they can be combined.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
}
