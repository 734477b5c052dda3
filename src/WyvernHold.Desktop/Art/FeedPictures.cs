using System.Collections.Concurrent;
using Raylib_cs;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Services;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// The generated art plus the pictures downloaded for the more-games tiles: each is checked (a PNG, size-capped,
/// whose data unpacks to what its header says) and decoded where it is handed over, off the game thread; the window's
/// thread makes it a texture of its own under the key the game gave it at its next <see cref="Update"/>, before the
/// frame is drawn. A picture that fails anywhere is refused and the key keeps what it had.
/// </summary>
public sealed class FeedPictures : IArt, IPictureLoader
{
    private readonly IArt _art;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D> _loaded = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Key, Image Image)> _decoded = new();

    public FeedPictures(IArt art, Log log)
    {
        _art = art;
        _log = log;
    }

    public Font UiFont => _art.UiFont;

    public void Update()
    {
        _art.Update();
        while (_decoded.TryDequeue(out var picture)) Upload(picture.Key, picture.Image);
    }

    public bool TryGetSprite(string key, out Texture2D texture, out Rectangle source)
    {
        if (_loaded.TryGetValue(key, out texture))
        {
            source = new Rectangle(0, 0, texture.Width, texture.Height);
            return true;
        }
        return _art.TryGetSprite(key, out texture, out source);
    }

    /// <summary>Checks and decodes on the calling thread; the texture follows on the window's thread.</summary>
    public bool TryLoad(string key, byte[] data, out string? error)
    {
        if (!PictureCheck.IsAcceptable(data, out var width, out var height, out error)) return false;
        var image = Raylib.LoadImageFromMemory(".png", data);
        if (!Raylib.IsImageValid(image) || image.Width != width || image.Height != height)
        {
            Raylib.UnloadImage(image);
            error = "the picture could not be decoded to the size its header gives";
            return false;
        }
        _decoded.Enqueue((key, image));
        return true;
    }

    private void Upload(string key, Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
        {
            _log.Line($"Feed picture {key} could not be made a texture.");
            return;
        }
        if (_loaded.Remove(key, out var old)) Raylib.UnloadTexture(old);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        _loaded[key] = texture;
        _log.Line($"Feed picture {key}: {texture.Width} × {texture.Height}");
    }

    public void Dispose()
    {
        while (_decoded.TryDequeue(out var picture)) Raylib.UnloadImage(picture.Image);
        foreach (var texture in _loaded.Values) Raylib.UnloadTexture(texture);
        _loaded.Clear();
        _art.Dispose();
    }
}
