using WyvernHold.Platform.Diagnostics;
namespace WyvernHold.Platform.Services;

/// <summary>
/// Stand-ins for the outside services where none is present: no videos load, no consent is needed,
/// analytics is absent, notifications and links are recorded in the log, the feed is unreachable, and pictures
/// are only checked (there is nothing to draw them on).
/// </summary>
public sealed class OfflineServices : IRewardedAdService, IConsentService, IAnalyticsService, INotificationScheduler, ILinkOpener, IFeedClient, IAppInfo,
    IPictureLoader
{
    private readonly List<(string Title, string Text, TimeSpan Delay)> _scheduled = new();
    private readonly Log _log;

    public OfflineServices(Log? log = null) => _log = log ?? new Log();

    public IReadOnlyList<(string Title, string Text, TimeSpan Delay)> Scheduled => _scheduled;
    public List<string> OpenedLinks { get; } = new();

    public void Initialize(Action onInitialized) => onInitialized();

    public void LoadRewardedAd(string adUnitId, Action<IRewardedAd?, string?> onLoaded) => onLoaded(null, "no video service on this machine");

    public void RequestInfoUpdate(bool underAgeOfConsent, Action<string?> onDone) => onDone(null);

    public void LoadAndShowFormIfRequired(Action<string?> onDismissed) => onDismissed(null);

    public bool CanRequestAds => true;

    // Nothing is missing: the stand-in keeps no records, so there is nothing to resolve.
    public void CheckDependencies(Action<bool, string> onChecked) => onChecked(true, "available (records are kept nowhere)");

    public object? DefaultApp => null;

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) { }

    public void CancelAll() => _scheduled.Clear();

    public void Schedule(string title, string text, TimeSpan delay)
    {
        _scheduled.Add((title, text, delay));
        _log.Line($"Notification in {delay.TotalSeconds:0} s: {title}: {text}");
    }

    public bool Open(string address)
    {
        if (LinkRules.WebAddress(address) is not { } parsed) return false;
        OpenedLinks.Add(parsed);
        _log.Line($"Link: {parsed}");
        return true;
    }

    public void FetchText(string address, Action<string?, string?> onDone) => onDone(null, "offline");

    public void FetchBytes(string address, Action<byte[]?, string?> onDone) => onDone(null, "offline");

    public bool TryLoad(string key, byte[] data, out string? error) => PictureCheck.IsAcceptable(data, out _, out _, out error);

    public string Identifier => "games.wyvernhold";

    public string Version => "0.1.0";
}
