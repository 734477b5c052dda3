using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Presentation;

namespace WyvernHold.Rewards;

/// <summary>The offline panel's gem button: 30 gems for twice the payment more (three times in all).</summary>
public sealed class ClaimTripleOffline : GameBehaviour
{
    public int cost = 30;
    public Animator? notEnoughDiamonds;
    public ExitShop? exitShop;
    public OfflineEarnings? offlineEarnings;

    /// <summary>While a video of the panel is on its way, the gems wait: one claim per panel.</summary>
    public IAdScript? adScript;

    public void ClaimTriple()
    {
        var gm = Game.gameMaster;
        var earnings = offlineEarnings;
        if (gm is null || earnings is not { CanClaim: true } || adScript is { IsBusy: true }) return;
        if (!Game.Wallet.PayGems(cost, notEnoughDiamonds)) return;
        earnings.PayClaim(earnings.wonAmount * Game.multiplier * 2);
        PlayButtonAnimation.Press(Node);
        if (exitShop is not null) exitShop.ExitShopMethod();
        else earnings.Node.SetActive(false);
    }
}
