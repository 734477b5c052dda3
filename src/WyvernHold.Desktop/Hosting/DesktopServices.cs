using WyvernHold.Desktop.Services;
using WyvernHold.Platform.Services;
using WyvernHold.Platform.Storage;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// The outside services of the desktop game: local analytics in the data directory (unless turned off), the feed
/// over HTTP, links through the desktop's opener and the return notifications through the user's timers (the window
/// only) and, with a window, feed pictures as textures.
/// </summary>
public static class DesktopServices
{
    public static GameServices Create(LaunchOptions options, Profile profile, IPictureLoader? pictures = null,
        IRewardedAdService? ads = null, IConsentService? consent = null)
    {
        var offline = new GameServices(profile.Log);
        var window = options.Mode is LaunchMode.Window;
        return new GameServices(profile.Log)
        {
            Analytics = options.NoAnalytics
                ? new TurnedOff()
                : new JsonLinesAnalytics(new LineFile(profile.Directory, JsonLinesAnalytics.FileName, log: profile.Log), profile.Clock),
            Feed = new HttpFeedClient(),
            // Headless runs and screenshots never start a browser, nor leave notifications behind.
            Links = window ? new DesktopLinkOpener(profile.Log) : offline.Links,
            Notifications = window ? DesktopNotifications.Create(profile.Log, profile.Directory) : offline.Notifications,
            Pictures = pictures ?? offline.Pictures,
            Ads = ads ?? offline.Ads,
            Consent = consent ?? offline.Consent,
        };
    }

    // Analytics turned off by the player: nothing is missing and nothing is kept.
    private sealed class TurnedOff : IAnalyticsService
    {
        public object? DefaultApp => null;

        public void CheckDependencies(Action<bool, string> onChecked) => onChecked(true, "turned off");

        public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) { }
    }
}
