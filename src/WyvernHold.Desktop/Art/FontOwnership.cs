namespace WyvernHold.Desktop.Art;

/// <summary>What of the UI font the art gives back when it is disposed.</summary>
internal enum FontOwnership
{
    /// <summary>Nothing: the built-in font.</summary>
    None,

    /// <summary>The glyph data; the texture is an art page, unloaded with the pages.</summary>
    Glyphs,

    /// <summary>The glyph data and a texture of the font's own.</summary>
    Whole,
}
