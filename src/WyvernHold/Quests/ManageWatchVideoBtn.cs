using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Quests;

/// <summary>The button of the watch-videos row: like <see cref="ManageQuestButton"/>, except that the open look does nothing.</summary>
public sealed class ManageWatchVideoBtn : GameBehaviour
{
    public ManageQuests? manageQuests;
    public Picture? button;
    public Node? panel;
    public Label? buttonText;
    public QuestReward? rewardText;

    /// <summary>The row (0..4) this button belongs to.</summary>
    public int questIndex = ManageQuests.WatchVideo;

    public void onClick()
    {
        if (manageQuests is null) return;
        if (manageQuests.LookOf(button) == 0) manageQuests.Claim(questIndex, rewardText);
    }
}
