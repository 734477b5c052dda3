/*
 * Plays the reward economy end to end on a stored profile: time away, boost, gold fish, incubator,
 * daily present, log-in quest and egg counts, and also the sounds and texts of some panels.
 * ProfileFixture owns the stored preferences and the clock, and Start builds a new game on them.
 * Quit ends a game with its save, Kill without one, and SetClock or Clock.Advance moves the time
 * between runs. A test must therefore take the new game from Start after each of them and look its
 * components up again, since references from the run before still point at the old world.
 */
using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Audio;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;
using WyvernHold.Quests;
using WyvernHold.Rewards;
using WyvernHold.Screens;
using WyvernHold.Tests.Services;

namespace WyvernHold.Tests.Rewards;

/// <summary>
/// The economy tried as a player would, and as one who cheats: on a real profile on disk with a clock the test sets,
/// through the game's own controls, each reward must be paid once and time away only when the game stood still.
/// </summary>
public sealed class PaidOnceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// no profile passes from one case to the next.
    /// </summary>
    private readonly ProfileFixture _profile = new();

    public void Dispose() => _profile.Dispose();

    private static OfflineEarnings Offline(GameFixture game) => game.Screen.Rewards!.Offline;

    private static Add2Min Boost(GameFixture game) => game.Screen.Rewards!.Boost;

    private static DailyPresentPanel.Parts Present(GameFixture game) => game.Screen.Rewards!.Present;

    /// <summary>
    /// The spread makes a new array, so counts noted earlier do not change when the game adds an
    /// egg.
    /// </summary>
    private static int[] EggsWaiting(GameFixture game) => [.. Eggs.Of(game.World).allEggs];

    /// <summary><paramref name="seconds"/> of play: the wall clock and the game both move, a second at a time.</summary>
    private static void Play(GameFixture game, int seconds)
    {
        // Both clocks have to move together, as they do for a real player. With Step alone no wall
        // time would pass, and with Advance alone the game would seem to stand still.
        for (var i = 0; i < seconds; i++)
        {
            game.Clock.Advance(TimeSpan.FromSeconds(1));
            game.StepSeconds(1f);
        }
    }

    /// <summary>Whole seconds of game time with the battle held, so only the clocks of the rewards move.</summary>
    private static void Seconds(GameFixture game, int seconds)
    {
        // The hold halts the battle without pausing the game, so money changes just through the
        // rewards under test. It is released at the end, which lets the battle go on afterwards.
        var hold = game.Hold(pauses: false, halts: true);
        for (var i = 0; i < seconds; i++) game.World.Step(1f);
        game.Release(hold);
    }

    private static void Collect(GameFixture game)
    {
        // Does nothing when no welcome back is open, so tests can call it after a start without
        // knowing whether the absence was long enough.
        if (!Offline(game).Node.ActiveSelf) return;
        game.Button("Collect").Tap();
        game.Step(2);
    }

    // --- Time away ---------------------------------------------------------------------------------------

    [Fact]
    public void Behind_another_window_the_game_plays_on_and_is_paid_no_welcome_back_while_minimised_it_is()
    {
        var game = _profile.Start();
        game.Place(0, 20);
        game.Place(1, 20);
        game.Step(6);
        var wave = game.Game.waveIndex;

        // The focus goes: the game saves (with the leave time), but plays on for 75 s.
        game.World.SendFocus(false);
        // The text is read from the stored profile and not from the running game, which proves
        // that losing the focus saves at once.
        Assert.Equal(game.Clock.GetLocalNow().DateTime.ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture),
            _profile.StoredPreferences().GetString(PreferenceKeys.LeaveTime));
        var money = game.Gm.money;
        // 75 s are more than the limit of a minute, so if the time since the stored leave time
        // counted as time away, the panel would open when the focus returns.
        Play(game, 75);
        Assert.True(game.Game.waveIndex > wave && game.Gm.money > money, "the battle went on behind the other window");
        money = game.Gm.money;
        game.World.SendFocus(true);
        game.Step(3);
        Assert.False(Offline(game).Node.ActiveSelf);
        // The panel alone would not prove it, since a payment could still be waiting to open
        // later. So nothing may be due and no amount may be set either.
        Assert.False(game.Gm.offlineEarningsDue);
        Assert.Null(game.Game.offlineWonAmount);

        // Minimised the game stands still: the ten minutes are time away, paid once when it comes back.
        game.World.SendFocus(false);
        // The pause is what tells standing still from lying behind another window: the focus is
        // lost in both cases, but just here does the game stop.
        game.World.SendPause(true);
        game.Clock.Advance(TimeSpan.FromMinutes(10));
        game.World.SendPause(false);
        game.World.SendFocus(true);
        game.Step(3);
        Assert.True(Offline(game).Node.ActiveSelf);
        var capped = OfflineEarnings.Payment(game.Gm.level, 10, game.Game.multiplier)!.Value;   // twice a dragon's price
        Assert.Equal(money + capped, game.Gm.money);
        Collect(game);
        // A second loss and return of the focus, with no pause between them, must find nothing
        // left to pay.
        game.World.SendFocus(false);
        game.World.SendFocus(true);
        game.Step(3);
        Assert.False(Offline(game).Node.ActiveSelf);
        Assert.Equal(money + capped, game.Gm.money);
    }

    /// <summary>
    /// Random orders of play in front and behind other windows, minimising, quitting and starting again, with the
    /// welcome back collected at once or left open: every time the game stood still for more than a minute is paid
    /// once (absences that come while one waits for its panel join it), time played behind another window never.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Over_random_orders_of_leaving_and_coming_back_each_standstill_over_a_minute_is_paid_once(int seed)
    {
        // The seed fixes the whole order of events, so a failing case can be run again. A small
        // model, made up of expected, due and panelOpen, follows the game and is compared with it
        // after each step.
        var random = new Random(seed);
        // No wave comes, so no defeat panel holds the welcome back.
        static void NoWaves(GameMaster gm) => gm.countdown = 1e6f;
        var game = _profile.Start(NoWaves);
        game.Step(3);
        double expected = 0;
        double? due = null;
        var panelOpen = false;

        void Away(int seconds)
        {
            // An absence on its own counts only above the limit, but one that comes while another
            // still waits is added whatever its length. With 300 s due, 20 s more make 320 s.
            if (due is not null) due += seconds;
            else if (seconds > GameMaster.OfflineThresholdSeconds) due = seconds;
        }

        // Brings the model and the game into line: a due absence moves into expected as soon as no
        // panel is open. An open panel is then collected two times in three; the call to itself
        // lets an absence that waited behind it open next. The panel left open the third time is
        // what makes later absences join.
        void Settle()
        {
            game.Step(3);
            if (!panelOpen && due is not null)
            {
                expected += due.Value;
                due = null;
                panelOpen = true;
            }
            Assert.Equal(panelOpen, Offline(game).Node.ActiveSelf);
            if (panelOpen && random.Next(3) > 0)
            {
                Collect(game);
                panelOpen = false;
                Settle();
            }
        }

        for (var step = 0; step < 14; step++)
        {
            // One draw in four stays below a minute, one falls close around the limit, from 55 to
            // 69 s, and the other two run from 60 s to over an hour. The upper bound of Next is
            // exclusive.
            var seconds = random.Next(4) switch { 0 => random.Next(1, 60), 1 => random.Next(55, 70), _ => random.Next(60, 4000) };
            switch (random.Next(4))
            {
                case 0:
                    Play(game, random.Next(1, 4));
                    break;
                case 1:
                    // Another window in front: the game plays on, and that is no time away.
                    game.World.SendFocus(false);
                    // Play steps the game second by second, so long spans are cut to 90 s. That is
                    // still above the limit, so time wrongly counted as away would show.
                    Play(game, Math.Min(seconds, 90));
                    game.World.SendFocus(true);
                    break;
                case 2:
                    game.World.SendFocus(false);
                    game.World.SendPause(true);
                    game.Clock.Advance(TimeSpan.FromSeconds(seconds));
                    game.World.SendPause(false);
                    game.World.SendFocus(true);
                    Away(seconds);
                    break;
                default:
                    _profile.Quit(game);
                    _profile.Clock.Advance(TimeSpan.FromSeconds(seconds));
                    game = _profile.Start(NoWaves);
                    // The new game starts without the old panel, whose absence was paid when it
                    // opened. The variable due is left as it is: an absence that still waited at
                    // the quit carries over and is joined by the time until this start.
                    panelOpen = false;
                    Away(seconds);
                    break;
            }
            Settle();
        }
        // Empties the queue at the end: closing the last panel may open another for a waiting
        // absence, so this goes on until none is open and due must be null.
        while (panelOpen)
        {
            Collect(game);
            panelOpen = false;
            Settle();
        }
        Assert.Null(due);
        // The statistic adds up the paid seconds over the restarts, so it shows an absence lost or
        // paid twice even where the cap would make the coins equal.
        Assert.Equal(expected, WyvernHold.Statistics.PlayerStatistics.Of(game.World).OfflineSeconds, 0.5);
    }

    [Fact]
    public void A_game_killed_after_the_welcome_back_keeps_the_payment_and_pays_the_next_start_only_its_own_absence()
    {
        var game = _profile.Start();
        game.Step(3);
        var start = game.Gm.money;
        // A clean quit stores the leave time from which the next start measures its ten minutes.
        _profile.Quit(game);

        _profile.Clock.Advance(TimeSpan.FromMinutes(10));
        game = _profile.Start();
        game.Step(6);
        Assert.True(Offline(game).Node.ActiveSelf);
        Assert.Equal(start + 200, game.Gm.money);
        // No quit and no save follow the payment. The 200 coins and the new leave time must have
        // been stored together by now: the coins alone would be paid again, and the leave time
        // alone would lose them.
        _profile.Kill();

        _profile.Clock.Advance(TimeSpan.FromSeconds(61));
        game = _profile.Start();
        game.Step(6);
        // The 200 reached the disk with the leave time: this start pays the minute it was really away.
        Assert.Equal(start + 200 + 47, game.Gm.money);
        Assert.Equal("You were away for 1 min", Offline(game).awayText!.Text);
    }

    [Fact]
    public void A_game_killed_while_its_welcome_back_waits_behind_another_panel_pays_that_absence_at_the_next_start_once()
    {
        var game = _profile.Start();
        game.Step(6);
        var start = game.Gm.money;
        // The fish opens a panel of its own, and the welcome back does not open over it. The ten
        // minutes are thus measured and due but not paid when the game is killed.
        game.Screen.Rewards!.GoldFish.Fish.Catch();
        game.World.SendPause(true);
        _profile.Clock.Advance(TimeSpan.FromMinutes(10));
        game.World.SendPause(false);
        game.Step(3);
        Assert.True(game.Gm.offlineEarningsDue);
        Assert.False(Offline(game).Node.ActiveSelf);
        _profile.Kill();

        _profile.Clock.Advance(TimeSpan.FromSeconds(30));
        game = _profile.Start();
        game.Step(6);
        Assert.True(Offline(game).Node.ActiveSelf);
        // 600 s carried over plus 30 s until this start. The 30 s alone lie below the limit, so
        // the panel could not have opened if the waiting absence had been lost.
        Assert.Equal(630, game.Gm.timeDiff.TotalSeconds);
        Assert.Equal(start + 200, game.Gm.money);
        Collect(game);
        _profile.Quit(game);
        // This start follows the quit with no time between them, so a payment here could come just
        // from the old absence being counted again.
        game = _profile.Start();
        game.Step(6);
        Assert.False(Offline(game).Node.ActiveSelf);
        Assert.Equal(start + 200, game.Gm.money);
    }

    /// <summary>
    /// The cooldown is 60 s and is shortened by the time away, which is never less than zero: 20 s
    /// away leave 40 s, and a clock an hour back leaves the full 60 s.
    /// </summary>
    [Theory]
    [InlineData(-3600, 60f)]   // the clock set back an hour: no time away, so the whole cooldown runs
    [InlineData(20, 40f)]
    public void A_cooldown_left_at_a_quit_resumes_from_the_time_away_and_a_set_back_clock_frees_nothing(int secondsAway, float left)
    {
        var game = _profile.Start(gm => GameSession.Of(gm.World).Saves.rootProgress = 1);
        game.Step(3);
        game.Button("RootButton").Tap();
        _profile.Quit(game);

        // SetClock takes a moment and not a span, so it can also move the clock backwards.
        _profile.SetClock(_profile.Clock.GetUtcNow().AddSeconds(secondsAway));
        game = _profile.Start();
        var root = game.Button("RootButton");
        Assert.False(root.Interactable);
        Assert.Equal(TimeSpan.FromSeconds(Math.Max(0, secondsAway)), game.Gm.timeDiff);
        // The two waits close in on the end from both sides: 0.2 s before it the button is still
        // shut, and 0.1 s after it the button is open.
        game.StepSeconds(left - 0.2f);
        Assert.False(root.Interactable);
        game.StepSeconds(0.3f);
        Assert.True(root.Interactable);
    }

    // --- Rewards a restart must not renew ------------------------------------------------------------------

    [Fact]
    public void A_restart_keeps_the_boost_run_and_its_milestones_so_five_free_videos_pay_them_no_second_time()
    {
        var videos = new FakeVideos();
        var game = _profile.Start(gm => gm.SetGems(1000), videos.Services());
        game.Step(6);
        for (var i = 0; i < 5; i++) game.Button("BoostGems").Tap();
        // Five purchases fill the run and pass its milestones, which pay coins, gems and a
        // three-star egg. The 900 gems are what is left of 1000 after the prices and the gem
        // milestone together.
        Assert.Equal((3000d, 900), (game.Gm.money - GameContent.StartMoney, game.Gm.gems));
        Assert.Equal([0, 0, 1], EggsWaiting(game));
        game.StepSeconds(0.5f);
        var (money, gems) = (game.Gm.money, game.Gm.gems);
        _profile.Quit(game);

        _profile.Clock.Advance(TimeSpan.FromSeconds(10));
        videos = new FakeVideos();
        game = _profile.Start(services: videos.Services());
        game.Step(3);
        var boost = Boost(game);
        Assert.Equal(4UL, game.Game.multiplier);
        // The ten seconds away must not run the boost down: had they counted, the value would lie
        // near 590, below the range. The milestone flags have to come back with it, since they are
        // what stops a second payment.
        Assert.InRange(boost.seconds, 595, 600);
        Assert.True(boost.coins && boost.gems && boost.gift && boost.disableButtons);
        Assert.Equal(5, boost.goldCoins.Count(c => c.ActiveSelf));

        // Down to eight minutes, then five videos: the run fills up again and no milestone pays twice.
        Seconds(game, boost.seconds - 480);
        for (var i = 0; i < 5; i++)
        {
            game.Button("BoostVideo").Tap();
            game.StepSeconds(0.5f);
            // Once the run is full the button may offer no video, so Showing can be null on the
            // later rounds.
            videos.Showing?.Complete();
            game.Step(3);
        }
        Assert.True(boost.seconds > 480);
        Assert.Equal((money, gems), (game.Gm.money, game.Gm.gems));
        Assert.Equal([0, 0, 1], EggsWaiting(game));

        // The run ends as runs do: the multiplier back to 2, and the next run's milestones are there again.
        Seconds(game, boost.seconds + 1);
        // The extra second carries the run past its end. Clearing the flags there is as important
        // as keeping them over a restart, or the next run would pay no milestones.
        Assert.Equal(2UL, game.Game.multiplier);
        Assert.False(boost.coins || boost.gems || boost.gift);
        _profile.Quit(game);
        game = _profile.Start();
        Assert.Equal(2UL, game.Game.multiplier);
        Assert.Equal(0, Boost(game).seconds);
    }

    [Fact]
    public void A_save_without_the_new_keys_loads_as_before_the_boost_idle_the_fish_out_the_incubator_ready_no_present_drawn()
    {
        // Dragon 12 and an incubator progress of 1 give the game an incubator in use, so that the
        // check on its cooldown says something.
        var game = _profile.Start(gm =>
        {
            gm.lastDragonDiscovered = 12;
            GameSession.Of(gm.World).Saves.incubatorProgress = 1;
        });
        _profile.Quit(game);
        string[] keys = [PreferenceKeys.BoostSeconds, PreferenceKeys.BoostMilestones, PreferenceKeys.GoldFishBackTime,
            PreferenceKeys.IncubatorReadyTime, PreferenceKeys.DailyPresentPrize];
        // The quit has just written these keys. Taking them out leaves a profile in which a
        // missing key must fall back to its idle value: no boost, the fish in the water, no
        // cooldown and no prize.
        _profile.Store(p =>
        {
            foreach (var key in keys) p.DeleteKey(key);
        });

        game = _profile.Start();
        game.Step(3);
        Assert.Equal((2UL, 0), (game.Game.multiplier, Boost(game).seconds));
        Assert.True(game.Screen.Rewards!.GoldFish.Water.FishIsOut);
        Assert.False(game.World.FindComponent<IncubatorPowerUp>()!.IsCoolingDown);
        Assert.Equal(DailyPresent.PRIZE_NONE, Present(game).Present.prize);
    }

    [Fact]
    public void A_restart_leaves_the_caught_fish_away_for_the_rest_of_its_wait()
    {
        var game = _profile.Start();
        game.Step(6);
        var water = game.Screen.Rewards!.GoldFish.Water;
        game.Screen.Rewards.GoldFish.Fish.Catch();
        // The fish panel has to be closed so that the game runs on and the wait passes while Play
        // steps it.
        game.Screen.Rewards.GoldFish.Panel.ExitGoldFish();
        Play(game, 30);
        Assert.False(water.FishIsOut);
        _profile.Quit(game);

        _profile.Clock.Advance(TimeSpan.FromSeconds(10));
        game = _profile.Start();
        game.Step();
        water = game.Screen.Rewards!.GoldFish.Water;
        Assert.False(water.FishIsOut);
        // 30 s played and 10 s away both count, so 40 s are gone from the wait. The boost differs:
        // it stands still while the game is closed.
        var left = GameContent.GoldFishRespawnSeconds - 40;
        Assert.InRange(water.SecondsLeft, left - 1, left + 0.1f);
        // The steps end about 1.5 s before the return and then go just past it, so a fish that
        // comes back too early fails as well as one that comes too late.
        game.StepSeconds(left - 1.5f);
        Assert.False(water.FishIsOut);
        game.StepSeconds(1.6f);
        Assert.True(water.FishIsOut);

        // Caught again and the clock set back a day: the wait is never longer than the whole delay.
        game.Screen.Rewards.GoldFish.Fish.Catch();
        game.Screen.Rewards.GoldFish.Panel.ExitGoldFish();
        _profile.Quit(game);
        // Measured against a clock a day back, the stored return would lie more than a day away.
        // The wait must be cut to the full delay and still be running.
        _profile.SetClock(_profile.Clock.GetUtcNow().AddDays(-1));
        game = _profile.Start();
        game.Step();
        Assert.InRange(game.Screen.Rewards!.GoldFish.Water.SecondsLeft, 1f, GameContent.GoldFishRespawnSeconds);
    }

    [Fact]
    public void A_restart_leaves_the_incubator_cooling_down_so_it_lays_no_free_egg()
    {
        var game = _profile.Start(gm =>
        {
            gm.lastDragonDiscovered = 12;
            GameSession.Of(gm.World).Saves.incubatorProgress = 1;
        });
        game.Step(3);
        var uses = new List<string>();
        // PowerUpUsed is raised when the incubator is really used, so the list tells a use from a
        // tap that was refused.
        game.Game.Events.PowerUpUsed += uses.Add;
        game.Button("IncubatorButton").Tap();
        Assert.Equal(["Incubator"], uses);
        var whole = game.World.FindComponent<IncubatorUpgrade>()!.CooldownSeconds;
        Play(game, 20);
        _profile.Quit(game);

        _profile.Clock.Advance(TimeSpan.FromSeconds(10));
        game = _profile.Start();
        game.Step();
        uses.Clear();
        // The restarted game has events of its own, so the list has to be attached again, after
        // the use from the first run is cleared out.
        game.Game.Events.PowerUpUsed += uses.Add;
        var incubator = game.World.FindComponent<IncubatorPowerUp>()!;
        var button = game.Button("IncubatorButton");
        Assert.True(incubator.IsCoolingDown);
        Assert.False(button.Interactable);
        // 20 s played and 10 s away make 30 s, with a second allowed on either side for the frames
        // stepped.
        Assert.InRange(incubator.SecondsLeft, whole - 31, whole - 29);
        // StartCd is called past the disabled button, so the power-up itself has to refuse while
        // it cools down.
        incubator.StartCd();
        Assert.Empty(uses);
        game.StepSeconds(incubator.SecondsLeft + 0.2f);
        Assert.True(button.Interactable);
        button.Tap();
        Assert.Equal(["Incubator"], uses);
    }

    [Fact]
    public void A_present_opened_and_not_claimed_is_the_same_present_over_thirty_restarts_and_pays_once()
    {
        // At dragon 30 both gems and an egg can be drawn, so a new draw could give another prize.
        // The seed fixes the first one.
        var game = _profile.Start(gm => gm.lastDragonDiscovered = 30, seed: 0);
        game.Button("DailyPresentButton").Tap();
        game.Button("Open").Tap();
        var prize = (Present(game).Present.prize, Present(game).Present.EggPicture);
        Assert.NotEqual(DailyPresent.PRIZE_NONE, prize.prize);
        _profile.Quit(game);

        for (var start = 1; start <= 30; start++)
        {
            _profile.Clock.Advance(TimeSpan.FromSeconds(20));
            // Each restart has a different seed, so a prize drawn afresh instead of loaded would
            // differ in some of the thirty rounds. With one seed throughout, a new draw could
            // repeat the same prize and go unseen.
            game = _profile.Start(seed: start);
            game.Button("DailyPresentButton").Tap();
            var present = Present(game);
            Assert.Equal(prize, (present.Present.prize, present.Present.EggPicture));
            Assert.True(present.Buttons.claim!.ActiveSelf);
            Assert.False(present.Buttons.open!.ActiveSelf);
            _profile.Quit(game);
        }

        game = _profile.Start(seed: 31);
        var (gems, eggs) = (game.Gm.gems, EggsWaiting(game)[2]);
        game.Button("DailyPresentButton").Tap();
        var claim = Present(game).Buttons.claim!.GetComponent<Button>()!;
        claim.Tap();
        claim.Tap();
        // Two taps and a direct call try to claim the one prize three times. The first clears it,
        // so the gems or the eggs may rise once.
        Present(game).Present.ClaimReward();
        var won = prize.prize == Constants.DIAMONDS ? (gems + DailyPresent.GemPresent, eggs) : (gems, eggs + 1);
        Assert.Equal(won, (game.Gm.gems, EggsWaiting(game)[2]));
        _profile.Quit(game);
        game = _profile.Start(seed: 32);
        // The quit after the claim must store the empty prize and the running wait, or the next
        // start would offer the same present again.
        Assert.Equal(DailyPresent.PRIZE_NONE, Present(game).Present.prize);
        Assert.True(Present(game).Timer.isTimerOn);
    }

    // --- The clock moved by hand ----------------------------------------------------------------------------

    [Fact]
    public void Setting_the_clock_a_day_ahead_to_claim_and_back_again_gives_no_more_presents_than_the_days_that_pass()
    {
        var t = GameFixture.Start;
        var claims = 0;
        void Visit(DateTimeOffset now, bool ready)
        {
            _profile.SetClock(now);
            var game = _profile.Start();
            game.Step(3);
            // Absences of minutes or days open the welcome back at the start, and it has to be
            // closed before the present's button can be used.
            Collect(game);
            Assert.True(ready == !Present(game).Timer.isTimerOn, $"{now}: ready {ready}");
            game.Button("DailyPresentButton").Tap();
            if (ready)
            {
                game.Button("Open").Tap();
                game.Button("ClaimPresent").Tap();
                claims++;
            }
            _profile.Quit(game);
        }

        Visit(t, ready: true);
        Visit(t.AddDays(1).AddMinutes(1), ready: true);    // the clock set a day ahead
        // The second claim stored a start at 24 h 1 min. Seen from 2 min it lies 23 h 59 min
        // ahead, so the wait is 47 h 59 min and ends at 48 h 1 min, which the next two visits
        // check from both sides.
        Visit(t.AddMinutes(2), ready: false);              // and back: the wait is the day still to come, and a day more
        Visit(t.AddHours(47).AddMinutes(59), ready: false);
        Visit(t.AddHours(48).AddMinutes(1), ready: true);
        Assert.Equal(3, claims);
    }

    [Fact]
    public void Moving_the_clock_back_and_forth_gives_one_log_in_reward_a_calendar_day()
    {
        var day1 = GameFixture.Start;
        // Nine starts jump back and forth between a day before the first one and 23 h after it, so
        // dates come round again out of order. A check that compared just with the date of the
        // last start would pay at many of these jumps.
        DateTimeOffset[] starts =
        [
            day1, day1.AddDays(-1), day1.AddHours(1), day1.AddDays(1).AddHours(-3), day1.AddHours(2),
            day1.AddDays(-1).AddHours(3), day1.AddDays(1).AddHours(-2), day1.AddDays(1).AddHours(-1), day1.AddHours(11),
        ];
        var paid = 0;
        foreach (var now in starts)
        {
            _profile.SetClock(now);
            var game = _profile.Start();
            game.Step(3);
            Collect(game);
            game.Button("QuestsButton").Tap();
            game.Step();
            var button = game.World.Screens.Current!.FindDescendant("Daily" + ManageQuests.Login)!.FindChild("Button")!.GetComponent<Button>()!;
            var money = game.Gm.money;
            button.Tap();
            // The payment is seen by the money and not by the button, which can be tapped whether
            // or not it has something to give.
            if (game.Gm.money > money) paid++;
            _profile.Quit(game);
        }
        Assert.Equal(2, paid);
    }

    // --- Counts out of range ------------------------------------------------------------------------------------

    [Theory]
    [InlineData(-5, 1)]                       // a negative count would swallow the egg won
    [InlineData(int.MaxValue, int.MaxValue)]  // one more egg must not wrap round
    public void Stored_egg_counts_out_of_range_are_clamped_at_load_and_an_egg_won_adds_without_wrapping(int stored, int after)
    {
        // The counts are written straight into the stored profile, since normal play would not
        // produce such values.
        _profile.Store(p =>
        {
            p.SetInt(PreferenceKeys.Eggs, 1);
            p.SetInt(PreferenceKeys.Eggs0, -5);
            p.SetInt(PreferenceKeys.Eggs1, 3);
            p.SetInt(PreferenceKeys.Eggs2, stored);
        });
        var game = _profile.Start(gm => gm.SetGems(1000));
        game.Step(3);
        Assert.Equal([0, 3, Math.Max(0, stored)], EggsWaiting(game));
        for (var i = 0; i < 5; i++) game.Button("BoostGems").Tap();   // the last milestone is a three-star egg
        Assert.Equal(after, EggsWaiting(game)[2]);
        _profile.Quit(game);
        // The stored values are read again because the clamped counts must replace the bad ones on
        // disk, even in slot 0, where no egg was won.
        Assert.Equal(after, _profile.StoredPreferences().GetInt(PreferenceKeys.Eggs2));
        Assert.Equal(0, _profile.StoredPreferences().GetInt(PreferenceKeys.Eggs0));
    }

    // --- Sound ----------------------------------------------------------------------------------------------------

    private sealed class RecordingAudio : IAudioBackend
    {
        /// <summary>
        /// Keeps the clip names in the order played. Sounds sent through Play are dropped, so tests
        /// can check one-shot sounds alone.
        /// </summary>
        public List<string> OneShots { get; } = new();

        public bool IsAvailable => true;

        public void PlayOneShot(int channel, string clip, float volume) => OneShots.Add(clip);

        public void Play(int channel, string clip, bool loop, float volume) { }

        public void Stop(int channel) { }

        public void SetVolume(int channel, float volume) { }

        public void SetPaused(bool paused) { }

        public void Update() { }
    }

    [Fact]
    public void The_quests_panel_plays_its_sound_and_each_quest_claim_plays_the_claim_sound()
    {
        var audio = new RecordingAudio();
        var game = _profile.Start(audio: audio);
        game.Step(3);
        // Clears the sounds of the start, so that what follows can come just from the tap on the
        // quests button.
        audio.OneShots.Clear();
        game.Button("QuestsButton").Tap();
        game.Step();
        Assert.Contains("dailyQuestPanelSound", audio.OneShots);
        audio.OneShots.Clear();
        game.World.Screens.Current!.FindDescendant("Daily" + ManageQuests.Login)!.FindChild("Button")!.GetComponent<Button>()!.Tap();
        game.Step();
        // Counts this clip alone, because the same tap may play other sounds; two of them would
        // mean that the claim and its button both play it.
        Assert.Equal(1, audio.OneShots.Count(c => c == "claimReward"));
    }

    // --- Texts ------------------------------------------------------------------------------------------------------

    [Fact]
    public void The_fish_writes_its_amounts_as_the_top_bar_does_and_the_half_hour_as_30_MIN()
    {
        var game = _profile.Start();
        game.Step(3);
        var ui = game.Screen.Rewards!.GoldFish.Panel;
        var seen = new HashSet<int>();
        // The prizes are drawn anew at each opening, so sixty openings with three prizes each make
        // it all but certain that both kinds asserted below turn up.
        for (var opening = 0; opening < 60; opening++)
        {
            ui.Node.SetActive(true);
            for (var k = 0; k < 3; k++)
            {
                var kind = ui.distinctPrizes[k];
                seen.Add(kind);
                var text = ui.activePrizes[k]!.GetComponentInChildren<Label>(includeHidden: true)!.Text;
                // The half hour is a span and not an amount, so it has a fixed text. The other
                // kinds must match FormatNumber for the quantity drawn, which from 1000 coins on
                // brings in a separator.
                Assert.Equal(kind == GoldFishUI.HALF_HOUR ? "30 MIN" : game.Game.FormatNumber(ui.quantitiesWon[k]), text);
                if (kind == GoldFishUI.COINS && ui.quantitiesWon[k] >= 1000) Assert.Contains(",", text);
            }
            ui.ExitGoldFish();
        }
        // Guards the loop above: if coins or the half hour never came up, their checks would pass
        // without having been run.
        Assert.Contains(GoldFishUI.COINS, seen);
        Assert.Contains(GoldFishUI.HALF_HOUR, seen);
    }
}
