/*
 * Checks the optional "more games" panel, which exists only when a feed address is given. The
 * first test takes the game as the fixture starts it and expects no button, panel or fetch. The
 * second builds the panel itself with an address, then opens it from the settings, pages through
 * it, taps a tile and closes it.
 */
using WyvernHold.Screens;
using WyvernHold.Services;

namespace WyvernHold.Tests.Screens;

public class MoreGamesPanelTests
{
    [Fact]
    public void Without_a_feed_host_the_settings_offer_no_more_games_and_nothing_is_fetched()
    {
        var game = new GameFixture();
        game.Button("SettingsButton").Tap();
        game.Step();
        Assert.NotNull(game.World.Find("SettingsPanel"));
        Assert.Null(game.World.Find("MoreGamesButton"));
        Assert.Null(game.World.Find("MoreGamesPanel"));
        Assert.Equal(0, MoreGamesFeed.Of(game.World).Fetches);
    }

    [Fact]
    public void With_a_feed_host_the_settings_open_the_more_games_panel_which_pages_round_and_keeps_its_own_tiles_until_the_feed_answers()
    {
        var game = new GameFixture();
        // Built before the settings are opened, since the button that leads to the panel is looked
        // up there.
        MoreGamesPanelBuilder.Build(game.World, game.Layout, SettingsPanel.Of(game.World)!, "https://feeds.example");
        game.Button("SettingsButton").Tap();
        game.Step();
        game.Button("MoreGamesButton").Tap();
        game.Step();

        var panel = game.World.Find("MoreGamesPanel")!;
        Assert.Null(game.World.Find("SettingsPanel"));
        Assert.Equal("MoreGames", AnalyticsManager.Of(game.World).Records[^1].Event);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(panel.FindDescendant("Page0")!.ActiveSelf);

        game.Button("Next").Tap();
        Assert.True(panel.FindDescendant("Page1")!.ActiveSelf);
        // There are two pages, so Next on Page1 wraps round to Page0, and Previous on Page0 wraps
        // back to Page1.
        game.Button("Next").Tap();
        Assert.True(panel.FindDescendant("Page0")!.ActiveSelf);
        game.Button("Previous").Tap();
        Assert.True(panel.FindDescendant("Page1")!.ActiveSelf);

        // The feed cannot be reached here: a tile has no entry, so its tap opens nothing and reports nothing.
        var records = AnalyticsManager.Of(game.World).Records.Count;
        game.Button("Tile4").Tap();
        Assert.Equal(records, AnalyticsManager.Of(game.World).Records.Count);
        Assert.Equal("Coming soon", panel.FindDescendant("Tile4")!.FindChild("Caption")!.GetComponent<WyvernHold.Platform.Widgets.Label>()!.Text);
        // One fetch for the whole visit: paging and tapping a tile must not start another.
        Assert.Equal(1, MoreGamesFeed.Of(game.World).Fetches);

        panel.FindDescendant("Close")!.GetComponent<WyvernHold.Platform.Widgets.Button>()!.Tap();
        game.StepSeconds(0.5f);
        Assert.False(panel.ActiveSelf);
        // The panel stopped time at scale 0 while open, and closing it has to let the game run
        // again.
        Assert.Equal(1f, game.World.Time.TimeScale);
    }
}
