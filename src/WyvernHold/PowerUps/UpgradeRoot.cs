using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.PowerUps;

/// <summary>The root row of the upgrade panel: ten levels, each holding the enemies longer.</summary>
public sealed class UpgradeRoot : PowerUpUpgrade
{
    /// <summary>The root power-up button; shown only once a level is bought.</summary>
    public Node? rootButton;

    /// <summary>The row's description; the root row leaves it as built.</summary>
    public Label? detailsUpgrade;

    public RootEnemies? root;

    public UpgradeRoot() => cost = [50, 60, 70, 80, 90, 100, 120, 130, 140, 150];

    public override string PowerUpName => "Root";

    protected override Node? PowerButton => rootButton;

    protected override int SavedLevel => Game.Saves.rootProgress;

    protected override void KeepLevel(int level) => Game.Saves.rootProgress = level;

    /// <summary>The hold the level really gives, in whole seconds as the root waits them (0 before the first level).</summary>
    public override string ValueText(int level) => Shortest(level <= 0 ? 0f : RootEnemies.HeldSecondsOf(level));

    /// <summary>The buy tap of the row.</summary>
    public void UpgradeRootMethod() => Upgrade();
}
