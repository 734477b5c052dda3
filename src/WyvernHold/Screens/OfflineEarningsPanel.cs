/*
 * Assembles the panel that pays out what was earned while away and wires its exits. One
 * OfflineEarnings component on the panel root holds the labels and the two bonus buttons, and both
 * bonus claims point back to it. Collect and the close button go through ExitShop, the video
 * through Claim2XOffline and the gems through ClaimTripleOffline. The panel is also registered
 * with the game master, whose node receives the gate component.
 */
using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Rewards;

namespace WyvernHold.Screens;

/// <summary>The offline-earnings panel: how long the player was away and what the dragons earned meanwhile, with the video's double and the gems' triple.</summary>
public static class OfflineEarningsPanel
{
    /// <summary>
    /// Returns the component on the panel root, so its node is the panel itself. The reward panel,
    /// the notices animator and the ad script belong to the caller and must exist beforehand.
    /// </summary>
    public static OfflineEarnings Build(World world, Node panels, GameMaster gm, Node reward, Animator notices, IAdScript ads)
    {
        var (root, frame) = Ui.Modal(world, panels, "OfflineEarningsPanel", new Vector2(880f, 1020f), "Welcome back!");
        root.LocalPosition = Vector3.Zero;
        Ui.Holds(root, pauses: true, halts: true);
        gm.offlineEarningsPanel = root;
        // The gate sits on the game master's node, not on the panel, so hiding the panel does not
        // switch it off; offlineEarningsPanel is assigned first so that it is there when the gate
        // arrives.
        gm.Node.AddComponent<OfflineEarningsGate>();

        var earnings = root.AddComponent<OfflineEarnings>();
        earnings.rewardPanel = reward;
        var closing = root.AddComponent<PanelAnimation>();
        closing.panel = root;
        // Two closers target the same root: the doubler closes through the PanelAnimation, while
        // the tripler, Collect and the cross use this ExitShop.
        var exit = frame.AddComponent<ExitShop>();
        exit.panel = root;

        // The rays first, so they light the lines and the amount from behind.
        Ui.Box(world, frame, "Glow", new Vector2(0f, -140f), new Vector2(400f, 400f), SpriteKeys.Rays, Ui.Gold.WithAlpha(0.45f));
        earnings.awayText = Ui.Text(world, frame, "Away", new Vector2(0f, -345f), new Vector2(800f, 60f), "", 46f, Ui.DarkText);
        Ui.Text(world, frame, "Text", new Vector2(0f, -270f), new Vector2(800f, 56f), "Your dragons earned", 38f, Ui.DarkText);
        Ui.Box(world, frame, "Coin", new Vector2(-180f, -150f), new Vector2(140f, 140f), SpriteKeys.IconCoin, Rgba.White);
        earnings.coinsText = Ui.Text(world, frame, "Coins", new Vector2(105f, -150f), new Vector2(380f, 130f), "0", 96f, Ui.DarkText, TextAlign.Left);
        earnings.capText = Ui.Text(world, frame, "Cap", new Vector2(0f, -20f), new Vector2(800f, 50f), OfflineEarnings.CapLine(false, 2), 32f, Ui.DarkText);

        var video = Ui.Button(world, frame, "Double", new Vector2(-170f, 140f), new Vector2(310f, 150f), "x2", Ui.ButtonBlue, null, 60f);
        // Child 0 is the caption Ui.Button made. Moved 40 to the left, it leaves room for the
        // icon, which spans 22 to 108 of the button's half width of 155.
        video.Node.GetChild(0).LocalPosition = new Vector3(-40f, 0f, 0f);
        Ui.Box(world, video.Node, "Video", new Vector2(65f, 0f), new Vector2(86f, 86f), SpriteKeys.IconVideo, Rgba.White);
        var doubler = video.Node.AddComponent<Claim2XOffline>();
        doubler.offlineEarnings = earnings;
        doubler.panelAnimation = closing;
        doubler.adScript = ads;
        // Added afterwards because the doubler lives on the button's own node, so the button has
        // to exist before its handler can.
        video.OnClick.AddListener(doubler.WatchVideo);
        earnings.doubleButton = video;

        var gems = Ui.Button(world, frame, "Triple", new Vector2(170f, 140f), new Vector2(310f, 150f), "x3  30", Ui.ButtonPurple, null, 56f);
        gems.Node.GetChild(0).LocalPosition = new Vector3(-28f, 0f, 0f);
        Ui.Box(world, gems.Node, "Gem", new Vector2(100f, 0f), new Vector2(64f, 64f), SpriteKeys.IconGem, Rgba.White);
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
