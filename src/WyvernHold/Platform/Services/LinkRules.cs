namespace WyvernHold.Platform.Services;

/// <summary>Which addresses may be handed to another application.</summary>
public static class LinkRules
{
    /// <summary>True only for absolute http and https addresses with a host.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
