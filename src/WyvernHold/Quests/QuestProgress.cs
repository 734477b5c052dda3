using System.Globalization;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Quests;

/// <summary>
/// One achievement row of the quests panel: the progress toward the current target of its ladder, a claim button
/// once the target is reached (it pays the target's gems and moves on to the next), and a cup after the last target.
/// Counter and target position live in the preference store; the row reads them whenever it is shown.
/// </summary>
public sealed class QuestProgress : GameBehaviour
{
    /// <summary>The progress bar; its parent is the bar's container, hidden while the claim button shows.</summary>
    public Picture? FillerBarProgress;

    public Label? NumberTargetProdress, CurrentTarget, DisplayedReward;
    public Node? ClaimButton, Diamonds, Cup;

    /// <summary>The counter key of the quest.</summary>
    public string questName = string.Empty;

    /// <summary>The cumulative targets, ascending; at least as many as rewards.</summary>
    public float[] questTargets = [];

    /// <summary>Gems paid for each target.</summary>
    public int[] questTargetsReward = [];

    public int targetIndex;
    public int progress;
    public bool questFinished;

    /// <summary>Seconds (real time) after a claim before the row shows its next target.</summary>
    public float claimDelay = 0.4f;

    private string? _targetKey;

    private string TargetKey => _targetKey ??= PreferenceKeys.QuestTarget(questName);

    /// <summary>The last target of the ladder that pays a reward.</summary>
    private float LastTarget => questTargets[Math.Min(questTargetsReward.Length, questTargets.Length) - 1];

    private int RewardCount => Math.Min(questTargetsReward.Length, questTargets.Length);

    protected override void Awake() => FinishedCheck();

    protected override void OnEnable()
    {
        FinishedCheck();
        RowRefresh();
    }

    private void ReadStore()
    {
        var prefs = World.Preferences;
        targetIndex = prefs.GetInt(TargetKey);
        progress = prefs.GetInt(questName);
    }

    /// <summary>Whether the current target is reached and the ladder not used up.</summary>
    public bool CheckProgres()
    {
        if (questFinished) return false;
        ReadStore();
        // A ladder used up in an earlier run reads as finished here too, even before the row was first shown.
        if (targetIndex < 0 || targetIndex >= RewardCount) return false;
        return questTargets[targetIndex] <= progress;
    }

    /// <summary>Marks the quest finished once its target position has passed the last reward: cup, full bar, last target.</summary>
    public void FinishedCheck()
    {
        if (RewardCount == 0) return;
        ReadStore();
        if (!questFinished)
        {
            if (targetIndex < RewardCount) return;
            questFinished = true;
            Diamonds?.SetActive(false);
            Cup?.SetActive(true);
            if (FillerBarProgress is not null) FillerBarProgress.FillAmount = 1f;
            if (CurrentTarget is not null) CurrentTarget.Text = TargetText(LastTarget);
        }
        // The counter keeps growing after the end, so the text may read above the last target.
        if (NumberTargetProdress is not null) NumberTargetProdress.Text = ProgressText(progress, LastTarget);
    }

    /// <summary>Shows the bar and the progress toward the current target, or the claim button once it is reached.</summary>
    public void RowRefresh()
    {
        if (questFinished)
        {
            ShowClaim(false);
            return;
        }
        if (RewardCount == 0) return;
        ReadStore();
        if (targetIndex < 0 || targetIndex >= RewardCount)
        {
            FinishedCheck();
            ShowClaim(false);
            return;
        }
        var target = questTargets[targetIndex];
        if (CurrentTarget is not null) CurrentTarget.Text = TargetText(target);
        // The reward shown is always the one the next claim pays.
        if (DisplayedReward is not null) DisplayedReward.Text = Format.IntegerText(questTargetsReward[targetIndex]);
        if (target <= progress)
        {
            ShowClaim(true);
            return;
        }
        ShowClaim(false);
        if (FillerBarProgress is not null) FillerBarProgress.FillAmount = target <= 0f ? 1f : progress / target;
        if (NumberTargetProdress is not null) NumberTargetProdress.Text = ProgressText(progress, target);
    }

    /// <summary>The claim button: pays the target's gems once, then moves on to the next target.</summary>
    public void ClaimQuestReward()
    {
        if (questFinished) return;
        // Checked again at the tap: a tap that comes before the target is reached (or twice for one target) pays nothing.
        if (!CheckProgres())
        {
            RowRefresh();
            return;
        }
        var gm = Game.gameMaster;
        if (gm is null) return;
        Game.Wallet.ClaimGems(questTargetsReward[targetIndex]);
        Game.Events.RaiseRewardClaimed(new LastReward { rewardType = Constants.DIAMONDS, quantity = questTargetsReward[targetIndex] });
        ClaimButton?.SetActive(false);
        World.Preferences.SetInt(TargetKey, targetIndex + 1);
        FinishedCheck();
        StartSequence(AfterClaim());
    }

    private IEnumerator<Wait> AfterClaim()
    {
        yield return Wait.Realtime(claimDelay);
        ShowClaim(false);
        RowRefresh();
    }

    private void ShowClaim(bool claim)
    {
        ClaimButton?.SetActive(claim);
        FillerBarProgress?.Node.Parent?.SetActive(!claim);
    }

    private static string TargetText(float target) => target.ToString("R", CultureInfo.InvariantCulture);

    private static string ProgressText(int value, float target) =>
        string.Concat(Format.IntegerText(value), "/", TargetText(target));
}
