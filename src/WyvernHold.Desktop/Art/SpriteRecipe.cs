namespace WyvernHold.Desktop.Art;

/// <summary>A job that draws the sprites it names; jobs are independent, so they run in parallel.</summary>
internal sealed record SpriteRecipe(SpriteSize[] Sprites, Action<SpriteSink> Run);
