using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Quests;

/// <summary>
/// The five daily quest counters, kept in "/QuestStats.sav". The quests panel that shows them comes with the
/// quests; the counters and their save already run, so no progress is lost before it exists.
/// </summary>
public sealed class ManageQuests : Behaviour
{
    public int LoginGameProgress = 1;
    public int WatchVideoProgress;
    public int MergeDragonsProgress;
    public int DefeatBossesProgress;
    public int UseRootProgress;
    public QuestStats? questStats;

    protected override void Awake()
    {
        ManageQuestsStatic.manageQuests = this;
        LoadQuestStats();
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (ManageQuestsStatic.manageQuests == this) ManageQuestsStatic.manageQuests = null;
    }

    public void LoadQuestStats()
    {
        questStats = SaveLoadManager.LoadQuestStats();
        if (questStats is null) return;
        var s = questStats.questStats;
        (LoginGameProgress, WatchVideoProgress, MergeDragonsProgress, DefeatBossesProgress, UseRootProgress) = (s[0], s[1], s[2], s[3], s[4]);
    }

    public int[] Counters() => [LoginGameProgress, WatchVideoProgress, MergeDragonsProgress, DefeatBossesProgress, UseRootProgress];

    /// <summary>Updates the quest texts and buttons; they come with the quests panel.</summary>
    public void Refresh() { }

    public void SetDefeatBossesProgressButton() { }

    /// <summary>A boss died: it counts for the boss quest up to its target.</summary>
    public void BossDefeated()
    {
        if (DefeatBossesProgress > 1) return;
        DefeatBossesProgress += 1;
        Refresh();
        SetDefeatBossesProgressButton();
    }

    private void Save() => SaveLoadManager.SaveQuestStats(Counters());

    protected override void OnApplicationQuit() => Save();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }

    protected override void OnDisable()
    {
        if (SaveLoadManager.infoLoaded && !World.Application.IsQuitting) Save();
    }
}
