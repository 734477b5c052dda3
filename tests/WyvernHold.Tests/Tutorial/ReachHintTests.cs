using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.Tutorial;

namespace WyvernHold.Tests.Tutorial;

/// <summary>The one-time hint at a slot that sees more of the path than the one the strongest dragon stands in.</summary>
public sealed class ReachHintTests
{
    // A game past the main tutorial that has not seen the hint.
    private static GameFixture Game()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.ReachHint, 0);
        return new GameFixture(preferences: prefs);
    }

    private static ReachHint Hint(GameFixture game) => ReachHint.Of(game.World)!;

    [Fact]
    public void The_hint_frames_the_better_slot_once_lets_the_game_run_and_goes_when_the_board_is_put_right()
    {
        var game = Game();
        game.Place(2, 3);
        game.Place(7, 0);
        game.StepSeconds(1.1f);
        Assert.False(Hint(game).Showing);

        // The strongest dragon in the second row, a weaker one in the top row's middle.
        game.DragToSlot(2, 8);
        game.DragToSlot(7, 2);
        game.StepSeconds(0.6f);
        var hint = Hint(game);
        Assert.True(hint.Showing);
        Assert.Equal(2, hint.BetterSlot);
        Assert.Equal(1, game.Preferences.GetInt(PreferenceKeys.ReachHint));
        var overlay = hint.overlay!;
        Assert.Equal(game.CanvasPoint(game.Layout.Slots[2]), overlay.areaCentre);
        Assert.Same(game.Slot(8).Dragon, overlay.target);
        // It holds nothing: time and the battle run, and its card lets taps through.
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(TutorialHold.Of(game.World).IsHeld);
        Assert.True(game.Gm.gameRunning);
        Assert.False(overlay.card!.GetComponent<WyvernHold.Platform.Widgets.Picture>()!.RaycastTarget);

        game.Click(game.World.Find("ArrangeButton")!);
        game.Step();
        Assert.False(hint.Showing);
        // Once only.
        game.DragToSlot(2, 9);
        game.StepSeconds(2f);
        Assert.False(hint.Showing);
    }

    [Fact]
    public void The_hint_waits_for_an_open_panel_and_leaves_after_its_time()
    {
        var game = Game();
        game.Place(8, 3);
        game.Place(2, 0);
        var settings = WyvernHold.Screens.SettingsPanel.Of(game.World)!;
        settings.Open();
        game.StepSeconds(2f);
        Assert.False(Hint(game).Showing);
        Assert.False(Hint(game).Done);
        settings.Root.SetActive(false);
        game.StepSeconds(0.6f);
        Assert.True(Hint(game).Showing);
        game.StepSeconds(Hint(game).showSeconds + 0.1f);
        Assert.False(Hint(game).Showing);
    }

    [Fact]
    public void Skipping_the_tutorial_skips_the_hint()
    {
        var game = new GameFixture(tutorial: true);
        game.Click(game.World.Find("SkipTutorial")!);
        game.Step();
        Assert.True(Hint(game).Done);
        Assert.Equal(1, game.Preferences.GetInt(PreferenceKeys.ReachHint));
        game.Place(8, 3);
        game.Place(2, 0);
        game.StepSeconds(2f);
        Assert.False(Hint(game).Showing);
    }

    [Theory]
    [InlineData(new[] { 2, 3 }, new[] { 5, 0 }, -1)]   // the strongest in the best slot
    [InlineData(new[] { 7, 2 }, new[] { 5, 0 }, 2)]    // a weaker one where it sees more
    [InlineData(new[] { 7, 2, 3 }, new[] { 5, 5, 0 }, -1)] // of two equal strongest, one stands best
    [InlineData(new[] { 12, 7 }, new[] { 5, 0 }, 7)]   // a gem slot sees least
    public void The_hint_looks_for_a_weaker_dragon_in_a_slot_that_sees_more(int[] slots, int[] levels, int better)
    {
        var game = new GameFixture();
        for (var i = 0; i < slots.Length; i++)
        {
            game.Layout.Slots[slots[i]].SetActive(true);
            game.Place(slots[i], levels[i]);
        }
        Assert.Equal(better >= 0, ReachHint.FindMisplaced(game.Game, out _, out var found));
        Assert.Equal(better, found);
    }
}
