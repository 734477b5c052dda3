using WyvernHold.Core;

namespace WyvernHold.Tests;

/// <summary>Sets a test's coins or gems through the session's wallet, as a loaded save would.</summary>
internal static class WalletSetup
{
    public static void SetMoney(this GameMaster gm, double coins) => gm.Game.Wallet.Restore(coins, gm.gems);

    public static void SetGems(this GameMaster gm, int gems) => gm.Game.Wallet.Restore(gm.money, gems);
}
