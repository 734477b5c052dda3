using System.Globalization;
using WyvernHold.Platform.Scene;

namespace WyvernHold.PowerUps;

/// <summary>
/// The incubator row of the upgrade panel: four levels, each shortening the incubator's cooldown by ten seconds.
/// It can be bought once the ninth dragon is discovered (<see cref="Incubator"/> keeps the lock).
/// </summary>
public sealed class IncubatorUpgrade : PowerUpUpgrade
{
    /// <summary>Seconds each level takes off the cooldown.</summary>
    public const int SecondsPerLevel = 10;

    /// <summary>The shortest cooldown, whatever the starting value: the incubator never runs without one.</summary>
    public const int MinimumCooldown = 1;

    /// <summary>The incubator button; shown only once a level is bought.</summary>
    public Node? eggButton;

    /// <summary>The cooldown in whole seconds before the first level.</summary>
    public int startCooldown = 70;

    /// <summary>False once the highest level is reached: the row's lock then resolves as hidden.</summary>
    public bool canActivate = true;

    public IncubatorUpgrade() => cost = [100, 150, 200, 250];

    public override string PowerUpName => "Incubator";

    protected override Node? PowerButton => eggButton;

    protected override int SavedLevel => Game.Saves.incubatorProgress;

    protected override void KeepLevel(int level) => Game.Saves.incubatorProgress = level;

    /// <summary>The cooldown in whole seconds at a level, taken from the level (never from a label) and never below <see cref="MinimumCooldown"/>.</summary>
    public int CooldownOf(int level) => Math.Max(MinimumCooldown, startCooldown - SecondsPerLevel * Math.Clamp(level, 0, MaxLevel));

    /// <summary>The cooldown of the bought level.</summary>
    public int CooldownSeconds => CooldownOf(progress);

    public override string ValueText(int level) => CooldownOf(level).ToString(CultureInfo.InvariantCulture);

    /// <summary>The buy tap of the row.</summary>
    public void UpgradeIncubator() => Upgrade();

    public override void DeactivateButton()
    {
        base.DeactivateButton();
        canActivate = false;
    }
}
