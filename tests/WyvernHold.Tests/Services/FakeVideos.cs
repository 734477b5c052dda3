using WyvernHold.Platform.Services;

namespace WyvernHold.Tests.Services;

/// <summary>
/// A video and consent service for tests: consent as set, every load succeeds (unless told otherwise), and a shown
/// video waits until the test completes it, closes it early, fails it, or sends its close before its reward.
/// </summary>
internal sealed class FakeVideos : IRewardedAdService, IConsentService
{
    public bool Allowed { get; set; } = true;
    public string? ConsentError { get; set; }
    public bool LoadsFail { get; set; }
    public bool? UnderAgeAsked { get; private set; }
    public int Loads { get; private set; }
    public List<FakeVideo> Loaded { get; } = new();

    /// <summary>The video on screen, if any.</summary>
    public FakeVideo? Showing => Loaded.LastOrDefault(v => v.Shown && !v.Done);

    public int Shows => Loaded.Count(v => v.Shown);

    /// <summary>Services as a world takes them: these videos and this consent, the rest offline.</summary>
    public GameServices Services() => new() { Ads = this, Consent = this };

    public void Initialize(Action onInitialized) => onInitialized();

    public void LoadRewardedAd(string adUnitId, Action<IRewardedAd?, string?> onLoaded)
    {
        Loads++;
        if (LoadsFail)
        {
            onLoaded(null, "no fill");
            return;
        }
        var video = new FakeVideo();
        Loaded.Add(video);
        onLoaded(video, null);
    }

    public void RequestInfoUpdate(bool underAgeOfConsent, Action<string?> onDone)
    {
        UnderAgeAsked = underAgeOfConsent;
        onDone(ConsentError);
    }

    public void LoadAndShowFormIfRequired(Action<string?> onDismissed) => onDismissed(null);

    public bool CanRequestAds => Allowed;
}

/// <summary>One fake video.</summary>
internal sealed class FakeVideo : IRewardedAd
{
    private Action? _reward;

    public bool Shown { get; private set; }
    public bool Done { get; private set; }
    public bool Destroyed { get; private set; }
    public bool Showable { get; set; } = true;

    public bool CanShow => Showable && !Destroyed && !Shown;

    public string ResponseInfo => "fake fill";

    public void Show(Action onReward)
    {
        Shown = true;
        _reward = onReward;
        FullScreenOpened?.Invoke();
    }

    /// <summary>Watched to the end: the reward, then the close.</summary>
    public void Complete()
    {
        _reward?.Invoke();
        Close();
    }

    /// <summary>Watched to the end, but the close comes before the reward.</summary>
    public void CloseThenReward()
    {
        Close();
        _reward?.Invoke();
    }

    /// <summary>Closed early: no reward.</summary>
    public void Close()
    {
        Done = true;
        FullScreenClosed?.Invoke();
    }

    public void Fail()
    {
        Done = true;
        FullScreenFailed?.Invoke("broken");
    }

    public void RaisePaid() => Paid?.Invoke(0.25, "EUR");

    public void Destroy() => Destroyed = true;

    public event Action<double, string>? Paid;
    public event Action? ImpressionRecorded { add { } remove { } }
    public event Action? Clicked { add { } remove { } }
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<string>? FullScreenFailed;
}
