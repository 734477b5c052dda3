using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.PowerUps;

/// <summary>
/// The fish's water: once caught, the fish comes back after <see cref="secondsDelay"/> seconds of game time. The
/// moment it is back is kept across starts ("GoldFishBackTime"), so a restart does not bring it back early.
/// </summary>
public sealed class GoldFishWater : GameBehaviour
{
    public int secondsDelay = 180;
    public Node? goldFish;

    /// <summary>The prize panel, whose side and exit buttons come back with the fish.</summary>
    public GoldFishUI? goldFishUI;

    // Game time at which the fish is back while it is away; NaN while it swims.
    private double _backAt = double.NaN;

    /// <summary>True while the fish swims (it can be caught).</summary>
    public bool FishIsOut => goldFish is { ActiveSelf: true };

    /// <summary>Seconds of game time until the fish is back (0 while it swims).</summary>
    public float SecondsLeft => double.IsNaN(_backAt) ? 0f : (float)Math.Max(0d, _backAt - Time.Time);

    protected override void Awake()
    {
        Game.SavePass.OnLoad(SaveOrder.LoadGoldFish, LoadWait, this);
        Game.SavePass.OnSave(SaveOrder.SaveGoldFish, SaveWait, this);
    }

    public void SwitchGoldfishState()
    {
        StopAllSequences();
        StartSequence(FishRespawnDelay());
    }

    /// <summary>Hides the fish, waits the delay in game time (it stands still while the game is paused), shows the fish again.</summary>
    public IEnumerator<Wait> FishRespawnDelay() => Away(secondsDelay);

    private IEnumerator<Wait> Away(float seconds)
    {
        goldFish?.SetActive(false);
        _backAt = Time.Time + seconds;
        yield return Wait.Seconds(seconds);
        _backAt = double.NaN;
        goldFish?.SetActive(true);
        goldFishUI?.FishIsBack();
    }

    private DateTime UtcNow => World.Clock.GetUtcNow().UtcDateTime;

    /// <summary>While the fish is away, the moment it is back (now plus the game seconds left); nothing while it swims.</summary>
    public void SaveWait() => SavedMoment.Write(World.Preferences, PreferenceKeys.GoldFishBackTime, UtcNow, FishIsOut ? 0 : SecondsLeft);

    /// <summary>A fish still away at the last save stays away for what is left of its wait (never more than the whole delay).</summary>
    public void LoadWait()
    {
        var left = SavedMoment.SecondsLeft(World.Preferences, PreferenceKeys.GoldFishBackTime, UtcNow, secondsDelay, Log);
        if (left <= 0f) return;
        StopAllSequences();
        StartSequence(Away(left));
    }
}
