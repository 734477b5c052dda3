using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;

namespace WyvernHold.Screens;

/// <summary>Puts the game pad's player on the battle screen, with the buttons X and Y tap and the gold fish.</summary>
public static class GamePadBuilder
{
    public static GamePadPlayer Build(World world, Node root)
    {
        var node = world.CreateNode("GamePad", root);
        var pad = node.AddComponent<GamePadPlayer>();
        pad.screen = root;
        pad.quickBuy = root.FindDescendant("QuickBuy")?.GetComponent<Button>();
        pad.arrange = root.FindDescendant("ArrangeButton")?.GetComponent<Button>();
        pad.fish = root.GetComponentInChildren<GoldFish>(includeHidden: true);
        return pad;
    }
}
