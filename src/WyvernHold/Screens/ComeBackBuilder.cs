using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Services;

namespace WyvernHold.Screens;

/// <summary>
/// What brings the player back: the return notifications, and the rate panel with its triggers (the four-hour
/// timer, the cooldown after a close and its pick-up on return; the controller keeps the one-time level trigger).
/// Without a store address the panel is built but no trigger shows it.
/// </summary>
public static class ComeBackBuilder
{
    public sealed record Parts(Node Panel, RateUsTimer Timer, HandleRatePanel Cooldown, ResetCdRate Return, ComeBackNotification Notifications);

    public static Parts Build(BattleLayout layout, GameMaster gm)
    {
        var world = layout.World;
        gm.cdTime = GameContent.RateCooldownSeconds;
        // The parts that count and listen sit on the controller, which is always shown; the panel only shows.
        var hub = world.CreateNode("ComeBack", gm.Node);
        var notifications = hub.AddComponent<ComeBackNotification>();
        var panel = BuildPanel(world, layout.Panels, out var exit);

        var timer = hub.AddComponent<RateUsTimer>();
        timer.ratePanel = panel;
        timer.StoreAddress = GameContent.RatingStoreAddress;
        var cooldown = hub.AddComponent<HandleRatePanel>();
        cooldown.ratePanel = panel;
        exit.handleRatePanel = cooldown;
        var back = hub.AddComponent<ResetCdRate>();
        back.handleRatePanel = cooldown;
        return new Parts(panel, timer, cooldown, back, notifications);
    }

    private static Node BuildPanel(World world, Node panels, out ExitRatePanel exit)
    {
        var (root, frame) = Ui.Modal(world, panels, "RatePanel", new Vector2(880f, 1060f), "Rate Us");
        root.LocalPosition = Vector3.Zero;
        Ui.Holds(root);
        exit = frame.AddComponent<ExitRatePanel>();
        exit.ratePanel = root;
        var close = Ui.CloseButton(world, frame, exit.ExitPanel);
        exit.panelAnimation = PanelMotionBuilder.Attach(root, frame, close.Node);

        Ui.Box(world, frame, "Rays", new Vector2(0f, -250f), new Vector2(420f, 420f), SpriteKeys.Rays, Ui.Gold.WithAlpha(0.45f));
        Ui.Box(world, frame, "Dragon", new Vector2(0f, -250f), new Vector2(260f, 260f), SpriteKeys.Dragon(20), Rgba.White);
        for (var s = 0; s < 5; s++)
            Ui.Box(world, frame, "Star" + s, new Vector2((s - 2) * 92f, -62f), new Vector2(84f, 84f), SpriteKeys.IconStar, Rgba.White);
        Ui.Text(world, frame, "Question", new Vector2(0f, 30f), new Vector2(780f, 64f), "Enjoying Wyvern Hold?", 50f, Ui.DarkText);
        var body = Ui.Text(world, frame, "Text", new Vector2(0f, 115f), new Vector2(760f, 96f),
            "A rating in the store helps other dragon keepers find the game.", 36f, Ui.DarkText);
        body.Wrap = true;

        var rate = Ui.Button(world, frame, "RateButton", new Vector2(0f, 245f), new Vector2(420f, 130f), "Rate", Ui.ButtonGreen, null, 56f);
        var store = rate.Node.AddComponent<OpenGooglePlay>();
        rate.OnClick.AddListener(store.RateGame);

        // The check box: ticked, the panel asks no more. Opening the store ticks it.
        var rated = frame.AddComponent<RateUs>();
        store.rated = rated;
        var box = Ui.Button(world, frame, "RatedCheckBox", new Vector2(-270f, 365f), new Vector2(76f, 76f), "", Ui.PanelColor, rated.ChangeButtonState);
        box.GetComponent<Picture>()!.Color = new Rgba(0.85f, 0.82f, 0.95f, 1f);
        rated.check = Ui.Box(world, box.Node, "Check", Vector2.Zero, new Vector2(60f, 60f), SpriteKeys.IconCheck, Ui.ButtonGreen);
        Ui.Text(world, frame, "RatedText", new Vector2(75f, 365f), new Vector2(560f, 60f), "I have rated it: don't ask again", 36f, Ui.DarkText, TextAlign.Left);
        return root;
    }
}
