using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Rewards;

namespace WyvernHold.Screens;

/// <summary>The daily present: its button on the left under the quests button (with the time left and the ready badge) and its panel.</summary>
public static class DailyPresentPanel
{
    /// <summary>The panel and its present; the button's holder with the time left (the timer) and the button that opens the panel.</summary>
    public sealed record Parts(Node Panel, DailyPresent Present, DailyPresentTimer Timer, HandleButtonsInDailyPresent Buttons)
    {
        public required Button Opener { get; init; }
    }

    public static Parts Build(BattleLayout layout)
    {
        var world = layout.World;
        var (root, frame) = Ui.Modal(world, layout.Panels, "DailyPresentPanel", new Vector2(880f, 1180f), "Daily Present");
        root.LocalPosition = Vector3.Zero;
        var present = root.AddComponent<DailyPresent>();
        Ui.CloseButton(world, frame, present.Close);

        var (timer, opener) = OpenButton(world, layout, root);
        present.timer = timer;
        timer.present = present;

        // The gift box and, in its place once opened, the present.
        var rays = Ui.Box(world, frame, "Rays", new Vector2(0f, -120f), new Vector2(520f, 520f), SpriteKeys.Rays, Ui.Gold.WithAlpha(0.5f));
        var box = Ui.Box(world, frame, "GiftBox", new Vector2(0f, -120f), new Vector2(320f, 320f), SpriteKeys.IconGift, Rgba.White);
        present.diamonds = Ui.Box(world, frame, "Diamonds", new Vector2(0f, -130f), new Vector2(260f, 260f), SpriteKeys.IconGem, Rgba.White);
        present.diamonds.SetActive(false);
        present.eggs = new Node[8];
        for (var p = 0; p < 8; p++)
        {
            var egg = Ui.Box(world, frame, "Egg" + p, new Vector2(0f, -140f), new Vector2(200f, 250f), SpriteKeys.Egg((p % 4 + 1) % 4 + 4 * (p / 4), 0), Rgba.White);
            egg.SetActive(false);
            present.eggs[p] = egg;
        }
        present.stars = new Node[3];
        for (var m = 0; m < 3; m++)
        {
            var mark = Ui.Empty(world, frame, "Stars" + (m + 1), new Vector2(0f, 30f), new Vector2(300f, 80f));
            for (var s = 0; s <= m; s++)
                Ui.Box(world, mark, "Star" + s, new Vector2((s - m * 0.5f) * 80f, 0f), new Vector2(76f, 76f), SpriteKeys.IconStar, Rgba.White);
            mark.SetActive(false);
            present.stars[m] = mark;
        }

        // The ready face: its label is the first child of its first child.
        var ready = Ui.Empty(world, frame, "GiftReady", new Vector2(0f, -400f), new Vector2(760f, 80f));
        var readyHolder = Ui.Empty(world, ready, "Holder", Vector2.Zero, new Vector2(760f, 80f));
        Ui.Text(world, readyHolder, "Label", Vector2.Zero, new Vector2(760f, 80f), DailyPresent.ReadyLabel, 64f, Ui.ButtonPurple, material: "dark");
        present.giftReady = ready;

        // The waiting face: the time left as hours, minutes and seconds.
        var waiting = Ui.Empty(world, frame, "GiftNotReady", new Vector2(0f, 115f), new Vector2(760f, 200f));
        Ui.Text(world, waiting, "Caption", new Vector2(0f, -60f), new Vector2(760f, 60f), "Next present in", 44f, Ui.DarkText);
        Label Cell(string name, float x, string unit)
        {
            var cell = Ui.Box(world, waiting, name, new Vector2(x, 40f), new Vector2(170f, 110f), SpriteKeys.ButtonRound, Ui.ButtonBlue);
            cell.GetComponent<Picture>()!.PreserveAspect = false;
            var value = Ui.Text(world, cell, "Value", new Vector2(-18f, 0f), new Vector2(110f, 90f), "0", 60f, material: "dark");
            Ui.Text(world, cell, "Unit", new Vector2(50f, 12f), new Vector2(40f, 50f), unit, 34f, material: "dark");
            return value;
        }
        present.hrs = Cell("Hours", -200f, "h");
        present.min = Cell("Minutes", 0f, "m");
        present.sec = Cell("Seconds", 200f, "s");
        waiting.SetActive(false);
        present.giftNotReady = waiting;

        var buttons = frame.AddComponent<HandleButtonsInDailyPresent>();
        buttons.dailyPresent = present;
        buttons.box = [box, rays];
        present.handleButtons = buttons;
        buttons.open = Ui.Button(world, frame, "Open", new Vector2(0f, 300f), new Vector2(420f, 130f), "Open", Ui.ButtonGreen, buttons.StateOne, 56f).Node;
        buttons.claim = Ui.Button(world, frame, "ClaimPresent", new Vector2(0f, 300f), new Vector2(420f, 130f), "Claim", Ui.ButtonGreen, present.ClaimReward, 56f).Node;
        buttons.ok = Ui.Button(world, frame, "Ok", new Vector2(0f, 300f), new Vector2(420f, 130f), "OK", Ui.ButtonBlue, present.Close, 56f).Node;
        buttons.claim.SetActive(false);
        buttons.ok.SetActive(false);

        // The notification check box.
        var checkBox = Ui.Button(world, frame, "Notify", new Vector2(-290f, 440f), new Vector2(76f, 76f), "", Ui.PanelColor, present.ChangeButtonState);
        checkBox.GetComponent<Picture>()!.Color = new Rgba(0.85f, 0.82f, 0.95f, 1f);
        present.check = Ui.Box(world, checkBox.Node, "Check", Vector2.Zero, new Vector2(60f, 60f), SpriteKeys.IconCheck, Ui.ButtonGreen);
        Ui.Text(world, frame, "NotifyText", new Vector2(50f, 440f), new Vector2(560f, 60f), "Tell me when the next present is ready", 32f, Ui.DarkText, TextAlign.Left);
        return new Parts(root, present, timer, buttons) { Opener = opener };
    }

    // The round gift button with the time left below it; the ready badge (on the upper left corner, as the quests'
    // warning) and its glow show while the present waits.
    private static (DailyPresentTimer Timer, Button Opener) OpenButton(World world, BattleLayout layout, Node panel)
    {
        // The left end of the HUD's lower row, under the quests button; the time left fits between it and the "Rare" button.
        var holder = Ui.Empty(world, layout.Canvas, "DailyPresent", new Vector2(80f, 1600f), new Vector2(150f, 120f));
        holder.SetSiblingIndex(layout.Panels.GetSiblingIndex());
        var glow = Ui.Box(world, holder, "Glow", new Vector2(0f, -10f), new Vector2(180f, 180f), SpriteKeys.Glow, Ui.Gold.WithAlpha(0.85f));
        var open = Ui.Button(world, holder, "DailyPresentButton", new Vector2(0f, -10f), new Vector2(130f, 100f), "", Ui.ButtonPurple, () => panel.SetActive(true));
        Ui.Box(world, open.Node, "Icon", new Vector2(0f, -4f), new Vector2(84f, 84f), SpriteKeys.IconGift, Rgba.White);
        var ready = Ui.Box(world, open.Node, "Ready", new Vector2(-52f, -42f), new Vector2(44f, 44f), SpriteKeys.ButtonRound, Ui.ButtonRed);
        Ui.Text(world, ready, "Mark", Vector2.Zero, new Vector2(40f, 40f), "!", 34f, material: "dark");
        var timerLabel = Ui.Text(world, holder, "Time", new Vector2(0f, 62f), new Vector2(150f, 36f), "", 30f, material: "dark");
        var timer = holder.AddComponent<DailyPresentTimer>();
        timer.timerText = timerLabel;
        timer.ready = ready;
        timer.glow = glow;
        timerLabel.Text = DailyPresentTimer.ReadyText;
        return (timer, open);
    }
}
