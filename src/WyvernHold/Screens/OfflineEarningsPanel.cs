using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Rewards;

namespace WyvernHold.Screens;

/// <summary>The offline-earnings panel: what the dragons earned while the player was away, with the video's double and the gems' triple.</summary>
public static class OfflineEarningsPanel
{
    public static OfflineEarnings Build(World world, Node panels, GameMaster gm, Node reward, Animator notices, IAdScript ads)
    {
        var (root, frame) = Ui.Modal(world, panels, "OfflineEarningsPanel", new Vector2(880f, 1020f), "Welcome back!");
        root.LocalPosition = Vector3.Zero;
        gm.offlineEarningsPanel = root;
        gm.Node.AddComponent<OfflineEarningsGate>();

        var earnings = root.AddComponent<OfflineEarnings>();
        earnings.rewardPanel = reward;
        var closing = root.AddComponent<PanelAnimation>();
        closing.panel = root;
        var exit = frame.AddComponent<ExitShop>();
        exit.panel = root;

        Ui.Text(world, frame, "Text", new Vector2(0f, -300f), new Vector2(800f, 60f), "While you were away, your dragons earned", 40f, Ui.DarkText);
        Ui.Box(world, frame, "Glow", new Vector2(0f, -150f), new Vector2(420f, 420f), SpriteKeys.Rays, Ui.Gold.WithAlpha(0.45f));
        Ui.Box(world, frame, "Coin", new Vector2(-180f, -150f), new Vector2(140f, 140f), SpriteNames.Coin, Rgba.White);
        earnings.coinsText = Ui.Text(world, frame, "Coins", new Vector2(105f, -150f), new Vector2(380f, 130f), "0", 96f, Ui.DarkText, TextAlign.Left);
        Ui.Text(world, frame, "Cap", new Vector2(0f, -20f), new Vector2(800f, 50f), "Up to the price of one dragon of your level", 32f, Ui.DarkText);

        var video = Ui.Button(world, frame, "Double", new Vector2(-170f, 140f), new Vector2(310f, 150f), "x2", Ui.ButtonBlue, null, 60f);
        video.Node.GetChild(0).LocalPosition = new Vector3(-40f, 0f, 0f);
        Ui.Box(world, video.Node, "Video", new Vector2(65f, 0f), new Vector2(86f, 86f), SpriteNames.Video, Rgba.White);
        var doubler = video.Node.AddComponent<Claim2XOffline>();
        doubler.offlineEarnings = earnings;
        doubler.panelAnimation = closing;
        doubler.adScript = ads;
        video.OnClick.AddListener(doubler.WatchVideo);
        earnings.doubleButton = video;

        var gems = Ui.Button(world, frame, "Triple", new Vector2(170f, 140f), new Vector2(310f, 150f), "x3  30", Ui.ButtonPurple, null, 56f);
        gems.Node.GetChild(0).LocalPosition = new Vector3(-28f, 0f, 0f);
        Ui.Box(world, gems.Node, "Gem", new Vector2(100f, 0f), new Vector2(64f, 64f), SpriteNames.Gem, Rgba.White);
        var tripler = gems.Node.AddComponent<ClaimTripleOffline>();
        tripler.offlineEarnings = earnings;
        tripler.exitShop = exit;
        tripler.notEnoughDiamonds = notices;
        tripler.adScript = ads;
        gems.OnClick.AddListener(tripler.ClaimTriple);
        earnings.tripleButton = gems;

        Ui.Button(world, frame, "Collect", new Vector2(0f, 340f), new Vector2(420f, 130f), "Collect", Ui.ButtonGreen, exit.ExitShopMethod, 54f);
        Ui.CloseButton(world, frame, exit.ExitShopMethod);
        return earnings;
    }
}
