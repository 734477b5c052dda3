using WyvernHold.Core;

namespace WyvernHold.PowerUps;

/// <summary>The boost's video button as a claim source: a watched video buys two minutes without gems.</summary>
public sealed class Buy2MinWithAd : GameBehaviour, IClaimRewardWithAds
{
    public Add2Min? purpleButton;

    public void ClaimAdReward() => purpleButton?.Buy2Minutes(true);
}
