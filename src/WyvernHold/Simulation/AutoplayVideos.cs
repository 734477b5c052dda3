using WyvernHold.Platform.Services;

namespace WyvernHold.Simulation;

/// <summary>
/// The video and consent services of an autoplay run: consent is given, every load finds a video, and a shown video
/// is watched to its end on the next <see cref="Tick"/> (the reward, then the close), as a patient player would.
/// </summary>
public sealed class AutoplayVideos : IRewardedAdService, IConsentService
{
    private readonly List<Video> _showing = new();

    /// <summary>Videos watched to the end so far.</summary>
    public int Watched { get; private set; }

    /// <summary>Services for a world: these videos and this consent, the rest offline.</summary>
    public GameServices Services(Platform.Diagnostics.Log? log = null) => new(log) { Ads = this, Consent = this };

    public void Initialize(Action onInitialized) => onInitialized();

    public void LoadRewardedAd(string adUnitId, Action<IRewardedAd?, string?> onLoaded) => onLoaded(new Video(this), null);

    public void RequestInfoUpdate(bool underAgeOfConsent, Action<string?> onDone) => onDone(null);

    public void LoadAndShowFormIfRequired(Action<string?> onDismissed) => onDismissed(null);

    public bool CanRequestAds => true;

    /// <summary>Ends the videos shown since the last call.</summary>
    public void Tick()
    {
        if (_showing.Count == 0) return;
        // A reward may load and show the next video; it waits for the next tick.
        var count = _showing.Count;
        for (var i = 0; i < count; i++) _showing[i].Finish();
        _showing.RemoveRange(0, count);
        Watched += count;
    }

    private sealed class Video(AutoplayVideos owner) : IRewardedAd
    {
        private Action? _reward;
        private bool _shown, _destroyed;

        public bool CanShow => !_shown && !_destroyed;

        public void Show(Action onReward)
        {
            _shown = true;
            _reward = onReward;
            FullScreenOpened?.Invoke();
            ImpressionRecorded?.Invoke();
            owner._showing.Add(this);
        }

        public void Finish()
        {
            _reward?.Invoke();
            _reward = null;
            FullScreenClosed?.Invoke();
        }

        public void Destroy() => _destroyed = true;

        public event Action<double, string>? Paid { add { } remove { } }
        public event Action? ImpressionRecorded;
        public event Action? Clicked { add { } remove { } }
        public event Action? FullScreenOpened;
        public event Action? FullScreenClosed;
        public event Action<string>? FullScreenFailed { add { } remove { } }
    }
}
