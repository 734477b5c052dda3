/*
 * Boots the whole game on a profile directory and plays it in fixed frames to check first starts,
 * the full reset, trophies and the age question. Boot builds a world and Run steps it, with
 * LoadingPilot answering the start-up panels unless a test wants to see them waiting. A second
 * Boot on the same profile stands for a restart. Tests that look at what was stored call SendQuit
 * first and then open the preferences anew.
 */
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Persistence.Lifecycle;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Widgets;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Tests.Persistence;

public sealed class StartAndResetTests : IDisposable
{
    private readonly ProfileFixture _profile = new(name: "start");

    public void Dispose() => _profile.Dispose();

    /// <summary>
    /// The world is built on the profile's own preferences, data directory and clock, so whatever
    /// one boot stores there is what the next one finds.
    /// </summary>
    private World Boot() => GameBootstrap.Start(new WorldOptions
    {
        Preferences = _profile.Preferences(),
        Data = _profile.Data(),
        Clock = _profile.Clock,
    });

    private static void Run(World world, float seconds, bool pilot = true)
    {
        // Sixty frames to the second: 3 seconds are 180 steps, 0.5 are 30. The pilot acts before
        // each step, so its taps are handled within the same frame.
        for (var i = 0; i < seconds * 60; i++)
        {
            if (pilot) LoadingPilot.Act(world);
            world.Step(1 / 60f);
        }
    }

    private string SaveFile => _profile.In("gameStat.sav");

    [Fact]
    public void A_first_start_that_finds_saves_asks_first_and_start_new_keeps_them_aside_then_the_privacy_notice_the_age_and_the_tap_lead_to_the_battle()
    {
        // Three bytes are no readable save. The question must come up because a file exists,
        // whatever it contains.
        File.WriteAllBytes(SaveFile, [1, 2, 3]);
        var world = Boot();
        Run(world, 3f, pilot: false);
        var screen = world.FindComponent<LoadingScreen>()!;
        // The battle screen reads the saves, so it is not built before the answer.
        Assert.True(screen.keepSavesPanel!.ActiveSelf);
        Assert.Null(screen.gameLevel);
        // The key must stay unset until the player answers; otherwise closing the window here
        // would count as an answer and the next start would not ask.
        Assert.False(world.Preferences.HasKey("FirstTime"));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(SaveFile));

        world.Find("StartNew")!.GetComponent<Button>()!.Tap();
        // No frame runs after the tap, so moving the file, closing the panel and storing FirstTime
        // must all happen inside the tap itself.
        Assert.False(File.Exists(SaveFile));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Assert.Single(Directory.GetFiles(_profile.Directory, "gameStat.sav.kept-*"))));
        Assert.False(screen.keepSavesPanel.ActiveSelf);
        Assert.Equal(1, world.Preferences.GetInt("FirstTime"));
        Assert.True(screen.privacyPanel!.ActiveSelf);

        // Without the accept the battle is still built after the splash, but waits for the tap.
        Run(world, 3f, pilot: false);
        Assert.Equal("Tap to continue", screen.loadText!.Text);
        Assert.Equal(GameScreens.Loading, world.Screens.CurrentIndex);

        // With the pilot on, one second is enough to pass the privacy notice, the age panel and
        // the tap to continue.
        Run(world, 1f);
        Assert.Equal(GameScreens.Battle, world.Screens.CurrentIndex);
        Assert.Equal(2, world.Preferences.GetInt("WyvernHoldPrivacyPolicy"));
        Assert.Equal(30, world.Preferences.GetInt("PlayerAge"));
        Assert.NotNull(GameSession.Of(world).gameMaster);
    }

    /// <summary>
    /// Preferences is the text of the preference file, or null for no file. Answer is the name of
    /// the button to tap, or null for none. Level is what the game master holds at the end: 7 from
    /// the save, 1 for a new game, 0 if the battle was never built.
    /// </summary>
    public sealed record FirstStart(string? Preferences, bool Asks, string? Answer, bool KeptInPlace, int Level);

    /// <summary>
    /// Missing preferences, or readable ones without FirstTime, lead to the question. Unreadable
    /// preferences do not: the saves are loaded as they are. A pending RestartGame does not ask
    /// either, but sets the saves aside, because the player already chose to start over.
    /// </summary>
    private static readonly Dictionary<string, FirstStart> FirstStarts = new()
    {
        ["saves and no preferences, the player keeps them"] = new(null, true, "KeepSaves", true, 7),
        ["saves and no preferences, the player starts new"] = new(null, true, "StartNew", false, 1),
        ["saves and preferences without FirstTime, the player keeps them"] = new("{\"format\":1,\"entries\":{}}", true, "KeepSaves", true, 7),
        ["saves and the window closed before an answer"] = new(null, true, null, true, 0),
        ["saves and unreadable preferences"] = new("{ broken", false, null, true, 7),
        ["saves left after a full reset"] = new("{\"format\":1,\"entries\":{\"RestartGame\":{\"int\":1},\"ResetGameDiamonds\":{\"int\":900}}}", false, null, false, 1),
    };

    /// <summary>
    /// Hands out just the names, which keeps the test titles readable; the test looks up the rest
    /// of the case.
    /// </summary>
    public static TheoryData<string> FirstStartCases() => new(FirstStarts.Keys);

    [Theory]
    [MemberData(nameof(FirstStartCases))]
    public void A_first_start_never_deletes_saves_it_asks_or_keeps_them_and_moves_them_aside_only_for_a_new_game(string name)
    {
        var c = FirstStarts[name];
        // Two files, so that a start which keeps or moves just one of them fails.
        var saves = new Dictionary<string, byte[]>
        {
            ["gameStat.sav"] = SaveRecordCodec.Encode(new GameStats { money = 5555, level = 7, gems = 1, nrOfDragonsBought = new int[96] }),
            ["QuestStats.sav"] = SaveRecordCodec.Encode(new QuestStats { questStats = [1, 2, 3, 4, 5] }),
        };
        foreach (var (file, bytes) in saves) File.WriteAllBytes(_profile.In(file), bytes);
        if (c.Preferences is not null) File.WriteAllText(_profile.In(JsonFilePreferences.FileName), c.Preferences);

        var world = Boot();
        Run(world, 3f, pilot: false);
        var screen = world.FindComponent<LoadingScreen>()!;
        Assert.Equal(c.Asks, screen.keepSavesPanel!.ActiveSelf);
        Assert.Equal(c.Asks, screen.AskingAboutSaves);
        // The battle reads the saves when it is built, so it must be missing while the question is
        // open and present otherwise.
        Assert.Equal(c.Asks, screen.gameLevel is null);
        Assert.Equal(!c.Asks, world.Preferences.HasKey("FirstTime"));
        if (c.Answer is not null) world.Find(c.Answer)!.GetComponent<Button>()!.Tap();
        // In the case of the closed window no further frame runs, and the quit arrives with the
        // question still open.
        if (c.Answer is not null || !c.Asks) Run(world, 2f);
        world.SendQuit();

        Assert.Equal(c.Level, GameSession.Of(world).gameMaster?.level ?? 0);
        // Opened anew after the quit, so this checks what was stored rather than the running
        // world's view. Without an answer the key must be absent, and the next start asks again.
        Assert.Equal(c.Answer is not null || !c.Asks, _profile.Preferences().HasKey("FirstTime"));
        foreach (var (file, bytes) in saves)
        {
            var kept = Directory.GetFiles(_profile.Directory, file + ".kept-*");
            if (c.KeptInPlace)
            {
                Assert.Empty(kept);
                // The bytes are compared only if no battle was built. A running battle saves on
                // quit and may rightly write different content.
                if (c.Level == 0) Assert.Equal(bytes, File.ReadAllBytes(_profile.In(file)));
            }
            else Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(kept)));
        }
    }

    [Fact]
    public void While_a_start_up_panel_asks_the_loading_bar_waits_out_of_sight_and_the_age_shows_its_value_from_the_start()
    {
        // No save files here, so the question about them is skipped and the privacy notice is the
        // first panel.
        var world = Boot();
        Run(world, 3f, pilot: false);
        var screen = world.FindComponent<LoadingScreen>()!;
        var bar = screen.progressBar!.Node;
        var tap = screen.loadButton!.Node;
        Assert.True(screen.privacyPanel!.ActiveInHierarchy);
        Assert.False(bar.ActiveInHierarchy);
        Assert.False(tap.ActiveInHierarchy);

        // Moves on from the privacy notice to the age panel.
        screen.StartLoad();
        Run(world, 0.1f, pilot: false);
        var age = screen.agePanel!.GetComponent<GetAge>()!;
        Assert.True(age.IsActiveAndEnabled);
        // The slider has not been moved yet, so the label cannot depend on a change of its value.
        Assert.Equal(GetAge.AgeText(age.slider!.Value), age.age!.Text);
        Assert.False(bar.ActiveInHierarchy);

        age.slider.Value = 40f;
        age.acceptButton!.Tap();
        Run(world, 0.1f, pilot: false);
        Assert.True(bar.ActiveInHierarchy);
        Assert.True(tap.ActiveInHierarchy);
        // Loading went on behind the panels, so the bar is already full when it first comes into
        // view.
        Assert.Equal(1f, screen.progressBar.FillAmount);
    }

    [Fact]
    public void A_damaged_preference_file_never_costs_the_player_their_saves()
    {
        File.WriteAllBytes(SaveFile, SaveRecordCodec.Encode(new GameStats { money = 5555, level = 7, gems = 1, nrOfDragonsBought = new int[96] }));
        File.WriteAllText(_profile.In(JsonFilePreferences.FileName), "{ broken");
        var world = Boot();
        Run(world, 4f);
        Assert.True(File.Exists(SaveFile));
        // The exact amount shows that the save was loaded, not replaced by a new game.
        Assert.Equal(5555, GameSession.Of(world).gameMaster!.money);
        Assert.Equal(7, GameSession.Of(world).gameMaster!.level);
    }

    /// <summary>
    /// For 1234 gems the reset carries over 1234 + 800 = 2034, and the new game adds its own
    /// StartGems to that.
    /// </summary>
    [Theory]
    [InlineData(1234, GameContent.StartGems + 2034)]
    // At the cap the carry-over saturates, at the reset and again when it is added: no wrapped, lost gems.
    [InlineData(GameStatsLimits.MaxGems, GameStatsLimits.MaxGems)]
    public void A_full_reset_starts_a_new_game_with_the_new_game_gems_plus_the_gems_at_the_reset_plus_800(int gems, int expected)
    {
        var world = Boot();
        Run(world, 4f);
        // A new game begins with the tutorial, which holds the battle: this player skips it.
        WyvernHold.Tutorial.Tutorial.Of(world)!.SkipTutorial();
        var gm = GameSession.Of(world).gameMaster!;
        // Sets the end-of-game state directly instead of playing up to it; the finished panel must
        // open within the 0.2 seconds that follow.
        gm.SetGems(gems);
        gm.level = 97;
        gm.SetMoney(9e9);
        gm.countdown = 0f;
        Run(world, 0.2f);
        Assert.True(gm.finishedGamePanel!.ActiveSelf);
        Assert.Equal(1, world.Preferences.GetInt("RestartPanel"));
        world.Find("ClaimAndReset")!.GetComponent<Button>()!.Tap();
        Run(world, 0.5f);
        Assert.True(world.Application.QuitRequested);
        // The reset only requests the quit, so the test delivers it. The saving done on quit must
        // not bring back what the reset cleared.
        world.SendQuit();
        var kept = _profile.Preferences();
        // Of all preferences just these two may remain, so FirstTime and RestartPanel are gone as
        // well. The keys are sorted because the store's order is not part of the check.
        Assert.Equal(["ResetGameDiamonds", "RestartGame"], kept.All.Keys.Order());

        var next = Boot();
        Run(next, 4f);
        var fresh = GameSession.Of(next).gameMaster!;
        Assert.Equal(expected, fresh.gems);
        Assert.Equal(1, fresh.level);
        Assert.Equal(GameContent.StartMoney, fresh.money);
        // Both keys must be used up by this start; a RestartGame left behind would make the
        // following start set the new game's saves aside again.
        Assert.False(next.Preferences.HasKey("RestartGame"));
        Assert.False(next.Preferences.HasKey("ResetGameDiamonds"));
        Assert.False(fresh.finishedGamePanel!.ActiveSelf);
    }

    [Fact]
    public void Level_25_shows_26_percent_and_pays_the_first_trophy_once()
    {
        var world = Boot();
        Run(world, 4f);
        var gm = GameSession.Of(world).gameMaster!;
        gm.level = 25;
        var progressButton = world.Find("ProgressButton")!.GetComponent<Button>()!;
        progressButton.Tap();
        var panel = world.FindComponent<GameProgress>()!;
        Assert.Equal("26", panel.progressPercentage!.Text);
        Assert.True(panel.claimTrophyButton!.ActiveSelf);
        var gems = gm.gems;
        panel.ClaimTrophy();
        Run(world, 0.5f);
        Assert.Equal(gems + 100, gm.gems);
        Assert.False(panel.claimTrophyButton.ActiveSelf);
        Assert.Equal(1, world.Preferences.GetInt("GameProgress"));
        gm.level = 50;
        // Closing and reopening the panel after the level change must bring the claim button back
        // for the second trophy.
        panel.Node.SetActive(false);
        panel.Node.SetActive(true);
        Assert.True(panel.claimTrophyButton.ActiveSelf);
        panel.ClaimTrophy();
        Run(world, 0.5f);
        // Counted from before the first claim: 100 for the first trophy and 300 for the second.
        Assert.Equal(gems + 400, gm.gems);
        // Reopening at the same level must not offer the paid trophy again.
        panel.Node.SetActive(false);
        panel.Node.SetActive(true);
        Assert.False(panel.claimTrophyButton.ActiveSelf);
    }

    [Fact]
    public void A_trophy_pays_once_however_fast_it_is_tapped_and_after_the_panel_is_closed_and_reopened()
    {
        var world = Boot();
        Run(world, 4f);
        var gm = GameSession.Of(world).gameMaster!;
        gm.level = 25;
        world.Find("ProgressButton")!.GetComponent<Button>()!.Tap();
        var panel = world.FindComponent<GameProgress>()!;
        var claim = panel.claimTrophyButton!.GetComponent<Button>()!;
        var gems = gm.gems;
        claim.Tap();
        // Six frames, so the second tap can fall while the first claim is still being carried out.
        Run(world, 0.1f);
        claim.Tap();
        // Calls the method without the button, so hiding or disabling the button is not enough to
        // prevent a second payment. In all there are five attempts, before and after reopening.
        panel.ClaimTrophy();
        panel.Node.SetActive(false);
        panel.Node.SetActive(true);
        claim.Tap();
        panel.ClaimTrophy();
        // Leaves a full second for any late payment to arrive before the gems are counted.
        Run(world, 1f);
        Assert.Equal(gems + 100, gm.gems);
        Assert.Equal(1, world.Preferences.GetInt("GameProgress"));
        Assert.False(panel.claimTrophyButton.ActiveSelf);
    }

    /// <summary>
    /// The two results use the value differently: the text tests the raw slider value, so 49.5 has
    /// no plus although it is stored as 50. Halves go to the even neighbour, hence 49.5 gives 50
    /// but 48.5 gives 48.
    /// </summary>
    [Theory]
    [InlineData(50f, "50+", 50)]
    [InlineData(49.5f, "49.5", 50)]
    [InlineData(48.5f, "48.5", 48)]
    [InlineData(12f, "12", 12)]
    public void The_age_shows_a_plus_from_fifty_and_is_stored_rounded_halves_to_even(float value, string text, int stored)
    {
        Assert.Equal(text, GetAge.AgeText(value));
        Assert.Equal(stored, GetAge.StoredAge(value));
    }

    [Fact]
    public void A_fresh_store_gives_the_documented_defaults()
    {
        var prefs = _profile.Preferences();
        foreach (var key in new[] { "FirstTime", "Fibb1", "RootButtonState", "Eggs0", "TutorialStage", "GameProgress", "Sounds", "Sound" })
            Assert.Equal(0, prefs.GetInt(key));
        Assert.Equal(0f, prefs.GetFloat("Music"));
        Assert.Equal("", prefs.GetString("WyvernHoldLeaveTime"));
        Assert.Equal("", prefs.GetString("WyvernHoldTutorialShown"));
        // Reading a missing key must not create it, so the store is still empty after the reads
        // above. Other code relies on this when it uses HasKey to recognise a first start.
        Assert.Empty(prefs.All);
    }
}
