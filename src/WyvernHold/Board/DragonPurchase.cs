using WyvernHold.Core;
using WyvernHold.Persistence;

namespace WyvernHold.Board;

/// <summary>
/// The one purchase of a dragon, shared by the quick-buy button, the buy buttons, the shop rows, the gem dragon
/// offer and the eggs: the price is checked, a free slot found, the dragon placed, the price taken, the purchase
/// counted and announced. A refusal shows its notice (with the refusal sound) and changes nothing.
/// </summary>
public static class DragonPurchase
{
    /// <summary>Buys a dragon of table index <paramref name="index"/>; <paramref name="slot"/> is where it stands when bought.</summary>
    public static PurchaseResult Buy(GameSession game, int index, PurchaseCurrency currency, double price, out SlotBehaviour? slot)
    {
        slot = null;
        var gm = game.gameMaster;
        if (gm is null || index < 0 || index >= gm.dragonsStats.Length) return PurchaseResult.Invalid;
        var wallet = game.Wallet;
        if (currency == PurchaseCurrency.Coins && !wallet.CanPayCoins(price)) return PurchaseResult.NotEnoughMoney;
        if (currency == PurchaseCurrency.Gems && !wallet.CanPayGems(GemPrice(price))) return PurchaseResult.NotEnoughDiamonds;
        var free = SlotBoard.FindFreeSlot(game);
        if (free is null)
        {
            gm.PlayNotEnoughSpace();
            gm.GetNrOfFreeSlots();
            return PurchaseResult.NoSpace;
        }
        if (SlotBoard.PlaceDragonInSlot(game, free, index) is null) return PurchaseResult.Invalid;
        if (currency == PurchaseCurrency.Coins) wallet.PayCoins(price);
        else if (currency == PurchaseCurrency.Gems) wallet.PayGems(GemPrice(price));
        Count(gm, index);
        slot = free;
        game.Events.RaiseDragonBought(index);
        gm.GetNrOfFreeSlots();
        return PurchaseResult.Bought;
    }

    public static PurchaseResult Buy(GameSession game, int index, PurchaseCurrency currency, double price) =>
        Buy(game, index, currency, price, out _);

    // A save from an older game may hold a shorter list: it grows (with zeros) instead of failing after the price was taken.
    private static void Count(GameMaster gm, int index)
    {
        if (gm.nrOfDragonsBought.Length <= index)
        {
            var longer = new int[Math.Max(GameSizes.DragonLevels, index + 1)];
            gm.nrOfDragonsBought.CopyTo(longer, 0);
            gm.nrOfDragonsBought = longer;
        }
        gm.nrOfDragonsBought[index] = Saturating.Add(gm.nrOfDragonsBought[index], 1, GameStatsLimits.MaxCount);
    }

    // A gem price is a whole number; one beyond the int range is no price anyone can pay.
    private static int GemPrice(double price) => price is >= 0 and <= int.MaxValue ? (int)Math.Ceiling(price) : int.MaxValue;
}
