using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Quests;

/// <summary>
/// The button of a daily quest row. What a tap does depends on the look the button wears: the open look closes the
/// quests panel (so the player can go and play), the claimable look claims, the claimed look does nothing.
/// </summary>
public sealed class ManageQuestButton : GameBehaviour
{
    public ManageQuests? manageQuests;
    public Picture? button;
    public Node? panel;
    public Label? buttonText;
    public QuestReward? rewardText;

    /// <summary>The row (0..4) this button belongs to.</summary>
    public int questIndex;

    public void onClick()
    {
        if (manageQuests is null) return;
        if (manageQuests.LookOf(button) == 1) panel?.SetActive(false);
        if (manageQuests.LookOf(button) == 0) manageQuests.Claim(questIndex, rewardText);
    }
}
