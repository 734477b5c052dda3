/*
 * Checks the Escape key: it closes the front panel first and raises the question about leaving
 * only when no panel is open. Tests open panels through their PanelInfo or the game's own Show
 * methods, press the key with stepped time around it, then read which nodes are visible, the pause
 * count and the time scale.
 */
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;

namespace WyvernHold.Tests.Screens;

public sealed class BackKeyTests
{
    private static void PressEscape(GameFixture game)
    {
        // Down and up fall into different steps, so each call is one complete press, and the time
        // afterwards lets a panel finish opening or closing.
        game.World.Input.QueueKeyDown(Key.Escape);
        game.Step();
        game.World.Input.QueueKeyUp(Key.Escape);
        game.StepSeconds(0.3f);
    }

    private static Node Panel(GameFixture game, string name)
    {
        var panels = new List<PanelInfo>();
        // Hidden nodes are included so that a closed panel can be found too; Single throws if the
        // name is missing or occurs twice.
        game.Layout.Canvas.GetComponentsInChildren(panels, includeHidden: true);
        return panels.Single(p => p.Node.Name == name).Node;
    }

    private static void Open(GameFixture game, string name)
    {
        Panel(game, name).GetComponent<PanelInfo>()!.open!();
        game.StepSeconds(0.3f);
        // Without this check a later "is closed" assertion could pass for a panel that never
        // opened.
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
        // Closing the front panel sets the game running again even though GemDragon is still open
        // behind it.
        Assert.Equal((0, 1f), (game.Gm.gameIsPaused, game.World.Time.TimeScale));
        Assert.False(game.Gm.exitPanel!.ActiveInHierarchy);

        PressEscape(game);
        Assert.False(Panel(game, "GemDragon").ActiveInHierarchy);
        Assert.False(game.Gm.exitPanel.ActiveInHierarchy);

        PressEscape(game);
        Assert.True(game.Gm.exitPanel.ActiveInHierarchy);
    }

    /// <summary>
    /// The first press answers only the question on top, and the second closes the panel beneath
    /// without asking again.
    /// </summary>
    [Theory]
    [InlineData("DragonShop")]
    [InlineData("ProgressPanel")]
    [InlineData("NewDragonPanel")]
    public void Every_panel_with_a_close_button_closes_on_escape_and_the_leave_question_is_drawn_over_it(string name)
    {
        var game = new GameFixture();
        Open(game, name);
        game.Gm.ShowExitPanel();
        game.Step();
        var exit = game.Gm.exitPanel!;
        Assert.Same(exit, BackKey.TopPanel(game.World)!.Node);
        PressEscape(game);
        Assert.False(exit.ActiveInHierarchy);
        Assert.True(Panel(game, name).ActiveInHierarchy);
        PressEscape(game);
        Assert.False(Panel(game, name).ActiveInHierarchy);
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
        // Too early: the press must neither close the panel nor fall through to the leave
        // question. Three seconds later the same key closes it.
        PressEscape(game);
        Assert.True(victory.ActiveInHierarchy);
        Assert.False(game.Gm.exitPanel!.ActiveInHierarchy);
        game.StepSeconds(3f);
        PressEscape(game);
        Assert.False(victory.ActiveInHierarchy);
    }
}
