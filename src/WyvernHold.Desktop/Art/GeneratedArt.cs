/*
 * Looks sprites up by key: the dictionary gives a page index and a source rectangle, and the index
 * picks the texture. The constructor only stores what it is given, so each index must lie within
 * the pages array. Dispose frees the pages, so textures handed out earlier must not be drawn after
 * it.
 */
using Raylib_cs;

namespace WyvernHold.Desktop.Art;

/// <summary>The art made at start-up: atlas textures, where each sprite lies in them, and the UI font.</summary>
internal sealed class GeneratedArt : IArt
{
    private readonly Texture2D[] _pages;
    private readonly Dictionary<string, (int Page, Rectangle Source)> _sprites;
    private readonly bool _ownsFont;

    public GeneratedArt(Texture2D[] pages, Dictionary<string, (int Page, Rectangle Source)> sprites, Font font, bool ownsFont)
    {
        _pages = pages;
        _sprites = sprites;
        UiFont = font;
        _ownsFont = ownsFont;
    }

    public Font UiFont { get; }

    public IReadOnlyCollection<string> Keys => _sprites.Keys;

    public bool TryGetSprite(string key, out Texture2D texture, out Rectangle source)
    {
        // The null test comes first because a dictionary lookup throws on a null key.
        if (key is not null && _sprites.TryGetValue(key, out var entry))
        {
            texture = _pages[entry.Page];
            source = entry.Source;
            return true;
        }
        texture = default;
        source = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var page in _pages) Raylib.UnloadTexture(page);
        if (_ownsFont) Raylib.UnloadFont(UiFont);
    }
}
