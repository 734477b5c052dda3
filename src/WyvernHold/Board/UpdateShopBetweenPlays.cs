namespace WyvernHold.Board;

/// <summary>Refreshes the dragon shop rows of every discovered level.</summary>
public static class UpdateShopBetweenPlays
{
    /// <summary>The rows of the shop in level order, registered by the shop when it is built.</summary>
    public static readonly List<DragonShopContent> Rows = new();

    public static void UpdateShopItems()
    {
        var gm = Core.GameManagerStatic.gameMaster;
        if (gm is null) return;
        for (var i = 0; i <= gm.lastDragonDiscovered && i < Rows.Count; i++) Rows[i].SetStateButton();
    }
}
