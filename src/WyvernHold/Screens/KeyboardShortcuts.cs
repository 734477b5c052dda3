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
    public static readonly IReadOnlyList<(Key Key, string Button, string? Panel, bool OverPanels)> Keys =
    [
        (Key.B, "QuickBuy", null, false),
        (Key.A, "ArrangeButton", null, false),
        (Key.R, "RootButton", null, false),
        (Key.D, "DoubleDamageButton", null, false),
        (Key.E, "IncubatorButton", null, false),
        (Key.U, "UpgradesButton", "UpgradePanel", false),
        (Key.S, "ShopButton", "DragonShop", false),
        (Key.Q, "QuestsButton", "QuestsPanel", false),
        (Key.T, "TreeButton", "DragonTree", false),
        (Key.M, "CompanionButton", null, true),
    ];

    private static readonly Rgba CapColour = new(0.12f, 0.1f, 0.22f, 0.85f);

    /// <summary>Gives the buttons of the screen under <paramref name="root"/> their keys and key caps.</summary>
    public static void Build(World world, Node root)
    {
        foreach (var (key, name, panelName, overPanels) in Keys)
        {
            var node = root.FindDescendant(name);
            var button = node?.GetComponent<Button>();
            if (node is null || button is null) continue;
            var shortcut = node.AddComponent<KeyShortcut>();
            shortcut.key = key;
            shortcut.button = button;
            shortcut.panel = panelName is null ? null : root.FindDescendant(panelName);
            shortcut.overPanels = overPanels;
            var size = node.Size;
            var cap = Ui.Box(world, node, "KeyHint", new Vector2(size.X / 2f - 26f, -size.Y / 2f + 26f), new Vector2(48f, 48f), SpriteKeys.ButtonRound, CapColour);
            Ui.Text(world, cap, "Key", Vector2.Zero, new Vector2(44f, 44f), key.ToString(), 32f, Rgba.White);
            cap.SetActive(world.Display.ShowKeyHints);
            shortcut.hint = cap;
        }
    }
}
