/*
 * Drives the companion window through its key, button and settings entry, then checks the two
 * answers that decide whether it may be used. PanelStack.NeedsPlayer tells whether something on
 * screen waits for the player, and CompanionControls.Wanted combines the switch with the state of
 * the game. The tests change one condition at a time and undo it before the next, so each
 * assertion has a single cause.
 */
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Tests.Screens;

/// <summary>The companion window's switches (key M, its button, the settings entry) and when the game needs the full window.</summary>
public sealed class CompanionControlsTests
{
    /// <summary>
    /// The sprite key is read afresh on each call, so it can be compared before and after a switch.
    /// </summary>
    private static string Icon(GameFixture game) => game.World.Find("CompanionButton")!.FindChild("Icon")!.GetComponent<Picture>()!.Sprite!;

    [Fact]
    public void M_and_the_button_switch_the_companion_window_even_over_a_panel_and_the_icon_says_which_way()
    {
        var game = new GameFixture();
        var display = game.World.Display;
        Assert.Equal(SpriteKeys.IconCompanion, Icon(game));
        // The icon shows the mode a press would lead to, not the current one: with the companion
        // window on, it becomes IconFullWindow.
        game.PressKey(Key.M);
        Assert.True(display.CompanionWindow);
        Assert.Equal(SpriteKeys.IconFullWindow, Icon(game));
        // A panel in front does not stop the window's own key, as it stops the others.
        game.Button("QuestsButton").Tap();
        game.StepSeconds(0.5f);
        game.PressKey(Key.M);
        Assert.False(display.CompanionWindow);
        game.Button("CompanionButton").Tap();
        Assert.True(display.CompanionWindow);
    }

    [Fact]
    public void The_settings_entry_turns_it_on_with_the_settings_closed_and_says_whether_it_is_on()
    {
        var game = new GameFixture();
        var settings = SettingsPanel.Of(game.World)!;
        settings.Open();
        game.Step();
        // Looks the label up again on each call, so the text read is the one shown after the
        // latest step.
        string Text() => game.World.Find("CompanionEntry")!.FindDescendant("Label")!.GetComponent<Label>()!.Text;
        Assert.Equal(CompanionControls.OffText, Text());
        game.Button("CompanionEntry").Tap();
        game.Step();
        Assert.True(game.World.Display.CompanionWindow);
        Assert.False(settings.Root.ActiveInHierarchy);
        settings.Open();
        game.Step();
        Assert.Equal(CompanionControls.OnText, Text());
        game.Button("CompanionEntry").Tap();
        Assert.False(game.World.Display.CompanionWindow);
        // The entry is not symmetric: turning the companion window on closes the settings, turning
        // it off leaves them open.
        Assert.True(settings.Root.ActiveInHierarchy);
    }

    [Fact]
    public void The_game_needs_the_player_for_the_welcome_back_a_cracked_egg_the_leave_question_and_a_tutorial_step_not_for_the_victory()
    {
        var game = new GameFixture();
        var stack = PanelStack.Of(game.World);
        var gm = game.Gm;
        Assert.False(stack.NeedsPlayer);

        game.Button("QuestsButton").Tap();
        game.StepSeconds(0.5f);
        Assert.False(stack.NeedsPlayer);
        // Raised while the quests panel is still open, which alone gave false, so the change to
        // true comes from the question.
        gm.exitPanel!.SetActive(true);
        Assert.True(stack.NeedsPlayer);
        gm.exitPanel.SetActive(false);
        game.World.Find("QuestsPanel")!.SetActive(false);

        // The victory closes by itself: it shows in the companion window.
        gm.victoryPanel!.SetActive(true);
        Assert.False(stack.NeedsPlayer);
        gm.victoryPanel.SetActive(false);

        gm.normalDefeatPanel!.SetActive(true);
        Assert.True(stack.NeedsPlayer);
        // Each panel is hidden again before the next check, otherwise its true would carry over
        // and hide a wrong answer.
        gm.normalDefeatPanel.SetActive(false);

        gm.timeDiff = TimeSpan.FromMinutes(30);
        gm.offlineEarningsDue = true;
        game.StepSeconds(0.3f);
        Assert.True(gm.offlineEarningsPanel!.ActiveInHierarchy);
        Assert.True(stack.NeedsPlayer);

        var tutorial = new GameFixture(tutorial: true);
        // Holds for a fresh tutorial game before a single step has been made.
        Assert.True(PanelStack.Of(tutorial.World).NeedsPlayer);
    }

    [Fact]
    public void The_game_goes_to_its_companion_window_only_in_battle_and_while_it_does_not_wait_on_the_player()
    {
        var loading = GameBootstrap.Start(new WorldOptions { Preferences = new MemoryPreferences(), Log = new Log() });
        loading.Step(1 / 60f);
        // The switch is on here, so the false below can only come from the world not having
        // reached the battle after one step.
        loading.Display.CompanionWindow = true;
        Assert.False(CompanionControls.Wanted(loading));

        var game = new GameFixture();
        Assert.False(CompanionControls.Wanted(game.World));
        game.World.Display.CompanionWindow = true;
        Assert.True(CompanionControls.Wanted(game.World));
        game.Gm.exitPanel!.SetActive(true);
        Assert.False(CompanionControls.Wanted(game.World));
        game.Gm.exitPanel.SetActive(false);
        // A hold that halts the battle without pausing time is enough to refuse the companion
        // window, even with no panel open. Releasing it brings the window back without touching
        // the switch.
        var hold = game.Hold(pauses: false, halts: true);
        Assert.False(CompanionControls.Wanted(game.World));
        game.Release(hold);
        Assert.True(CompanionControls.Wanted(game.World));
    }
}
