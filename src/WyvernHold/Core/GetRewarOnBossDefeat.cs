using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>
/// The victory panel's claim button: pauses the game when shown, pays the level reward, and shows the shared
/// reward panel when the victory panel closes.
/// </summary>
public sealed class GetRewarOnBossDefeat : GameBehaviour
{
    public Label? coins;
    public Node? rewardPanel;

    /// <summary>
    /// The reward of the level just won, read at the raised level. Beating the last boss raises the level past the
    /// table, so that reward repeats the last row.
    /// </summary>
    public static double LevelReward(int raisedLevel) =>
        EnemiesDataBase.coinsBoss[Math.Clamp(raisedLevel - 1, 0, EnemiesDataBase.coinsBoss.Length - 1)];

    protected override void OnEnable()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        gm.PauseTime();
        if (coins is not null) coins.Text = Game.FormatNumber(LevelReward(gm.level) * Game.multiplier);
    }

    public void GetReward()
    {
        var gm = Game.gameMaster;
        if (gm is null) return;
        // The table value is cut to whole coins first: 2 × 2986.67 pays 5972 while the label reads 5,973.
        var amount = Game.multiplier * Math.Truncate(LevelReward(gm.level));
        Game.wonAmount = amount;
        Game.Wallet.ClaimCoins(amount);
        Game.Events.RaiseCoinsEarned(amount);
        gm.lastReward.rewardType = Constants.COINS;
        gm.lastReward.quantity += amount;
    }

    protected override void OnDisable()
    {
        if (!World.Application.IsQuitting && !Node.IsDestroyPending) rewardPanel?.SetActive(true);
    }
}
