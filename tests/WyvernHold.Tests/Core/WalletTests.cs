/*
 * Exercises the wallet from three sides: through the game's own purchase controls, through direct
 * calls with extreme amounts, and through a save and a reload. The rules checked throughout are
 * that balances stay between zero and their caps, and that a refused payment leaves them as they
 * were. The counters for changes, claims and gem purchases are compared with a snapshot taken
 * beforehand, since only their difference matters.
 */
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.PowerUps;
using WyvernHold.Rewards;

namespace WyvernHold.Tests.Core;

/// <summary>The session's wallet: the one place coins and gems change, paying or refusing, and adding with saturation.</summary>
public sealed class WalletTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees files another
    /// one wrote.
    /// </summary>
    private readonly ProfileFixture _profile = new(name: "wallet");

    public void Dispose() => _profile.Dispose();

    /// <summary>Each control that sells something for gems, with its price, used from a game with exactly that many gems and one fewer.</summary>
    public static TheoryData<string, int> GemPurchases() => new()
    {
        { "slot", 100 },
        { "root upgrade", 50 },
        { "boost", Add2Min.Cost },
        { "time travel", 50 },
        { "gem dragon", 5 },
    };

    /// <summary>
    /// The names must match the rows of GemPurchases. An unknown name would buy nothing, and the
    /// test would then fail for want of the refusal notice.
    /// </summary>
    private static void Buy(GameFixture game, string what)
    {
        switch (what)
        {
            case "slot": game.World.FindComponent<UpgradeSlots>()!.BuySlot(0); break;
            case "root upgrade": game.World.FindComponent<UpgradeRoot>()!.Upgrade(); break;
            case "boost": game.World.FindComponent<Add2Min>()!.Buy2Minutes(false); break;
            case "time travel": game.Button("BuyTimeTravel").Tap(); break;
            case "gem dragon": DragonPurchase.Buy(game.Game, 0, PurchaseCurrency.Gems, 5); break;
        }
    }

    [Theory]
    [MemberData(nameof(GemPurchases))]
    public void A_gem_purchase_pays_its_price_exactly_or_refuses_one_gem_short_with_the_notice_and_takes_nothing(string what, int price)
    {
        // Both sides of the edge are tried, each in a fresh game: for the slot, 99 gems must be
        // refused and 100 must be enough.
        foreach (var short_ in new[] { true, false })
        {
            var game = new GameFixture(beforeStart: gm => gm.SetGems(short_ ? price - 1 : price));
            if (what == "time travel")
            {
                // This purchase goes through a button tap, so its panel is opened and given a
                // frame first.
                game.Screen.Rewards!.GemShop.Panel.SetActive(true);
                game.Step();
            }
            // The price in the row is a copy. If the game's own first price differed, the balances
            // would no longer sit exactly at the edge.
            if (what == "root upgrade") Assert.Equal(price, game.World.FindComponent<UpgradeRoot>()!.cost[0]);
            if (what == "time travel") Assert.Equal(price, game.World.FindComponent<BuyTimeTravel>()!.diamondsQuantity[0]);
            var refused = new List<string>();
            game.Game.Events.ActionRefused += refused.Add;
            // Taken after the setup, so that the differences below come from the purchase alone.
            var (money, purchases) = (game.Gm.money, game.Game.Wallet.GemPurchases);

            Buy(game, what);

            if (short_)
            {
                Assert.Equal(price - 1, game.Gm.gems);
                Assert.Equal(money, game.Gm.money);
                Assert.Equal([Notices.NotEnoughDiamonds], refused);
                Assert.Equal(purchases, game.Game.Wallet.GemPurchases);
            }
            else
            {
                Assert.Equal(0, game.Gm.gems);
                Assert.Empty(refused);
                Assert.Equal(purchases + 1, game.Game.Wallet.GemPurchases);
            }
        }
    }

    [Fact]
    public void Earnings_saturate_at_the_caps_and_what_is_no_amount_changes_nothing()
    {
        var wallet = new GameFixture().Game.Wallet;
        wallet.Restore(GameStatsLimits.MaxCoins * 0.9, GameStatsLimits.MaxGems - 3);
        wallet.EarnGems(1);
        Assert.Equal(GameStatsLimits.MaxGems - 2, wallet.Gems);
        // Two kinds of overflow: this sum exceeds an int, and the next one, starting at the cap,
        // exceeds a long. Both must end at the cap instead of wrapping to a negative number.
        wallet.EarnGems(int.MaxValue);
        wallet.EarnGems(long.MaxValue);
        Assert.Equal(GameStatsLimits.MaxGems, wallet.Gems);
        wallet.EarnCoins(GameStatsLimits.MaxCoins);
        wallet.EarnCoins(double.MaxValue);
        Assert.Equal(GameStatsLimits.MaxCoins, wallet.Coins);

        // Calls without a usable amount must not even count as a change.
        var changes = wallet.Changes;
        foreach (var nothing in new[] { double.NaN, double.NegativeInfinity, -1, 0 }) wallet.EarnCoins(nothing);
        wallet.EarnGems(-5);
        wallet.EarnGems(0);
        // Comparisons with NaN are false, so a check that only asks whether the price exceeds the
        // balance would let it through. A negative price, once subtracted, would add coins.
        Assert.False(wallet.PayCoins(double.NaN));
        Assert.False(wallet.PayCoins(-10));
        Assert.False(wallet.PayGems(-10));
        Assert.Equal((GameStatsLimits.MaxCoins, GameStatsLimits.MaxGems, changes), (wallet.Coins, wallet.Gems, wallet.Changes));

        // A reward the player takes is counted (the save pass saves after one); what play earns is not.
        var claims = wallet.Claims;
        wallet.Restore(10, 10);
        wallet.EarnCoins(5);
        wallet.EarnGems(5);
        Assert.Equal(claims, wallet.Claims);
        wallet.ClaimCoins(5);
        wallet.ClaimGems(5);
        wallet.ClaimGems(0);
        // Both balances go 10 + 5 earned + 5 claimed = 20. Claims rises by two, not three, because
        // claiming 0 gems does not count.
        Assert.Equal((20d, 20, claims + 2), (wallet.Coins, wallet.Gems, wallet.Claims));

        // Restore also brings what it is given into range: too large becomes the cap, while NaN
        // and negative numbers become zero.
        wallet.Restore(double.PositiveInfinity, int.MaxValue);
        Assert.Equal((GameStatsLimits.MaxCoins, GameStatsLimits.MaxGems), (wallet.Coins, wallet.Gems));
        wallet.Restore(double.NaN, int.MinValue);
        Assert.Equal((0d, 0), (wallet.Coins, wallet.Gems));
    }

    [Fact]
    public void Over_many_random_orders_of_payments_and_earnings_the_amounts_stay_in_range_and_a_refusal_changes_nothing()
    {
        var game = new GameFixture();
        var wallet = game.Game.Wallet;
        // A fixed seed repeats the same sequence, so a failure can be reproduced.
        var random = new Random(23);
        for (var run = 0; run < 200; run++)
        {
            wallet.Restore(random.NextDouble() * 1e6, random.Next(0, 1000));
            for (var step = 0; step < 50; step++)
            {
                var (coins, gems) = (wallet.Coins, wallet.Gems);
                // About one step in four uses an extreme amount, so ordinary balances and capped
                // ones both occur.
                var big = random.Next(4) == 0;
                switch (random.Next(6))
                {
                    case 0: wallet.EarnGems(big ? random.NextInt64() : random.Next(0, 500)); break;
                    case 1: wallet.EarnCoins(big ? double.MaxValue * random.NextDouble() : random.NextDouble() * 1e4); break;
                    case 2:
                        var gemPrice = big ? random.Next() : random.Next(0, 600);
                        // A price equal to the balance is paid, and so is a price of zero.
                        Assert.Equal(gemPrice <= gems, wallet.PayGems(gemPrice));
                        Assert.Equal(gemPrice <= gems ? gems - gemPrice : gems, wallet.Gems);
                        break;
                    case 3:
                        var coinPrice = random.NextDouble() * (big ? 1e70 : 2e4);
                        Assert.Equal(coinPrice <= coins, wallet.PayCoins(coinPrice));
                        Assert.Equal(coinPrice <= coins ? coins - coinPrice : coins, wallet.Coins);
                        break;
                    // The amount may exceed what is held; the range check after the switch covers
                    // that result.
                    case 4: wallet.TakeBackGems(random.Next(0, 300)); break;
                    // Checks the sum by itself without touching the wallet; large negative addends
                    // must stop at zero.
                    default: Assert.InRange(Wallet.SaturatingSum(gems, random.NextInt64(long.MinValue, long.MaxValue)), 0, GameStatsLimits.MaxGems); break;
                }
                Assert.InRange(wallet.Gems, 0, GameStatsLimits.MaxGems);
                Assert.InRange(wallet.Coins, 0, GameStatsLimits.MaxCoins);
            }
            // Lets the game run on with whatever balance the payments left, so an exception in its
            // own updates fails the test too.
            game.StepSeconds(0.6f);
        }
    }

    [Fact]
    public void One_gem_more_at_the_cap_is_saved_and_loaded_as_the_cap_not_as_a_wrapped_number()
    {
        var data = _profile.Data();
        var game = new GameFixture(data, beforeStart: gm => gm.SetGems(GameStatsLimits.MaxGems));
        game.Game.Wallet.EarnGems(1);
        game.Game.SavePass.Save();

        var again = new GameFixture(_profile.Data());
        Assert.Equal(GameStatsLimits.MaxGems, again.Gm.gems);
        // The balance alone proves too little, because loading also clamps: an excessive saved
        // number would come back as the cap. The missing log line shows the file already held a
        // number in range.
        Assert.DoesNotContain(again.LogLines.Lines, l => l.Message.Contains("brought into range"));
    }
}
