namespace WyvernHold.Screens;

/// <summary>Puts the game pad's player on the battle screen, with the buttons X and Y tap and the gold fish.</summary>
public static class GamePadBuilder
{
    public static GamePadPlayer Build(BattleParts screen)
    {
        var layout = screen.Layout;
        var node = layout.World.CreateNode("GamePad", layout.Root);
        var pad = node.AddComponent<GamePadPlayer>();
        pad.screen = layout.Root;
        pad.quickBuy = screen.Shop.QuickBuyButton;
        pad.arrange = screen.Reach.Arrange;
        pad.fish = screen.Rewards.GoldFish.Fish;
        return pad;
    }
}
