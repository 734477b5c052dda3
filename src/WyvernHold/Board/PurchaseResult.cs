namespace WyvernHold.Board;

/// <summary>How a purchase ended.</summary>
public enum PurchaseResult
{
    Bought,
    NotEnoughMoney,
    NotEnoughDiamonds,
    NoSpace,

    /// <summary>No controller, or no such dragon level: nothing happened.</summary>
    Invalid,
}
