namespace WyvernHold.Desktop.Hosting;

/// <summary>The command line, read and checked.</summary>
public sealed class LaunchOptions
{
    public LaunchMode Mode { get; init; } = LaunchMode.Window;

    /// <summary>The data directory given with --data-dir, or null for the default one.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Frames to run before quitting (or before the screenshot), or null to run until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>The PNG to write in the screenshot and gallery modes.</summary>
    public string? OutputFile { get; init; }

    public bool DumpState { get; init; }

    /// <summary>--print-startup: print the time to the first frame and the peak memory.</summary>
    public bool PrintStartup { get; init; }
}
