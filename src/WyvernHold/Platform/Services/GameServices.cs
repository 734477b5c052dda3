/*
 * Groups the service interfaces a world uses, with one OfflineServices object behind every
 * property until a caller sets another.
 */
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Platform.Services;

/// <summary>The outside services a world talks to; each defaults to an offline stand-in.</summary>
public sealed class GameServices
{
    public GameServices(Log? log = null)
    {
        // Object initializers run after this constructor, so a caller can replace single services
        // while the rest keep sharing this instance, with its one log.
        var offline = new OfflineServices(log);
        Ads = offline;
        Consent = offline;
        Analytics = offline;
        Notifications = offline;
        Links = offline;
        Feed = offline;
        App = offline;
        Pictures = offline;
    }

    public IRewardedAdService Ads { get; init; }
    public IConsentService Consent { get; init; }
    public IAnalyticsService Analytics { get; init; }
    public INotificationScheduler Notifications { get; init; }
    public ILinkOpener Links { get; init; }
    public IFeedClient Feed { get; init; }
    public IAppInfo App { get; init; }
    public IPictureLoader Pictures { get; init; }
}
