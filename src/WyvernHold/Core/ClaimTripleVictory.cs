using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;

namespace WyvernHold.Core;

/// <summary>The victory panel's pay-gems button: 30 gems for twice the reward more (three times in all).</summary>
public sealed class ClaimTripleVictory : GameBehaviour
{
    public int cost = 30;
    public Animator? notEnoughDiamonds;
    public ExitShop? exitShop;
    public Node? rewardPanel;

    public void ClaimTriple()
    {
        var gm = Game.gameMaster;
        // While the panel's video is on its way, the gems wait: one bonus per victory.
        if (gm is null || World.Items.Find<IAdScript>() is { IsBusy: true }) return;
        if (!Game.Wallet.PayGems(cost, notEnoughDiamonds)) return;
        var bonus = Math.Truncate(GetRewarOnBossDefeat.LevelReward(gm.level)) * Game.multiplier * 2;
        Game.Wallet.ClaimCoins(bonus);
        Game.Events.RaiseCoinsEarned(bonus);
        gm.lastReward.rewardType = Constants.COINS;
        gm.lastReward.quantity += bonus;
        PlayButtonAnimation.Press(Node);
        exitShop?.ExitShopMethod();
    }

    protected override void OnDisable()
    {
        if (!World.Application.IsQuitting && !Node.IsDestroyPending) rewardPanel?.SetActive(true);
    }
}
