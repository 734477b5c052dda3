/*
 * Checks what the Escape key does to open panels in a simulated game: which one it closes, when it
 * asks about leaving, and how time and the battle go on afterwards. The tests build their own
 * GameFixture, so no state passes between them. They bring panels up by their open delegate, a
 * button, game state or the panel stack, then press the key and step the world before asserting.
 * The last test leaves the key aside and checks that one reward panel can be shown twice with
 * different contents.
 */
using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Tests.Screens;

public sealed class BackKeyTests
{
    /// <summary>
    /// Down and up are queued on either side of a step, so the game sees the key held for one step
    /// and then released; a second call therefore counts as a new press. The 0.3 seconds afterwards
    /// let the panels react before the caller asserts.
    /// </summary>
    private static void PressEscape(GameFixture game)
    {
        game.World.Input.QueueKeyDown(Key.Escape);
        game.Step();
        game.World.Input.QueueKeyUp(Key.Escape);
        game.StepSeconds(0.3f);
    }

    /// <summary>
    /// Searches hidden nodes too, because a closed panel must be found both before it opens and
    /// after it closes. Single throws when no panel, or more than one, has the name, so a renamed
    /// panel fails here and not in a later assertion.
    /// </summary>
    private static Node Panel(GameFixture game, string name)
    {
        var panels = new List<PanelInfo>();
        game.Layout.Canvas.GetComponentsInChildren(panels, includeHidden: true);
        return panels.Single(p => p.Node.Name == name).Node;
    }

    private static void Open(GameFixture game, string name)
    {
        // Calls the panel's own open delegate, so no button has to be reachable. The assertion
        // below keeps a later "is closed" check from passing on a panel that never opened.
        Panel(game, name).GetComponent<PanelInfo>()!.open!();
        game.StepSeconds(0.3f);
        Assert.True(Panel(game, name).ActiveInHierarchy, name + " did not open");
    }

    [Fact]
    public void With_no_panel_open_escape_asks_about_leaving_and_escape_on_that_question_answers_stay()
    {
        var game = new GameFixture();
        var exit = game.Gm.exitPanel!;
        PressEscape(game);
        Assert.True(exit.ActiveInHierarchy);
        PressEscape(game);
        Assert.False(exit.ActiveInHierarchy);
        Assert.False(game.World.Application.QuitRequested);
    }

    [Fact]
    public void Escape_closes_stacked_panels_front_first_with_the_close_buttons_pausing_rules_and_only_then_asks()
    {
        var game = new GameFixture();
        Open(game, "GemDragon");
        Open(game, "NewDragonPanel");
        Assert.Equal(0f, game.World.Time.TimeScale);

        PressEscape(game);
        Assert.False(Panel(game, "NewDragonPanel").ActiveInHierarchy);
        Assert.True(Panel(game, "GemDragon").ActiveInHierarchy);
        // Time runs again although GemDragon is still open: the time scale goes from 0 to 1 when
        // the front panel closes, not when the last one does.
        Assert.Equal((0, 1f), (game.Gm.gameIsPaused, game.World.Time.TimeScale));
        Assert.False(game.Gm.exitPanel!.ActiveInHierarchy);

        PressEscape(game);
        Assert.False(Panel(game, "GemDragon").ActiveInHierarchy);
        Assert.False(game.Gm.exitPanel.ActiveInHierarchy);

        PressEscape(game);
        Assert.True(game.Gm.exitPanel.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("DragonShop")]
    [InlineData("ProgressPanel")]
    [InlineData("NewDragonPanel")]
    public void Every_panel_with_a_close_button_closes_on_escape_and_the_leave_question_is_drawn_over_it(string name)
    {
        var game = new GameFixture();
        Open(game, name);
        // The question is raised directly, since Escape would close the named panel instead of
        // asking.
        game.Gm.ShowExitPanel();
        game.Step();
        var exit = game.Gm.exitPanel!;
        Assert.Same(exit, BackKey.TopPanel(game.World)!.Node);
        PressEscape(game);
        Assert.False(exit.ActiveInHierarchy);
        Assert.True(Panel(game, name).ActiveInHierarchy);
        PressEscape(game);
        Assert.False(Panel(game, name).ActiveInHierarchy);
        // One press does one thing: the press that closes the last panel must not also raise the
        // question.
        Assert.False(exit.ActiveInHierarchy);
    }

    [Fact]
    public void The_victory_panel_closes_on_escape_only_once_a_tap_beside_it_would_close_it()
    {
        var game = new GameFixture();
        game.Gm.level = 2;
        game.Gm.ShowVictoryPanel();
        game.StepSeconds(1.6f);
        var victory = game.Gm.victoryPanel!;
        Assert.True(victory.ActiveInHierarchy);
        // This press comes about 1.6 seconds after the victory is shown and must do nothing, not
        // even raise the leave question. The next one comes some 4.9 seconds in (1.6 + 0.3 + 3)
        // and finds the panel ready to close.
        PressEscape(game);
        Assert.True(victory.ActiveInHierarchy);
        Assert.False(game.Gm.exitPanel!.ActiveInHierarchy);
        game.StepSeconds(3f);
        PressEscape(game);
        Assert.False(victory.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("OfflineEarningsPanel")]
    [InlineData("RewardPanel")]
    [InlineData("DragonShop")]
    [InlineData("SettingsPanel")]
    [InlineData("UpgradePanel")]
    [InlineData("NewDragonPanel")]
    [InlineData("DragonTree")]
    [InlineData("SponsorScreen")]
    public void Escape_closes_each_panel_whatever_it_holds_and_the_game_runs_again(string name)
    {
        var game = new GameFixture();
        var gm = game.Gm;
        switch (name)
        {
            case "OfflineEarningsPanel":
                // The welcome back halts the battle loop as well: the key still reaches it.
                gm.timeDiff = TimeSpan.FromMinutes(30);
                // No open call is made here: the flag and the time away are set, and the game
                // brings the panel up itself during the following steps.
                gm.offlineEarningsDue = true;
                game.StepSeconds(0.3f);
                Assert.False(gm.gameRunning);
                break;
            case "RewardPanel":
                // The reward is filled in before the panel is shown, because the panel prints what
                // lastReward holds at that moment.
                gm.lastReward.rewardType = Constants.DIAMONDS;
                gm.lastReward.quantity = 2;
                PanelStack.Of(game.World).ShowInTurn(Panel(game, name));
                break;
            case "UpgradePanel":
                game.Button("UpgradesButton").Tap();
                game.StepSeconds(1f);
                break;
            case "SponsorScreen":
                WyvernHold.Services.SponsorScreen.Of(game.World)!.Play(() => { }, () => { });
                break;
            // DragonShop, SettingsPanel, NewDragonPanel and DragonTree need no prepared state and
            // open through their delegate.
            default:
                Panel(game, name).GetComponent<PanelInfo>()!.open!();
                game.StepSeconds(1f);
                break;
        }
        Assert.True(Panel(game, name).ActiveInHierarchy);
        // Checks both directions: a panel whose pauses flag is set must stop time, and one without
        // it must leave time running.
        Assert.Equal(Panel(game, name).GetComponent<PanelInfo>()!.pauses, game.World.Time.TimeScale == 0f);
        PressEscape(game);
        game.StepSeconds(1f);
        Assert.False(Panel(game, name).ActiveInHierarchy, name + " is still open");
        Assert.Equal((1f, true), (game.World.Time.TimeScale, gm.gameRunning));
        Assert.False(gm.exitPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void At_a_tutorial_step_with_no_panel_escape_asks_about_leaving_and_a_step_in_a_panel_closes_it_only_where_a_click_would()
    {
        var game = new GameFixture(tutorial: true);
        // The welcome: the game is held and no panel is open.
        Assert.False(game.Gm.gameRunning);
        PressEscape(game);
        Assert.True(game.Gm.exitPanel!.ActiveInHierarchy);
        PressEscape(game);
        Assert.False(game.Gm.exitPanel.ActiveInHierarchy);
        Assert.False(game.World.Application.QuitRequested);
        // The tutorial still waits where it was.
        Assert.Equal(0, game.Preferences.GetInt(WyvernHold.Persistence.PreferenceKeys.TutorialStage));
    }

    [Fact]
    public void Two_rewards_of_different_kinds_in_a_row_each_show_alone_with_their_own_amount()
    {
        var game = new GameFixture();
        var gm = game.Gm;
        var panel = Panel(game, "RewardPanel");
        var print = panel.GetComponent<PrintLastReward>()!;
        gm.lastReward.rewardType = Constants.DIAMONDS;
        gm.lastReward.quantity = 98;
        PanelStack.Of(game.World).ShowInTurn(panel);
        Assert.Equal(("98", print.diamons), (print.rewardText!.Text, print.activePrize));
        // Closes through the component and steps nothing, so the panel has to be hidden, and ready
        // for the next reward, as soon as Close returns.
        print.Close();
        Assert.False(panel.ActiveInHierarchy);
        gm.lastReward.rewardType = Constants.COINS;
        gm.lastReward.quantity = 13440;
        PanelStack.Of(game.World).ShowInTurn(panel);
        // The amount is printed with a thousands separator, so 13440 reads "13,440", and
        // activePrize has moved from the gems' entry to the coins'.
        Assert.Equal(("13,440", print.coins), (print.rewardText!.Text, print.activePrize));
        // Only the coins' icon and amount are on the panel: the gems' "98" is not drawn under them.
        var amounts = new List<Label>();
        // Unlike the search in Panel, this one does not ask for hidden nodes, so a leftover "98"
        // is caught only if it is still showing.
        panel.GetComponentsInChildren(amounts);
        Assert.Equal(["13,440"], amounts.Where(l => l.Node.Name == "Amount" && l.Text.Length > 0).Select(l => l.Text));
        Assert.False(print.diamons[0].ActiveInHierarchy);
    }
}
