using System.Globalization;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.PowerUps;

/// <summary>The double-damage row of the upgrade panel: ten levels, each making the effect last longer.</summary>
public sealed class UpgradeDD : PowerUpUpgrade
{
    /// <summary>The double-damage button; shown only once a level is bought.</summary>
    public Node? ddButton;

    /// <summary>The row's description, which names the current effect length.</summary>
    public Label? detailsUpgrade;

    /// <summary>The description with the effect length in its place ({0}), or the bare length when empty.</summary>
    public string detailsFormat = "";

    public UpgradeDD() => cost = [50, 60, 70, 80, 90, 100, 120, 130, 140, 150];

    public override string PowerUpName => "DoubleDamage";

    protected override Node? PowerButton => ddButton;

    protected override int SavedLevel => Game.Saves.doubleDamageProgress;

    protected override void KeepLevel(int level) => Game.Saves.doubleDamageProgress = level;

    /// <summary>The real effect length of the level in seconds (0 before the first level).</summary>
    public override string ValueText(int level) => Shortest(level <= 0 ? 0f : DoubleDamage.LengthOf(level));

    /// <summary>The buy tap of the row.</summary>
    public void UpgradeDDMethod() => Upgrade();

    // The description follows the level at load and after every purchase.
    protected override void Refresh()
    {
        base.Refresh();
        // Before the first level the description stays as built.
        if (detailsUpgrade is null || progress < 1) return;
        var length = Shortest(DoubleDamage.LengthOf(progress));
        detailsUpgrade.Text = detailsFormat.Length == 0 ? length : string.Format(CultureInfo.InvariantCulture, detailsFormat, length);
    }
}
