using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Rewards;

namespace WyvernHold.Screens;

/// <summary>
/// The gem shop, opened by the "+" beside the gems in the top bar: free diamonds every half hour and time travel
/// (hours of coin income for gems). The "+" wears a "FREE" badge while the free diamonds are ready.
/// </summary>
public static class GemShopPanel
{
    private static readonly Rgba RowColour = new(0.9f, 0.86f, 1f, 1f);

    /// <summary>The panel, its opener in the top bar and its close button; the free diamonds with their claim, and time travel.</summary>
    public sealed record Parts(Node Panel, Button Opener, Button Close, BuyDiamonds FreeDiamonds, Button FreeDiamondsClaim, BuyTimeTravel TimeTravel);

    public static Parts Build(BattleLayout layout, Animator notices)
    {
        var world = layout.World;
        var (root, frame) = Ui.Modal(world, layout.Panels, "GemShop", new Vector2(900f, 1180f), "Gem Shop");
        root.LocalPosition = Vector3.Zero;
        var close = Ui.CloseButton(world, frame, () => root.SetActive(false));

        // The opener in the top bar, right of the gem count; the free-diamonds countdown runs on it, so it counts while the shop is closed.
        var open = Ui.Button(world, layout.TopBar, "GemShopButton", new Vector2(160f, -35f), new Vector2(70f, 70f), "", Ui.ButtonGreen, () => root.SetActive(true));
        Ui.Box(world, open.Node, "Plus", Vector2.Zero, new Vector2(44f, 44f), SpriteKeys.IconPlus, Rgba.White);
        var badge = Ui.Box(world, open.Node, "Free", new Vector2(0f, 44f), new Vector2(86f, 34f), SpriteKeys.Header, Ui.ButtonRed);
        Ui.Text(world, badge, "Text", Vector2.Zero, new Vector2(86f, 30f), BuyDiamonds.FreeText, 24f, material: "dark");

        var (free, claim) = FreeDiamonds(world, frame, open, badge);
        var travel = TimeTravel(world, frame, notices);

        // The purse under the rows, inside the frame's field (which ends 491 below the middle).
        Ui.Box(world, frame, "Gem", new Vector2(-70f, 430f), new Vector2(70f, 70f), SpriteKeys.IconGem, Rgba.White);
        var gems = Ui.Text(world, frame, "Gems", new Vector2(80f, 430f), new Vector2(220f, 70f), "", 50f, Ui.DarkText, TextAlign.Left);
        frame.AddComponent<GetDiamondText>().diamondText = gems;
        return new Parts(root, open, close, free, claim, travel);
    }

    private static (BuyDiamonds Free, Button Claim) FreeDiamonds(World world, Node frame, Button open, Node badge)
    {
        var row = Ui.Box(world, frame, "FreeDiamondsRow", new Vector2(0f, -320f), new Vector2(740f, 260f), SpriteKeys.Inset, RowColour);
        Ui.Box(world, row, "Gems", new Vector2(-280f, 0f), new Vector2(130f, 130f), SpriteKeys.IconGem, Rgba.White);
        Ui.Text(world, row, "Title", new Vector2(-50f, -45f), new Vector2(300f, 60f), "Free gems", 48f, Ui.DarkText, TextAlign.Left);
        Ui.Text(world, row, "Amount", new Vector2(-50f, 25f), new Vector2(300f, 50f),
            $"+{GameContent.FreeDiamondsQuantity} every half hour", 32f, Ui.DarkText, TextAlign.Left);
        var glow = Ui.Box(world, row, "Glow", new Vector2(230f, 0f), new Vector2(330f, 210f), SpriteKeys.Glow, Ui.Gold.WithAlpha(0f));
        var claim = Ui.Button(world, row, "FreeDiamonds", new Vector2(230f, 0f), new Vector2(230f, 120f), BuyDiamonds.FreeText, Ui.ButtonGreen, null, 52f);
        var idle = claim.Node.AddComponent<Animator>();
        idle.AddState("Idle", 1.4f, loop: true);
        idle.Play("Idle");
        var shine = claim.Node.AddComponent<IdleGlow>();
        shine.glow = glow.GetComponent<Picture>();
        shine.animator = idle;

        // The component lives on the opener, which is always shown, so its countdown runs on game time whatever the shop does.
        var buy = open.Node.AddComponent<BuyDiamonds>();
        buy.diamondsQuantity = GameContent.FreeDiamondsQuantity;
        buy.button = claim.GetComponent<Picture>();
        buy.control = claim;
        buy.countdown = claim.Node.GetChild(0).GetChild(0).GetComponent<Label>();
        buy.countdown!.Text = BuyDiamonds.FreeText;
        buy.notification = [badge, glow];
        buy.idle = idle;
        claim.OnClick.AddListener(buy.ClaimFreeDiamonds);
        return (buy, claim);
    }

    private static BuyTimeTravel TimeTravel(World world, Node frame, Animator notices)
    {
        var row = Ui.Box(world, frame, "TimeTravelRow", new Vector2(0f, 110f), new Vector2(740f, 520f), SpriteKeys.Inset, RowColour);
        Ui.Box(world, row, "Hourglass", new Vector2(-280f, -165f), new Vector2(110f, 110f), SpriteKeys.IconTimeTravel, Rgba.White);
        Ui.Text(world, row, "Title", new Vector2(0f, -190f), new Vector2(440f, 60f), "Time travel", 48f, Ui.DarkText, TextAlign.Left);
        Ui.Text(world, row, "Details", new Vector2(20f, -135f), new Vector2(480f, 50f), "Hours of coins at your level, now", 30f, Ui.DarkText, TextAlign.Left);

        var quantity = Ui.Text(world, row, "Hours", new Vector2(0f, -20f), new Vector2(440f, 90f), "", 72f, Ui.ButtonPurple, material: "dark");
        var buyButton = Ui.Button(world, row, "BuyTimeTravel", new Vector2(0f, 150f), new Vector2(300f, 130f), "", Ui.ButtonPurple, null, 54f);
        Ui.Box(world, buyButton.Node, "Gem", new Vector2(-80f, 0f), new Vector2(70f, 70f), SpriteKeys.IconGem, Rgba.White);
        var priceHolder = buyButton.Node.GetChild(0);
        priceHolder.LocalPosition = new Vector3(30f, 0f, 0f);

        var travel = buyButton.Node.AddComponent<BuyTimeTravel>();
        travel.quantity = quantity;
        travel.diamondPrice = priceHolder.GetChild(0).GetComponent<Label>();
        travel.animatorUICanvas = notices;
        travel.paidText = Ui.Text(world, row, "Paid", new Vector2(0f, 60f), new Vector2(600f, 50f), "", 40f, Ui.ButtonGreen, material: "dark");
        buyButton.OnClick.AddListener(travel.BuyTimeWithDiamonds);

        var previous = Ui.Button(world, row, "PreviousOffer", new Vector2(-270f, -20f), new Vector2(110f, 110f), "", Ui.ButtonBlue, () => travel.ChangeIndex(-1));
        var arrowLeft = Ui.Box(world, previous.Node, "Arrow", Vector2.Zero, new Vector2(60f, 60f), SpriteKeys.IconArrow, Rgba.White);
        arrowLeft.GetComponent<Picture>()!.FlipX = true;
        var next = Ui.Button(world, row, "NextOffer", new Vector2(270f, -20f), new Vector2(110f, 110f), "", Ui.ButtonBlue, () => travel.ChangeIndex(1));
        Ui.Box(world, next.Node, "Arrow", Vector2.Zero, new Vector2(60f, 60f), SpriteKeys.IconArrow, Rgba.White);
        return travel;
    }
}
