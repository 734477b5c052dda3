using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;

namespace WyvernHold.PowerUps;

/// <summary>
/// The store of waiting eggs of one world, counted by star class. A reward paid in eggs is announced as claimed
/// (<see cref="GameEvents.RewardClaimed"/>) and the store, which listens, keeps them; the egg slots lay them on free
/// board slots by themselves. The counts are kept in the preference store ("Eggs0".."Eggs2").
/// </summary>
public sealed class Eggs
{
    /// <summary>Star classes: one, two and three stars.</summary>
    public const int Classes = 3;

    private readonly GameSession _game;

    /// <summary>Waiting eggs of 1, 2 and 3 stars (index = stars − 1).</summary>
    public readonly int[] allEggs = new int[Classes];

    private Eggs(GameSession game)
    {
        _game = game;
        game.SavePass.OnLoad(SaveOrder.LoadEggs, LoadEggs);
        game.SavePass.OnSave(SaveOrder.SaveEggs, SaveEggs);
        game.Events.RewardClaimed += OnRewardClaimed;
    }

    // A reward of one, two or three-star eggs is paid into the store.
    private void OnRewardClaimed(LastReward reward)
    {
        var stars = reward.rewardType - Constants.ONE_STAR_EGG + 1;
        if (stars is < 1 or > Classes) return;
        UpdateEggsQuantity(stars, reward.quantity > int.MaxValue ? int.MaxValue : (int)reward.quantity);
    }

    /// <summary>The egg store of the world, made (and joined to the save pass) the first time it is asked for.</summary>
    public static Eggs Of(World world) => world.Items.GetOrAdd(world, static w => new Eggs(GameSession.Of(w)));

    /// <summary>Waiting eggs of all classes together.</summary>
    public int Total => (int)Math.Min((long)allEggs[0] + allEggs[1] + allEggs[2], int.MaxValue);

    /// <summary>
    /// Adds <paramref name="quantity"/> waiting eggs of <paramref name="stars"/> stars (1..3), stopping at the largest
    /// count rather than wrapping round. Anything else is refused with a log line, so a faulty reward never corrupts
    /// the store.
    /// </summary>
    public void UpdateEggsQuantity(int stars, int quantity)
    {
        if (stars is < 1 or > Classes || quantity < 0)
        {
            _game.World.Log.Error($"Eggs: {quantity} eggs of {stars} stars cannot be stored.");
            return;
        }
        allEggs[stars - 1] = Saturating.Add(allEggs[stars - 1], quantity);
    }

    /// <summary>
    /// The star class (3, 2 or 1) of the best waiting egg that can be laid now, or 0 when none can; unless
    /// <paramref name="checkQuantity"/> is set, one egg of that class leaves the store. A class is skipped while
    /// its dragon would lie below the first level (too few dragons discovered): its eggs keep waiting without
    /// holding back the others.
    /// </summary>
    public int UseEggs(bool checkQuantity)
    {
        var discovered = _game.gameMaster?.lastDragonDiscovered ?? -1;
        for (var stars = Classes; stars >= 1; stars--)
        {
            if (allEggs[stars - 1] <= 0 || !IsPlaceable(stars, discovered)) continue;
            if (!checkQuantity) allEggs[stars - 1] -= 1;
            return stars;
        }
        return 0;
    }

    /// <summary>True when an egg of the class yields a dragon of the table (index <paramref name="lastDiscovered"/> − offset ≥ 0).</summary>
    public static bool IsPlaceable(int stars, int lastDiscovered)
    {
        var offset = EggSlots.EggLevel(stars);
        return offset > 0 && lastDiscovered - offset >= 0;
    }

    /// <summary>
    /// Reads the counts; a first run writes the marker and three zero counts first. A count below zero (which would
    /// swallow the next eggs won) reads as none.
    /// </summary>
    public void LoadEggs()
    {
        var prefs = _game.World.Preferences;
        if (!prefs.HasKey(PreferenceKeys.Eggs))
        {
            prefs.SetInt(PreferenceKeys.Eggs, 1);
            prefs.SetInt(PreferenceKeys.Eggs0, 0);
            prefs.SetInt(PreferenceKeys.Eggs1, 0);
            prefs.SetInt(PreferenceKeys.Eggs2, 0);
        }
        allEggs[0] = Math.Max(0, prefs.GetInt(PreferenceKeys.Eggs0));
        allEggs[1] = Math.Max(0, prefs.GetInt(PreferenceKeys.Eggs1));
        allEggs[2] = Math.Max(0, prefs.GetInt(PreferenceKeys.Eggs2));
    }

    /// <summary>Writes the counts; the controller's save flushes the store afterwards.</summary>
    public void SaveEggs()
    {
        var prefs = _game.World.Preferences;
        prefs.SetInt(PreferenceKeys.Eggs0, allEggs[0]);
        prefs.SetInt(PreferenceKeys.Eggs1, allEggs[1]);
        prefs.SetInt(PreferenceKeys.Eggs2, allEggs[2]);
    }
}
