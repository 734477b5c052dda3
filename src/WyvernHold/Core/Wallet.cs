using WyvernHold.Persistence;
using WyvernHold.Platform.Animation;

namespace WyvernHold.Core;

/// <summary>
/// The session's coins and gems, and the one place they change: a price is paid, or refused with its notice (and the
/// refusal sound); earnings are added with saturation, so an amount stops at its cap instead of overflowing; a restore
/// (a loaded save, a new game) brings the amounts into the range play can reach. <see cref="GameMaster.money"/> and
/// <see cref="GameMaster.gems"/> read them. The change counters tell the save pass that something is worth saving.
/// </summary>
public sealed class Wallet
{
    private readonly GameSession _game;

    internal Wallet(GameSession game) => _game = game;

    public double Coins { get; private set; }

    public int Gems { get; private set; } = 100;

    /// <summary>Counts every change of either amount.</summary>
    public long Changes { get; private set; }

    /// <summary>Counts the purchases paid with gems.</summary>
    public long GemPurchases { get; private set; }

    /// <summary>Counts the rewards taken (claims, prizes, presents, offline pay).</summary>
    public long Claims { get; private set; }

    public bool HasCoins(double price) => price >= 0 && Coins >= price;

    public bool HasGems(int price) => price >= 0 && Gems >= price;

    /// <summary>True when <paramref name="price"/> coins are there; otherwise the "Not enough money" notice plays.</summary>
    public bool CanPayCoins(double price)
    {
        if (HasCoins(price)) return true;
        if (price >= 0) _game.gameMaster?.PlayNotEnoughMoney();
        return false;
    }

    /// <summary>True when <paramref name="price"/> gems are there; otherwise the "Not enough diamonds" notice plays (on <paramref name="notice"/> when given).</summary>
    public bool CanPayGems(int price, Animator? notice = null)
    {
        if (HasGems(price)) return true;
        if (price < 0 || _game.gameMaster is not { } gm) return false;
        if (notice is not null) gm.PlayNotEnoughDiamonds(notice);
        else gm.PlayNotEnoughDiamonds();
        return false;
    }

    /// <summary>Takes <paramref name="price"/> coins, or refuses with the notice; true when paid.</summary>
    public bool PayCoins(double price)
    {
        if (!CanPayCoins(price)) return false;
        Coins -= price;
        Changes++;
        return true;
    }

    /// <summary>Takes <paramref name="price"/> gems, or refuses with the notice; true when paid.</summary>
    public bool PayGems(int price, Animator? notice = null)
    {
        if (!CanPayGems(price, notice)) return false;
        Gems -= price;
        Changes++;
        GemPurchases++;
        return true;
    }

    /// <summary>Takes back gems that were lent and not spent (no notice); false when they are not all there.</summary>
    public bool TakeBackGems(int gems)
    {
        if (!HasGems(gems)) return false;
        Gems -= gems;
        Changes++;
        return true;
    }

    /// <summary>Adds coins earned in play (a kill, a sale), up to <see cref="GameStatsLimits.MaxCoins"/>; an amount that is no number, or not above 0, changes nothing.</summary>
    public void EarnCoins(double coins)
    {
        if (!(coins > 0)) return;
        Coins = SaturatingSum(Coins, coins);
        Changes++;
    }

    /// <summary>Adds gems that are no reward (a tutorial's gift), up to <see cref="GameStatsLimits.MaxGems"/>; 0 or less changes nothing.</summary>
    public void EarnGems(long gems)
    {
        if (gems <= 0) return;
        Gems = SaturatingSum(Gems, gems);
        Changes++;
    }

    /// <summary>Adds the coins of a reward the player takes, as <see cref="EarnCoins"/> does, and counts the claim.</summary>
    public void ClaimCoins(double coins)
    {
        if (!(coins > 0)) return;
        EarnCoins(coins);
        Claims++;
    }

    /// <summary>Adds the gems of a reward the player takes, as <see cref="EarnGems"/> does, and counts the claim.</summary>
    public void ClaimGems(long gems)
    {
        if (gems <= 0) return;
        EarnGems(gems);
        Claims++;
    }

    /// <summary>Sets both amounts, as a save or a new game has them, brought into range.</summary>
    public void Restore(double coins, int gems)
    {
        Coins = double.IsNaN(coins) ? 0 : Math.Clamp(coins, 0, GameStatsLimits.MaxCoins);
        Gems = Math.Clamp(gems, 0, GameStatsLimits.MaxGems);
        Changes++;
    }

    /// <summary><paramref name="gems"/> + <paramref name="more"/>, kept within 0 and <see cref="GameStatsLimits.MaxGems"/>.</summary>
    public static int SaturatingSum(int gems, long more) => Saturating.Add(gems, more, GameStatsLimits.MaxGems);

    /// <summary><paramref name="coins"/> + <paramref name="more"/>, kept within 0 and <see cref="GameStatsLimits.MaxCoins"/>.</summary>
    public static double SaturatingSum(double coins, double more)
    {
        var sum = coins + more;
        return double.IsNaN(sum) ? coins : Math.Clamp(sum, 0, GameStatsLimits.MaxCoins);
    }
}
