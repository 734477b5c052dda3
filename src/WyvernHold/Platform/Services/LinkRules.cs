namespace WyvernHold.Platform.Services;

/// <summary>Which addresses may be handed to another application, and in which form.</summary>
public static class LinkRules
{
    /// <summary>True only for absolute http and https addresses with a host.</summary>
    public static bool IsWebAddress(string? address) => WebAddress(address) is not null;

    /// <summary>
    /// The address as parsed, absolute and escaped (what an opener is handed, never the raw text), when it is an http
    /// or https address with a host; otherwise null.
    /// </summary>
    public static string? WebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host)
            ? uri.AbsoluteUri
            : null;
}
