using System.Collections.Immutable;

namespace WyvernHold.Persistence;

/// <summary>
/// Every key the game keeps in the preference store. Ints unless noted; an absent int reads 0, an absent text "".
/// Writers and readers live with the features; this is the one list, so all of them agree.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>1 after the first start; absent on the very first start (save files found then are kept or moved aside, never deleted).</summary>
    public const string FirstTime = "FirstTime";
    /// <summary>2 once the privacy notice was accepted.</summary>
    public const string PrivacyPolicy = "WyvernHoldPrivacyPolicy";
    /// <summary>The age chosen on the age question, rounded.</summary>
    public const string PlayerAge = "PlayerAge";
    /// <summary>1 once the finished-game panel was shown; every start then opens it.</summary>
    public const string RestartPanel = "RestartPanel";
    /// <summary>1 right after a full reset, until the gem carry-over is applied.</summary>
    public const string RestartGame = "RestartGame";
    /// <summary>Gems to add once after a full reset.</summary>
    public const string ResetGameDiamonds = "ResetGameDiamonds";
    /// <summary>Progress trophies claimed, 0..2.</summary>
    public const string GameProgress = "GameProgress";
    /// <summary>The gem ladder's dragon price and its next term.</summary>
    public const string Fibb1 = "Fibb1";
    public const string Fibb2 = "Fibb2";
    /// <summary>Text: local time the player last left.</summary>
    public const string LeaveTime = "WyvernHoldLeaveTime";
    /// <summary>Text: start of the daily present's countdown (UTC).</summary>
    public const string StartTimeDailyPresent = "StartTimeDailyPresent";
    public const string SendDailyPresentNotification = "SendDailyPresentNotification";
    /// <summary>Text: UTC time at which the free diamonds are free again; absent while they are free.</summary>
    public const string FreeDiamondsNextTime = "FreeDiamondsNextTime";
    /// <summary>1 once the player allowed sponsor videos on the desktop's consent dialog.</summary>
    public const string AdConsent = "WyvernHoldAdConsent";
    public const string RateButtonState = "WyvernHoldRateButtonState";
    /// <summary>Text: start of the rate-us timer.</summary>
    public const string StartTimeRateUs = "StartTimeRateUs";
    public const string FirstOccurrenceOfRatePanel = "FirstOccurrenceOfRatePanel";
    /// <summary>Text: "TutorialDone" once a tutorial panel was shown; nothing writes it now (the staged tutorial keeps "TutorialStage").</summary>
    public const string TutorialShown = "WyvernHoldTutorialShown";
    public const string TutorialStage = "TutorialStage";
    public const string TutorialCompletionStage = "TutorialCompletionStage";
    public const string CloseDragonShopTutorial = "CloseDragonShopTutorial";
    public const string GoldFishTutorialCompletionStage = "GoldFishTutorialCompletionStage";
    public const string GiftTutorial = "GiftTutorial";
    public const string ShopTutorial = "ShopTutorial";
    public const string DragonShopTutorial = "DragonShopTutorial";
    /// <summary>Int: 1 once the hint about the slots that see more of the path was shown (or skipped with the tutorial).</summary>
    public const string ReachHint = "ReachHint";
    public const string RootButtonState = "RootButtonState";
    public const string DDbuttonState = "DDbuttonState";
    public const string Eggs = "Eggs";
    public const string Eggs0 = "Eggs0";
    public const string Eggs1 = "Eggs1";
    public const string Eggs2 = "Eggs2";
    /// <summary>Float: 1.0 music on, 0.0 off; absent means on.</summary>
    public const string Music = "Music";
    /// <summary>1 effects on, 0 off; absent means on.</summary>
    public const string Sounds = "Sounds";
    /// <summary>1 all audio paused, 0 playing; absent means playing.</summary>
    public const string Sound = "Sound";
    public const string Quests = "Quests";

    /// <summary>The achievement counters; each has a target key made of its name and "Target".</summary>
    public static readonly ImmutableArray<string> QuestCounters =
    [
        "LastDragonDiscovered", "NumberOfMerges", "DefeatedEnemies", "DefeatedBosses", "FinishedLevels",
        "RootUse", "DoubleDamageUse", "IncubatorUse", "SoldDragons", "FishUse",
    ];

    public static string QuestTarget(string counter) => counter + "Target";

    /// <summary>Int: the local calendar day (days since 1 January of year 1) the daily quest counters belong to.</summary>
    public const string DailyQuestsDay = "DailyQuestsDay";

    /// <summary>Int per daily quest row (0..4): the local calendar day its reward was last claimed.</summary>
    public static readonly ImmutableArray<string> DailyQuestClaimDay =
        ["DailyQuestClaimDay0", "DailyQuestClaimDay1", "DailyQuestClaimDay2", "DailyQuestClaimDay3", "DailyQuestClaimDay4"];

    /// <summary>Date and time texts, written and read in the invariant general form (month/day/year 24-hour time).</summary>
    public const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>Seconds left of a running two-minute boost (absent or 0: none), and its milestones given (1 coins, 2 gems, 4 egg).</summary>
    public const string BoostSeconds = "BoostSeconds";
    public const string BoostMilestones = "BoostMilestones";
    /// <summary>Text: UTC time at which the caught gold fish is back; absent while it swims.</summary>
    public const string GoldFishBackTime = "GoldFishBackTime";
    /// <summary>Text: UTC time at which the incubator is ready again; absent while it is ready.</summary>
    public const string IncubatorReadyTime = "IncubatorReadyTime";
    /// <summary>The reward code of a daily present opened and not yet claimed (1 gems, 5 three-star egg); absent: none.</summary>
    public const string DailyPresentPrize = "DailyPresentPrize";
}
