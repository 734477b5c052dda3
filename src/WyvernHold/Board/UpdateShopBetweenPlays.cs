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
        game.SavePass.OnLoad(SaveOrder.LoadShopRows, UpdateShopItems);
        game.SavePass.OnLoad(SaveOrder.LoadGemLadder, () => DragonShopContent.LoadPrice(game, prefs));
        game.SavePass.OnSave(SaveOrder.SaveGemLadder, () => DragonShopContent.SavePrice(game, prefs));
    }

    /// <summary>The shop of the world, made (and joined to the save pass) the first time.</summary>
    public static UpdateShopBetweenPlays Of(World world) => world.Items.GetOrAdd(() => new UpdateShopBetweenPlays(GameSession.Of(world)));

    /// <summary>The rows of the shop in level order, registered by the rows as they are built.</summary>
    public List<DragonShopContent> Rows { get; } = new();

    /// <summary>Refreshes the rows of every discovered level.</summary>
    public void UpdateShopItems()
    {
        var gm = _game.gameMaster;
        if (gm is null) return;
        Rows.RemoveAll(static r => r.IsDestroyed);
        for (var i = 0; i <= gm.lastDragonDiscovered && i < Rows.Count; i++) Rows[i].SetStateButton();
    }
}
