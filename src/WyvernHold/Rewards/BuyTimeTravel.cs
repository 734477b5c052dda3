using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Rewards;

/// <summary>Time travel: hours of coin income for gems, in eight offers that the arrows step through (wrapping round).</summary>
public sealed class BuyTimeTravel : GameBehaviour
{
    public int[] diamondsQuantity = [50, 70, 100, 150, 250, 500, 800, 1000];
    public int[] timeQuantity = [1, 2, 4, 6, 12, 24, 48, 72];
    public int i;
    public Label? diamondPrice, quantity;
    public Animator? animatorUICanvas;

    /// <summary>Shows what the last purchase paid ("+28K"), until the shop closes.</summary>
    public Label? paidText;

    protected override void Start() => ShowOffer();

    protected override void OnDisable()
    {
        if (paidText is not null) paidText.Text = string.Empty;
    }

    /// <summary>The arrows: +1 or −1, wrapping from the last offer to the first and back.</summary>
    public void ChangeIndex(int index)
    {
        var count = Math.Min(diamondsQuantity.Length, timeQuantity.Length);
        if (count == 0) return;
        i = ((i + index) % count + count) % count;
        ShowOffer();
    }

    private void ShowOffer()
    {
        if (i < 0 || i >= diamondsQuantity.Length || i >= timeQuantity.Length) i = 0;
        if (diamondPrice is not null) diamondPrice.Text = diamondsQuantity[i].ToString(CultureInfo.InvariantCulture);
        if (quantity is not null) quantity.Text = timeQuantity[i].ToString(CultureInfo.InvariantCulture) + (timeQuantity[i] == 1 ? " HOUR" : " HOURS");
    }

    /// <summary>
    /// The coins of <paramref name="hours"/> of time travel at <paramref name="level"/>: the rate two rows above the
    /// offline payment's, times 5 × 60 per hour. Past the last row (levels 95 and 96, and the finished game) the last
    /// row pays.
    /// </summary>
    public static double Payment(int level, int hours)
    {
        var rates = EnemiesDataBase.coinsPerMinute;
        return rates[Math.Clamp(level + 1, 0, rates.Length - 1)] * 5 * 60 * hours;
    }

    /// <summary>The buy button: the coins are worked out before any gem is taken, and no gem goes without them.</summary>
    public void BuyTimeWithDiamonds()
    {
        var gm = Game.gameMaster;
        if (gm is null || i < 0 || i >= diamondsQuantity.Length || i >= timeQuantity.Length) return;
        var price = diamondsQuantity[i];
        if (!Game.Wallet.CanPayGems(price, animatorUICanvas)) return;
        var coins = Payment(gm.level, timeQuantity[i]);
        if (!double.IsFinite(coins) || coins <= 0) return;
        PlayButtonAnimation.Press(Node);
        Game.Wallet.PayGems(price);
        Game.Wallet.ClaimCoins(coins);
        Game.Events.RaiseCoinsEarned(coins);
        if (paidText is not null) paidText.Text = "+" + Game.FormatNumber(coins);
    }
}
