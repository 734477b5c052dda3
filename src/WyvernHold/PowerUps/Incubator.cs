using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.PowerUps;

/// <summary>
/// The lock over the incubator's upgrade row: it lifts once the ninth dragon (table index 8) is discovered.
/// It is tested every time the row is shown, so a player who discovers that dragon while the panel is closed
/// finds the row open the next time.
/// </summary>
public sealed class Incubator : GameBehaviour
{
    /// <summary>The best discovered table index above which the incubator can be bought.</summary>
    public const int LockedUpTo = 7;

    /// <summary>The lock overlay.</summary>
    public Node? locked;

    /// <summary>The row's buy control.</summary>
    public Node? buy;

    public IncubatorUpgrade? incubatorUpgrade;

    /// <summary>True until the lock has been resolved.</summary>
    public bool start = true;

    protected override void OnEnable()
    {
        if (incubatorUpgrade is null || incubatorUpgrade.canActivate)
        {
            CheckEnable();
            return;
        }
        start = false;
        locked?.SetActive(false);
    }

    /// <summary>Lifts the lock when the ninth dragon has been discovered; otherwise it stays.</summary>
    public void CheckEnable()
    {
        if (!start || Game.gameMaster is not { } gm || gm.lastDragonDiscovered <= LockedUpTo) return;
        locked?.SetActive(false);
        buy?.SetActive(true);
        start = false;
    }
}
