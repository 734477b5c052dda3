using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;
using WyvernHold.Services;

namespace WyvernHold.Screens;

/// <summary>
/// Everything on the battle screen that pays the player outside the battle: the offline earnings, the gem shop (free
/// diamonds and time travel), the daily present, the gold fish, the two-minute boost and the rewarded videos.
/// </summary>
public static class RewardControls
{
    public sealed record Parts(
        Rewards.OfflineEarnings Offline, GemShopPanel.Parts GemShop, DailyPresentPanel.Parts Present,
        GoldFishControls.Parts GoldFish, PowerUps.Add2Min Boost, VideoPanels.Parts Videos);

    /// <summary>Builds them all; what they pay shows on the shared <paramref name="reward"/> panel.</summary>
    public static Parts Build(BattleLayout layout, GameMaster gm, Animator notices, AdScript ads, Node reward)
    {
        var world = layout.World;
        var offline = OfflineEarningsPanel.Build(world, layout.Panels, gm, reward, notices, ads);
        var info = reward.GetComponent<PanelInfo>()!;
        info.waitsFor = [.. info.waitsFor, offline.Node];
        var shop = GemShopPanel.Build(layout, notices);
        var present = DailyPresentPanel.Build(layout);
        var fish = GoldFishControls.Build(layout, reward, ads);
        var boost = BoostControls.Build(layout, reward, notices, ads);
        var videos = VideoPanels.Build(layout, ads);
        return new Parts(offline, shop, present, fish, boost, videos);
    }
}
