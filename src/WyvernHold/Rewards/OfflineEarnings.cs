using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Rewards;

/// <summary>
/// The offline-earnings panel: shown (it pauses and halts the game meanwhile) it pays the time away at the level's coins-per-minute
/// rate; once that passes the price of one dragon it pays that price times the multiplier instead (the cap). One claim (the video's double or the gems'
/// triple) per showing. When it closes, the reward panel shows what a claim added.
/// </summary>
public sealed class OfflineEarnings : GameBehaviour
{
    public Label? coinsText;
    public Node? rewardPanel;

    /// <summary>The line that says how long the player was away, and the line under the amount that tells of the cap.</summary>
    public Label? awayText, capText;

    /// <summary>The away line, with the time away in <see cref="AwayTime"/>'s form.</summary>
    public const string AwayFormat = "You were away for {0}";

    /// <summary>The cap line while the time away paid less than the cap, and once it reached the cap ({0}: "twice the price", ...).</summary>
    public const string CapFormat = "Up to {0} of a dragon of your level", CappedFormat = "Capped at {0} of a dragon of your level";

    /// <summary>
    /// The cap line as it is true: the cap pays the multiplier <paramref name="k"/> times a dragon's price ("the
    /// price", "twice the price", "4 times the price").
    /// </summary>
    public static string CapLine(bool capped, ulong k)
    {
        var times = k switch
        {
            1 => "the price",
            2 => "twice the price",
            _ => string.Create(CultureInfo.InvariantCulture, $"{k} times the price"),
        };
        return string.Format(CultureInfo.InvariantCulture, capped ? CappedFormat : CapFormat, times);
    }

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
        claimed = false;
        AddOfflineEarnings();
    }

    protected override void OnDisable()
    {
        if (!World.Application.IsQuitting && !Node.IsDestroyPending && rewardPanel is not null) PanelStack.Of(World).ShowInTurn(rewardPanel);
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

    /// <summary>True when <paramref name="minutes"/> away at <paramref name="level"/> earn more than the cap pays.</summary>
    public static bool Capped(int level, double minutes)
    {
        var row = level - 1;
        if (row < 0 || row >= EnemiesDataBase.coinsPerMinute.Length || row >= DragonsDataBase.dragonPrice.Length) return false;
        return minutes * EnemiesDataBase.coinsPerMinute[row] > DragonsDataBase.dragonPrice[row];
    }

    /// <summary>
    /// A time away as a player reads it, counted down to whole units: "42 min" under an hour, "3 h 12 min" under a
    /// day, "2 days 4 h" beyond (a zero part left out: "3 h", "1 day"); "under a minute" below one minute.
    /// </summary>
    public static string AwayTime(TimeSpan away)
    {
        if (away < TimeSpan.FromMinutes(1)) return "under a minute";
        var days = (long)away.TotalDays;
        var c = CultureInfo.InvariantCulture;
        if (away < TimeSpan.FromHours(1)) return string.Create(c, $"{away.Minutes} min");
        if (days == 0) return away.Minutes == 0 ? string.Create(c, $"{away.Hours} h") : string.Create(c, $"{away.Hours} h {away.Minutes} min");
        var dayText = string.Create(c, $"{days} {(days == 1 ? "day" : "days")}");
        return away.Hours == 0 ? dayText : string.Create(c, $"{dayText} {away.Hours} h");
    }

    /// <summary>
    /// Pays the time away and saves at once. The last payment is cleared first, so a level without a row (after the last level) pays
    /// nothing and leaves no old amount for the claims to raise.
    /// </summary>
    public bool AddOfflineEarnings()
    {
        var gm = Game.gameMaster;
        Game.offlineWonAmount = 0;
        if (gm is not null) ShowAbsence(gm);
        var amount = gm is null ? null : Payment(gm.level, gm.timeDiff.TotalMinutes, Game.multiplier);
        if (gm is null || amount is not { } paid)
        {
            Log.Line($"No offline earnings at level {gm?.level}: the level has no rate.");
            Show(0);
            return false;
        }
        Game.offlineWonAmount = paid;
        Game.Wallet.ClaimCoins(paid);
        gm.lastReward.rewardType = Constants.COINS;
        gm.lastReward.quantity += paid;
        Show(paid);
        Game.Events.RaiseCoinsEarned(paid);
        Game.Events.RaiseOfflineTimeCredited(gm.timeDiff);
        Game.Events.RaiseRewardClaimed(new LastReward { rewardType = Constants.COINS, quantity = paid });
        // The coins and the new leave time reach the disk together: a game stopped now neither loses the payment
        // nor pays the same absence again.
        if (Game.SavePass.Loaded) Game.SavePass.Save();
        return true;
    }

    private void ShowAbsence(GameMaster gm)
    {
        if (awayText is not null) awayText.Text = string.Format(CultureInfo.InvariantCulture, AwayFormat, AwayTime(gm.timeDiff));
        if (capText is not null) capText.Text = CapLine(Capped(gm.level, gm.timeDiff.TotalMinutes), Game.multiplier);
    }

    private void Show(double paid)
    {
        if (coinsText is not null) coinsText.Text = Game.FormatNumber(paid);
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
        Game.Wallet.ClaimCoins(extra);
        if (IsActiveAndEnabled)
        {
            gm.lastReward.rewardType = Constants.COINS;
            gm.lastReward.quantity += extra;
        }
        Game.Events.RaiseCoinsEarned(extra);
        Game.Events.RaiseRewardClaimed(new LastReward { rewardType = Constants.COINS, quantity = extra });
    }
}
