namespace WyvernHold.Platform.Scene;

/// <summary>A rectangle of the screen in pixels, from the bottom left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);
