/*
 * Exercises the double-damage power-up in a full game: damage while it runs and after, dragons
 * that arrive by placing, hatching or merging, early hiding, the upgrade row and the cooldown.
 * Owned sets the saved level before the game starts, since the level fixes how long the effect
 * lasts. Dragon puts a dragon on the board for a test to watch. Expected damage is computed from
 * shopItem.Attack rather than from an earlier damage reading.
 */
using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.PowerUps;
using WyvernHold.Screens;

namespace WyvernHold.Tests.PowerUps;

public sealed class DoubleDamageTests
{
    private static GameFixture Owned(int level) =>
        new(beforeStart: gm => GameSession.Of(gm.World).Saves.doubleDamageProgress = level);

    private static DragonBehaviour Dragon(GameFixture game, int slot, int index)
    {
        var dragon = game.Place(slot, index).GetComponent<DragonBehaviour>()!;
        // The new dragon gets one frame before its damage is read; tests that count time must
        // allow for it.
        game.Step();
        return dragon;
    }

    /// <summary>
    /// During an effect this equals GameSizes.Slots, whether or not the slots hold dragons.
    /// </summary>
    private static int RunesShown(GameFixture game) => game.World.Find("PowerRunes")!.Children.Count(r => r.ActiveSelf);

    [Fact]
    public void Every_dragon_on_the_board_deals_twice_its_attack_for_the_effect_and_its_attack_after()
    {
        var game = Owned(4);
        var uses = new List<string>();
        game.Game.Events.PowerUpUsed += uses.Add;
        var dragon = Dragon(game, 2, 5);
        var attack = dragon.shopItem!.Attack;

        game.Button("DoubleDamageButton").Tap();
        Assert.Equal(["DoubleDamage"], uses);
        Assert.Equal(2 * attack, dragon.damage);
        Assert.Equal(GameSizes.Slots, RunesShown(game));
        Assert.True(game.Gm.powerUpIsActive);

        // Level 4: exactly 2.5 s.
        game.StepSeconds(2.45f);
        Assert.Equal(2 * attack, dragon.damage);
        // 2.45 + 0.1 = 2.55 s, just past the end, so the two checks enclose the moment the effect
        // stops.
        game.StepSeconds(0.1f);
        Assert.Equal(attack, dragon.damage);
        Assert.Equal(0, RunesShown(game));
        Assert.False(game.Gm.powerUpIsActive);
    }

    [Fact]
    public void A_use_on_an_empty_board_shows_the_runes_and_counts()
    {
        var game = Owned(1);
        var uses = new List<string>();
        game.Game.Events.PowerUpUsed += uses.Add;
        game.Button("DoubleDamageButton").Tap();
        Assert.Equal(GameSizes.Slots, RunesShown(game));
        Assert.Equal(["DoubleDamage"], uses);
        game.StepSeconds(1.1f);
        Assert.Equal(0, RunesShown(game));
    }

    [Theory]
    [InlineData(0.5f)]    // during the effect
    [InlineData(5.95f)]   // in its last frames
    [InlineData(7f)]      // after it
    public void A_dragon_placed_during_or_after_the_effect_has_its_attack_once_it_is_over(float placedAt)
    {
        var game = Owned(10);
        game.Button("DoubleDamageButton").Tap();
        game.StepSeconds(placedAt);
        var dragon = Dragon(game, 0, 3);
        var attack = dragon.shopItem!.Attack;
        // A level-10 effect lasts 6 s. At 5.95 s the frame spent in Dragon brings the time to
        // about 5.97 s, still inside, so that dragon is doubled; at 7 s it is not.
        Assert.Equal(placedAt < 6f ? 2 * attack : attack, dragon.damage);
        game.StepSeconds(6f);
        Assert.Equal(attack, dragon.damage);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]   // the egg hatches in the frame the effect ends, just before it ends
    [InlineData(1)]
    public void A_dragon_hatching_around_the_end_of_the_effect_keeps_its_full_attack(int framesAfterEnd)
    {
        var game = new GameFixture(beforeStart: gm =>
        {
            GameSession.Of(gm.World).Saves.doubleDamageProgress = 1;
            gm.lastDragonDiscovered = 5;
        });
        var slots = game.World.FindComponent<EggSlots>()!;
        Assert.True(slots.PlaceEgg(0, 2, 3));
        // The egg hatches 72 frames after it is laid, a level-1 effect lasts 60 frames.
        game.Step(12 + framesAfterEnd);
        game.Button("DoubleDamageButton").Tap();
        // 90 frames carry the game past both the hatching and the end of the effect.
        game.StepSeconds(1.5f);
        var dragon = game.Slot(0).Dragon!.GetComponent<DragonBehaviour>()!;
        Assert.True(dragon.Node.ActiveInHierarchy);
        Assert.Equal(dragon.shopItem!.Attack, dragon.damage);
    }

    [Fact]
    public void A_merge_during_the_effect_makes_a_doubled_dragon_that_falls_back_to_its_attack()
    {
        // An old level: no new-dragon panel pauses the game.
        var game = new GameFixture(beforeStart: gm =>
        {
            GameSession.Of(gm.World).Saves.doubleDamageProgress = 10;
            gm.lastDragonDiscovered = 5;
        });
        game.Place(0, 1);
        game.Place(1, 1);
        game.Step();
        game.Button("DoubleDamageButton").Tap();
        game.DragToSlot(0, 1);
        game.Step();
        var merged = game.Slot(1).Dragon!.GetComponent<DragonBehaviour>()!;
        // Two dragons of index 1 merge into index 2, and level is index + 1. That is below the 5
        // already discovered.
        Assert.Equal(2, merged.shopItem!.level - 1);
        Assert.Equal(2 * merged.shopItem.Attack, merged.damage);
        game.StepSeconds(6.1f);
        Assert.Equal(merged.shopItem.Attack, merged.damage);
    }

    [Fact]
    public void Hiding_the_button_mid_effect_ends_the_effect_with_every_dragon_back_at_its_attack()
    {
        var game = Owned(10);
        var dragon = Dragon(game, 0, 7);
        game.Button("DoubleDamageButton").Tap();
        game.StepSeconds(1f);
        // No step follows: the clean-up has to happen inside the hiding itself, about 5 s before
        // the effect would have run out.
        game.World.FindComponent<DoubleDamage>()!.Node.SetActive(false);
        Assert.Equal(dragon.shopItem!.Attack, dragon.damage);
        Assert.False(game.Gm.powerUpIsActive);
        Assert.Equal(0, RunesShown(game));
    }

    [Fact]
    public void The_description_names_the_effect_length_at_load_and_after_every_purchase()
    {
        var game = Owned(3);
        var row = game.World.FindComponent<UpgradeDD>()!;
        Assert.Equal(string.Format(GameContent.DoubleDamageDetails, "2"), row.detailsUpgrade!.Text);
        Assert.Equal("2", row.currentUpgrade!.Text);
        // Raises the level from 3 to 4, whose effect lasts 2.5 s instead of 2 s.
        row.UpgradeDDMethod();
        Assert.Equal(string.Format(GameContent.DoubleDamageDetails, "2.5"), row.detailsUpgrade.Text);
        Assert.Equal("2.5", row.currentUpgrade.Text);
    }

    [Theory]
    [InlineData(15, true)]
    [InlineData(61, false)]
    public void Its_cooldown_resumes_from_its_own_flag_and_the_time_away(int secondsAway, bool resumes)
    {
        var prefs = new WyvernHold.Platform.Storage.MemoryPreferences();
        // Marks the double-damage button as cooling down when the game was left. No such flag is
        // set for the root power-up, so RootButton must stay usable.
        prefs.SetInt(WyvernHold.Persistence.PreferenceKeys.DDbuttonState, 1);
        var game = new GameFixture(preferences: prefs, beforeStart: gm =>
        {
            GameSession.Of(gm.World).Saves.doubleDamageProgress = 1;
            GameSession.Of(gm.World).Saves.rootProgress = 1;
            gm.timeDiff = TimeSpan.FromSeconds(secondsAway);
        });
        var dd = game.World.FindComponent<DoubleDamage>()!;
        Assert.Equal(resumes, dd.cdWasSet);
        Assert.Equal(!resumes, game.Button("DoubleDamageButton").Interactable);
        Assert.True(game.Button("RootButton").Interactable);
        if (!resumes) return;
        // 15 of 60 seconds away gives a fill of 0.25; the upper bound leaves room for one more
        // second of play (1/60) plus rounding.
        Assert.InRange(dd.fill!.FillAmount, 0.25f, 0.25f + 1f / 60f + 1e-4f);
        // 15 + 45.1 = 60.1 s, just past the cooldown.
        game.StepSeconds(45.1f);
        Assert.True(game.Button("DoubleDamageButton").Interactable);
    }

    [Fact]
    public void Its_cooldown_is_its_own_and_lasts_at_least_the_longest_effect()
    {
        var game = new GameFixture(beforeStart: gm =>
        {
            GameSession.Of(gm.World).Saves.doubleDamageProgress = 10;
            GameSession.Of(gm.World).Saves.rootProgress = 1;
        });
        // A cooldown no shorter than the longest effect, counted from the tap, means one use has
        // ended before the next can begin.
        Assert.True(GameContent.PowerUpCooldown >= DoubleDamage.DdPower.Max());
        game.Button("DoubleDamageButton").Tap();
        Assert.True(game.Button("RootButton").Interactable);
        game.StepSeconds(GameContent.PowerUpCooldown - 0.1f);
        Assert.False(game.Button("DoubleDamageButton").Interactable);
        game.StepSeconds(0.2f);
        Assert.True(game.Button("DoubleDamageButton").Interactable);
    }
}
