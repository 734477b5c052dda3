namespace WyvernHold.Platform.Storage;

/// <summary>The operating system's reason for a failed file operation, in words for the player and the log.</summary>
public static class StorageErrors
{
    /// <summary>"No space left on device", "Read-only file system", "the path is too long", ...</summary>
    public static string Reason(Exception e) => e switch
    {
        PathTooLongException => "the path is too long",
        UnauthorizedAccessException => "access denied",
        _ => StripPath(e.Message),
    };

    // .NET writes the system's text followed by " : 'path'"; the path is given separately.
    private static string StripPath(string message)
    {
        var at = message.LastIndexOf(" : '", StringComparison.Ordinal);
        return at > 0 ? message[..at] : message.TrimEnd('.');
    }
}
