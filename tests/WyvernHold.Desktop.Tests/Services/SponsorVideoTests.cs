/*
 * Runs the desktop's consent dialog and sponsor videos inside a real game world and checks what
 * they do to time, sound, pauses, preferences and rewards. Start builds a world on the battle
 * screen with both services, attaches them and returns a Game that bundles the objects the tests
 * use. Tests then act through the dialog or ClickOnAd and call Run, since the effects appear as
 * frames pass. Handing one MemoryPreferences to two Starts plays a restart of the program.
 */
using WyvernHold.Core;
using WyvernHold.Desktop.Services;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;
using WyvernHold.Platform.Storage;
using WyvernHold.Screens;
using WyvernHold.Services;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Tests.Services;

public sealed class SponsorVideoTests
{
    /// <summary>A reward source that counts its claims.</summary>
    private sealed class Source : IClaimRewardWithAds
    {
        public int Claims { get; private set; }
        public void ClaimAdReward() => Claims++;
    }

    private sealed record Game(World World, MemoryPreferences Preferences, AdScript Ads, ConsentDialog Dialog, SponsorScreen Sponsor, List<string> Notices)
    {
        public GameMaster Gm => GameSession.Of(World).gameMaster!;

        public void Run(float seconds)
        {
            // The frame count is rounded up so that at least the asked time passes: 0.5 s gives 30
            // steps of a sixtieth.
            for (var i = 0; i < (int)MathF.Ceiling(seconds * 60f); i++) World.Step(1f / 60f);
        }
    }

    private static Game Start(MemoryPreferences? prefs = null)
    {
        prefs ??= new MemoryPreferences();
        var videos = new SponsorVideos();
        var consent = new ConsentPrompt();
        var world = GameBootstrap.Start(new WorldOptions
        {
            Preferences = prefs,
            Services = new GameServices { Ads = videos, Consent = consent },
        }, GameScreens.Battle);
        // The services go into the world's options before the world exists, so they can be tied to
        // it only now, ahead of the first step.
        videos.Attach(world);
        consent.Attach(world);
        var notices = new List<string>();
        var game = new Game(world, prefs, world.FindComponent<AdScript>()!, ConsentDialog.Of(world)!, SponsorScreen.Of(world)!, notices);
        game.Run(0.1f);
        // Subscribed after the opening frames, so the list holds only the canvas states played
        // from here on, such as the network notice.
        game.Gm.animatorUICanvas!.StatePlayed += notices.Add;
        return game;
    }

    [Fact]
    public void The_first_start_asks_with_the_game_held_and_an_allow_is_kept_for_the_next_starts()
    {
        var prefs = new MemoryPreferences();
        var first = Start(prefs);
        Assert.True(first.Dialog.IsAsking);
        // The game is held by a time scale of 0 while the question is open; the world still has to
        // be stepped for the dialog's answer to take effect.
        Assert.Equal(0f, first.World.Time.TimeScale);
        first.Dialog.Allow();
        first.Run(0.1f);
        Assert.Equal(1f, first.World.Time.TimeScale);
        Assert.True(first.Ads.AdsReady);
        Assert.NotNull(first.Ads.rewardedAd);
        Assert.Equal(1, prefs.GetInt(PreferenceKeys.AdConsent));

        var second = Start(prefs);
        Assert.False(second.Dialog.IsAsking);
        Assert.True(second.Ads.AdsReady);
    }

    [Fact]
    public void No_thanks_means_no_videos_in_this_run_every_video_button_shows_the_notice_and_the_next_start_asks_again()
    {
        var prefs = new MemoryPreferences();
        var game = Start(prefs);
        game.Dialog.Decline();
        game.Run(0.1f);
        var source = new Source();
        game.Ads.ClickOnAd(source);
        game.Run(0.5f);
        Assert.False(game.Sponsor.IsPlaying);
        Assert.Equal([Notices.NetworkError], game.Notices);
        // Declining stores nothing, unlike allowing, which stores 1; the missing key is what makes
        // the next start ask again.
        Assert.False(prefs.HasKey(PreferenceKeys.AdConsent));
        Assert.True(Start(prefs).Dialog.IsAsking);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_sponsor_video_pays_once_when_watched_to_its_end_and_nothing_when_closed_early(bool watch, int claims)
    {
        var game = Start();
        game.Dialog.Allow();
        game.Run(0.1f);
        // Over a pausing panel with the sound turned down: both are found again afterwards.
        WyvernHold.Presentation.PanelStack.Of(game.World).Open(new object(), pauses: true);
        game.World.Audio.MasterVolume = 0.6f;
        var source = new Source();
        game.Ads.ClickOnAd(source);
        game.Run(0.4f);
        Assert.True(game.Sponsor.IsPlaying);
        // The pause value is a count: the panel opened above holds one and the video adds a
        // second. The sound is silenced for as long as the video plays.
        Assert.Equal((0f, 2, 0f), (game.World.Time.TimeScale, game.Gm.gameIsPaused, game.World.Audio.MasterVolume));
        // The tolerance of half a second covers the 0.4 s that have run since the click.
        Assert.Equal(GameContent.SponsorVideoSeconds, game.Sponsor.SecondsLeft, 0.5f);

        // Watching takes the video, the thanks after it and a small margin. All of it passes at
        // time scale 0, so the screen's countdown cannot depend on scaled time.
        if (watch) game.Run(GameContent.SponsorVideoSeconds + GameContent.SponsorThanksSeconds + 0.2f);
        else
        {
            game.Run(1f);
            game.World.Find("SponsorScreen")!.FindDescendant("Close")!.GetComponent<WyvernHold.Platform.Widgets.Button>()!.Tap();
            game.Run(0.2f);
        }
        Assert.False(game.Sponsor.IsPlaying);
        Assert.Equal(claims, source.Claims);
        // Only the video's own pause is given back: the count falls from 2 to 1, so the panel
        // still holds the game at time scale 0, and the volume returns to 0.6 rather than to full.
        Assert.Equal((0f, 1, 0.6f), (game.World.Time.TimeScale, game.Gm.gameIsPaused, game.World.Audio.MasterVolume));
        // The next video is loaded and plays again.
        Assert.NotNull(game.Ads.rewardedAd);
        // The claims were checked before this second video, so its reward cannot disturb the
        // expected count.
        game.Ads.ClickOnAd(source);
        game.Run(0.4f);
        Assert.True(game.Sponsor.IsPlaying);
    }
}
