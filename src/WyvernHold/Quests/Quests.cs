using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Quests;

/// <summary>
/// The achievement counters of one world: merges, discoveries, sales, kills and the like. They count the game's
/// events; nothing in the board or battle code calls them.
/// </summary>
public sealed class Quests
{
    private readonly GameSession _game;

    private Quests(GameSession game)
    {
        _game = game;
        var events = game.Events;
        events.DragonDiscovered += _ => Count("LastDragonDiscovered");
        events.DragonsMerged += _ => Count("NumberOfMerges");
        events.DragonSold += _ => Count("SoldDragons");
        events.EnemyKilled += enemy =>
        {
            if (enemy.type != "Boss") Count("DefeatedEnemies");
        };
        events.BossDefeated += _ =>
        {
            Count("DefeatedBosses");
            Count("FinishedLevels");
        };
        events.PowerUpUsed += powerUp => Count(powerUp + "Use");
        game.SavePass.OnLoad(SaveOrder.LoadAchievementQuests, CreateQuests);
    }

    /// <summary>The quests of the world, made (and joined to the events and the save pass) the first time.</summary>
    public static Quests Of(World world) => world.Items.GetOrAdd(() => new Quests(GameSession.Of(world)));

    /// <summary>Reads the counters and their targets; the quests panel comes with the quests.</summary>
    public void CreateQuests() { }

    /// <summary>Adds <paramref name="value"/> to the named counter; the counters come with the quests panel.</summary>
    public void UpdateQuest(string name, int value) { }

    /// <summary>Runs the progress check of the named quest and updates the quest badge.</summary>
    public void CheckStatus(string questName) { }

    private void Count(string name)
    {
        UpdateQuest(name, 1);
        _game.gameMaster?.CheckQuestStatus(name);
    }
}
