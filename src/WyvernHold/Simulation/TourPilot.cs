using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence.Lifecycle;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Services;

namespace WyvernHold.Simulation;

/// <summary>
/// A scripted session that shows every screen and panel once, for the tour's pictures: the first start (privacy
/// notice, age question, loading), the battle in a wave, a dragon being dragged, a completed wave, every panel that
/// can be opened (found through their <see cref="PanelInfo"/>), the game pad's focus ring and the companion window, a
/// boss wave, the victory, both defeats and the call-boss button offered after the lost boss fight.
/// The world must be a new game on the loading screen. Each step leaves the world as its picture should show it;
/// the host draws it, then asks for the next step.
/// </summary>
public static class TourPilot
{
    /// <summary>Seconds of play between opening a panel and its picture, so its motion has settled.</summary>
    public const float SettleSeconds = 0.7f;

    /// <summary>Table index of the dragons that beat the first bosses quickly.</summary>
    public const int StrongDragon = 14;

    /// <summary>Table index of the dragons that let the first boss walk a while.</summary>
    public const int FairDragon = 1;

    public static IEnumerable<TourStep> Steps(World world)
    {
        var game = GameSession.Of(world);
        var opening = new OpeningPlayer(world);
        // A new player asked about the sponsor videos allows them; the dialog has its own picture among the panels.
        void Act()
        {
            if (ConsentDialog.Of(world) is { IsAsking: true } consent) consent.Allow();
            opening.Act();
        }

        Play(world, 0.5f);
        var loading = world.FindComponent<LoadingScreen>() ?? throw new InvalidOperationException("The tour starts on the loading screen.");
        yield return new TourStep("privacy", "First start: the privacy notice over the loading screen");

        loading.StartLoad();
        Play(world, SettleSeconds);
        yield return new TourStep("age", "The age question: its value shows from the start, the slider below the prompt");

        var age = loading.agePanel?.GetComponent<GetAge>();
        if (age?.slider is not null)
        {
            age.slider.Value = LoadingPilot.AgeGiven;
            Play(world, 0.1f);
            age.acceptButton?.Tap();
        }
        Until(world, () => loading.ReadyToContinue, 10f);
        Play(world, 0.3f);
        yield return new TourStep("loading", "The loading screen with its progress bar full: Tap to continue");

        loading.loadButton?.Tap();
        Until(world, () => game.gameMaster is { HasStarted: true }, 10f, Act);
        // The first start asks about the sponsor videos over the battle: the player allows them (the dialog has its own picture below).
        Until(world, () => ConsentDialog.Of(world) is { IsAsking: true }, 1f);
        Act();
        Play(world, SettleSeconds);
        yield return new TourStep("tutorial-welcome", "A new game begins with the tutorial: the welcome, and Let's go!");

        // The player does what the tutorial asks, up to its merge.
        var tutorial = WyvernHold.Tutorial.Tutorial.Of(world);
        Until(world, () => tutorial is null || tutorial.Stage >= 3 && opening.Tutorial.Current()?.Node.Name == "MergeTutorial", 10f, Act);
        Play(world, SettleSeconds);
        yield return new TourStep("tutorial-merge", "The tutorial's merge: the board left clear, the hand drags a dragon onto its twin");

        Until(world, () => game.waveIndex >= 1, 30f, Act);
        var gm = game.gameMaster!;
        Play(world, 6f, Act);
        var killed = gm.enemiesKilled;
        Until(world, () => gm.enemiesKilled > killed, 20f, Act);
        Play(world, 0.3f, Act);
        yield return new TourStep("battle", "The first wave: dragons shoot, a kill pays coins that float up over the board");

        if (DragAHalfway(game) is { } drag)
        {
            Play(world, 0.4f);
            yield return new TourStep("drag", "A dragon dragged across the board: its level badge travels with it, and the path within its reach lights up");
            // Over a slot of the second row: the lights show what a dragon would see from there.
            drag.DragTo(game.dragonSlots![ReachSlot].Position + new Vector3(0.2f, 0.15f, 0f));
            Play(world, 0.2f);
            yield return new TourStep("drag-reach", "The same dragon over a slot of the second row: the part of the path that slot sees is lit, the rest shaded; the bar under each slot is its share of the path");
            // Back where it came from, so the board stays as the tutorial left it.
            drag.DragTo(drag.dragonBh!.dragon.slot!.Position);
            drag.OnDrop();
            Play(world, 0.1f);
        }

        Until(world, () => gm.waveCompletedPanel?.GetBool(GameMaster.wave_Completed) == true, 90f, Act);
        Play(world, 0.4f, Act);
        yield return new TourStep("wave-completed", "Wave completed: the banner, and the countdown to the next wave in the top bar");

        // A board placed badly: the strongest dragon in the second row, weaker ones in the slots that see more.
        if (PlaceBadly(game))
        {
            var hint = WyvernHold.Tutorial.ReachHint.Of(world);
            hint?.Check();
            Play(world, SettleSeconds);
            if (hint is { Showing: true })
                yield return new TourStep("reach-hint", "The one-time hint: the strongest dragon stands where it sees less than a weaker one; the hand shows the move to the better slot");
            world.Find("ArrangeButton")?.GetComponent<Button>()?.Tap();
            Play(world, BoardArrange.GlideSeconds * 0.4f);
            yield return new TourStep("arrange", "Arrange (the button by the board, key A): the strongest dragons glide to the slots that see most of the path");
            Play(world, SettleSeconds);
            yield return new TourStep("arranged", "Arranged: the strongest dragons stand in the top row's middle, the weakest at the ends");
        }

        // A game pad, and the companion window.
        foreach (var step in PadSteps(world, game)) yield return step;
        world.Display.CompanionWindow = true;
        Play(world, 0.3f);
        yield return new TourStep("companion", "The companion window (key M): the battle with coins, gems and Buy, small and on top in a corner of the screen");
        world.Display.CompanionWindow = false;

        // The profile as it stands is backed up, as the next start would do, so the backups panel shows a row.
        game.SavePass.Save();
        world.Backups?.Take(ProfileFiles.All);

        foreach (var panel in Panels(world))
        {
            var name = panel.Node.Name;
            if (name == "RewardPanel" && gm.lastReward.rewardType == Constants.NOTHING)
                gm.lastReward = new LastReward { rewardType = Constants.DIAMONDS, quantity = 25 };
            // The welcome back after an afternoon away: the time, and the pay at its cap.
            var measured = gm.timeDiff;
            if (name == "OfflineEarningsPanel") gm.timeDiff = new TimeSpan(3, 12, 0);
            panel.open!();
            Until(world, () => panel.IsOpen, 2f);
            Play(world, SettleSeconds);
            gm.timeDiff = measured;
            if (!panel.IsOpen) continue;
            var shortName = name.EndsWith("Panel", StringComparison.Ordinal) ? name[..^"Panel".Length] : name;
            yield return new TourStep("panel-" + Kebab(shortName), $"The panel \"{panel.title}\" ({name})");
            // The quests panel's second tab, the achievements, is pictured too.
            if (panel.Node.FindDescendant("AchievementsTab")?.GetComponent<Button>() is { } tab && tab.Tap())
            {
                Play(world, SettleSeconds);
                yield return new TourStep("panel-" + Kebab(shortName) + "-achievements", $"The panel \"{panel.title}\" ({name}) on its achievements tab");
                panel.Node.FindDescendant("DailyTab")?.GetComponent<Button>()?.Tap();
            }
            Close(world, panel);
        }

        // Two rewards of different kinds in a row (a prize of gems, then coins): each is shown alone with its own amount.
        var rewardPanel = gm.victoryClaimButton?.GetComponent<GetRewarOnBossDefeat>()?.rewardPanel;
        if (rewardPanel?.GetComponent<PrintLastReward>() is { } print)
        {
            gm.lastReward.rewardType = Constants.DIAMONDS;
            gm.lastReward.quantity = 2;
            gm.lastReward.rewardType = Constants.COINS;
            gm.lastReward.quantity = 13440;
            PanelStack.Of(world).ShowInTurn(rewardPanel);
            Play(world, SettleSeconds);
            yield return new TourStep("rewards-in-a-row", "Two rewards in a row: first the 2 gems, alone on the reward panel");
            print.Close();
            Play(world, SettleSeconds);
            yield return new TourStep("rewards-in-a-row-second", "Two rewards in a row: Collect shows the 13,440 coins next, with no gem amount under them");
            print.Close();
            Play(world, 0.2f);
        }

        // The boss wave: a board that holds the boss long enough for its picture, then one that beats it.
        FillBoard(game, StrongDragon);
        Until(world, () => gm.enemiesCount == 0, 60f);
        FillBoard(game, FairDragon);
        CallTheBoss(game);
        Until(world, () => gm.bossIsComingPanel?.GetBool(GameMaster.Boss_Is_Coming) == true, 5f);
        Play(world, 0.4f);
        yield return new TourStep("boss-coming", "The boss is coming: the banner and the countdown");

        Until(world, () => game.waveIndex > GameSizes.OrdinaryWaves && gm.enemiesCount > 0, 10f);
        Play(world, 3f);
        yield return new TourStep("boss", "The boss wave: the boss walks the path under a darker sky");
        FillBoard(game, StrongDragon);

        Until(world, () => gm.victoryPanel is { ActiveInHierarchy: true }, 60f);
        Play(world, BattlePanelsAutoClose * 0.5f + 0.3f);
        yield return new TourStep("victory", "Victory: the level payment, the video and gem offers, and Tap to close");
        world.Display.CompanionWindow = true;
        yield return new TourStep("companion-victory", "A panel in the companion window: the whole picture, which every panel fits (the victory closes by itself)");
        world.Display.CompanionWindow = false;
        Close(world, gm.victoryPanel!.GetComponent<PanelInfo>());

        // An ordinary wave lost: the egg cracks.
        Until(world, () => game.waveIndex >= 1 && gm.enemiesCount > 0, 15f);
        gm.lives = 0;
        Play(world, SettleSeconds);
        yield return new TourStep("defeat", "An ordinary wave lost: the egg cracked, the level starts again");
        world.Find("RestartPanel")?.GetComponentInChildren<RestartGame>(includeHidden: true)?.Restart();
        Play(world, 0.2f);

        // The boss wins.
        Until(world, () => gm.enemiesCount == 0, 30f);
        CallTheBoss(game);
        Until(world, () => game.waveIndex > GameSizes.OrdinaryWaves && gm.enemiesCount > 0, 10f);
        gm.lives = 0;
        Play(world, BattlePanelsAutoClose * 0.5f + 0.3f);
        yield return new TourStep("boss-defeat", "The boss won: its picture, the damage dealt, Try again and Tap to close");

        // Closing that panel offers the boss again beside the board.
        gm.defeatClaimButton?.Tap();
        Until(world, () => gm.bossDefeatPanel is not { ActiveInHierarchy: true }, 2f);
        Play(world, SettleSeconds);
        yield return new TourStep("call-boss", "After the lost boss fight: the call-boss button beside the gem slots offers the fight again");
    }

    // The focus ring: shown by the first press on the Buy button, carrying a dragon over the next slot, and in a panel.
    private static IEnumerable<TourStep> PadSteps(World world, GameSession game)
    {
        var ring = FocusRing.Of(world);
        PressPad(world, PadButton.Start);
        Play(world, 0.2f);
        if (!ring.Visible) yield break;
        yield return new TourStep("pad-focus", "A game pad: the first press shows the focus ring, on the Buy button; the d-pad moves it, A taps");

        for (var a = 0; a + 1 < GameSizes.OpenSlots; a++)
        {
            if (a % 5 == 4 || DragonSlotsRef.Slot(game, a) is not { Dragon: not null } slot) continue;
            ring.Focused = slot.Node;
            PressPad(world, PadButton.A);
            PressPad(world, PadButton.Right);
            Play(world, 0.3f);
            yield return new TourStep("pad-carry", "The ring carries a dragon (green) over the next slot: A puts it down by the drag's rules (merge, swap or move), B puts it back");
            PressPad(world, PadButton.B);
            Play(world, 0.2f);
            break;
        }

        if (Screens.SettingsPanel.Of(world) is { } settings)
        {
            settings.Open();
            Play(world, SettleSeconds);
            PressPad(world, PadButton.Down);
            Play(world, 0.2f);
            yield return new TourStep("pad-panel", "The ring in a panel stays on its controls; A taps, B closes the panel as Escape does");
            PressPad(world, PadButton.B);
            Play(world, SettleSeconds);
        }
        // The mouse moves: the ring hides.
        world.Input.QueuePointerMove(new Vector2(10f, 10f));
        world.Input.QueuePointerMove(new Vector2(20f, 10f));
        Play(world, 0.1f);
    }

    private static void PressPad(World world, PadButton button)
    {
        world.Input.QueuePadDown(button);
        world.Step(HeadlessHost.FrameSeconds);
        world.Input.QueuePadUp(button);
        world.Step(HeadlessHost.FrameSeconds);
    }

    // The victory and boss-defeat panels allow a tap beside them halfway through their auto-close.
    private const float BattlePanelsAutoClose = Screens.BattlePanels.AutoCloseSeconds;

    /// <summary>Every panel of the world that the tour can open, in the order the screen built them.</summary>
    public static List<PanelInfo> Panels(World world)
    {
        var nodes = new List<Node>();
        world.CollectAll(nodes);
        var panels = new List<PanelInfo>();
        foreach (var node in nodes)
            if (node.GetComponent<PanelInfo>() is { open: not null } info && !node.IsDestroyed) panels.Add(info);
        // An opened panel comes to the front of its layer, so the tree's order is not the building order any more.
        panels.Sort(static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex));
        return panels;
    }

    private static void Close(World world, PanelInfo? panel)
    {
        if (panel is null) return;
        panel.back?.Tap();
        Until(world, () => !panel.IsOpen, 1f);
        if (panel.IsOpen) panel.Node.SetActive(false);
        Play(world, 0.1f);
    }

    private static DragDropMerge? DragAHalfway(GameSession game)
    {
        for (var a = 0; a < GameSizes.Slots; a++)
        {
            var slot = DragonSlotsRef.Slot(game, a);
            if (slot?.Dragon?.GetComponent<DragDropMerge>() is not { } drag) continue;
            var from = slot.Node.Position;
            drag.DragTo(from + new Vector3(0.9f, 0.9f, 0f));
            return drag;
        }
        return null;
    }

    /// <summary>The slot of the second row the tour drags a dragon over: left of the middle.</summary>
    public const int ReachSlot = 6;

    // Six dragons of levels 1 to 6, the strongest in the second row and the weakest in the top row's middle.
    private static bool PlaceBadly(GameSession game)
    {
        int[] slots = [2, 1, 3, 0, 4, 7];
        ClearBoard(game);
        for (var level = 0; level < slots.Length; level++)
            if (DragonSlotsRef.Slot(game, slots[level]) is { } slot) SlotBoard.PlaceDragonInSlot(game, slot, level);
        game.gameMaster?.GetNrOfFreeSlots();
        return true;
    }

    private static void ClearBoard(GameSession game)
    {
        for (var i = 0; i < GameSizes.Slots; i++)
            if (DragonSlotsRef.Slot(game, i) is { } slot) Empty(slot);
    }

    private static void Empty(SlotBehaviour slot)
    {
        if (slot.Dragon is not { } old) return;
        old.SetParent(null);
        old.SetActive(false);
        slot.World.Destroy(old);
        slot.Clear();
    }

    private static void FillBoard(GameSession game, int index)
    {
        for (var i = 0; i < GameSizes.OpenSlots; i++)
        {
            var slot = DragonSlotsRef.Slot(game, i);
            if (slot is null) continue;
            Empty(slot);
            SlotBoard.PlaceDragonInSlot(game, slot, index);
        }
        game.gameMaster?.GetNrOfFreeSlots();
    }

    // Between waves: the next wave is the boss's, announced as after the fourth wave.
    private static void CallTheBoss(GameSession game)
    {
        var gm = game.gameMaster!;
        game.waveIndex = GameSizes.OrdinaryWaves;
        gm.totalAmountOfEnemies = 6;
        gm.enemiesKilled = 6;
        gm.countdown = gm.timeBetweenWaves;
    }

    private static void Play(World world, float seconds, Action? everyFrame = null)
    {
        var frames = (int)MathF.Ceiling(seconds / HeadlessHost.FrameSeconds);
        for (var i = 0; i < frames && !world.Application.QuitRequested; i++)
        {
            everyFrame?.Invoke();
            world.Step(HeadlessHost.FrameSeconds);
        }
    }

    private static void Until(World world, Func<bool> done, float maxSeconds, Action? everyFrame = null)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / HeadlessHost.FrameSeconds);
        for (var i = 0; i < frames && !done() && !world.Application.QuitRequested; i++)
        {
            everyFrame?.Invoke();
            world.Step(HeadlessHost.FrameSeconds);
        }
    }

    private static string Kebab(string name)
    {
        var text = new System.Text.StringBuilder();
        foreach (var c in name)
        {
            if (char.IsUpper(c) && text.Length > 0) text.Append('-');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }
}
