using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Presentation;
using WyvernHold.Services;
using WyvernHold.Tests.Services;

namespace WyvernHold.Tests.Presentation;

/// <summary>
/// The pausing rule over many random orders of events: the game is paused exactly while a pausing panel or video is
/// up, halted exactly while a halting panel is up, the front panel of the stack is the one drawn in front, and a
/// panel that waits for another is never shown under it. Every run ends by closing what is open; the game must then run.
/// </summary>
public sealed class PanelStackTests
{
    private sealed class Run
    {
        public readonly GameFixture Game;
        public readonly FakeVideos Videos = new();
        public readonly SeededRandom Chance;
        public readonly List<PanelInfo> Panels = new();
        public readonly List<string> Done = new();

        public Run(int seed)
        {
            Chance = new SeededRandom(seed);
            Game = new GameFixture(beforeStart: gm => gm.SetGems(100_000), services: Videos.Services());
            Game.StepSeconds(1f);
            Game.World.Screens.Current!.GetComponentsInChildren(Panels, includeHidden: true);
        }

        public World World => Game.World;
        public GameMaster Gm => Game.Gm;
        public PanelInfo Panel(string name) => Panels.Single(p => p.Node.Name == name);
        public IEnumerable<PanelInfo> Shown => Panels.Where(p => p.Node.ActiveInHierarchy);
    }

    private static readonly string[] Openable =
        ["DragonShop", "SettingsPanel", "UpgradePanel", "NewDragonPanel", "GoldFishPanel", "QuestsPanel", "DailyPresentPanel", "GemShop", "DragonTree", "GemDragon"];

    // One random event: what a player, a timer or the game can do next.
    private static void Act(Run run)
    {
        var game = run.Game;
        var gm = run.Gm;
        var roll = run.Chance.Range(0, 15);
        string what;
        switch (roll)
        {
            case 0:
                what = Openable[run.Chance.Range(0, Openable.Length)];
                // The upgrades open by their button (a toggle that slides the panel in); the rest as the tour opens them.
                if (what == "UpgradePanel") game.Button("UpgradesButton").Tap();
                else run.Panel(what).open?.Invoke();
                break;
            case 1:
                what = "boss beaten";
                gm.level = Math.Min(gm.level + 1, 90);
                gm.ShowVictoryPanel();
                break;
            case 2:
                what = "boss won";
                gm.ShowDefeatPanelRestartLevel();
                break;
            case 3:
                what = "egg cracked";
                gm.ShowDefeatPanel();
                break;
            case 4:
                what = "back from an absence";
                gm.timeDiff = TimeSpan.FromMinutes(run.Chance.Range(2, 90));
                gm.offlineEarningsDue = true;
                break;
            case 5:
                what = "boost bought with gems";
                game.Screen.Rewards!.Boost.GemTap();
                break;
            case 6:
                what = "boost bought by video";
                game.Screen.Rewards!.Boost.AdTap();
                break;
            case 7:
                what = "video watched";
                run.Videos.Showing?.Complete();
                break;
            case 8:
                what = "sponsor video";
                SponsorScreen.Of(run.World)?.Play(static () => { }, static () => { });
                break;
            case 9:
                what = "a reward of some kind";
                gm.lastReward.rewardType = run.Chance.Range(Constants.COINS, Constants.GIFT + 1);
                gm.lastReward.quantity += run.Chance.Range(1, 500);
                PanelStack.Of(run.World).ShowInTurn(run.Panel("RewardPanel").Node);
                break;
            case 10:
                what = "escape";
                run.World.Input.QueueKeyDown(Key.Escape);
                game.Step();
                run.World.Input.QueueKeyUp(Key.Escape);
                break;
            case 11:
                what = "the front panel's back button";
                PanelStack.Of(run.World).Top?.back?.Tap();
                break;
            case 12:
                var shown = run.Shown.Where(p => p.back is not null).ToList();
                what = "a back button under others";
                if (shown.Count > 0) shown[run.Chance.Range(0, shown.Count)].back!.Tap();
                break;
            case 13:
                var open = run.Shown.ToList();
                what = "a panel hidden from outside";
                if (open.Count > 0) open[run.Chance.Range(0, open.Count)].Node.SetActive(false);
                break;
            default:
                var seconds = run.Chance.Range(1, 80) / 10f;
                what = $"{seconds} s";
                game.StepSeconds(seconds);
                break;
        }
        run.Done.Add(what);
        Check(run);
        game.Step();
        Check(run);
    }

    private static void Check(Run run)
    {
        var stack = PanelStack.Of(run.World);
        var shown = run.Shown.ToList();
        var where = string.Join(", ", run.Done.TakeLast(8));
        var pausing = shown.Any(p => p.pauses);
        Assert.True(pausing == (run.World.Time.TimeScale == 0f), $"paused {run.World.Time.TimeScale == 0f} with {Names(shown)} up, after {where}");
        Assert.True(shown.Any(p => p.halts) == !run.Gm.gameRunning, $"halted {!run.Gm.gameRunning} with {Names(shown)} up, after {where}");
        Assert.Equal(shown.Count(p => p.pauses), run.Gm.gameIsPaused);
        // The stack's front panel is the one drawn in front.
        var drawn = new DrawList();
        drawn.Build(run.World);
        var front = drawn.Ui.LastOrDefault(n => n.GetComponent<PanelInfo>() is not null)?.GetComponent<PanelInfo>();
        Assert.True(front == stack.Top, $"front {front?.Node.Name} but the stack says {stack.Top?.Node.Name}, after {where}");
        // A panel that waits for another is never drawn over it.
        foreach (var panel in shown)
            foreach (var other in panel.waitsFor)
                if (other.ActiveInHierarchy)
                    Assert.True(drawn.Ui.IndexOf(other) > drawn.Ui.IndexOf(panel.Node), $"{panel.Node.Name} over {other.Name}, after {where}");
    }

    private static string Names(IEnumerable<PanelInfo> panels) => "[" + string.Join(", ", panels.Select(p => p.Node.Name)) + "]";

    // Closes everything as a patient player would: the front panel's way back, and time for the panels that close by
    // themselves. The game must be running again at the end, with nothing pausing and nothing waiting.
    private static void CloseEverything(Run run)
    {
        var stack = PanelStack.Of(run.World);
        for (var i = 0; i < 400 && (stack.Top is not null || run.Gm.offlineEarningsDue || run.World.Time.TimeScale == 0f); i++)
        {
            run.Videos.Showing?.Complete();
            if (SponsorScreen.Of(run.World) is { IsPlaying: true } sponsor) sponsor.Close();
            if (stack.Top is { } top && top.Node == run.Gm.normalDefeatPanel) top.Node.GetComponent<RestartGame>()!.Restart();
            else if (stack.Top is { } front && front.Node.Name == "RewardPanel") front.Node.GetComponent<PrintLastReward>()!.Close();
            else if (stack.Top?.Node.GetComponent<WyvernHold.PowerUps.GoldFishUI>() is { } fish)
            {
                // The fish's panel is left by taking a prize.
                fish.Prize1Select();
                fish.ClaimPrize();
            }
            else stack.Top?.back?.Tap();
            run.Game.StepSeconds(0.6f);
            Check(run);
        }
        var where = string.Join(", ", run.Done.TakeLast(12));
        Assert.True(stack.Top is null, $"{stack.Top?.Node.Name} stays open, after {where}");
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.True(run.Gm.gameRunning, $"halted by {stack.Describe()}, after {where}");
        var time = run.World.Time.Time;
        run.Game.StepSeconds(1f);
        Assert.True(run.World.Time.Time > time);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Paused_exactly_while_a_pausing_panel_or_video_is_up_over_random_orders_of_events(int block)
    {
        // Sixteen games a block, sixty events each: about four thousand orders of events over the four blocks.
        for (var seed = block * 100; seed < block * 100 + 16; seed++)
        {
            var run = new Run(seed);
            for (var i = 0; i < 60; i++) Act(run);
            CloseEverything(run);
        }
    }
}
