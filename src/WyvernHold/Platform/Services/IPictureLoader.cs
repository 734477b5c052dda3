namespace WyvernHold.Platform.Services;

/// <summary>Makes a picture the host can draw from downloaded bytes, under a sprite key of the game's choosing.</summary>
public interface IPictureLoader
{
    /// <summary>False, with the reason, when the bytes are not an acceptable picture; the key is then left as it was.</summary>
    bool TryLoad(string key, byte[] data, out string? error);
}
