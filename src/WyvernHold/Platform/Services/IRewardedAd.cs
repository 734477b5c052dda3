namespace WyvernHold.Platform.Services;

/// <summary>One loaded rewarded video.</summary>
public interface IRewardedAd
{
    bool CanShow { get; }

    /// <summary>The service's description of the load, for the log.</summary>
    string ResponseInfo => string.Empty;

    /// <summary>Shows the video; <paramref name="onReward"/> is called once when the player has earned the reward.</summary>
    void Show(Action onReward);

    void Destroy();

    event Action<double, string>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenOpened;
    event Action? FullScreenClosed;
    event Action<string>? FullScreenFailed;
}
