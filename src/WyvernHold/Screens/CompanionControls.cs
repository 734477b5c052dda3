using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>
/// The companion window's switches: a round button below the settings gear (key M) and an entry in the settings.
/// Both turn <see cref="DisplayOptions.CompanionWindow"/> on and off; the desktop turns the game into a small
/// always-on-top window in a corner of the screen while it is on.
/// </summary>
public static class CompanionControls
{
    public const string OffText = "Companion window: off";
    public const string OnText = "Companion window: on";

    /// <summary>Where the button stands: under the gear, on the water at the right, clear of the path.</summary>
    public static readonly Vector2 ButtonAt = new(1022f, 372f);

    /// <summary>
    /// True while the game may be in its companion window: the player wants it, the battle is under way (the loading
    /// screen asks for a tap), and the game does not wait on the player (<see cref="PanelStack.NeedsPlayer"/>).
    /// </summary>
    public static bool Wanted(World world) =>
        world.Display.CompanionWindow && GameSession.Of(world).gameMaster is { HasStarted: true, IsDestroyed: false }
        && !PanelStack.Of(world).NeedsPlayer;

    public static Button Build(World world, BattleLayout layout, SettingsPanel settings)
    {
        var display = world.Display;
        var sound = SoundManager.Of(world);
        var button = Ui.Button(world, layout.Canvas, "CompanionButton", ButtonAt, new Vector2(84f, 84f), "", Ui.ButtonBlue, () =>
        {
            sound?.PlayTapSound();
            display.CompanionWindow = !display.CompanionWindow;
        });
        button.Node.GetComponent<Picture>()!.Sprite = SpriteKeys.ButtonRound;
        var icon = Ui.Box(world, button.Node, "Icon", Vector2.Zero, new Vector2(60f, 60f), SpriteKeys.IconCompanion, Rgba.White).GetComponent<Picture>()!;
        button.Node.SetSiblingIndex(layout.Panels.GetSiblingIndex());

        // Turned on from the settings, the game goes to its corner with the settings closed.
        var entry = settings.AddEntry("CompanionEntry", "", () =>
        {
            var on = !display.CompanionWindow;
            if (on) settings.Root.SetActive(false);
            display.CompanionWindow = on;
        });
        void Show()
        {
            // The options outlive a screen (the game restarts on a backup in the same window): a gone screen lets go.
            if (entry.IsDestroyed)
            {
                display.Changed -= Show;
                return;
            }
            if (entry.Node.FindDescendant("Label")?.GetComponent<Label>() is { } label) label.Text = display.CompanionWindow ? OnText : OffText;
            icon.Sprite = display.CompanionWindow ? SpriteKeys.IconFullWindow : SpriteKeys.IconCompanion;
        }
        display.Changed += Show;
        Show();
        return button;
    }
}
