using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>
/// The victory panel's claim button: pauses the game when shown, pays the level reward, and shows the shared
/// reward panel when the victory panel closes.
/// </summary>
public sealed class GetRewarOnBossDefeat : Behaviour
{
    public Label? coins;
    public Node? rewardPanel;

    /// <summary>The coins paid when the victory panel opened.</summary>
    public static double wonAmount;

    public static void ResetStatics() => wonAmount = 0;

    /// <summary>
    /// The reward of the level just won, read at the raised level. Beating the last boss raises the level past the
    /// table, so that reward repeats the last row.
    /// </summary>
    public static double LevelReward(int raisedLevel) =>
        EnemiesDataBase.coinsBoss[Math.Clamp(raisedLevel - 1, 0, EnemiesDataBase.coinsBoss.Length - 1)];

    protected override void OnEnable()
    {
        var gm = GameManagerStatic.gameMaster;
        if (gm is null) return;
        gm.World.Time.TimeScale = 0f;
        gm.gameIsPaused += 1;
        if (coins is not null) coins.Text = Format.FormatNumber(LevelReward(gm.level) * GameMaster.multiplier);
    }

    public void GetReward()
    {
        var gm = GameManagerStatic.gameMaster;
        if (gm is null) return;
        // The table value is cut to whole coins first: 2 × 2986.67 pays 5972 while the label reads 5,973.
        var amount = GameMaster.multiplier * Math.Truncate(LevelReward(gm.level));
        wonAmount = amount;
        gm.money += amount;
        gm.lastReward.rewardType = Constants.COINS;
        gm.lastReward.quantity += amount;
    }

    protected override void OnDisable()
    {
        if (!World.Application.IsQuitting && !Node.IsDestroyPending) rewardPanel?.SetActive(true);
    }
}
