using System.Collections.Immutable;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Quests;

/// <summary>
/// The five daily quests: log in, watch 3 videos, merge 20 dragons, defeat 2 bosses, use the root 3 times. The
/// counters follow the game's events and are kept in "/QuestStats.sav". The quests renew once per local calendar day:
/// the counters go back to their start values and the buttons to their open look. A claim is remembered for its day
/// (one key per row), so restarting the game on the same day never offers the same reward twice. The quests belong
/// to the latest day the game has seen: moving the clock back renews nothing and moves no claim back, so moving it
/// forward again finds the same day's quests, claims included.
/// </summary>
public sealed class ManageQuests : GameBehaviour
{
    /// <summary>Rows in panel order.</summary>
    public const int Login = 0, WatchVideo = 1, MergeDragons = 2, DefeatBosses = 3, UseRoot = 4, RowCount = 5;

    /// <summary>The target of each row.</summary>
    public static readonly ImmutableArray<int> Targets = [1, 3, 20, 2, 3];

    /// <summary>The counters of a new day.</summary>
    public static readonly ImmutableArray<int> StartValues = [1, 0, 0, 0, 0];

    /// <summary>Caption of a claimable button.</summary>
    public const string ClaimCaption = "CLAIM";

    /// <summary>Caption of a claimed button.</summary>
    public const string ClaimedCaption = "TOMORROW";

    public int LoginGameProgress = 1;
    public int WatchVideoProgress;
    public int MergeDragonsProgress;
    public int DefeatBossesProgress;
    public int UseRootProgress;
    public QuestStats? questStats;

    public Label? LoginGameProgressText, WatchVideoProgressText, MergeDragonsProgressText, DefeatBossesProgressText, UseRootProgressText;

    /// <summary>The button images of the five rows.</summary>
    public Picture? loginButton, watchVideoButton, mergeDragonsButton, defeatBossesButton, UseRootButton;

    public Label? loginButtonText, watchVideoButtonText, mergeDragonsButtonText, defeatBossesButtonText, UseRootButtonText;

    /// <summary>0 claimable look, 1 open look, 2 claimed look.</summary>
    public QuestButtonLook[] buttonSprites = new QuestButtonLook[3];

    /// <summary>The caption of each row's button in the open look.</summary>
    public string[] openCaptions = ["GO", "GO", "GO", "GO", "GO"];

    private int _day;

    protected override void Awake()
    {
        World.Items.Set(this);
        var events = Game.Events;
        events.BossDefeated += OnBossDefeated;
        events.DragonsMerged += OnDragonsMerged;
        events.PowerUpUsed += OnPowerUpUsed;
        events.VideoWatched += OnVideoWatched;
        Game.SavePass.OnSave(SaveOrder.SaveDailyQuests, Save, this);
        LoadQuestStats();
        var prefs = World.Preferences;
        _day = prefs.HasKey(PreferenceKeys.DailyQuestsDay) ? prefs.GetInt(PreferenceKeys.DailyQuestsDay) : int.MinValue;
        // A claim written after the last save of the day still counts as a day seen.
        foreach (var key in PreferenceKeys.DailyQuestClaimDay)
            if (prefs.HasKey(key)) _day = Math.Max(_day, prefs.GetInt(key));
        RenewIfNewDay();
        Refresh();
    }

    protected override void OnDestroy()
    {
        var events = Game.Events;
        events.BossDefeated -= OnBossDefeated;
        events.DragonsMerged -= OnDragonsMerged;
        events.PowerUpUsed -= OnPowerUpUsed;
        events.VideoWatched -= OnVideoWatched;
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

    /// <summary>The counter of a row.</summary>
    public int Counter(int row) => row switch
    {
        Login => LoginGameProgress,
        WatchVideo => WatchVideoProgress,
        MergeDragons => MergeDragonsProgress,
        DefeatBosses => DefeatBossesProgress,
        UseRoot => UseRootProgress,
        _ => 0,
    };

    // --- Days ----------------------------------------------------------------------------------------

    /// <summary>Today in the player's local calendar, as a day number.</summary>
    public int Today => DateOnly.FromDateTime(World.Clock.GetLocalNow().DateTime).DayNumber;

    /// <summary>The local day the quests belong to: the latest day seen, never earlier.</summary>
    public int QuestDay => _day;

    /// <summary>
    /// Once the local day passes the latest day seen, the counters return to their start values and the buttons to
    /// their open look. A clock set back to an earlier day renews nothing: the quests stay those of the latest day.
    /// </summary>
    public bool RenewIfNewDay()
    {
        var today = Today;
        if (today <= _day) return false;
        _day = today;
        (LoginGameProgress, WatchVideoProgress, MergeDragonsProgress, DefeatBossesProgress, UseRootProgress) =
            (StartValues[0], StartValues[1], StartValues[2], StartValues[3], StartValues[4]);
        for (var row = 0; row < RowCount; row++) SetLook(row, 1, openCaptions.Length > row ? openCaptions[row] : null);
        return true;
    }

    /// <summary>True when the row's reward was already taken for the quests' day.</summary>
    public bool ClaimedToday(int row)
    {
        var prefs = World.Preferences;
        var key = PreferenceKeys.DailyQuestClaimDay[row];
        return prefs.HasKey(key) && prefs.GetInt(key) >= _day;
    }

    /// <summary>True when the row's counter has reached its target and today's reward is still there.</summary>
    public bool CanClaim(int row) => row is >= 0 and < RowCount && Counter(row) >= Targets[row] && !ClaimedToday(row);

    // --- Texts and buttons ---------------------------------------------------------------------------

    /// <summary>The quest refresh: the five progress texts, then the buttons.</summary>
    public void Refresh()
    {
        setProgress();
        SetLoginButton();
        SetWatchVideoButton();
        SetMergeDragonsProgressButton();
        SetDefeatBossesProgressButton();
        SetUseRootProgressButton();
    }

    /// <summary>The panel opens (with its sound): a new day may have begun while the game ran.</summary>
    public void OnPanelShown()
    {
        Game.Events.RaisePanelOpened("DailyQuests");
        RenewIfNewDay();
        Refresh();
    }

    public void setProgress()
    {
        SetText(LoginGameProgressText, LoginGameProgress, "/1");
        SetText(WatchVideoProgressText, WatchVideoProgress, "/3");
        SetText(MergeDragonsProgressText, MergeDragonsProgress, "/20");
        SetText(DefeatBossesProgressText, DefeatBossesProgress, "/2");
        SetText(UseRootProgressText, UseRootProgress, "/3");
    }

    private static void SetText(Label? label, int value, string suffix)
    {
        if (label is not null) label.Text = string.Concat("Progress: ", Format.IntegerText(value), suffix);
    }

    public void SetLoginButton() => SetButton(Login, LoginGameProgress >= 1);

    public void SetWatchVideoButton() => SetButton(WatchVideo, WatchVideoProgress >= 3);

    public void SetMergeDragonsProgressButton() => SetButton(MergeDragons, MergeDragonsProgress >= 20);

    public void SetDefeatBossesProgressButton() => SetButton(DefeatBosses, DefeatBossesProgress > 1);

    public void SetUseRootProgressButton() => SetButton(UseRoot, UseRootProgress > 2);

    // A claimed row shows "TOMORROW" until the day renews; otherwise a met condition gives "CLAIM".
    // A condition that fails changes nothing.
    private void SetButton(int row, bool condition)
    {
        if (ClaimedToday(row)) SetLook(row, 2, ClaimedCaption);
        else if (condition) SetLook(row, 0, ClaimCaption);
    }

    /// <summary>The look index (0..2) the button wears, or −1.</summary>
    public int LookOf(Picture? button)
    {
        if (button is null) return -1;
        for (var i = 0; i < buttonSprites.Length; i++)
            if (buttonSprites[i].IsOn(button)) return i;
        return -1;
    }

    private void SetLook(int row, int look, string? caption)
    {
        var (button, text) = ButtonOf(row);
        if (button is not null && look < buttonSprites.Length) buttonSprites[look].ApplyTo(button);
        if (text is not null && caption is not null) text.Text = caption;
    }

    private (Picture?, Label?) ButtonOf(int row) => row switch
    {
        Login => (loginButton, loginButtonText),
        WatchVideo => (watchVideoButton, watchVideoButtonText),
        MergeDragons => (mergeDragonsButton, mergeDragonsButtonText),
        DefeatBosses => (defeatBossesButton, defeatBossesButtonText),
        UseRoot => (UseRootButton, UseRootButtonText),
        _ => (null, null),
    };

    /// <summary>
    /// Pays the row's reward (the amount its label shows, to the nearest coin) once per day and shows "TOMORROW".
    /// The claim day is kept with the preferences, which are written with the coins in the next save.
    /// </summary>
    public bool Claim(int row, QuestReward? reward)
    {
        RenewIfNewDay();
        var gm = Game.gameMaster;
        if (gm is null || reward is null || !CanClaim(row))
        {
            Refresh();
            return false;
        }
        var paid = Math.Round(reward.Amount, MidpointRounding.AwayFromZero);
        Game.Wallet.ClaimCoins(paid);
        World.Preferences.SetInt(PreferenceKeys.DailyQuestClaimDay[row], _day);
        SetLook(row, 2, ClaimedCaption);
        Game.Events.RaiseCoinsEarned(paid);
        Game.Events.RaiseRewardClaimed(new LastReward { rewardType = Constants.COINS, quantity = paid });
        return true;
    }

    // --- Counting --------------------------------------------------------------------------------------

    private void OnBossDefeated(int level) => BossDefeated();

    /// <summary>A boss died: it counts for the boss quest up to its target.</summary>
    public void BossDefeated()
    {
        RenewIfNewDay();
        if (DefeatBossesProgress > 1) return;
        DefeatBossesProgress += 1;
        Refresh();
        SetDefeatBossesProgressButton();
    }

    private void OnPowerUpUsed(string powerUp)
    {
        if (powerUp == "Root") RootUsed();
    }

    /// <summary>The root power-up was activated: it counts for the root quest up to its target.</summary>
    public void RootUsed()
    {
        RenewIfNewDay();
        if (UseRootProgress > 2) return;
        UseRootProgress += 1;
        Refresh();
        SetUseRootProgressButton();
    }

    private void OnDragonsMerged(int index)
    {
        RenewIfNewDay();
        if (MergeDragonsProgress >= Targets[MergeDragons]) return;
        MergeDragonsProgress += 1;
        Refresh();
    }

    private void OnVideoWatched()
    {
        RenewIfNewDay();
        if (WatchVideoProgress >= Targets[WatchVideo]) return;
        WatchVideoProgress += 1;
        Refresh();
    }

    // The counters and the day they belong to are written together.
    private void Save()
    {
        Game.Saves.SaveQuestStats(Counters());
        World.Preferences.SetInt(PreferenceKeys.DailyQuestsDay, _day);
    }
}
