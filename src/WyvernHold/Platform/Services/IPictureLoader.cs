namespace WyvernHold.Platform.Services;

/// <summary>Makes a picture the host can draw from downloaded bytes, under a sprite key of the game's choosing.</summary>
public interface IPictureLoader
{
    /// <summary>
    /// Checks and decodes the bytes on the calling thread, which is not the game's (the game hands them over where
    /// the download answered); the picture can be drawn under <paramref name="key"/> from the host's next frame.
    /// False, with the reason, when the bytes are not an acceptable picture; the key is then left as it was.
    /// </summary>
    bool TryLoad(string key, byte[] data, out string? error);
}
