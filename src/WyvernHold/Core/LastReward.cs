namespace WyvernHold.Core;

/// <summary>
/// The reward waiting to be shown on the shared reward panel. Grants of the same kind add to it; a grant of another
/// kind while one waits does not mix with it: the waiting one is kept aside and shown first, so a gem prize and a
/// victory's coins that come close together show as two rewards, each with its own amount.
/// </summary>
public sealed class LastReward
{
    private int _rewardType = Constants.NOTHING;
    private List<(int Type, double Quantity)>? _earlier;

    public int rewardType
    {
        get => _rewardType;
        set
        {
            if (value == _rewardType) return;
            if (value == Constants.NOTHING)
            {
                _rewardType = value;
                quantity = 0;
                return;
            }
            if (_rewardType != Constants.NOTHING && quantity != 0)
            {
                (_earlier ??= new()).Add((_rewardType, quantity));
                quantity = 0;
            }
            _rewardType = value;
        }
    }

    public double quantity { get; set; }

    /// <summary>True while a reward waits to be shown.</summary>
    public bool IsWaiting => _earlier is { Count: > 0 } || _rewardType != Constants.NOTHING;

    /// <summary>Takes the oldest waiting reward off the record; false when none waits.</summary>
    public bool TryTake(out int type, out double amount)
    {
        if (_earlier is { Count: > 0 } earlier)
        {
            (type, amount) = earlier[0];
            earlier.RemoveAt(0);
            return true;
        }
        (type, amount) = (_rewardType, quantity);
        if (type == Constants.NOTHING) return false;
        _rewardType = Constants.NOTHING;
        quantity = 0;
        return true;
    }

    public void ClearLastReward()
    {
        _earlier?.Clear();
        _rewardType = Constants.NOTHING;
        quantity = 0;
    }
}
