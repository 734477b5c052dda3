using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Services;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Services;

/// <summary>
/// The rewarded-video component: asks for the player's consent at start, keeps one video loaded, shows it when the
/// player asks and pays the asker once it has been watched to its end. The video on screen is kept apart from the
/// loaded one, so loading the next never touches it; it is released when it closes or fails, and exactly one load is
/// in flight at a time. Every callback of the services runs on the game's thread, at the start of the next frame.
/// </summary>
public sealed class AdScript : GameBehaviour, IAdScript
{
    /// <summary>Real seconds between the tap on an ad button and the video.</summary>
    public const float RequestDelay = 0.3f;

    public IRewardedAd? rewardedAd;
    public IClaimRewardWithAds? claimSource;
    public string adUnitId = string.Empty;
    public string rewardedAndroidID = string.Empty;
    public string rewardedIOSID = string.Empty;
    public string test_rewardedAndroidID = string.Empty;
    public string test_rewardedIOSID = string.Empty;
    public bool testMode;

    /// <summary>Players below this stored age are flagged as under the age of consent.</summary>
    public int ageOfConsent = 16;

    private Showing? _showing;
    private bool _requestPending;
    private bool _loading;
    private bool _adsReady;

    /// <summary>True once consent was given and the service is up; without it every request ends in the network notice.</summary>
    public bool AdsReady => _adsReady;

    /// <summary>True while a request waits for its video or a video is on screen.</summary>
    public bool IsBusy => _requestPending || _showing is not null;

    /// <summary>True while a video is on screen.</summary>
    public bool IsShowing => _showing is not null;

    /// <summary>Loads started so far (tests read it).</summary>
    public int LoadCount { get; private set; }

    private IRewardedAdService Ads => World.Services.Ads;
    private IConsentService Consent => World.Services.Consent;

    protected override void Awake() => World.Items.Set<IAdScript>(this);

    protected override void OnDestroy()
    {
        World.Items.Remove<IAdScript>(this);
        rewardedAd?.Destroy();
        rewardedAd = null;
    }

    protected override void Start()
    {
        adUnitId = rewardedAndroidID;
        var prefs = World.Preferences;
        var underAge = prefs.HasKey(PreferenceKeys.PlayerAge) && prefs.GetInt(PreferenceKeys.PlayerAge) < ageOfConsent;
        Consent.RequestInfoUpdate(underAge, World.ServiceQueue.Bind<string?>(OnConsentInfo));
    }

    private void OnConsentInfo(string? error)
    {
        if (IsDestroyed) return;
        if (error is not null)
        {
            Log.Line(error);
            return;
        }
        Consent.LoadAndShowFormIfRequired(World.ServiceQueue.Bind<string?>(OnConsentForm));
    }

    private void OnConsentForm(string? error)
    {
        if (IsDestroyed) return;
        if (error is not null)
        {
            Log.Line(error);
            return;
        }
        if (!Consent.CanRequestAds) return;
        Ads.Initialize(World.ServiceQueue.Bind(OnInitialized));
    }

    private void OnInitialized()
    {
        if (IsDestroyed) return;
        _adsReady = true;
        InitializeAds();
    }

    /// <summary>Loads a video, unless one is already loading or the player has not allowed videos.</summary>
    public void InitializeAds()
    {
        if (!_adsReady || _loading || IsDestroyed) return;
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Log.Line("Loading the rewarded ad.");
        _loading = true;
        LoadCount++;
        Ads.LoadRewardedAd(adUnitId, World.ServiceQueue.Bind<IRewardedAd?, string?>(OnLoaded));
    }

    private void OnLoaded(IRewardedAd? ad, string? error)
    {
        _loading = false;
        if (IsDestroyed)
        {
            ad?.Destroy();
            return;
        }
        if (ad is null || error is not null)
        {
            ad?.Destroy();
            Log.Line("Rewarded ad failed to load an ad with error : " + error);
            return;
        }
        Log.Line("Rewarded ad loaded with response : " + ad.ResponseInfo);
        rewardedAd = ad;
        var queue = World.ServiceQueue;
        ad.Paid += queue.Bind<double, string>((value, currency) =>
            Log.Line(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value, currency)));
        ad.ImpressionRecorded += queue.Bind(() => Log.Line("Rewarded ad recorded an impression."));
        ad.Clicked += queue.Bind(() => Log.Line("Rewarded ad was clicked."));
        ad.FullScreenOpened += queue.Bind(() => Log.Line("Rewarded ad full screen content opened."));
        ad.FullScreenClosed += queue.Bind(() => OnClosed(ad));
        ad.FullScreenFailed += queue.Bind<string>(e => OnFailed(ad, e));
    }

    /// <summary>
    /// An ad button was tapped: the video comes <see cref="RequestDelay"/> later and pays <paramref name="claimRewardSource"/>.
    /// A tap while another request waits or a video plays is ignored, so a double tap starts one video that pays once.
    /// </summary>
    public void ClickOnAd(IClaimRewardWithAds claimRewardSource)
    {
        if (IsBusy || !IsActiveAndEnabled) return;
        claimSource = claimRewardSource;
        _requestPending = true;
        StartSequence(AfterRequestDelay());
    }

    private IEnumerator<Wait> AfterRequestDelay()
    {
        yield return Wait.Realtime(RequestDelay);
        UserOptToWatchAd();
    }

    /// <summary>Shows the loaded video; without one (or one that cannot be shown) the network notice and a new load.</summary>
    public void UserOptToWatchAd()
    {
        _requestPending = false;
        var ad = rewardedAd;
        if (ad is null || claimSource is null)
        {
            Game.gameMaster?.AdNetworkError();
            InitializeAds();
            return;
        }
        if (!ad.CanShow)
        {
            Game.gameMaster?.AdNetworkError();
            InitializeAds();
            return;
        }
        // The loaded ad becomes the one on screen; the next load never destroys it.
        rewardedAd = null;
        var show = new Showing(ad, claimSource, World.Audio.MasterVolume);
        _showing = show;
        ad.Show(World.ServiceQueue.Bind(() => OnRewarded(show)));
    }

    private void OnRewarded(Showing show)
    {
        // Once per video, whether the reward comes before or after the close.
        if (show.Rewarded || IsDestroyed) return;
        show.Rewarded = true;
        World.Audio.MasterVolume = show.Volume;
        Log.Line("HandleRewardedAdRewarded event received for watching the ad until the end");
        show.Source.ClaimAdReward();
        Game.Events.RaiseVideoWatched();
    }

    private void OnClosed(IRewardedAd ad)
    {
        if (IsDestroyed || _showing?.Ad != ad) return;
        World.Audio.MasterVolume = _showing.Volume;
        Log.Line("HandleRewardedAdClosed event received");
        Release();
        InitializeAds();
    }

    private void OnFailed(IRewardedAd ad, string error)
    {
        if (IsDestroyed) return;
        if (_showing?.Ad != ad)
        {
            // The loaded ad broke before it was shown: the next request loads a fresh one.
            if (rewardedAd == ad) rewardedAd = null;
            ad.Destroy();
            return;
        }
        Log.Line("Rewarded ad failed to open full screen content with error : " + error);
        World.Audio.MasterVolume = _showing.Volume;
        Game.gameMaster?.AdNetworkError();
        Release();
        InitializeAds();
    }

    // The video on screen is done with; a reward it still owes can arrive later and pays once.
    private void Release()
    {
        _showing?.Ad.Destroy();
        _showing = null;
    }

    private sealed class Showing(IRewardedAd ad, IClaimRewardWithAds source, float volume)
    {
        public IRewardedAd Ad { get; } = ad;
        public IClaimRewardWithAds Source { get; } = source;
        public float Volume { get; } = volume;
        public bool Rewarded { get; set; }
    }
}
