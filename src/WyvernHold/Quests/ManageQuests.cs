using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Quests;

/// <summary>
/// The five daily quest counters, kept in "/QuestStats.sav". The quests panel that shows them comes with the
/// quests; the counters and their save already run, so no progress is lost before it exists.
/// </summary>
public sealed class ManageQuests : GameBehaviour
{
    public int LoginGameProgress = 1;
    public int WatchVideoProgress;
    public int MergeDragonsProgress;
    public int DefeatBossesProgress;
    public int UseRootProgress;
    public QuestStats? questStats;

    protected override void Awake()
    {
        World.Items.Set(this);
        Game.Events.BossDefeated += OnBossDefeated;
        Game.SavePass.OnSave(SaveOrder.SaveDailyQuests, Save, this);
        LoadQuestStats();
        Refresh();
    }

    protected override void OnDestroy()
    {
        Game.Events.BossDefeated -= OnBossDefeated;
        World.Items.Remove(this);
    }

    public void LoadQuestStats()
    {
        questStats = Game.Saves.LoadQuestStats();
        if (questStats is null) return;
        var s = questStats.questStats;
        (LoginGameProgress, WatchVideoProgress, MergeDragonsProgress, DefeatBossesProgress, UseRootProgress) = (s[0], s[1], s[2], s[3], s[4]);
    }

    public int[] Counters() => [LoginGameProgress, WatchVideoProgress, MergeDragonsProgress, DefeatBossesProgress, UseRootProgress];

    /// <summary>Updates the quest texts and buttons; they come with the quests panel.</summary>
    public void Refresh() { }

    public void SetDefeatBossesProgressButton() { }

    private void OnBossDefeated(int level) => BossDefeated();

    /// <summary>A boss died: it counts for the boss quest up to its target.</summary>
    public void BossDefeated()
    {
        if (DefeatBossesProgress > 1) return;
        DefeatBossesProgress += 1;
        Refresh();
        SetDefeatBossesProgressButton();
    }

    private void Save() => Game.Saves.SaveQuestStats(Counters());
}
