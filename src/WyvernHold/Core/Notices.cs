namespace WyvernHold.Core;

/// <summary>The short notices of the game: the names of the notice animator's states, which are also their texts.</summary>
public static class Notices
{
    public const string NotEnoughMoney = "Not Enough Money";
    public const string NotEnoughSpace = "Not Enough Space";
    public const string NotEnoughDiamonds = "Not enough diamonds";
    public const string CatchTheGoldFish = "Catch the GoldFish";
    public const string DropHereToSell = "Drop here to sell";
    public const string NetworkError = "NetworkError";

    /// <summary>What the player reads for a notice state.</summary>
    public static string TextOf(string state) => state switch
    {
        NetworkError => "No video available right now",
        _ => state,
    };
}
