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

    /// <summary>The directory the tour writes its pictures into (--tour).</summary>
    public string? TourDirectory { get; init; }

    public bool DumpState { get; init; }

    /// <summary>What the screenshot shows (one of <c>ScreenshotPilot.Scenes</c>).</summary>
    public string Scene { get; init; } = "battle";
    /// <summary>Buttons to tap, by name, before the screenshot is drawn (--tap).</summary>
    public IReadOnlyList<string> Taps { get; init; } = [];
    /// <summary>Where --sounds writes the synthesised clips.</summary>
    public string? SoundsDirectory { get; init; }

    /// <summary>The panel --show opens before the screenshot.</summary>
    public string? ShowPanel { get; init; }

    /// <summary>--companion: the game starts in its companion window.</summary>
    public bool Companion { get; init; }

    /// <summary>--show-focus: the screenshot shows the game pad's focus ring.</summary>
    public bool ShowFocus { get; init; }

    /// <summary>Set by --no-analytics: no analytics records are kept.</summary>
    public bool NoAnalytics { get; init; }
    /// <summary>--print-startup: print the time to the first frame and the peak memory.</summary>
    public bool PrintStartup { get; init; }

    /// <summary>--autoplay: the scripted player plays headless.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The game level the autoplay beats (--levels).</summary>
    public int Levels { get; init; } = AutoplayLimits.DefaultLevels;

    /// <summary>The seed of the autoplay's chance (--seed), the first one with --seeds.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>How many games --seeds plays side by side, or null for one game.</summary>
    public int? Seeds { get; init; }

}
