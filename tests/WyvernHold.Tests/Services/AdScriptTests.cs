/*
 * Drives AdScript through a running game in which FakeVideos plays the part of the video service.
 * Start builds the game and collects the notices played on the UI canvas; Run.Tap then asks for a
 * video and steps past the request delay. From there a test decides how the showing video ends and
 * steps a few frames so that the outcome reaches the source. The checks cover who is paid and how
 * often, when videos are loaded, and what the player and the log are told.
 */
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.Services;

namespace WyvernHold.Tests.Services;

public sealed class AdScriptTests
{
    /// <summary>A reward source that counts its claims.</summary>
    private sealed class Source : IClaimRewardWithAds
    {
        public int Claims { get; private set; }
        public void ClaimAdReward() => Claims++;
    }

    private sealed record Run(GameFixture Game, FakeVideos Videos, AdScript Ads, List<string> Notices)
    {
        public void Tap(IClaimRewardWithAds source)
        {
            Ads.ClickOnAd(source);
            // AdScript waits RequestDelay before it acts on a tap; the extra 0.05 s carries the
            // game past that moment.
            Game.StepSeconds(AdScript.RequestDelay + 0.05f);
        }
    }

    /// <summary>
    /// The set-up runs before the game is built, so refused consent or failing loads already apply
    /// during start-up.
    /// </summary>
    private static Run Start(Action<FakeVideos>? setUp = null, IPreferences? prefs = null)
    {
        var videos = new FakeVideos();
        setUp?.Invoke(videos);
        var game = new GameFixture(preferences: prefs, services: videos.Services());
        // Consent, start-up and the first load come back over a few frames.
        game.Step(6);
        var notices = new List<string>();
        // Subscribed only after the start-up frames, so a notice played during them is not
        // counted.
        game.Gm.animatorUICanvas!.StatePlayed += notices.Add;
        return new Run(game, videos, game.World.FindComponent<AdScript>()!, notices);
    }

    private static IEnumerable<string> Lines(GameFixture game) => game.LogLines.Lines.Select(l => l.Message);

    [Fact]
    public void Without_a_video_service_a_tap_shows_the_network_notice_once_and_pays_nothing()
    {
        // Built without Start, so no video service is handed to the fixture.
        var game = new GameFixture();
        game.Step(6);
        var notices = new List<string>();
        game.Gm.animatorUICanvas!.StatePlayed += notices.Add;
        var source = new Source();
        game.World.FindComponent<AdScript>()!.ClickOnAd(source);
        game.StepSeconds(1f);
        Assert.Equal([Notices.NetworkError], notices);
        Assert.Equal(0, source.Claims);
        Assert.Contains(Lines(game), l => l.StartsWith("Rewarded ad failed to load an ad with error : ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("complete", 1)]
    [InlineData("close-then-reward", 1)]   // the close comes first: the watched video still pays
    [InlineData("close", 0)]               // closed early: nothing
    [InlineData("fail", 0)]
    public void A_video_pays_its_source_once_when_watched_and_the_next_video_loads_once(string outcome, int claims)
    {
        var run = Start();
        var source = new Source();
        var watched = 0;
        run.Game.Game.Events.VideoWatched += () => watched++;
        // A volume other than 1 shows whether the earlier value comes back after the video, not
        // just full volume.
        run.Game.World.Audio.MasterVolume = 0.7f;
        run.Tap(source);
        var video = run.Videos.Showing!;
        Assert.True(run.Ads.IsShowing);
        // Counted while the video shows, so the load that follows its end has to be the only one
        // added.
        var loads = run.Videos.Loads;
        switch (outcome)
        {
            case "complete": video.Complete(); break;
            case "close-then-reward": video.CloseThenReward(); break;
            case "close": video.Close(); break;
            default: video.Fail(); break;
        }
        run.Game.Step(3);

        Assert.Equal(claims, source.Claims);
        Assert.Equal(claims, watched);
        Assert.Equal(loads + 1, run.Videos.Loads);
        Assert.True(video.Destroyed);
        Assert.False(run.Ads.IsBusy);
        Assert.Equal(0.7f, run.Game.World.Audio.MasterVolume);
        // Only a failed video brings up a notice; closing early stays silent.
        Assert.Equal(outcome == "fail" ? [Notices.NetworkError] : Array.Empty<string>(), run.Notices);
    }

    [Fact]
    public void Two_taps_within_the_delay_start_one_video_that_pays_one_source_once()
    {
        var run = Start();
        var first = new Source();
        var second = new Source();
        // The second tap comes 0.1 s after the first, while that one is still waiting. It may
        // neither start another video nor take over the reward.
        run.Ads.ClickOnAd(first);
        run.Game.StepSeconds(0.1f);
        run.Ads.ClickOnAd(second);
        run.Game.StepSeconds(0.4f);
        Assert.Equal(1, run.Videos.Shows);
        // A tap while the video plays does not touch it either.
        run.Ads.ClickOnAd(second);
        run.Game.StepSeconds(0.4f);
        Assert.Equal(1, run.Videos.Shows);
        Assert.False(run.Videos.Showing!.Destroyed);

        run.Videos.Showing!.Complete();
        run.Game.Step(3);
        Assert.Equal((1, 0), (first.Claims, second.Claims));
    }

    [Fact]
    public void The_log_says_what_the_videos_do()
    {
        var run = Start();
        run.Tap(new Source());
        run.Videos.Showing!.RaisePaid();
        run.Videos.Showing!.Complete();
        run.Game.Step(3);
        var lines = Lines(run.Game).ToList();
        foreach (var line in new[]
                 {
                     "Loading the rewarded ad.", "Rewarded ad loaded with response : fake fill", "Rewarded ad paid 0.25 EUR.",
                     "Rewarded ad full screen content opened.", "HandleRewardedAdRewarded event received for watching the ad until the end",
                     "HandleRewardedAdClosed event received",
                 })
            Assert.Contains(line, lines);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "consent failed")]
    public void Without_consent_no_video_is_ever_requested_and_every_tap_shows_the_notice(bool allowed, string? error)
    {
        // Two ways to lack consent: a plain refusal, and a failed consent request. In the second
        // case Allowed is true, yet the error alone must block every load.
        var run = Start(v =>
        {
            v.Allowed = allowed;
            v.ConsentError = error;
        });
        var source = new Source();
        run.Tap(source);
        // Lets the first tap run its course, so that the second counts as a new one and brings its
        // own notice.
        run.Game.StepSeconds(0.6f);
        run.Tap(source);
        Assert.Equal(0, run.Videos.Loads);
        Assert.Equal(0, source.Claims);
        Assert.Equal(2, run.Notices.Count(n => n == Notices.NetworkError));
        if (error is not null) Assert.Contains(error, Lines(run.Game));
    }

    [Fact]
    public void A_failed_load_is_logged_and_the_next_tap_shows_the_notice_and_loads_again()
    {
        var run = Start(v => v.LoadsFail = true);
        Assert.Contains(Lines(run.Game), l => l == "Rewarded ad failed to load an ad with error : no fill");
        run.Tap(new Source());
        Assert.Equal([Notices.NetworkError], run.Notices);
        // One load failed at start-up, and the tap asked for the second.
        Assert.Equal(2, run.Videos.Loads);
    }

    [Fact]
    public void The_victory_video_pays_the_reward_once_more_and_the_panel_waits_for_it_instead_of_closing_itself()
    {
        var run = Start();
        var gm = run.Game.Gm;
        gm.level = 2;
        var money = gm.money;
        gm.ShowVictoryPanel();
        run.Game.StepSeconds(1.6f);
        run.Game.Button("Double").Tap();
        // Longer than the panel's auto-close while the video plays.
        run.Game.StepSeconds(8f);
        Assert.True(gm.victoryPanel!.ActiveSelf);
        run.Videos.Showing!.Complete();
        run.Game.StepSeconds(0.2f);

        // The victory pays 560 and the video twice that, 1120; together they make the 1,680 on the
        // reward panel.
        Assert.Equal(money + 560 + 1120, gm.money);
        Assert.False(gm.victoryPanel.ActiveSelf);
        var reward = run.Game.World.Find("RewardPanel")!.GetComponent<PrintLastReward>()!;
        Assert.Equal("1,680", reward.rewardText!.Text);
    }

    /// <summary>
    /// A stored age of 12 sets the flag and 16 does not. For null the preference is not written at
    /// all, and the flag has to stay off.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(16, false)]
    [InlineData(null, false)]
    public void The_under_age_flag_comes_from_the_stored_age(int? age, bool underAge)
    {
        var prefs = new MemoryPreferences();
        if (age is { } a) prefs.SetInt(PreferenceKeys.PlayerAge, a);
        var run = Start(prefs: prefs);
        Assert.Equal(underAge, run.Videos.UnderAgeAsked);
    }
}
