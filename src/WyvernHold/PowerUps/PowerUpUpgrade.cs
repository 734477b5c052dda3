using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.PowerUps;

/// <summary>
/// One row of the upgrade panel: the levels of a power-up bought with gems, their prices, the shown value and the
/// power-up's button, which exists only once the first level is bought. The level is restored from the upgrade file
/// at load and written back with it; the labels are refreshed at load and after each purchase.
/// </summary>
public abstract class PowerUpUpgrade : GameBehaviour
{
    /// <summary>Gem price of level 1, 2, ...; <c>cost[progress]</c> is the price of the next level.</summary>
    public int[] cost = [];

    /// <summary>Bought level; 0 = the power-up is not owned.</summary>
    public int progress;

    /// <summary>Price of the next level.</summary>
    public Label? costText;

    /// <summary>The bought level as a whole number.</summary>
    public Label? ProgressText;

    /// <summary>The value the bought level gives (hold, effect length, cooldown).</summary>
    public Label? currentUpgrade;

    /// <summary>The value the next level would give, shown on the next-level marker.</summary>
    public Label? nextUpgrade;

    /// <summary>The next-level text, with the value in its place ({0}).</summary>
    public string nextFormat = "{0}";

    /// <summary>The maximum-level and next-level markers.</summary>
    public Node? maxLevel, nextLevel;

    /// <summary>The row's buy button.</summary>
    public Node? buyButton;

    /// <summary>The highest level.</summary>
    public int MaxLevel => cost.Length;

    /// <summary>The name the game events give this power-up ("Root", "DoubleDamage", "Incubator").</summary>
    public abstract string PowerUpName { get; }

    /// <summary>The power-up's button on the battle screen.</summary>
    protected abstract Node? PowerButton { get; }

    /// <summary>The level restored from the upgrade file.</summary>
    protected abstract int SavedLevel { get; }

    /// <summary>Hands the level to what the save pass writes.</summary>
    protected abstract void KeepLevel(int level);

    /// <summary>The value label's text for a level (0..<see cref="MaxLevel"/>).</summary>
    public abstract string ValueText(int level);

    /// <summary>Total gems of every level.</summary>
    public int FullPrice => cost.Sum();

    protected override void Awake() => Game.SavePass.OnLoad(SaveOrder.LoadUpgradeRows, LoadProgress, this);

    /// <summary>Restores the bought level from the upgrade file and shows it.</summary>
    public void LoadProgress()
    {
        progress = Math.Clamp(SavedLevel, 0, MaxLevel);
        Refresh();
    }

    /// <summary>The buy tap: the next level for its gems, or the "Not enough diamonds" notice.</summary>
    public void Upgrade()
    {
        PlayButtonAnimation.Press(buyButton);
        var gm = Game.gameMaster;
        if (gm is not null && progress < MaxLevel && Game.Wallet.PayGems(cost[progress]))
        {
            progress += 1;
            KeepLevel(progress);
            Game.Events.RaiseUpgradeBought(PowerUpName);
        }
        Refresh();
    }

    /// <summary>Switches the row to its maximum-level look: no next level, no buy button.</summary>
    public virtual void DeactivateButton()
    {
        nextLevel?.SetActive(false);
        maxLevel?.SetActive(true);
        buyButton?.SetActive(false);
    }

    /// <summary>Shows the level, the value, the next price and the power-up button as they stand.</summary>
    protected virtual void Refresh()
    {
        PowerButton?.SetActive(progress > 0);
        if (currentUpgrade is not null) currentUpgrade.Text = ValueText(progress);
        if (ProgressText is not null) ProgressText.Text = Whole(progress);
        if (progress < MaxLevel)
        {
            if (costText is not null) costText.Text = Whole(cost[progress]);
            if (nextUpgrade is not null) nextUpgrade.Text = string.Format(CultureInfo.InvariantCulture, nextFormat, ValueText(progress + 1));
            nextLevel?.SetActive(true);
            maxLevel?.SetActive(false);
        }
        else
        {
            if (costText is not null && MaxLevel > 0) costText.Text = Whole(cost[MaxLevel - 1]);
            DeactivateButton();
        }
    }

    /// <summary>A number in its shortest decimal form (1, 1.5, 6).</summary>
    public static string Shortest(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
