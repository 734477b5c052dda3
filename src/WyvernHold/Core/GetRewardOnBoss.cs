/*
 * Shows the coins for a won level when enabled; a claim pays the gems first, then the same coins,
 * and raises the coins-earned event last.
 */
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>Pays the level just won in coins and the gems its label names, without the multiplier.</summary>
public sealed class GetRewardOnBoss : GameBehaviour
{
    public Label? coins;
    public Label? gems;

    /// <summary>
    /// Level 5 reads row 3; levels 1 and 2 share row 0, and levels past the table repeat its last
    /// row.
    /// </summary>
    private static double Reward(GameMaster gm) =>
        Math.Truncate(EnemiesDataBase.coinsBoss[Math.Clamp(gm.level - 2, 0, EnemiesDataBase.coinsBoss.Length - 1)]);

    protected override void OnEnable()
    {
        var gm = Game.gameMaster;
        if (gm is not null && coins is not null) coins.Text = "+" + Game.FormatNumber(Reward(gm));
    }

    public void GetReward()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        // The label's text is the amount: "+5" pays 5, while "1,000" does not parse, so only the
        // coins are paid.
        if (gems is not null && int.TryParse(gems.Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var g))
            Game.Wallet.ClaimGems(g);
        Game.Wallet.ClaimCoins(Reward(gm));
        Game.Events.RaiseCoinsEarned(Reward(gm));
    }
}
