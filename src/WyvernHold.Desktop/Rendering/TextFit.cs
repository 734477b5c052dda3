namespace WyvernHold.Desktop.Rendering;

/// <summary>
/// How a text came out in its box: the size it is set at, the width of its widest line at that size, its width as
/// written at its own size, and whether it fits the box.
/// </summary>
public readonly record struct TextFit(float Size, float Width, float NaturalWidth, bool Fits);
