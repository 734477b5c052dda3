using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Board;

/// <summary>
/// The dragon shop's rows of one world: refreshed after a discovery, a tap or a restore, and the gem price ladder
/// they share, which loads and saves with the game.
/// </summary>
public sealed class UpdateShopBetweenPlays
{
    private readonly GameSession _game;

    private UpdateShopBetweenPlays(GameSession game)
    {
        _game = game;
        game.Events.ShopRowsChanged += UpdateShopItems;
        var prefs = game.World.Preferences;
        // The rows show gem prices, so they are refreshed once the saved ladder is back, never before.
        game.SavePass.OnLoad(SaveOrder.LoadGemLadder, () =>
        {
            DragonShopContent.LoadPrice(game, prefs);
            UpdateShopItems();
        });
        game.SavePass.OnSave(SaveOrder.SaveGemLadder, () => DragonShopContent.SavePrice(game, prefs));
    }

    /// <summary>The shop of the world, made (and joined to the save pass) the first time.</summary>
    public static UpdateShopBetweenPlays Of(World world) => world.Items.GetOrAdd(world, static w => new UpdateShopBetweenPlays(GameSession.Of(w)));

    /// <summary>The rows of the shop, registered by the rows as they wake.</summary>
    public List<DragonShopContent> Rows { get; } = new();

    /// <summary>Refreshes the rows of every discovered level (the others keep their silhouette).</summary>
    public void UpdateShopItems()
    {
        var gm = _game.gameMaster;
        if (gm is null) return;
        Rows.RemoveAll(static r => r.IsDestroyed);
        var d = gm.lastDragonDiscovered;
        // By level, not by place in the list: a row that woke late still gets its own state.
        foreach (var row in Rows)
            if (row.id - 1 <= d) row.SetStateButton();
    }
}
