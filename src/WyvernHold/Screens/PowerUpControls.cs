/*
 * Builds the three power-ups in two places, the round buttons on the battle canvas and the rows of
 * the upgrade panel, then ties each pair together. Build runs first the egg slots and runes, then
 * PowerButton for each power-up, then BuildPanel, which calls Row for each upgrade. Only after
 * both sides exist does Build cross-link them: the upgrade gets the node that shows the owned
 * button, and the power-up gets its upgrade. It also hands two buttons to the game master and the
 * current levels to the save component, if there is one.
 */
using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence.Lifecycle;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>
/// The power-ups of the battle screen: the root, double-damage and incubator buttons above the bottom bar, the egg
/// displays over the slots, the double-damage runes, and the upgrade panel with its three rows, opened from the
/// bottom bar.
/// </summary>
public static class PowerUpControls
{
    /// <summary>
    /// The three power-ups and the egg displays; the upgrade panel: its three rows, the toggle that slides it, the
    /// panel, its opener in the bottom bar and its close button, and the incubator's row with its buy button.
    /// </summary>
    public sealed record Parts(
        RootEnemies Root, DoubleDamage DoubleDamage, IncubatorPowerUp Incubator, EggSlots EggSlots,
        UpgradeRoot UpgradeRoot, UpgradeDD UpgradeDD, IncubatorUpgrade IncubatorUpgrade,
        HandleUpgradesAnimation PanelToggle, Node Panel, Button Opener, Button Close, Node IncubatorRow, Button BuyIncubator);

    /// <summary>
    /// One colour for each power-up, used for its button's glow and fill and again for its row's
    /// plate and value box, so a change here keeps button and row matched.
    /// </summary>
    private static readonly Rgba RootColour = new(0.36f, 0.78f, 0.3f, 1f);
    private static readonly Rgba DoubleDamageColour = new(1f, 0.42f, 0.3f, 1f);
    private static readonly Rgba IncubatorColour = new(1f, 0.72f, 0.25f, 1f);
    /// <summary>
    /// The face under the radial fill: it shows wherever the fill is not drawn.
    /// </summary>
    private static readonly Rgba ButtonBase = new(0.2f, 0.22f, 0.36f, 1f);
    private static readonly Rgba RowColour = new(0.9f, 0.86f, 1f, 1f);
    private static readonly Rgba PowerRuneColour = new(1f, 0.3f, 0.18f, 0.95f);

    /// <summary>
    /// Shared by the three buttons. Their centres at x 330, 520 and 710 are 190 apart, so buttons
    /// of 150 leave gaps of 40.
    /// </summary>
    private const float ButtonsY = 1600f;
    private const float ButtonSize = 150f;
    private const float RowWidth = 850f;
    /// <summary>
    /// The rows are centred at y -390, -50 and 290, which is 340 apart, so this height leaves 20
    /// between them; a taller row needs new positions. The incubator's lock cover uses the same
    /// size.
    /// </summary>
    private const float RowHeight = 320f;

    /// <summary>Builds them; the upgrade panel keeps <paramref name="quickBuy"/> from taps while it slides.</summary>
    public static Parts Build(BattleLayout layout, GameMaster gm, Button quickBuy)
    {
        var world = layout.World;
        // The result is not kept; the call is made for what it does in the world, ahead of the egg
        // slots and the power-ups.
        Eggs.Of(world);
        var eggSlots = BuildEggSlots(world, layout);
        var runes = BuildRunes(world, layout);

        // PowerButton returns the component and passes out the hidden node that holds the visible
        // button; the second is kept for the upgrade, which is built further down.
        var root = PowerButton<RootEnemies>(world, layout, "Root", 330f, RootColour, SpriteKeys.IconRoot, out var rootOwned);
        root.rootEffect = RootEffectTemplate;
        root.cooldown = GameContent.PowerUpCooldown;
        var dd = PowerButton<DoubleDamage>(world, layout, "DoubleDamage", 520f, DoubleDamageColour, SpriteKeys.IconDoubleDamage, out var ddOwned);
        dd.cooldown = GameContent.PowerUpCooldown;
        dd.runes = runes;
        dd.islandsParent = layout.Board;
        var incubator = PowerButton<IncubatorPowerUp>(world, layout, "Incubator", 710f, IncubatorColour, SpriteKeys.IconIncubator, out var incubatorOwned);
        incubator.eggSlots = eggSlots;
        // The game master receives the Button components of the root and double damage; the
        // incubator's is not handed over.
        gm.rootButton = root.button;
        gm.ddButton = dd.button;

        var built = BuildPanel(world, layout, gm, quickBuy);
        var toggle = built.Toggle;
        var (upgradeRoot, upgradeDD, upgradeIncubator) = (built.Root, built.DoubleDamage, built.Incubator);
        // Here rootButton takes the owned node, with glow and face under it, and not the Button
        // that gm.rootButton holds. The same goes for ddButton and eggButton below. Each pair is
        // linked in both directions, so a new power-up needs both assignments.
        upgradeRoot.rootButton = rootOwned;
        upgradeRoot.root = root;
        root.upgradeRoot = upgradeRoot;
        upgradeDD.ddButton = ddOwned;
        dd.upgradeDD = upgradeDD;
        upgradeIncubator.eggButton = incubatorOwned;
        upgradeIncubator.startCooldown = GameContent.IncubatorStartCooldown;
        incubator.incubatorUpgrade = upgradeIncubator;

        var saves = gm.Node.GetComponent<SaveLoadUpgrades>();
        // The delegate reads the progress fields when it is called, so a save sees the levels of
        // that moment and not those at build time. The order is root, double damage, incubator.
        // Without the component on the game master's node this link is skipped.
        if (saves is not null) saves.levels = () => (upgradeRoot.progress, upgradeDD.progress, upgradeIncubator.progress);
        return new Parts(root, dd, incubator, eggSlots, upgradeRoot, upgradeDD, upgradeIncubator, toggle, built.Panel, built.Opener, built.Close,
            built.IncubatorRow.Row, built.IncubatorRow.Buy);
    }

    /// <summary>The roots under a held enemy: they follow it, grow in, and go once released.</summary>
    public static readonly NodeTemplate RootEffectTemplate = new("RootEffect", node =>
    {
        node.Size = new Vector2(2.8f, 1.4f);
        node.SortOrder = DrawLayers.RootEffect;
        var picture = node.AddComponent<Picture>();
        picture.Sprite = SpriteKeys.RootEffect;
        var animator = node.AddComponent<Animator>();
        animator.AddState("Grow", 0.2f);
        animator.AddState("Release", 0.25f);
        // Grow plays as soon as the effect is made; setting the bool StartReverse to true moves
        // the animator to Release. The state and parameter names are plain strings, so a rename
        // has to be made wherever they are used.
        animator.AddBoolTransition("StartReverse", true, "Release");
        animator.Play("Grow");
        var effect = node.AddComponent<RootEffect>();
        effect.animator = animator;
        effect.picture = picture;
    });

    // A round button over a glow; the component sits on a holder that stays shown, the button shows once owned.
    private static T PowerButton<T>(World world, BattleLayout layout, string name, float x, Rgba colour, string icon, out Node owned)
        where T : PowerUpButton, new()
    {
        var holder = Ui.Empty(world, layout.Canvas, name + "PowerUp", new Vector2(x, ButtonsY), new Vector2(ButtonSize, ButtonSize));
        // Drawn under the panels, so a panel (and its backdrop) covers the buttons.
        holder.SetSiblingIndex(layout.Panels.GetSiblingIndex());
        // Added before its parts exist; its button, fill, glow and animator are assigned only at
        // the end of this method.
        var component = holder.AddComponent<T>();
        owned = Ui.Empty(world, holder, name + "Owned", Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        // Starts fully transparent, 270 across for a button of 150, and is created before the face
        // so that it lies behind it. IdleGlow receives its picture and the power-up component its
        // node, so both can act on the same glow.
        var glow = Ui.Box(world, owned, "Glow", Vector2.Zero, new Vector2(ButtonSize * 1.8f, ButtonSize * 1.8f), SpriteKeys.Glow, colour.WithAlpha(0f));
        var face = Ui.Box(world, owned, name + "Button", Vector2.Zero, new Vector2(ButtonSize, ButtonSize), SpriteKeys.ButtonRound, ButtonBase);
        var button = face.AddComponent<Button>();
        var animator = face.AddComponent<Animator>();
        animator.AddState("Idle", 1.4f, loop: true);
        animator.Play("Idle");
        // The cooldown, not the press feedback, decides when the button can be tapped again.
        face.AddComponent<PlayButtonAnimation>().countlessClicks = true;
        // The same size as the face and laid over it, so the fill amount decides how much of the
        // power-up's colour covers the dark base. The icon comes after it and stays on top.
        var fill = Ui.Box(world, face, "Fill", Vector2.Zero, new Vector2(ButtonSize, ButtonSize), SpriteKeys.ButtonRound, colour).GetComponent<Picture>()!;
        fill.Fill = FillMethod.Radial;
        Ui.Box(world, face, "Icon", new Vector2(0f, -4f), new Vector2(ButtonSize * 0.68f, ButtonSize * 0.68f), icon, Rgba.White);
        var idle = face.AddComponent<IdleGlow>();
        idle.glow = glow.GetComponent<Picture>();
        idle.button = button;
        idle.animator = animator;
        // Hides the glow and the face together while the holder above, with the power-up
        // component, remains active.
        owned.SetActive(false);

        component.button = button;
        component.fill = fill;
        component.glow = glow;
        component.buttonAnimator = animator;
        // Tap comes from the PowerUpButton constraint, so one line serves all three power-ups.
        button.OnClick.AddListener(component.Tap);
        return component;
    }

    /// <summary>
    /// Makes one hidden egg for each board slot, in slot order. GameContent.SlotPositions must have
    /// at least GameSizes.Slots entries, or the lookup throws.
    /// </summary>
    private static EggSlots BuildEggSlots(World world, BattleLayout layout)
    {
        var holder = world.CreateNode("EggSlots", layout.Scene);
        // Each group of four races is rotated by one: entries 0 to 3 get races 1, 2, 3, 0 and
        // entries 4 to 7 get 5, 6, 7, 4. For p = 7 that is (3 + 1) % 4 + 4 * 1 = 4. All eggs share
        // this one array, so writing to it would change them all.
        var eggType = new string[8];
        // Entry p serves table index d with p = d mod 4 (+4 from 48): the egg wears the race of the dragon inside.
        for (var p = 0; p < eggType.Length; p++) eggType[p] = SpriteKeys.Egg((p % 4 + 1) % 4 + 4 * (p / 4), 0);
        for (var i = 0; i < GameSizes.Slots; i++)
        {
            var node = world.CreateNode("Egg" + i, holder);
            node.LocalPosition = GameContent.SlotPositions[i] + new Vector3(0f, 0.15f, 0f);
            node.Size = new Vector2(1.4f, 1.4f);
            for (var m = 0; m < 3; m++)
            {
                // Star 0 is in the middle, star 1 at -0.3 and star 2 at 0.3; the outer two sit
                // 0.06 closer to the egg's centre, which makes a shallow arc.
                var x = m == 0 ? 0f : m == 1 ? -0.3f : 0.3f;
                var star = Scene(world, node, "Star" + m, new Vector3(x, m == 0 ? -0.62f : -0.56f, 0f), new Vector2(0.36f, 0.36f), SpriteKeys.IconStar, DrawLayers.Badge);
                star.SetActive(false);
            }
            Scene(world, node, "Picture", Vector3.Zero, new Vector2(1.0f, 1.25f), eggType[0], DrawLayers.Dragon);
            var puff = Scene(world, node, "Puff", Vector3.Zero, new Vector2(1.9f, 1.9f), SpriteKeys.DeathPuff, DrawLayers.Puff);
            puff.SetActive(false);
            // The egg is handed the sprites, the puff and the hatching time, but not its stars or
            // its picture, so keep the names and the order of those children as they are.
            var egg = node.AddComponent<Egg>();
            egg.eggType = eggType;
            egg.pufEffect = puff;
            egg.hatchSeconds = GameContent.EggHatchSeconds;
            node.SetActive(false);
        }
        // Added last, when all the eggs are already children of the holder.
        return holder.AddComponent<EggSlots>();
    }

    /// <summary>
    /// Entry i of the result lies at slot i, and double damage receives the array in that order.
    /// All runes start hidden.
    /// </summary>
    private static Node[] BuildRunes(World world, BattleLayout layout)
    {
        var holder = world.CreateNode("PowerRunes", layout.Scene);
        var runes = new Node[GameSizes.Slots];
        for (var i = 0; i < runes.Length; i++)
        {
            var rune = Scene(world, holder, "PowerRune" + i, GameContent.SlotPositions[i] + new Vector3(0f, -0.35f, 0f), new Vector2(1.8f, 0.9f),
                SpriteKeys.Rune, DrawLayers.Rune);
            rune.GetComponent<Picture>()!.Color = PowerRuneColour;
            rune.SetActive(false);
            runes[i] = rune;
        }
        return runes;
    }

    /// <summary>
    /// Makes a picture node for the scene, whose stacking comes from an explicit layer, unlike the
    /// canvas nodes, which stack by sibling order. The colour is left at its default, so a caller
    /// that wants a tint sets it afterwards, as the runes do.
    /// </summary>
    private static Node Scene(World world, Node parent, string name, Vector3 position, Vector2 size, string sprite, int layer)
    {
        var node = world.CreateNode(name, parent);
        node.LocalPosition = position;
        node.Size = size;
        node.SortOrder = layer;
        node.AddComponent<Picture>().Sprite = sprite;
        return node;
    }

    /// <summary>
    /// Carries the panel's pieces back to Build, which does the linking because only it also has
    /// the buttons' owned nodes.
    /// </summary>
    private sealed record PanelParts(
        Node Panel, HandleUpgradesAnimation Toggle, Button Opener, Button Close, UpgradeRoot Root, UpgradeDD DoubleDamage, IncubatorUpgrade Incubator,
        RowParts IncubatorRow);

    /// <summary>
    /// The animators, the toggle and the upgrade components sit on the holder and not on the panel,
    /// so they are not switched off with the panel when it is hidden.
    /// </summary>
    private static PanelParts BuildPanel(World world, BattleLayout layout, GameMaster gm, Button quickBuy)
    {
        var holder = Ui.Empty(world, layout.Panels, "Upgrades", Vector2.Zero, new Vector2(1080f, 1920f));
        var animator = holder.AddComponent<Animator>();
        // Unscaled time keeps the slide independent of the game's time scale, so it still moves
        // when the game is paused that way.
        animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        var (panel, frame) = Ui.Modal(world, holder, "UpgradePanel", new Vector2(960f, 1400f), "Upgrades");
        panel.LocalPosition = Vector3.Zero;
        var slide = holder.AddComponent<SlideFlagPanel>();
        slide.animator = animator;
        slide.panel = panel;
        slide.frame = frame;
        slide.duration = GameContent.UpgradePanelSlideSeconds;

        var toggle = holder.AddComponent<HandleUpgradesAnimation>();
        toggle.popUp = animator;
        toggle.panel = panel;
        toggle.timeDelay = GameContent.PopUpDelay;
        toggle.quickBuy = quickBuy;

        var open = Ui.Button(world, layout.BottomBar, "UpgradesButton", new Vector2(440f, 20f), new Vector2(170f, 150f), "Power", Ui.Gold, null, 36f);
        open.Node.GetChild(0).LocalPosition = new Vector3(0f, 38f, 0f);
        Ui.Box(world, open.Node, "Icon", new Vector2(0f, -22f), new Vector2(78f, 78f), SpriteKeys.IconUpgrade, Rgba.White);
        open.OnClick.AddListener(gm.UpgradesOpen);
        // The same method serves the opener and the close button, so it has to work in both
        // directions. Only the opener also tells the game master.
        open.OnClick.AddListener(toggle.HandleUpgradeParamters);
        toggle.otherButton = open;
        var close = Ui.CloseButton(world, frame, toggle.HandleUpgradeParamters);

        var root = holder.AddComponent<UpgradeRoot>();
        // The upgrade component must be added before its row, because Row writes the labels and
        // nodes straight into its fields.
        var rootRow = Row(world, frame, "Root", -390f, RootColour, SpriteKeys.IconRoot, "Root", "Holds every enemy on the path", "Hold (s)", root, root.UpgradeRootMethod);
        // The root and double damage get their details label; the incubator's is not passed on, so
        // its line keeps the text given here.
        root.detailsUpgrade = rootRow.Details;

        var dd = holder.AddComponent<UpgradeDD>();
        var ddRow = Row(world, frame, "DoubleDamage", -50f, DoubleDamageColour, SpriteKeys.IconDoubleDamage, "Double Damage", "Every dragon hits twice as hard",
            "Effect (s)", dd, dd.UpgradeDDMethod);
        dd.detailsUpgrade = ddRow.Details;
        dd.detailsFormat = GameContent.DoubleDamageDetails;

        var incubator = holder.AddComponent<IncubatorUpgrade>();
        var incubatorRow = Row(world, frame, "Incubator", 290f, IncubatorColour, SpriteKeys.IconIncubator, "Incubator", "Lays an egg that hatches into a dragon",
            "Cooldown (s)", incubator, incubator.UpgradeIncubator);
        var lockNode = Ui.Box(world, incubatorRow.Row, "Locked", Vector2.Zero, new Vector2(RowWidth, RowHeight), SpriteKeys.Inset, new Rgba(0.1f, 0.08f, 0.2f, 0.85f));
        // The cover is the last and largest child of the row, and as a raycast target it takes the
        // taps that would otherwise reach what lies beneath. The padlock stands at the plate's
        // position and hides the power-up's icon.
        lockNode.GetComponent<Picture>()!.RaycastTarget = true;
        Ui.Box(world, lockNode, "Padlock", new Vector2(-318f, -10f), new Vector2(130f, 130f), SpriteKeys.IconPadlock, Rgba.White);
        Ui.Text(world, lockNode, "Text", new Vector2(90f, 0f), new Vector2(600f, 120f), "Discover the dragon of level 9\nto unlock the incubator", 38f,
            material: "dark");
        // The row starts out locked, with the cover shown and the buy button hidden. The Incubator
        // component receives both nodes and the upgrade, so it can change that state.
        incubatorRow.Buy.Node.SetActive(false);
        var lockRule = incubatorRow.Row.AddComponent<Incubator>();
        lockRule.locked = lockNode;
        lockRule.buy = incubatorRow.Buy.Node;
        lockRule.incubatorUpgrade = incubator;

        // The purse, since the backdrop dims the top bar.
        Ui.Box(world, frame, "Gem", new Vector2(-70f, 545f), new Vector2(70f, 70f), SpriteKeys.IconGem, Rgba.White);
        var gems = Ui.Text(world, frame, "Gems", new Vector2(80f, 545f), new Vector2(220f, 70f), "", 50f, Ui.DarkText, TextAlign.Left);
        frame.AddComponent<GetDiamondText>().diamondText = gems;
        return new PanelParts(panel, toggle, open, close, root, dd, incubator, incubatorRow);
    }

    private sealed record RowParts(Node Row, Label Details, Button Buy);

    /// <summary>
    /// Builds one row and fills in the display fields of the given upgrade. The name also forms
    /// node names, so "Root" gives "RootRow" and "BuyRoot".
    /// </summary>
    private static RowParts Row(World world, Node frame, string name, float y, Rgba colour, string icon, string title, string details, string valueCaption,
        PowerUpUpgrade upgrade, Action buy)
    {
        var row = Ui.Box(world, frame, name + "Row", new Vector2(0f, y), new Vector2(RowWidth, RowHeight), SpriteKeys.Inset, RowColour);
        var plate = Ui.Box(world, row, "Plate", new Vector2(-318f, -10f), new Vector2(170f, 170f), SpriteKeys.ButtonRound, colour);
        Ui.Box(world, plate, "Icon", new Vector2(0f, -4f), new Vector2(118f, 118f), icon, Rgba.White);
        Ui.Text(world, row, "Title", new Vector2(-10f, -112f), new Vector2(460f, 60f), title, 48f, Ui.DarkText, TextAlign.Left);
        var detailsLabel = Ui.Text(world, row, "Details", new Vector2(-10f, -62f), new Vector2(460f, 44f), details, 29f, Ui.DarkText, TextAlign.Left);

        Ui.Text(world, row, "ValueCaption", new Vector2(-140f, 0f), new Vector2(200f, 40f), valueCaption, 28f, Ui.DarkText);
        var valueBox = Ui.Box(world, row, "Value", new Vector2(-140f, 62f), new Vector2(190f, 84f), SpriteKeys.ButtonRound, colour);
        // Lets the round sprite stretch to 190 by 84 instead of keeping its own proportions; the
        // level box does the same.
        valueBox.GetComponent<Picture>()!.PreserveAspect = false;
        upgrade.currentUpgrade = Ui.Text(world, valueBox, "Text", Vector2.Zero, new Vector2(180f, 74f), "0", 52f, material: "dark");

        // MaxLevel is read once, while the row is built, so a later change would not reach this
        // caption.
        Ui.Text(world, row, "LevelCaption", new Vector2(60f, 0f), new Vector2(200f, 40f), "Level (max " + upgrade.MaxLevel + ")", 28f, Ui.DarkText);
        var levelBox = Ui.Box(world, row, "Level", new Vector2(60f, 62f), new Vector2(170f, 84f), SpriteKeys.ButtonRound, Ui.ButtonBlue);
        levelBox.GetComponent<Picture>()!.PreserveAspect = false;
        upgrade.ProgressText = Ui.Text(world, levelBox, "Text", Vector2.Zero, new Vector2(160f, 74f), "0", 52f, material: "dark");

        var next = Ui.Empty(world, row, "NextLevel", new Vector2(285f, -75f), new Vector2(220f, 50f));
        upgrade.nextUpgrade = Ui.Text(world, next, "Next", Vector2.Zero, new Vector2(220f, 50f), "", 30f, Ui.DarkText);
        // The placeholder takes the next value, so 12 would read "Next: 12 s". The holder node
        // goes to nextLevel separately, so caption and text can be hidden as one.
        upgrade.nextFormat = "Next: {0} s";
        upgrade.nextLevel = next;
        var buyButton = Ui.Button(world, row, "Buy" + name, new Vector2(285f, 40f), new Vector2(220f, 116f), "", Ui.ButtonPurple, buy, 46f);
        Ui.Box(world, buyButton.Node, "Gem", new Vector2(-62f, 0f), new Vector2(62f, 62f), SpriteKeys.IconGem, Rgba.White);
        // Ui.Button's caption holder is child 0 and stays so, as the gem was appended after it;
        // the label is that holder's own first child. If Ui.Button nests its caption differently,
        // costText loses its label. The shift of 30 to the right makes room for the gem.
        var priceHolder = buyButton.Node.GetChild(0);
        priceHolder.LocalPosition = new Vector3(30f, 0f, 0f);
        upgrade.costText = priceHolder.GetChild(0).GetComponent<Label>();
        upgrade.buyButton = buyButton.Node;
        var max = Ui.Box(world, row, "MaxLevel", new Vector2(285f, 10f), new Vector2(230f, 96f), SpriteKeys.Header, Ui.Gold);
        Ui.Text(world, max, "Text", Vector2.Zero, new Vector2(240f, 90f), "MAX", 54f, material: "dark");
        // Hidden at first. It shares the column at x 285 with the next value and the buy button
        // and overlaps them, so the upgrade receives all three nodes and should not show them
        // together.
        max.SetActive(false);
        upgrade.maxLevel = max;
        return new RowParts(row, detailsLabel, buyButton);
    }
}
