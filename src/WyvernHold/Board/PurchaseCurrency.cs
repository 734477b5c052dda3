namespace WyvernHold.Board;

/// <summary>What a dragon is paid with.</summary>
public enum PurchaseCurrency
{
    Coins,
    Gems,

    /// <summary>A watched video, an egg: nothing is taken.</summary>
    Free,
}
