using WyvernHold.Core;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Quests;

/// <summary>
/// The coin reward of a daily quest row: a share of P, the coin price of the dragon level last unlocked for coins,
/// so the rewards grow with the game. The label is written when the row is first shown and on each refresh; a claim
/// pays the amount the label was last written from.
/// </summary>
public abstract class QuestReward : GameBehaviour
{
    public Label? questReward;

    /// <summary>The amount the label shows, in coins.</summary>
    public double Amount { get; private set; }

    /// <summary>The share of P this reward pays.</summary>
    protected abstract double Share(double price);

    protected override void Awake() => UpdateReward();

    /// <summary>Rewrites the label from the current P.</summary>
    public void UpdateReward()
    {
        var gm = Game.gameMaster;
        if (gm is not null) SetReward(gm.GetCostOfDragon(Math.Clamp(gm.lastDragonUnlocked, 0, DragonLevels.MaxLevelDragons - 1)));
    }

    /// <summary>Rewrites the label from the price <paramref name="price"/>.</summary>
    public void SetReward(double price)
    {
        Amount = Share(price);
        if (questReward is not null) questReward.Text = Game.FormatNumber(Amount);
    }
}
