using WyvernHold.Platform.Services;
using WyvernHold.Platform.Storage;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Hosting;

/// <summary>The outside services of the desktop game: local analytics in the data directory (unless turned off).</summary>
public static class DesktopServices
{
    public static GameServices Create(LaunchOptions options, Profile profile) => new(profile.Log)
    {
        Analytics = options.NoAnalytics
            ? new TurnedOff()
            : new JsonLinesAnalytics(new LineFile(profile.Directory, JsonLinesAnalytics.FileName, log: profile.Log), profile.Clock),
    };

    // Analytics turned off by the player: nothing is missing and nothing is kept.
    private sealed class TurnedOff : IAnalyticsService
    {
        public object? DefaultApp => null;

        public void CheckDependencies(Action<bool, string> onChecked) => onChecked(true, "turned off");

        public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) { }
    }
}
