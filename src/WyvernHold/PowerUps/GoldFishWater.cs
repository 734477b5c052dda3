using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.PowerUps;

/// <summary>The fish's water: once caught, the fish comes back after <see cref="secondsDelay"/> seconds of game time.</summary>
public sealed class GoldFishWater : GameBehaviour
{
    public int secondsDelay = 180;
    public Node? goldFish;

    /// <summary>The prize panel, whose side and exit buttons come back with the fish.</summary>
    public GoldFishUI? goldFishUI;

    /// <summary>True while the fish swims (it can be caught).</summary>
    public bool FishIsOut => goldFish is { ActiveSelf: true };

    public void SwitchGoldfishState()
    {
        StopAllSequences();
        StartSequence(FishRespawnDelay());
    }

    /// <summary>Hides the fish, waits the delay in game time (it stands still while the game is paused), shows the fish again.</summary>
    public IEnumerator<Wait> FishRespawnDelay()
    {
        goldFish?.SetActive(false);
        yield return Wait.Seconds(secondsDelay);
        goldFish?.SetActive(true);
        goldFishUI?.FishIsBack();
    }
}
