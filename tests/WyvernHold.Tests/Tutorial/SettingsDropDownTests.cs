/*
 * Checks that the EnterHelp flag on the settings panel's animator stays in step with the panel
 * opening and closing. One test drives three routes in turn, the gear button, a direct
 * DropDownMenu call and the Close button, on one game, so each step starts from the state the last
 * one left.
 */
using WyvernHold.Platform.Animation;
using WyvernHold.Screens;
using WyvernHold.Tutorial;

namespace WyvernHold.Tests.Tutorial;

public sealed class SettingsDropDownTests
{
    [Fact]
    public void EnterHelp_is_true_while_the_settings_are_down_the_drop_down_flips_it_and_the_close_sets_it_false()
    {
        var game = new GameFixture();
        var settings = SettingsPanel.Of(game.World)!;
        var animator = settings.Root.GetComponent<Animator>()!;
        var gear = game.World.Find("SettingsButton")!;
        Assert.False(animator.GetBool(OpenSettings.EnterHelp));

        game.Click(gear);
        Assert.True(settings.Root.ActiveSelf);
        Assert.True(animator.GetBool(OpenSettings.EnterHelp));

        // The drop-down flips it and the menu follows, closing with its own motion.
        var menu = gear.GetComponent<OpenSettings>()!;
        menu.DropDownMenu();
        Assert.False(animator.GetBool(OpenSettings.EnterHelp));
        // The flag drops at once but the panel stays active until its closing motion ends, so time
        // must pass before checking the root.
        game.StepSeconds(0.5f);
        Assert.False(settings.Root.ActiveSelf);
        menu.DropDownMenu();
        Assert.True(animator.GetBool(OpenSettings.EnterHelp));
        Assert.True(settings.Root.ActiveSelf);

        game.Click(settings.Frame.FindChild("Close")!);
        Assert.False(animator.GetBool(OpenSettings.EnterHelp));
        game.StepSeconds(0.5f);
        Assert.False(settings.Root.ActiveSelf);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }
}
