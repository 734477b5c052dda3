using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Services;

/// <summary>
/// The cooldown trigger: <c>cdTime</c> seconds of game time after a close (it stands still while the game is paused),
/// the rate panel asks again unless the game was rated meanwhile. One cooldown runs at a time: a new one replaces it.
/// </summary>
public sealed class HandleRatePanel : GameBehaviour
{
    public Node? ratePanel;

    private SequenceHandle? _cooldown;

    /// <summary>True while a cooldown counts down or waits for the game to be free.</summary>
    public bool IsCoolingDown => _cooldown is { IsDone: false };

    /// <summary>Starts the full cooldown.</summary>
    public void StartCooldown() => StartCooldown(Game.gameMaster?.cdTime ?? 0f);

    /// <summary>Starts a cooldown of <paramref name="seconds"/> of game time, replacing one that runs.</summary>
    public void StartCooldown(float seconds)
    {
        StopCooldown();
        if (IsActiveAndEnabled) _cooldown = StartSequence(Cooldown(seconds));
    }

    public void StopCooldown()
    {
        StopSequence(_cooldown);
        _cooldown = null;
    }

    private IEnumerator<Wait> Cooldown(float seconds)
    {
        yield return Wait.Seconds(seconds);
        var timer = RateUsTimer.Of(World);
        // A prompt that comes due under another panel or the tutorial waits for them.
        while (timer is { Held: true }) yield return Wait.NextFrame;
        timer?.ShowRatePanel();
    }
}
