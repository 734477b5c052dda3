/*
 * Plays games in which the rating panel may fall due and checks when it shows, what it saves and
 * what its buttons do. Start sets level, cooldown, store address and saved values before the scene
 * starts; Open, Close and Shown then work on the panel that RateUsTimer holds. Time moves in two
 * ways: stepping runs frames, for waves and the cooldown, while Clock.Advance moves the wall
 * clock, for the four-hour count and time spent away. Tests of saved state send a quit, then read
 * the same preferences or start a second game on them.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;
using WyvernHold.Platform.Storage;
using WyvernHold.Presentation;
using WyvernHold.Rewards;
using WyvernHold.Services;

namespace WyvernHold.Tests.Services;

public sealed class RatePanelTests
{
    /// <summary>
    /// The {0} is replaced by the application's identifier, giving an address that ends in
    /// games.wyvernhold in these tests.
    /// </summary>
    private const string Store = "https://store.example/app/{0}";

    /// <summary>Seconds of the rating cooldown in these tests.</summary>
    private const float Cooldown = 5f;

    private static string UtcText(DateTime utc) => utc.ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// A game at <paramref name="level"/> with a store address; <paramref name="storedStart"/> is the saved start of the
    /// four-hour count. Unless <paramref name="waves"/>, no wave comes, so nothing but the rating can hold the game.
    /// </summary>
    private static GameFixture Start(int level, string? storedStart = null, bool rated = false, string store = Store, bool waves = false,
        IPreferences? prefs = null, GameServices? services = null, FakeTimeProvider? clock = null)
    {
        prefs ??= new MemoryPreferences();
        // The preferences are filled before the fixture is built, because the game reads them as
        // it starts; without a value the key stays absent, which is a case of its own.
        if (storedStart is not null) prefs.SetString(PreferenceKeys.StartTimeRateUs, storedStart);
        if (rated) prefs.SetInt(PreferenceKeys.RateButtonState, 1);
        var game = new GameFixture(preferences: prefs, services: services, clock: clock, beforeStart: gm =>
        {
            gm.level = level;
            gm.cdTime = Cooldown;
            // A million seconds, far beyond what any test steps, so the first wave does not come.
            if (!waves) gm.countdown = 1e6f;
            RateUsTimer.Of(gm.World)!.StoreAddress = store;
        });
        game.Step(2);
        return game;
    }

    private static Node Panel(GameFixture game) => RateUsTimer.Of(game.World)!.ratePanel!;

    private static bool Shown(GameFixture game) => Panel(game).ActiveSelf;

    private static void Open(GameFixture game)
    {
        Panel(game).SetActive(true);
        game.Step(2);
    }

    /// <summary>
    /// Taps the panel's own back button, since a close through it is what starts the cooldown and
    /// restarts the four-hour count. The 0.4 seconds let the panel finish closing, and the last
    /// check keeps a test from going on with it still open.
    /// </summary>
    private static void Close(GameFixture game)
    {
        Assert.True(Panel(game).GetComponent<PanelInfo>()!.back!.Tap());
        game.StepSeconds(0.4f);
        Assert.False(Shown(game));
    }

    private static HandleRatePanel Cooldowns(GameFixture game) => game.World.FindComponent<HandleRatePanel>()!;

    public static TheoryData<string, bool> Triggers() => new()
    {
        { "level", false }, { "level", true },
        { "four hours", false }, { "four hours", true },
        { "cooldown", false }, { "cooldown", true },
        { "return", false }, { "return", true },
    };

    /// <summary>Each trigger in the state that fires it; <paramref name="rated"/>: the game is marked as rated before it fires.</summary>
    [Theory]
    [MemberData(nameof(Triggers))]
    public void Each_trigger_shows_the_panel_unless_the_game_is_rated(string trigger, bool rated)
    {
        GameFixture game;
        // The first two triggers can fire in a fresh game, so rated is saved before the start. The
        // other two need a panel that was opened and closed first, so the game becomes rated only
        // during play.
        switch (trigger)
        {
            case "level":
                game = Start(15, rated: rated, waves: true);
                game.StepSeconds(5.5f);   // the first ordinary wave starts
                break;
            case "four hours":
                // Five hours before the fixture's clock starts, so the four hours are already over
                // at the first frame.
                game = Start(13, UtcText(GameFixture.Start.UtcDateTime.AddHours(-5)), rated);
                game.Step(2);
                break;
            case "cooldown":
                game = Start(6);
                Open(game);
                if (rated) game.Button("RatedCheckBox").Tap();
                Close(game);
                game.StepSeconds(Cooldown + 0.5f);
                break;
            default:
                game = Start(6);
                Open(game);
                Close(game);
                game.StepSeconds(1f);
                game.World.SendPause(true);   // leaving cuts the cooldown short
                game.Clock.Advance(TimeSpan.FromSeconds(2));
                game.World.SendPause(false);
                Assert.Equal(2, game.Gm.timeDiff.TotalSeconds);
                Assert.True(Cooldowns(game).IsCoolingDown);
                if (rated) game.Gm.gameWasRated = true;
                // One second before leaving, two away and 3.5 now make 6.5, past the cooldown of
                // five. Without the two seconds away it would be 4.5 and the panel would stay
                // hidden, so this shows that time away counts.
                game.StepSeconds(Cooldown - 2f + 0.5f);
                break;
        }
        Assert.Equal(!rated, Shown(game));
    }

    [Fact]
    public void Without_a_store_address_no_trigger_asks_and_the_one_time_trigger_stays_armed()
    {
        // Both the level and the five-hour-old start would bring up the panel, so only the empty
        // store address can hold it back.
        var game = Start(15, UtcText(GameFixture.Start.UtcDateTime.AddHours(-5)), store: "", waves: true);
        game.StepSeconds(5.5f);
        // Makes sure a wave did start, as otherwise the level trigger would not have been put to
        // the test.
        Assert.True(game.Game.waveIndex >= 1);
        Assert.False(Shown(game));
        Assert.True(game.Gm.firstOccurrenceOfRatePanel);
        Assert.Null(game.Gm.ratePanel);
    }

    [Fact]
    public void The_one_time_trigger_fires_at_one_wave_start_and_its_flag_is_kept()
    {
        var prefs = new MemoryPreferences();
        var game = Start(15, waves: true, prefs: prefs);
        game.StepSeconds(5.5f);
        Assert.True(Shown(game));
        Assert.False(game.Gm.firstOccurrenceOfRatePanel);
        Close(game);

        // The next ordinary wave.
        var wave = game.Game.waveIndex;
        // No enemies and no time left on the countdown start the next wave at once, without
        // playing this one.
        game.Gm.enemiesCount = 0;
        game.Gm.countdown = 0f;
        game.Step(2);
        Assert.Equal(wave + 1, game.Game.waveIndex);
        Assert.False(Shown(game));

        game.World.SendQuit();
        // The used-up trigger is saved as 0, and the second game on the same preferences must
        // respect it.
        Assert.Equal(0, prefs.GetInt(PreferenceKeys.FirstOccurrenceOfRatePanel));
        var again = Start(15, waves: true, prefs: prefs);
        again.StepSeconds(5.5f);
        Assert.False(Shown(again));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("01/01/0001 00:00:00")]   // what a save of a count that never ran wrote
    [InlineData("the 3rd of May")]
    public void A_start_that_is_absent_never_ran_or_cannot_be_read_counts_from_now_and_each_showing_restarts_it(string? stored)
    {
        var prefs = new MemoryPreferences();
        var game = Start(13, stored, prefs: prefs);
        game.Step(10);
        // Read as a real date, the year 1 would be far more than four hours ago and the panel
        // would show at once.
        Assert.False(Shown(game));

        // Exactly four hours are enough; the count does not need to go past them.
        game.Clock.Advance(TimeSpan.FromHours(4));
        game.Step();
        Assert.True(Shown(game));
        Close(game);
        game.Step(30);
        Assert.False(Shown(game));

        // The count runs from the close: the save keeps that time, and four more hours bring the panel back once.
        game.World.SendQuit();
        Assert.Equal(UtcText(game.Clock.GetUtcNow().UtcDateTime), prefs.GetString(PreferenceKeys.StartTimeRateUs));
        // Shares the clock as well as the preferences, so the second game carries on at the time
        // the first one ended.
        var again = Start(13, prefs: prefs, clock: game.Clock);
        again.Step(10);
        Assert.False(Shown(again));
        again.Clock.Advance(TimeSpan.FromHours(4));
        again.Step();
        Assert.True(Shown(again));
    }

    /// <summary>
    /// Level 5 runs through the same steps and must not ask again, which fixes 6 as the first level
    /// with a cooldown.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void A_close_from_level_6_starts_one_cooldown_and_a_second_close_replaces_it(int level, bool asksAgain)
    {
        var game = Start(level);
        Open(game);
        Close(game);
        game.StepSeconds(2f);
        Open(game);
        Close(game);

        // The first close's cooldown would have ended here.
        game.StepSeconds(Cooldown - 1.5f);
        Assert.False(Shown(game));
        // Brings the time since the second close to 5.5 seconds, so its cooldown is over.
        game.StepSeconds(2f);
        Assert.Equal(asksAgain, Shown(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_check_box_opens_on_the_saved_flag_and_its_tick_is_saved(bool rated)
    {
        var prefs = new MemoryPreferences();
        var game = Start(6, rated: rated, prefs: prefs);
        var check = Panel(game).FindChild("Frame")!.GetComponent<RateUs>()!.check!;
        Open(game);
        Assert.Equal(rated, check.ActiveSelf);

        // The tap flips the flag either way, so a game saved as rated can be marked as not rated
        // again.
        game.Button("RatedCheckBox").Tap();
        Assert.Equal(!rated, game.Gm.gameWasRated);
        Assert.Equal(!rated, check.ActiveSelf);
        game.World.SendQuit();
        Assert.Equal(rated ? 0 : 1, prefs.GetInt(PreferenceKeys.RateButtonState));
    }

    private sealed class RefusingOpener : ILinkOpener
    {
        public bool Open(string address) => false;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]   // the store page did not open: nothing was rated
    public void The_rate_button_opens_the_games_store_page_which_counts_as_rated_and_the_panel_asks_no_more(bool opens)
    {
        var links = new OfflineServices();
        var prefs = new MemoryPreferences();
        var game = Start(6, prefs: prefs, services: new GameServices { Links = opens ? links : new RefusingOpener() });
        Open(game);
        game.Button("RateButton").Tap();
        Assert.Equal(opens ? ["https://store.example/app/games.wyvernhold"] : [], links.OpenedLinks);
        Assert.Equal(opens, game.Gm.gameWasRated);
        Assert.Equal(opens, Panel(game).FindChild("Frame")!.GetComponent<RateUs>()!.check!.ActiveSelf);
        // The rate button leaves the panel open; only the back button closes it.
        Assert.True(Shown(game));

        // Closed at level 6, the cooldown would ask again; a rated game is not asked.
        Close(game);
        game.StepSeconds(Cooldown + 1f);
        Assert.Equal(!opens, Shown(game));
        game.World.SendQuit();
        Assert.Equal(opens ? 1 : 0, prefs.GetInt(PreferenceKeys.RateButtonState));
    }

    /// <summary>
    /// A web address is used with {0} filled in, or unchanged if it has none. Empty text and each
    /// other scheme give null, which turns rating off.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("https://store.example/app/{0}", "https://store.example/app/games.wyvernhold")]
    [InlineData("https://store.example/wyvern-hold", "https://store.example/wyvern-hold")]
    [InlineData("market://details?id={0}", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    public void Only_a_web_address_turns_rating_on(string address, string? link) =>
        Assert.Equal(link, RateUsTimer.ResolveStoreLink(address, "games.wyvernhold"));

    [Fact]
    public void A_prompt_due_under_the_offline_earnings_waits_for_them_and_its_close_keeps_their_time_away()
    {
        var game = Start(13);
        var offline = game.Screen.Rewards!.Offline;
        // The panel is already open when the player leaves, so on return the offline earnings find
        // the game held and have to wait.
        Open(game);
        game.World.SendPause(true);
        game.Clock.Advance(TimeSpan.FromMinutes(10));
        game.World.SendPause(false);
        game.Step(2);
        Assert.False(offline.Node.ActiveSelf);   // the rate panel holds the game

        // Taken after the return and before the close, so the difference below is the offline
        // payment alone: ten minutes at level 13, not lost or cut by the wait.
        var money = game.Gm.money;
        Close(game);
        game.Step(2);
        Assert.True(offline.Node.ActiveSelf);
        Assert.Equal(OfflineEarnings.Payment(13, 10, game.Game.multiplier), game.Gm.money - money);

        // Four hours on, while the offline panel is still open, the prompt waits; it asks once the panel is closed.
        game.Clock.Advance(TimeSpan.FromHours(4));
        game.Step(2);
        Assert.False(Shown(game));
        game.Button("Collect").Tap();
        // The panel needs no new trigger: the four hours are still over, and it shows within three
        // frames of the collect.
        game.Step(3);
        Assert.True(Shown(game));
    }
}
