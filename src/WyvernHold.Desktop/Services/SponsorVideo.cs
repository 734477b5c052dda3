using WyvernHold.Platform.Services;
using WyvernHold.Services;

namespace WyvernHold.Desktop.Services;

/// <summary>One desktop video: played once on the sponsor screen; watching to the end earns the reward, closing early does not.</summary>
public sealed class SponsorVideo : IRewardedAd
{
    private readonly SponsorScreen _screen;
    private bool _used;

    public SponsorVideo(SponsorScreen screen, string adUnitId)
    {
        _screen = screen;
        ResponseInfo = $"desktop sponsor screen ({adUnitId})";
    }

    public bool CanShow => !_used && !_screen.IsDestroyed && !_screen.IsPlaying;

    public string ResponseInfo { get; }

    public void Show(Action onReward)
    {
        if (!CanShow)
        {
            FullScreenFailed?.Invoke("the video was shown already or the screen is busy");
            return;
        }
        _used = true;
        if (!_screen.Play(onReward, () => FullScreenClosed?.Invoke()))
        {
            FullScreenFailed?.Invoke("the sponsor screen is busy");
            return;
        }
        FullScreenOpened?.Invoke();
        ImpressionRecorded?.Invoke();
    }

    public void Destroy() => _used = true;

    // A sponsor screen of the game's own is neither paid for nor clickable.
    public event Action<double, string>? Paid { add { } remove { } }
    public event Action? Clicked { add { } remove { } }
    public event Action? ImpressionRecorded;
    public event Action? FullScreenOpened;
    public event Action? FullScreenClosed;
    public event Action<string>? FullScreenFailed;
}
