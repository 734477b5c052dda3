using Raylib_cs;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// The game's pictures and fonts, made once after the window opens. The renderer asks for a picture
/// by the sprite key a <c>Picture</c> carries; an unknown key returns false and the renderer draws a plain panel.
/// </summary>
public interface IArt : IDisposable
{
    /// <summary>The texture and the part of it that holds the sprite.</summary>
    bool TryGetSprite(string key, out Texture2D texture, out Rectangle source);

    /// <summary>The UI font (the built-in font when no font file could be loaded).</summary>
    Font UiFont { get; }

    /// <summary>Takes in art finished since the last frame (art still being made arrives over the first frames).</summary>
    void Update();
}
