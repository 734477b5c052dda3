using System.Numerics;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>
/// The battle screen's keyboard: B quick-buy, A arrange, R root, D double damage, E incubator, U upgrades, S shop, Q quests,
/// T dragon tree, M companion window (Escape is the back key). Each key taps its button; the hints are key caps on the
/// buttons.
/// </summary>
public static class KeyboardShortcuts
{
    /// <summary>
    /// Each key, the button it taps, the panel that button opens (the key closes it again), and whether the key works
    /// over any panel (the window's own switch does).
    /// </summary>
    public static IReadOnlyList<(Key Key, Button Button, Node? Panel, bool OverPanels)> Keys(BattleParts screen)
    {
        var (shop, powerUps) = (screen.Shop, screen.PowerUps);
        return
        [
            (Key.B, shop.QuickBuyButton, null, false),
            (Key.A, screen.Reach.Arrange, null, false),
            (Key.R, powerUps.Root.button!, null, false),
            (Key.D, powerUps.DoubleDamage.button!, null, false),
            (Key.E, powerUps.Incubator.button!, null, false),
            (Key.U, powerUps.Opener, powerUps.Panel, false),
            (Key.S, shop.ShopButton, shop.ShopPanel, false),
            (Key.Q, screen.Quests.Opener, screen.Quests.Panel, false),
            (Key.T, screen.Tree.Opener, screen.Tree.Tree.panel, false),
            (Key.M, screen.Companion, null, true),
        ];
    }

    private static readonly Rgba CapColour = new(0.12f, 0.1f, 0.22f, 0.85f);

    /// <summary>Gives the buttons of the battle screen their keys and key caps.</summary>
    public static void Build(BattleParts screen)
    {
        var world = screen.Layout.World;
        foreach (var (key, button, panel, overPanels) in Keys(screen))
        {
            var node = button.Node;
            var shortcut = node.AddComponent<KeyShortcut>();
            shortcut.key = key;
            shortcut.button = button;
            shortcut.panel = panel;
            shortcut.overPanels = overPanels;
            var size = node.Size;
            var cap = Ui.Box(world, node, "KeyHint", new Vector2(size.X / 2f - 26f, -size.Y / 2f + 26f), new Vector2(48f, 48f), SpriteKeys.ButtonRound, CapColour);
            Ui.Text(world, cap, "Key", Vector2.Zero, new Vector2(44f, 44f), key.ToString(), 32f, Rgba.White);
            cap.SetActive(world.Display.ShowKeyHints);
            shortcut.hint = cap;
        }
    }
}
