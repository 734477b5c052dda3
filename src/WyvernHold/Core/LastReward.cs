namespace WyvernHold.Core;

/// <summary>The reward waiting to be shown on the shared reward panel.</summary>
public sealed class LastReward
{
    public int rewardType = Constants.NOTHING;
    public double quantity;

    public void ClearLastReward()
    {
        rewardType = Constants.NOTHING;
        quantity = 0;
    }
}
