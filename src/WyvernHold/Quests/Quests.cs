using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Quests;

/// <summary>
/// The achievement quests of one world: ten counters and their target positions in the preference store, the rows
/// that show them and the badge on the quests button. The counters follow the game's events (merges, discoveries,
/// sales, kills, bosses, power-ups); nothing in the board or battle code calls them.
/// </summary>
public sealed class Quests
{
    private readonly GameSession _game;
    private readonly IPreferences _prefs;

    private Quests(GameSession game)
    {
        _game = game;
        _prefs = game.World.Preferences;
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
        events.QuestChecked += CheckStatus;
        game.SavePass.OnLoad(SaveOrder.LoadAchievementQuests, CreateQuests);
    }

    /// <summary>The quests of the world, made (and joined to the events and the save pass) the first time.</summary>
    public static Quests Of(World world) => world.Items.GetOrAdd(world, static w => new Quests(GameSession.Of(w)));

    /// <summary>One holder per row of the quests panel, in the panel's order (filled by the screen layout).</summary>
    public List<QuestHolder> questHolders { get; } = new();

    /// <summary>The badge on the quests button.</summary>
    public QuestsNotifications? questsNotifications;

    /// <summary>Creates the twenty keys at 0 (and the marker "Quests") once per game.</summary>
    public void CreateQuests()
    {
        if (_prefs.HasKey(PreferenceKeys.Quests)) return;
        _prefs.SetInt(PreferenceKeys.Quests, 1);
        foreach (var counter in PreferenceKeys.QuestCounters)
        {
            _prefs.SetInt(counter, 0);
            _prefs.SetInt(PreferenceKeys.QuestTarget(counter), 0);
        }
    }

    /// <summary>Adds <paramref name="value"/> to the named counter (0 when absent).</summary>
    public void UpdateQuest(string name, int value) => _prefs.SetInt(name, Saturating.Add(_prefs.GetInt(name), value, int.MaxValue, int.MinValue));

    /// <summary>The named counter.</summary>
    public int LoadQuest(string name) => _prefs.GetInt(name);

    /// <summary>
    /// The check after an event: the first row of the quest decides whether the badge lights. A row that is open
    /// shows the new count at once.
    /// </summary>
    public void CheckStatus(string questName)
    {
        foreach (var holder in questHolders)
        {
            if (!string.Equals(holder.questName, questName, StringComparison.Ordinal)) continue;
            var row = holder.questProgress;
            if (row is null) return;
            questsNotifications?.Notification(row.CheckProgres());
            if (row.IsActiveAndEnabled) row.RowRefresh();
            return;
        }
    }

    private void Count(string name)
    {
        UpdateQuest(name, 1);
        _game.gameMaster?.CheckQuestStatus(name);
    }
}
