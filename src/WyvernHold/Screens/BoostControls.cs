/*
 * Assembles the boost strip from plain widgets and hands them to one Add2Min component, which is
 * returned and receives the taps of both buttons. The widgets are created first and wired at the
 * end, because the component needs references to them and the buttons need its methods as
 * handlers. Positions inside the strip are offsets from its centre, with y growing downwards.
 */
using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>
/// The two-minute boost in the HUD, in the upper row above the power-up buttons: the 10-minute bar with its five coin icons and the
/// mm:ss timer, the gem button (+2 min for 30 gems) and the video button (+2 min).
/// </summary>
public static class BoostControls
{
    private static readonly Rgba Strip = new(0.12f, 0.1f, 0.26f, 0.82f);
    /// <summary>
    /// Black at 0.3 alpha, so an unlit coin shows only as a faint shadow of the icon.
    /// </summary>
    private static readonly Rgba CoinOff = new(0f, 0f, 0f, 0.3f);

    public static Add2Min Build(BattleLayout layout, Node reward, Animator notices, IAdScript ads)
    {
        var world = layout.World;
        // The middle of the HUD's upper row, between the quests and the dragon book buttons, above the power-ups.
        var strip = Ui.Box(world, layout.Canvas, "Boost", new Vector2(540f, 1462f), new Vector2(740f, 104f), SpriteKeys.Header, Strip);
        strip.GetComponent<Picture>()!.PreserveAspect = false;
        // Taking the panels' index puts the strip ahead of them in sibling order, rather than last
        // where it was created.
        strip.SetSiblingIndex(layout.Panels.GetSiblingIndex());

        // The strip is 740 wide, so its contents must stay within -370 to 370: this icon starts at
        // -365 and the video button ends at 362.
        Ui.Box(world, strip, "Icon", new Vector2(-326f, 0f), new Vector2(78f, 78f), SpriteKeys.IconBoost, Rgba.White);
        Ui.Text(world, strip, "Caption", new Vector2(-254f, -24f), new Vector2(70f, 38f), "x2", 36f, Ui.Gold, material: "dark");
        Ui.Box(world, strip, "CaptionCoin", new Vector2(-254f, 20f), new Vector2(38f, 38f), SpriteKeys.IconCoin, Rgba.White);

        var bar = Ui.Box(world, strip, "Bar", new Vector2(-52f, 18f), new Vector2(290f, 28f), SpriteKeys.Bar, GameColors.ProgressBack);
        var fill = Ui.Box(world, bar, "Fill", Vector2.Zero, new Vector2(290f, 28f), SpriteKeys.BarFill, Ui.Gold).GetComponent<Picture>()!;
        // The fill has the bar's full size and is revealed by FillAmount, which starts at 0 for an
        // empty bar.
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var coins = new Node[5];
        for (var i = 0; i < coins.Length; i++)
        {
            // The coins centre on the bar's x of -52 and sit 58 apart, a fifth of its 290 width:
            // -168, -110, -52, 6 and 64. Each stands over the middle of its fifth, so a change to
            // the bar's width or the coin count needs new numbers here.
            var x = -52f - 116f + i * 58f;
            Ui.Box(world, strip, "CoinSlot" + i, new Vector2(x, -22f), new Vector2(38f, 38f), SpriteKeys.IconCoin, CoinOff);
            coins[i] = Ui.Box(world, strip, "Coin" + i, new Vector2(x, -22f), new Vector2(38f, 38f), SpriteKeys.IconCoin, Rgba.White);
            // The bright coin lies exactly on its dim slot and starts hidden; showing it is enough
            // to light that slot.
            coins[i].SetActive(false);
        }
        var timer = Ui.Text(world, strip, "Timer", new Vector2(-52f, 18f), new Vector2(200f, 32f), "00:00", 28f, material: "dark");

        var gemButton = Ui.Button(world, strip, "BoostGems", new Vector2(174f, 0f), new Vector2(150f, 88f), "+2 min", Ui.ButtonPurple, null, 28f);
        // Child 0 is what Ui.Button itself put in the button, here moved up to leave room for the
        // price and gem below. The video button does the reverse, moving it down under its icon.
        gemButton.Node.GetChild(0).LocalPosition = new Vector3(0f, -18f, 0f);
        Ui.Text(world, gemButton.Node, "Price", new Vector2(-14f, 20f), new Vector2(80f, 38f), "30", 30f, material: "dark");
        Ui.Box(world, gemButton.Node, "Gem", new Vector2(32f, 20f), new Vector2(34f, 34f), SpriteKeys.IconGem, Rgba.White);
        // The boost's own state decides when its buttons work, not the press feedback.
        gemButton.GetComponent<PlayButtonAnimation>()!.countlessClicks = true;

        var adButton = Ui.Button(world, strip, "BoostVideo", new Vector2(310f, 0f), new Vector2(104f, 88f), "+2 min", Ui.ButtonBlue, null, 24f);
        adButton.Node.GetChild(0).LocalPosition = new Vector3(0f, 24f, 0f);
        Ui.Box(world, adButton.Node, "Video", new Vector2(0f, -14f), new Vector2(48f, 48f), SpriteKeys.IconVideo, Rgba.White);
        adButton.GetComponent<PlayButtonAnimation>()!.countlessClicks = true;

        // Its fields are filled only after it has been added, so Add2Min cannot rely on them while
        // it is being attached.
        var boost = strip.AddComponent<Add2Min>();
        boost.animatorUICanvas = notices;
        boost.loading = fill;
        boost.timer = timer;
        boost.rewardPanel = reward;
        boost.goldCoins = coins;
        boost.gemButton = gemButton;
        // This field holds the gem button's picture, not the button, which is in gemButton.
        boost.button = gemButton.GetComponent<Picture>();
        boost.adButton = adButton;
        boost.adButtonTransparency = adButton.GetComponent<Picture>();
        boost.adScript = ads;
        var claim = adButton.Node.AddComponent<Buy2MinWithAd>();
        // The link goes both ways: the claim knows the boost and the boost knows its claim.
        claim.purpleButton = boost;
        boost.adClaim = claim;
        // Both buttons were created with a null handler because the boost did not exist yet, so
        // their taps are connected here.
        gemButton.OnClick.AddListener(boost.GemTap);
        adButton.OnClick.AddListener(boost.AdTap);
        return boost;
    }
}
