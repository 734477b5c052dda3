/*
 * Builds the gold fish feature and wires its three pieces together: a prize panel, a fish in the
 * scene's water, and a tab button at the edge of the canvas. The panel is made first because the
 * fish and the water component both hold a reference to it, and the tab last because it points at
 * the finished fish and its swim component. References run both ways, so much of the wiring is
 * field assignment after the components have been added. Nothing here runs per frame; the
 * components take over once they hold their nodes, and the caller gets them back in one record.
 */
using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;

namespace WyvernHold.Screens;

/// <summary>The gold fish: the fish in the water right of the path, the side button at the left edge that points to it, and the prize panel.</summary>
public static class GoldFishControls
{
    /// <summary>Drawn over the water and the path, under the egg and the enemies.</summary>
    public const int FishLayer = DrawLayers.Path + 3;

    /// <summary>The fish and its water; the prize panel with its line about the video; the side button.</summary>
    public sealed record Parts(GoldFish Fish, GoldFishWater Water, GoldFishSwim Swim, GoldFishUI Panel, GoldFishSideButton Side)
    {
        /// <summary>
        /// Required, so whoever creates the record must set it in an initializer; the positional
        /// parameters hold components, while this is a bare node.
        /// </summary>
        public required Node VideoHint { get; init; }
    }

    public static Parts Build(BattleLayout layout, Node reward, IAdScript ads)
    {
        var world = layout.World;
        var (panel, hint) = Panel(world, layout.Panels, reward, ads);

        var water = world.CreateNode("GoldFishWater", layout.Scene);
        var gF = water.AddComponent<GoldFishWater>();
        // The fish node has no picture of its own: the visible parts are the splash and body
        // children, which the swim component is handed separately. Sizes here are around one scene
        // unit, unlike the hundreds used on the canvas.
        var fishNode = world.CreateNode("GoldFish", water);
        fishNode.Size = new Vector2(1.15f, 1.15f);
        fishNode.SortOrder = FishLayer;
        var splash = Scene(world, fishNode, "Splash", new Vector2(1.2f, 1.2f), SpriteKeys.Glow, new Rgba(0.85f, 0.95f, 1f, 0f));
        splash.SetActive(false);
        var body = Scene(world, fishNode, "Body", new Vector2(0.85f, 0.85f), SpriteKeys.IconGoldFish, Rgba.White);
        var swim = fishNode.AddComponent<GoldFishSwim>();
        swim.laneX = GameContent.GoldFishLaneX;
        swim.bottom = GameContent.GoldFishLaneBottom;
        swim.top = GameContent.GoldFishLaneTop;
        swim.speed = GameContent.GoldFishSpeed;
        swim.leapEvery = GameContent.GoldFishLeapEvery;
        swim.body = body;
        swim.splash = splash;
        swim.splashPicture = splash.GetComponent<Picture>();
        var fish = fishNode.AddComponent<GoldFish>();
        fish.goldFishCanvas = panel.Node;
        fish.gF = gF;
        // Closes the loop: the fish already holds this water component, which now receives the
        // fish's node and the panel in return.
        gF.goldFish = fishNode;
        gF.goldFishUI = panel;
        gF.secondsDelay = GameContent.GoldFishRespawnSeconds;

        // The side button: a tab at the left edge of the water with the fish on it.
        var tab = Ui.Button(world, layout.Canvas, "GoldFishSideButton", new Vector2(46f, 480f), new Vector2(92f, 120f), "", Ui.Gold, null);
        // Takes over the panels' place among its siblings, which pushes the panels one later, so
        // an open panel is drawn over the tab instead of under it.
        tab.Node.SetSiblingIndex(layout.Panels.GetSiblingIndex());
        Ui.Box(world, tab.Node, "Fish", new Vector2(2f, -14f), new Vector2(74f, 74f), SpriteKeys.IconGoldFish, Rgba.White);
        var arrow = Ui.Box(world, tab.Node, "Arrow", new Vector2(2f, 38f), new Vector2(40f, 40f), SpriteKeys.IconArrow, Rgba.White);
        arrow.LocalScale = Vector3.One;
        var side = tab.Node.AddComponent<GoldFishSideButton>();
        side.active = fishNode;
        side.swim = swim;
        tab.OnClick.AddListener(side.Clicked);
        // Set here and not in the panel's own builder because the tab does not exist until the
        // panel has been built.
        panel.sideGoldFish = [tab.Node];
        return new Parts(fish, gF, swim, panel, side) { VideoHint = hint };
    }

    private static Node Scene(World world, Node parent, string name, Vector2 size, string sprite, Rgba colour)
    {
        var node = world.CreateNode(name, parent);
        node.Size = size;
        node.SortOrder = FishLayer;
        var picture = node.AddComponent<Picture>();
        picture.Sprite = sprite;
        picture.Color = colour;
        return node;
    }

    private static (GoldFishUI Panel, Node VideoHint) Panel(World world, Node panels, Node reward, IAdScript ads)
    {
        var (root, frame) = Ui.Modal(world, panels, "GoldFishPanel", new Vector2(960f, 1240f), "Gold Fish!");
        root.LocalPosition = Vector3.Zero;
        Ui.Holds(root);
        // Added before any button is made, since the close, prize and claim buttons bind their
        // handlers to this instance.
        var ui = root.AddComponent<GoldFishUI>();
        ui.rewardPanel = reward;
        ui.adScript = ads;
        ui.exitButton = Ui.CloseButton(world, frame, ui.ExitGoldFish).Node;

        // The splash of light first, so it shines behind the prompt and the prizes.
        ui.splash = Ui.Box(world, frame, "Splash", new Vector2(0f, -30f), new Vector2(900f, 560f), SpriteKeys.Rays, Ui.ButtonBlue.WithAlpha(0.28f));
        Ui.Box(world, frame, "Fish", new Vector2(0f, -400f), new Vector2(150f, 150f), SpriteKeys.IconGoldFish, Rgba.White);
        ui.selectRewardText = Ui.Text(world, frame, "PickAPrize", new Vector2(0f, -290f), new Vector2(860f, 60f), "Pick one prize", 48f, Ui.DarkText).Node;

        var slots = new Node[3];
        var shines = new Node[3];
        for (var k = 0; k < 3; k++)
        {
            // Centres the three prizes on the frame: k = 0, 1, 2 gives x = -262, 0, 262. With
            // slots 236 wide that leaves gaps of 26, and the 252 wide highlights still clear each
            // other by 10.
            var x = (k - 1) * 262f;
            shines[k] = Ui.Box(world, frame, "Shine" + k, new Vector2(x, -30f), new Vector2(280f, 280f), SpriteKeys.Sparkle, Rgba.White.WithAlpha(0.7f));
            var slot = Ui.Box(world, frame, "Prize" + k, new Vector2(x, -30f), new Vector2(236f, 330f), SpriteKeys.Inset, new Rgba(0.92f, 0.9f, 1f, 1f));
            slot.GetComponent<Picture>()!.PreserveAspect = false;
            var pick = slot.AddComponent<Button>();
            var select = k switch { 0 => (Action)ui.Prize1Select, 1 => ui.Prize2Select, _ => ui.Prize3Select };
            pick.OnClick.AddListener(select);
            // The gold box is 30 larger than the pale one inside it in both directions, so a
            // border of 15 shows all round. It is created before the prize pictures, so it lies
            // behind them.
            var highlight = Ui.Box(world, slot, "Selected", Vector2.Zero, new Vector2(252f, 346f), SpriteKeys.Inset, Ui.Gold);
            highlight.GetComponent<Picture>()!.PreserveAspect = false;
            Ui.Box(world, highlight, "Inner", Vector2.Zero, new Vector2(222f, 316f), SpriteKeys.Inset, new Rgba(1f, 0.97f, 0.82f, 1f))
                .GetComponent<Picture>()!.PreserveAspect = false;
            highlight.SetActive(false);
            var holder = Ui.Empty(world, slot, "Prizes", Vector2.Zero, new Vector2(236f, 330f));
            // Adds one picture per kind in ascending order, so a picture's child index under the
            // holder equals its kind number.
            for (var kind = 0; kind < GoldFishUI.Kinds; kind++) PrizePicture(world, holder, kind);
            // The order matters to whoever reads these arrays: index 0 is the highlight, index 1
            // the holder of the prize pictures.
            Node[] parts = [highlight, holder];
            if (k == 0) ui.prize1 = parts;
            else if (k == 1) ui.prize2 = parts;
            else ui.prize3 = parts;
            slots[k] = slot;
        }
        ui.prizeSlots = slots;
        ui.animationSlots = shines;

        var claim = Ui.Button(world, frame, "ClaimPrize", new Vector2(0f, 330f), new Vector2(480f, 150f), "Claim", Ui.ButtonBlue, ui.ClaimPrize, 58f);
        // Shifts the caption right to make room for the video icon, which spans -168 to -72. Child
        // 0 is the button's own caption holder, so this relies on the icon being added after it.
        claim.Node.GetChild(0).LocalPosition = new Vector3(50f, 0f, 0f);
        ui.claimPrizeButton = claim;
        ui.claimText = claim.Node.GetChild(0).GetChild(0).GetComponent<Label>();
        ui.tvAdImage = Ui.Box(world, claim.Node, "Video", new Vector2(-120f, 0f), new Vector2(96f, 96f), SpriteKeys.IconVideo, Rgba.White).GetComponent<Picture>();
        var hint = Ui.Text(world, frame, "Hint", new Vector2(0f, 460f), new Vector2(860f, 50f), "Watch a short video to take it", 34f, Ui.DarkText);
        return (ui, hint.Node);
    }

    // One prize picture of a kind: its icon and its amount; egg kinds carry their eight colours, one shown at a time.
    private static void PrizePicture(World world, Node holder, int kind)
    {
        // Every kind is built up front and left hidden at the end, so showing a prize means
        // activating one picture and filling in its empty amount label.
        var picture = Ui.Empty(world, holder, "Kind" + kind, Vector2.Zero, new Vector2(260f, 340f));
        if (kind < GoldFishUI.ONE_STAR_EGGS)
        {
            var icon = kind switch { GoldFishUI.GEMS => SpriteKeys.IconGem, GoldFishUI.HALF_HOUR => SpriteKeys.IconTimeTravel, _ => SpriteKeys.IconCoin };
            Ui.Box(world, picture, "Icon", new Vector2(0f, -40f), new Vector2(160f, 160f), icon, Rgba.White);
            if (kind == GoldFishUI.HALF_HOUR)
                Ui.Box(world, picture, "Coin", new Vector2(60f, 10f), new Vector2(70f, 70f), SpriteKeys.IconCoin, Rgba.White);
        }
        else
        {
            // Ties the numbering of the egg kinds to the star argument of the sprite key:
            // renumbering the kinds changes which eggs are drawn.
            var stars = kind - 2;
            var colours = Ui.Empty(world, picture, "Eggs", new Vector2(0f, -40f), new Vector2(140f, 175f));
            for (var p = 0; p < 8; p++)
            {
                // Rotates the colours by one within each group of four: p = 0, 1, 2, 3 asks for 1,
                // 2, 3, 0 and p = 4, 5, 6, 7 for 5, 6, 7, 4. The child index is therefore p, not
                // the sprite's colour number.
                var egg = Ui.Box(world, colours, "Egg" + p, Vector2.Zero, new Vector2(140f, 175f), SpriteKeys.Egg((p % 4 + 1) % 4 + 4 * (p / 4), stars), Rgba.White);
                egg.SetActive(false);
            }
        }
        // The amount is the last child for every kind, but its index differs: 2 for the half hour,
        // which has an extra coin, and 1 otherwise.
        Ui.Text(world, picture, "Amount", new Vector2(0f, 110f), new Vector2(240f, 70f), "", 56f, Ui.DarkText, material: null);
        picture.SetActive(false);
    }
}
