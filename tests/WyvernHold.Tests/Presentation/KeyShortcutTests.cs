/*
 * Checks that keyboard shortcuts act like clicks on the matching controls and are held back when
 * those controls can't be reached. Tests press a key, let the panel animation run, and then look
 * at the world: a closed panel is one that World.Find returns as null. Purchases are read from the
 * first slot and the money.
 */
using WyvernHold.Platform.Input;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Presentation;

public sealed class KeyShortcutTests
{
    [Fact]
    public void B_buys_the_quick_buy_offer_as_a_click_would()
    {
        var game = new GameFixture();
        game.PressKey(Key.B);
        Assert.Equal(0, game.Slot(0).slot.index);
        Assert.Equal(GameContent.StartMoney - 100, game.Gm.money);
    }

    /// <summary>
    /// The one second waits let the opening finish before the second press, which must then close
    /// the panel.
    /// </summary>
    [Theory]
    [InlineData(Key.S, "DragonShop")]
    [InlineData(Key.Q, "QuestsPanel")]
    [InlineData(Key.T, "DragonTree")]
    [InlineData(Key.U, "UpgradePanel")]
    public void A_panel_key_opens_its_panel_and_closes_it_again(Key key, string panel)
    {
        var game = new GameFixture();
        game.PressKey(key);
        game.StepSeconds(1f);
        Assert.NotNull(game.World.Find(panel));
        game.PressKey(key);
        game.StepSeconds(1f);
        Assert.Null(game.World.Find(panel));
    }

    [Fact]
    public void Keys_wait_while_another_panel_is_open()
    {
        var game = new GameFixture();
        game.PressKey(Key.Q);
        game.StepSeconds(1f);
        // Taken with the quests panel already open, so a purchase by B would show up as a lower
        // balance.
        var money = game.Gm.money;
        game.PressKey(Key.B);
        game.PressKey(Key.S);
        game.StepSeconds(1f);
        Assert.Equal(money, game.Gm.money);
        Assert.Null(game.World.Find("DragonShop"));
    }

    [Fact]
    public void During_a_tutorial_step_a_key_reaches_only_the_control_the_step_leaves_free()
    {
        var game = new GameFixture(tutorial: true);
        game.Click(game.World.Find("LetsGo")!);
        game.StepSeconds(0.5f);
        // The step points at the quick buy: the upgrades and the dragon tree are under its dimming, and so are their keys.
        game.PressKey(Key.U);
        game.PressKey(Key.T);
        game.StepSeconds(1f);
        Assert.Null(game.World.Find("UpgradePanel"));
        Assert.Null(game.World.Find("DragonTree"));
        // An index of -1 means the slot is still empty; a purchase sets it to 0.
        Assert.Equal(-1, game.Slot(0).slot.index);
        // B is the control the step points at: it buys, as the click would.
        game.PressKey(Key.B);
        Assert.Equal(0, game.Slot(0).slot.index);
    }

    [Fact]
    public void The_key_caps_show_while_the_setting_is_on()
    {
        var game = new GameFixture();
        // Hints are off by default, so the first tap turns them on and the second removes them
        // again, with no step needed in between.
        Assert.Null(game.World.Find("KeyHint"));
        SettingsPanel.Of(game.World)!.Open();
        game.Button("KeyHintsEntry").Tap();
        Assert.True(game.World.Display.ShowKeyHints);
        Assert.Equal(DisplaySettingsEntries.HintsOnText, game.World.Find("KeyHintsEntry")!.FindDescendant("Label")!.GetComponent<WyvernHold.Platform.Widgets.Label>()!.Text);
        Assert.NotNull(game.World.Find("KeyHint"));
        game.Button("KeyHintsEntry").Tap();
        Assert.Null(game.World.Find("KeyHint"));
    }
}
