namespace WyvernHold.Platform.Services;

/// <summary>Fetches the more-games feed (XML text) and its pictures.</summary>
public interface IFeedClient
{
    void FetchText(string address, Action<string?, string?> onDone);

    void FetchBytes(string address, Action<byte[]?, string?> onDone);
}
