using Raylib_cs;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Services;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// The generated art plus the pictures downloaded for the more-games tiles: each is checked (a PNG, size-capped,
/// by its header) before it is decoded, and becomes a texture of its own under the key the game gave it.
/// A picture that fails anywhere is refused and the key keeps what it had.
/// </summary>
public sealed class FeedPictures : IArt, IPictureLoader
{
    private readonly IArt _art;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D> _loaded = new(StringComparer.Ordinal);

    public FeedPictures(IArt art, Log log)
    {
        _art = art;
        _log = log;
    }

    public Font UiFont => _art.UiFont;

    public void Update() => _art.Update();

    public bool TryGetSprite(string key, out Texture2D texture, out Rectangle source)
    {
        if (_loaded.TryGetValue(key, out texture))
        {
            source = new Rectangle(0, 0, texture.Width, texture.Height);
            return true;
        }
        return _art.TryGetSprite(key, out texture, out source);
    }

    public bool TryLoad(string key, byte[] data, out string? error)
    {
        if (!PictureCheck.IsAcceptable(data, out var width, out var height, out error)) return false;
        var image = Raylib.LoadImageFromMemory(".png", data);
        if (!Raylib.IsImageValid(image) || image.Width != width || image.Height != height)
        {
            Raylib.UnloadImage(image);
            error = "the picture could not be decoded";
            return false;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            error = "the picture could not be made a texture";
            return false;
        }
        if (_loaded.Remove(key, out var old)) Raylib.UnloadTexture(old);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _loaded[key] = texture;
        _log.Line($"Feed picture {key}: {width} × {height}");
        return true;
    }

    public void Dispose()
    {
        foreach (var texture in _loaded.Values) Raylib.UnloadTexture(texture);
        _loaded.Clear();
        _art.Dispose();
    }
}
