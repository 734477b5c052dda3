using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;
using WyvernHold.Services;

namespace WyvernHold.Desktop.Services;

/// <summary>
/// The desktop's rewarded videos: there is no ad network here, so a "video" is the game's own sponsor screen of a few
/// seconds. It loads at once whenever the battle screen is up.
/// </summary>
public sealed class SponsorVideos : IRewardedAdService
{
    private World? _world;

    /// <summary>The world whose sponsor screen plays the videos (set again for each new world).</summary>
    public void Attach(World world) => _world = world;

    public void Initialize(Action onInitialized) => onInitialized();

    public void LoadRewardedAd(string adUnitId, Action<IRewardedAd?, string?> onLoaded)
    {
        var screen = _world is null ? null : SponsorScreen.Of(_world);
        if (screen is null)
        {
            onLoaded(null, "no sponsor screen to play a video on");
            return;
        }
        onLoaded(new SponsorVideo(screen, adUnitId), null);
    }
}
