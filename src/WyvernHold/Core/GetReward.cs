/*
 * Shows a level-based coin reward when enabled and pays it through the wallet on claim, with label
 * and payment both taken from HalfReward.
 */
using System.Globalization;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>A coin reward that doubles with every level: half of 1218 × 2^(level − 1).</summary>
public sealed class GetReward : GameBehaviour
{
    public Label? rewardText;
    /// <summary>
    /// Holds the full amount, twice what the label shows and getReward pays.
    /// </summary>
    public float reward;

    /// <summary>
    /// Level 3 gives 1218 × 4 = 4872, halved to 2436. From level 1 up the half is whole; level 0
    /// would give 304.5, rounded to the even 304.
    /// </summary>
    public static double HalfReward(int level)
    {
        var full = 1218f * MathF.Pow(2f, level - 1);
        return Math.Round((double)(full * 0.5f), MidpointRounding.ToEven);
    }

    protected override void OnEnable()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        reward = 1218f * MathF.Pow(2f, gm.level - 1);
        if (rewardText is not null) rewardText.Text = HalfReward(gm.level).ToString("0", CultureInfo.InvariantCulture);
    }

    public void getReward()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        var reward = HalfReward(gm.level);
        Game.Wallet.ClaimCoins(reward);
        Game.Events.RaiseCoinsEarned(reward);
    }
}
