using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Rewards;

/// <summary>
/// The offline-earnings panel: when shown it pauses the game and pays the time away at the level's coins-per-minute
/// rate, capped at the price of one dragon (times the multiplier). One claim (the video's double or the gems'
/// triple) per showing. When it closes, the reward panel shows what a claim added.
/// </summary>
public sealed class OfflineEarnings : GameBehaviour
{
    public Label? coinsText;
    public Node? rewardPanel;

    /// <summary>The two claim buttons: they only work while there is a payment to raise.</summary>
    public Button? doubleButton, tripleButton;

    /// <summary>Set once a claim of this showing has paid.</summary>
    public bool claimed;

    /// <summary>The whole coins of the last offline payment (0 when the last payment failed); the claims read it.</summary>
    public double wonAmount => Game.offlineWonAmount ?? 0;

    /// <summary>True while this showing can still take one claim.</summary>
    public bool CanClaim => IsActiveAndEnabled && !claimed && wonAmount > 0;

    protected override void OnEnable()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        gm.PauseTime();
        gm.gameRunning = false;
        claimed = false;
        AddOfflineEarnings();
    }

    protected override void OnDisable()
    {
        if (!World.Application.IsQuitting && !Node.IsDestroyPending) rewardPanel?.SetActive(true);
    }

    /// <summary>
    /// The payment for <paramref name="minutes"/> away at <paramref name="level"/> with multiplier <paramref name="k"/>:
    /// whole coins below the cap, k times the dragon price above it. Null when the level has no table row.
    /// </summary>
    public static double? Payment(int level, double minutes, ulong k)
    {
        var row = level - 1;
        if (row < 0 || row >= EnemiesDataBase.coinsPerMinute.Length || row >= DragonsDataBase.dragonPrice.Length) return null;
        var earned = minutes * EnemiesDataBase.coinsPerMinute[row];
        var price = DragonsDataBase.dragonPrice[row];
        return earned > price ? k * price : Math.Truncate(earned);
    }

    /// <summary>
    /// Pays the time away. The last payment is cleared first, so a level without a row (after the last level) pays
    /// nothing and leaves no old amount for the claims to raise.
    /// </summary>
    public bool AddOfflineEarnings()
    {
        var gm = Game.gameMaster;
        Game.offlineWonAmount = 0;
        var amount = gm is null ? null : Payment(gm.level, gm.timeDiff.TotalMinutes, Game.multiplier);
        if (gm is null || amount is not { } paid)
        {
            Log.Line($"No offline earnings at level {gm?.level}: the level has no rate.");
            Show(0);
            return false;
        }
        Game.offlineWonAmount = paid;
        gm.money += paid;
        gm.lastReward.rewardType = Constants.COINS;
        gm.lastReward.quantity += paid;
        Show(paid);
        Game.Events.RaiseCoinsEarned(paid);
        Game.Events.RaiseOfflineTimeCredited(gm.timeDiff);
        Game.Events.RaiseRewardClaimed(new LastReward { rewardType = Constants.COINS, quantity = paid });
        return true;
    }

    private void Show(double paid)
    {
        if (coinsText is not null) coinsText.Text = Format.FormatNumber(paid);
        if (doubleButton is not null) doubleButton.Interactable = paid > 0;
        if (tripleButton is not null) tripleButton.Interactable = paid > 0;
    }

    /// <summary>
    /// Pays a claim of <paramref name="extra"/> coins and marks the showing claimed. While the panel is open the claim
    /// joins the reward on the reward panel; a video reward that arrives after the panel closed is paid, but leaves
    /// nothing behind for the next reward panel.
    /// </summary>
    public void PayClaim(double extra)
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        claimed = true;
        gm.money += extra;
        if (IsActiveAndEnabled)
        {
            gm.lastReward.rewardType = Constants.COINS;
            gm.lastReward.quantity += extra;
        }
        Game.Events.RaiseCoinsEarned(extra);
        Game.Events.RaiseRewardClaimed(new LastReward { rewardType = Constants.COINS, quantity = extra });
    }
}
