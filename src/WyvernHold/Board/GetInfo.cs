using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Board;

/// <summary>
/// The dragon info panel: one level's picture, name, price, power, base power and attack speed. It sits on the panel
/// and fills itself each time it is shown, with the level record it was handed (<see cref="Show"/>).
/// </summary>
public sealed class GetInfo : GameBehaviour
{
    public ShopItem? shopItem;
    public Label? attackSpeed, attack, cost, level;
    public Picture? dragonImage;

    /// <summary>The power a player sees everywhere else (the shop row, the board): attack × 2.</summary>
    public Label? power;

    public Label? dragonName;

    /// <summary>Shows the panel with the level record <paramref name="item"/>.</summary>
    public void Show(ShopItem item)
    {
        shopItem = item;
        if (Node.ActiveSelf) Fill();
        else Node.SetActive(true);
    }

    protected override void OnEnable() => Fill();

    /// <summary>Writes every label from <see cref="shopItem"/>.</summary>
    public void Fill()
    {
        if (shopItem is null) return;
        var v = Math.Clamp(shopItem.level, 1, DragonLevels.MaxLevelDragons);
        if (dragonImage is not null) dragonImage.Sprite = shopItem.DragonPng;
        if (cost is not null) cost.Text = Game.FormatNumber(DragonsDataBase.dragonPrice[v - 1]);
        // The table's base power; the panel labels it apart from the shown power below.
        if (attack is not null) attack.Text = Game.FormatNumber(DragonsDataBase.dragonPower[v - 1]);
        if (attackSpeed is not null) attackSpeed.Text = DragonsDataBase.dragonAS[v - 1].ToString(CultureInfo.InvariantCulture);
        if (level is not null) level.Text = Format.IntegerText(v);
        if (power is not null) power.Text = Game.FormatNumber(DragonStats.ShownPower(shopItem.Attack));
        if (dragonName is not null) dragonName.Text = DragonsDataBase.dragonName[v - 1];
        GetNewCost();
    }

    /// <summary>Rewrites the price from the controller's price of the level.</summary>
    public void GetNewCost()
    {
        var gm = Game.gameMaster;
        if (shopItem is null || gm is null || cost is null) return;
        cost.Text = Game.FormatNumber(gm.GetCostOfDragon(Math.Clamp(shopItem.level, 1, DragonLevels.MaxLevelDragons) - 1));
    }
}
