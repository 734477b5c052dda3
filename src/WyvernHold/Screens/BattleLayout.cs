/*
 * Builds the battle screen as two trees under Root: a Scene in world units, centred on zero with y
 * upward, and a Canvas in pixels, with y downward from the top edge. Build is the way in: it makes
 * the object, runs BuildScene and then BuildCanvas, and the node properties stay null until their
 * step has run. Create makes the nodes and attaches a Picture only when given a sprite or a
 * colour. The path, slots and sell spot take their places from GameContent, while DrawLayers
 * values, not the order of creation, stack the different kinds of scene parts.
 */
using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>
/// Builds the node tree of the battle screen: the scene (sky, water, path, portal, egg, board) and the
/// UI (top bar, bottom bar, notices). Keeps references to the parts the game components are wired to.
/// </summary>
public sealed class BattleLayout
{
    public const float ViewWidth = 10f;
    /// <summary>
    /// Follows the proportions of the canvas reference: a reference of 1080 by 1920 would give 10 *
    /// 1920 / 1080, about 17.8 units. The type is written with its namespace because plain Canvas
    /// in this expression would mean the node property below.
    /// </summary>
    public const float ViewHeight = ViewWidth * Platform.Widgets.Canvas.ReferenceHeight / Platform.Widgets.Canvas.ReferenceWidth;

    public required World World { get; init; }
    public required Node Root { get; init; }

    public Node Scene { get; private set; } = null!;
    public Node WavePoints { get; private set; } = null!;
    public Node SpawnPoint { get; private set; } = null!;
    public Node Portal { get; private set; } = null!;
    public Picture PortalFx { get; private set; } = null!;
    public Picture BlackHole { get; private set; } = null!;
    public Picture PortalGlowFx { get; private set; } = null!;
    public Node Egg { get; private set; } = null!;
    public Label EggLives { get; private set; } = null!;
    public Picture BossDarkLayer { get; private set; } = null!;
    public Node Board { get; private set; } = null!;
    /// <summary>
    /// Filled by index in BuildBoard: entry i stands at GameContent.SlotPositions[i], together with
    /// SlotGraphic i and Rune i.
    /// </summary>
    public Node[] Slots { get; } = new Node[GameSizes.Slots];
    public Node SellSpot { get; private set; } = null!;
    public Node SlotGraphics { get; private set; } = null!;

    /// <summary>The padlocked cover of each closed slot (the last four), on its slot graphic; null for an open slot.</summary>
    public Node?[] SlotCovers { get; } = new Node?[GameSizes.Slots];
    public Node Runes { get; private set; } = null!;

    public Node Canvas { get; private set; } = null!;
    public Node TopBar { get; private set; } = null!;
    public Label MoneyText { get; private set; } = null!;
    public Label GemsText { get; private set; } = null!;
    public Label LevelText { get; private set; } = null!;
    public Label WaveText { get; private set; } = null!;
    public Picture ProgressFill { get; private set; } = null!;
    public Label TotalPowerText { get; private set; } = null!;
    public Label PowerMultiplier { get; private set; } = null!;
    public Label CountdownText { get; private set; } = null!;

    /// <summary>The hourglass beside the countdown; both show only while the countdown runs.</summary>
    public Node CountdownIcon { get; private set; } = null!;
    public Node BottomBar { get; private set; } = null!;
    public Node Panels { get; private set; } = null!;

    /// <summary>The layer of the leave question, drawn over every panel.</summary>
    public Node Dialogs { get; private set; } = null!;

    /// <summary>Where coin pop-ups float: over the bars, under any panel.</summary>
    public Node Popups { get; private set; } = null!;

    public Node Notices { get; private set; } = null!;

    /// <summary>
    /// The layout is returned only after both steps, so a caller such as BattlePanels.Build can
    /// read Canvas, Panels and Dialogs at once.
    /// </summary>
    public static BattleLayout Build(World world, Node root)
    {
        var layout = new BattleLayout { World = world, Root = root };
        layout.BuildScene();
        layout.BuildCanvas();
        return layout;
    }

    /// <summary>
    /// Position is relative to the parent. Callers that follow this with
    /// GetComponent&lt;Picture&gt;()! must pass a sprite or a colour, because otherwise no Picture
    /// exists and the result is null.
    /// </summary>
    private Node Create(string name, Node parent, Vector3 position, Vector2 size, string? sprite = null, Rgba? color = null, int sort = 0)
    {
        var node = World.CreateNode(name, parent);
        node.LocalPosition = position;
        node.Size = size;
        node.SortOrder = sort;
        if (sprite is not null || color is not null)
        {
            var picture = node.AddComponent<Picture>();
            picture.Sprite = sprite;
            picture.Color = color ?? Rgba.White;
            // A sprite that may stretch fills the node's whole size; any other keeps its
            // proportions inside it, so a node's size is an upper bound for an icon rather than
            // its exact drawn size.
            picture.PreserveAspect = !SpriteKeys.Stretches(sprite);
        }
        return node;
    }

    /// <summary>
    /// Scene has to exist before anything else here, since the ground, path, portal, egg, board and
    /// boss layer are all parented to it.
    /// </summary>
    private void BuildScene()
    {
        Scene = Create("Scene", Root, Vector3.Zero, Vector2.Zero);
        var matchWidth = Scene.AddComponent<MatchWidth>();
        matchWidth.sceneWidth = ViewWidth;
        Scene.AddComponent<TargetFrame>();

        Create("Sky", Scene, Vector3.Zero, new Vector2(ViewWidth, ViewHeight), SpriteKeys.Sky, sort: DrawLayers.Sky);
        // The water band is taken from the way points, with a margin of 0.9 above the highest and
        // 0.8 below the lowest. Points between y 1 and y 6 would give a band from 0.2 to 6.9, so
        // 6.7 high and centred on 3.55. Moving the path moves the water and the meadow with it.
        var battleTop = GameContent.WavePoints.Max(p => p.Y) + 0.9f;
        var battleBottom = GameContent.WavePoints.Min(p => p.Y) - 0.8f;
        Create("Water", Scene, new Vector3(0f, (battleTop + battleBottom) * 0.5f, 0f),
            new Vector2(ViewWidth, battleTop - battleBottom), SpriteKeys.Water, sort: DrawLayers.Ground);
        // Fills the rest down to the lower edge of the view, from -ViewHeight / 2 up to
        // battleBottom, so it meets the water without a gap. The centre is the mean of those two
        // edges and the height is their difference.
        Create("Meadow", Scene, new Vector3(0f, (battleBottom - ViewHeight * 0.5f) * 0.5f, 0f),
            new Vector2(ViewWidth, battleBottom + ViewHeight * 0.5f), SpriteKeys.Grass, sort: DrawLayers.Ground);

        BuildPath();
        BuildPortalAndEgg();
        BuildBoard();

        // Starts both inactive and with alpha 0, so activating the node alone shows nothing until
        // the colour's alpha is raised as well.
        BossDarkLayer = Create("BossDarkLayer", Scene, Vector3.Zero, new Vector2(ViewWidth, ViewHeight), SpriteKeys.BossGloom,
            new Rgba(1f, 1f, 1f, 0f), sort: DrawLayers.BossGloom).GetComponent<Picture>()!;
        BossDarkLayer.Node.SetActive(false);
    }

    /// <summary>Height of the top bar in canvas pixels (it starts at the top edge).</summary>
    public const float TopBarHeight = 200f;

    /// <summary>Width of the road in world units.</summary>
    public const float PathWidth = 0.9f;

    /// <summary>
    /// Merges the way points into straight runs, draws one rotated piece for each run, then a stone
    /// on each bend, and last adds the bare point nodes.
    /// </summary>
    private void BuildPath()
    {
        var path = Create("Path", Scene, Vector3.Zero, Vector2.Zero);
        var points = GameContent.WavePoints;
        // Straight runs: points in one line make one piece, so a straight road shows no joint.
        var runs = new List<(Vector3 From, Vector3 To)>();
        var start = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            // The run stays open while the next point carries straight on. For (0,0), (2,0),
            // (5,0), (5,3) the point (2,0) is skipped, (5,0) closes the first run and (5,3),
            // having no successor, closes the second: two runs with one bend.
            if (i + 1 < points.Length && Collinear(start, points[i], points[i + 1])) continue;
            runs.Add((start, points[i]));
            start = points[i];
        }
        // Upright runs go under the level ones, which reach over the bends; a flat stone covers every bend.
        var ordered = runs.OrderBy(r => MathF.Abs(r.To.X - r.From.X) >= MathF.Abs(r.To.Y - r.From.Y) ? 1 : 0).ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            var (a, b) = ordered[i];
            var d = b - a;
            var level = MathF.Abs(d.X) >= MathF.Abs(d.Y);
            // A level piece is longer by one road width, half of it at each end, so it covers the
            // corner squares. A level run from x 0 to x 5 is 5.9 long and reaches from -0.45 to
            // 5.45; an upright run keeps its bare length.
            var length = new Vector2(d.X, d.Y).Length() + (level ? PathWidth : 0f);
            var segment = Create("Segment" + i, path, (a + b) * 0.5f, new Vector2(length, PathWidth), SpriteKeys.Path, sort: DrawLayers.Path);
            // The piece is laid out along x and then turned about its centre, so its length is
            // always Size.X; a run going straight up gets 90 degrees.
            segment.LocalEuler = new Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        }
        // Uses runs and not ordered: only in path order is the start of run i also the end of run
        // i - 1. Counting from 1 leaves the road's own start without a stone.
        for (var i = 1; i < runs.Count; i++)
            Create("Bend" + i, path, runs[i].From, new Vector2(PathWidth * 1.25f, PathWidth * 1.25f), SpriteKeys.PathStone, sort: DrawLayers.PathBend);
        WavePoints = Create("WavePoints", Scene, Vector3.Zero, Vector2.Zero);
        // Every way point gets a node, including those merged away inside a straight run, so the
        // indexes match GameContent.WavePoints.
        for (var i = 0; i < points.Length; i++) Create("Point" + i, WavePoints, points[i], Vector2.Zero);
    }

    /// <summary>
    /// True when b lies on the way straight from a to c, with z ignored. The cross product tests
    /// for one line and the positive dot product for the same direction, so a path that doubles
    /// back, such as (0,0), (2,0), (1,0), still ends its run at b. A repeated point gives a dot
    /// product of 0 and counts as not collinear.
    /// </summary>
    private static bool Collinear(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = new Vector2(b.X - a.X, b.Y - a.Y);
        var bc = new Vector2(c.X - b.X, c.Y - b.Y);
        return MathF.Abs(ab.X * bc.Y - ab.Y * bc.X) < 1e-4f && Vector2.Dot(ab, bc) > 0f;
    }

    private void BuildPortalAndEgg()
    {
        var start = GameContent.WavePoints[0];
        Portal = Create("Portal", Scene, start, Vector2.Zero);
        PortalGlowFx = Create("PortalGlowFx", Portal, Vector3.Zero, new Vector2(2.0f, 2.0f), SpriteKeys.PortalGlow,
            GameColors.PortalCyan, sort: DrawLayers.PortalGlow).GetComponent<Picture>()!;
        PortalFx = Create("PortalFx", Portal, Vector3.Zero, new Vector2(1.4f, 1.4f), SpriteKeys.Portal,
            GameColors.PortalCyan, sort: DrawLayers.Portal).GetComponent<Picture>()!;
        BlackHole = Create("BlackHole", Portal, Vector3.Zero, new Vector2(1.1f, 1.1f), SpriteKeys.BlackHole,
            GameColors.PortalCyan, sort: DrawLayers.BlackHole).GetComponent<Picture>()!;
        BlackHole.Node.SetActive(false);
        // Stands on the portal, at the first way point, but as a child of Scene, so hiding or
        // scaling the portal leaves it alone.
        SpawnPoint = Create("SpawnPoint", Scene, start, Vector2.Zero);

        var end = GameContent.WavePoints[^1];
        // Set slightly left of and above the last way point, so the egg's centre is not the exact
        // end of the path.
        Egg = Create("Egg", Scene, end + new Vector3(-0.55f, 0.1f, 0f), new Vector2(1.2f, 1.4f), SpriteKeys.PlayerEgg, sort: DrawLayers.Egg);
        Create("Heart", Egg, new Vector3(-0.28f, -0.95f, 0f), new Vector2(0.42f, 0.42f), SpriteKeys.IconLife, sort: DrawLayers.EggLives);
        var lives = Create("Lives", Egg, new Vector3(0.18f, -0.95f, 0f), new Vector2(0.6f, 0.5f));
        // Create was given no sprite here, so this node holds only the Label; its text size below
        // is in world units, not pixels.
        lives.SortOrder = DrawLayers.EggLives;
        EggLives = lives.AddComponent<Label>();
        EggLives.Text = "3";
        EggLives.FontSize = 0.45f;
        EggLives.Material = "dark";
    }

    /// <summary>
    /// Each slot is split over three parents: the graphic, the rune and the slot node itself. That
    /// lets a slot node be inactive while its graphic stays in view.
    /// </summary>
    private void BuildBoard()
    {
        SlotGraphics = Create("SlotGraphics", Scene, Vector3.Zero, Vector2.Zero);
        Board = Create("Board", Scene, Vector3.Zero, Vector2.Zero);
        Runes = Create("MergeRunes", Scene, Vector3.Zero, Vector2.Zero);
        Runes.Tag = "MergeRune";
        for (var i = 0; i < GameSizes.Slots; i++)
        {
            var p = GameContent.SlotPositions[i];
            // The graphic is a tenth larger than the slot node, and the cover further down uses
            // the same factor so that it hides the graphic exactly.
            var graphic = Create("SlotGraphic" + i, SlotGraphics, p, GameContent.SlotSize * 1.1f, SpriteKeys.Slot, sort: DrawLayers.Slot);
            var rune = Create("Rune" + i, Runes, p + new Vector3(0f, -0.35f, 0f), new Vector2(1.5f, 0.7f), SpriteKeys.Rune,
                GameColors.Rune, sort: DrawLayers.Rune);
            rune.SetActive(false);

            var slot = Create("Slot" + i, Board, p, GameContent.SlotSize);
            var badge = Create("Badge", slot, new Vector3(-0.62f, -0.62f, 0f), new Vector2(0.6f, 0.6f), SpriteKeys.ButtonRound, sort: DrawLayers.Badge);
            var holder = Create("Holder", badge, Vector3.Zero, new Vector2(0.6f, 0.6f));
            var text = Create("Text", holder, Vector3.Zero, new Vector2(0.6f, 0.5f));
            var label = text.AddComponent<Label>();
            label.FontSize = 0.34f;
            label.Material = "dark";
            label.Text = "1";
            text.SortOrder = DrawLayers.BadgeText;
            // The badge is a child of the slot and starts hidden, so its number shows only when
            // both the slot and the badge are active.
            badge.SetActive(false);
            Slots[i] = slot;

            // Slots 0 to 9 are finished here and keep a null cover; from index 10 on a slot starts
            // closed. Opening one therefore takes two changes: the slot activated and its cover
            // removed from view.
            if (i < 10) continue;
            // Closed slots: hidden until bought; the cover with its padlock stands on the slot graphic.
            slot.SetActive(false);
            SlotCovers[i] = Create("Cover", graphic, Vector3.Zero, GameContent.SlotSize * 1.1f, SpriteKeys.SlotCover, sort: DrawLayers.SlotCover);
        }
        // Shares the Board parent with the slots but is not in Slots, so code that walks the
        // children of Board meets one more node than there are slots.
        SellSpot = Create("SellSpot", Board, GameContent.SellSpotPosition, new Vector2(1.6f, 1.6f), SpriteKeys.SellSpot, sort: DrawLayers.SellSpot);
    }

    private void BuildCanvas()
    {
        Canvas = World.CreateNode("Canvas", Root);
        Canvas.AddComponent<Platform.Widgets.Canvas>();

        // Two rows: the purse and the level above, the level's progress with the countdown and the total power below.
        var top = TopBar = Create("TopBar", Canvas, new Vector3(540f, TopBarHeight / 2f, 0f), new Vector2(1080f, TopBarHeight), SpriteKeys.Bar, GameColors.BarBackground);
        // Places inside the bar count from its centre at (540, 100): x -470 is canvas x 70, and y
        // -35 is canvas y 65.
        Create("CoinIcon", top, new Vector3(-470f, -35f, 0f), new Vector2(80f, 80f), SpriteKeys.IconCoin);
        MoneyText = AddLabel(Create("Money", top, new Vector3(-300f, -35f, 0f), new Vector2(240f, 80f)), "0", 52f, TextAlign.Left);
        Create("GemIcon", top, new Vector3(-100f, -35f, 0f), new Vector2(76f, 76f), SpriteKeys.IconGem);
        GemsText = AddLabel(Create("Gems", top, new Vector3(40f, -35f, 0f), new Vector2(200f, 80f)), "0", 52f, TextAlign.Left);
        LevelText = AddLabel(Create("Level", top, new Vector3(330f, -55f, 0f), new Vector2(300f, 56f)), "Level 1", 44f);
        WaveText = AddLabel(Create("Wave", top, new Vector3(330f, -10f, 0f), new Vector2(300f, 40f)), "Wave 0/5", 32f);

        var progress = Create("Progress", top, new Vector3(0f, 55f, 0f), new Vector2(560f, 26f), SpriteKeys.Bar, GameColors.ProgressBack);
        // The fill has the same size and centre as its track and is cut by FillAmount, from 0 for
        // empty; its width is not meant to change. The tag below sits on this fill node, not on
        // the track.
        ProgressFill = Create("ProgressFill", progress, Vector3.Zero, new Vector2(560f, 26f), SpriteKeys.BarFill, GameColors.ProgressFill)
            .GetComponent<Picture>()!;
        ProgressFill.Fill = FillMethod.Horizontal;
        ProgressFill.FillAmount = 0f;
        ProgressFill.Node.Tag = "ProgressBar";

        CountdownIcon = Create("Hourglass", top, new Vector3(-505f, 55f, 0f), new Vector2(46f, 46f), SpriteKeys.IconTimeTravel);
        // The hourglass ends at x -482 and this left-aligned text begins at -480, so the two read
        // as one.
        CountdownText = AddLabel(Create("Countdown", top, new Vector3(-405f, 55f, 0f), new Vector2(150f, 50f)), "", 38f, TextAlign.Left);
        // The board's total power: the swords, the word, and the number under it.
        Create("PowerIcon", top, new Vector3(347f, 55f, 0f), new Vector2(42f, 42f), SpriteKeys.IconDoubleDamage);
        AddLabel(Create("PowerCaption", top, new Vector3(435f, 35f, 0f), new Vector2(130f, 28f)), "Power", 26f, TextAlign.Right);
        var power = Create("Power", top, new Vector3(435f, 70f, 0f), new Vector2(130f, 38f));
        TotalPowerText = AddLabel(power, "0", 34f, TextAlign.Right);
        // The number is right-aligned and ends 65 right of its centre, and this letter's box
        // begins at 83 - 17 = 66, so the letter follows the number directly whatever its length.
        PowerMultiplier = AddLabel(Create("PowerLetter", power, new Vector3(83f, 0f, 0f), new Vector2(34f, 38f)), "", 34f, TextAlign.Left);

        // Covers canvas y 1660 to 1920. It has no picture of its own, only the space for what is
        // put in it.
        BottomBar = Create("BottomBar", Canvas, new Vector3(540f, 1790f, 0f), new Vector2(1080f, 260f));
        // Placed at the canvas origin with no size, so its children are positioned in plain canvas
        // pixels.
        Popups = Create("Popups", Canvas, Vector3.Zero, Vector2.Zero);
        // Panels and Dialogs are centred on the canvas, which is why a panel root at local
        // position zero stands in the middle of the screen.
        Panels = Layer("Panels", DrawLayers.PanelLayer, new Vector3(540f, 960f, 0f), new Vector2(1080f, 1920f));
        Dialogs = Layer("Dialogs", DrawLayers.DialogLayer, new Vector3(540f, 960f, 0f), new Vector2(1080f, 1920f));
        Notices = Layer("Notices", DrawLayers.NoticeLayer, new Vector3(540f, 1080f, 0f), new Vector2(900f, 120f));
    }

    // A UI layer of its own inside the canvas: it draws (and takes taps) by its sort order, not its place in the tree.
    private Node Layer(string name, int sortOrder, Vector3 position, Vector2 size)
    {
        var node = Create(name, Canvas, position, size);
        node.AddComponent<Platform.Widgets.Canvas>().SortOrder = sortOrder;
        return node;
    }

    private static Label AddLabel(Node node, string text, float size, TextAlign align = TextAlign.Center)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Align = align;
        return label;
    }
}
