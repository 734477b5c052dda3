namespace WyvernHold.Desktop.Art;

/// <summary>A sprite a recipe will draw, with its size in pixels, known before drawing so the atlas can be planned.</summary>
internal readonly record struct SpriteSize(string Key, int Width, int Height);
