using WyvernHold.Core;
using WyvernHold.Presentation;

namespace WyvernHold.Services;

/// <summary>
/// The rate button: opens the game's store page in the browser. A page that opened counts as rated (the check box
/// shows it and can take it back), so a player who went to rate is not asked again every ten minutes.
/// </summary>
public sealed class OpenGooglePlay : GameBehaviour
{
    /// <summary>The panel's "rated" check box.</summary>
    public RateUs? rated;

    public void RateGame()
    {
        PlayButtonAnimation.Press(Node);
        SoundManager.Of(World)?.PlayTapSound();
        var link = RateUsTimer.Of(World)?.StoreLink;
        if (link is null)
        {
            Log.Line("No store page is configured; the rate button opens nothing.");
            return;
        }
        if (World.Services.Links.Open(link)) rated?.MarkRated();
    }
}
