using WyvernHold.Core;
using WyvernHold.Presentation;

namespace WyvernHold.Services;

/// <summary>The rate button: opens the game's store page in the browser. It does not mark the game as rated; the check box does.</summary>
public sealed class OpenGooglePlay : GameBehaviour
{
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
        World.Services.Links.Open(link);
    }
}
