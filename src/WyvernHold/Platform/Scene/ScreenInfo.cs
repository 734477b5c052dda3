namespace WyvernHold.Platform.Scene;

/// <summary>The size of the game area in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1080;
    public int Height { get; set; } = 1920;

    /// <summary>The part of the screen clear of notches and bars, or null when that is the whole screen (the desktop).</summary>
    public ScreenRect? SafeArea { get; set; }
}
