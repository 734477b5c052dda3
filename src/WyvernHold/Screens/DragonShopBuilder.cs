using System.Collections.Immutable;
using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Screens;

/// <summary>
/// Fills the dragon shop panel: one card per dragon level in a horizontal list (the rows of the shop), the arrows
/// under it, and the dragon info panel a card's "i" opens.
/// </summary>
public static class DragonShopBuilder
{
    /// <summary>Size of the shop panel's frame.</summary>
    public static readonly Vector2 FrameSize = new(960f, 1440f);

    private static readonly Vector2 ViewportSize = new(DragonShopScroll.RowWidth * 2f, 980f);
    private static readonly Vector2 CardSize = new(400f, 960f);

    private static readonly ImmutableArray<Rgba> RarityColors = [new(0.55f, 0.62f, 0.72f, 1f), new(0.3f, 0.6f, 1f, 1f), new(1f, 0.7f, 0.15f, 1f)];

    /// <summary>The card's background, lightly tinted by race so the list reads at a glance.</summary>
    private static readonly ImmutableArray<Rgba> RaceTints =
    [
        new(1f, 0.9f, 0.96f, 1f), new(1f, 0.9f, 0.84f, 1f), new(0.86f, 0.93f, 1f, 1f), new(0.88f, 0.98f, 0.86f, 1f),
        new(1f, 0.95f, 0.82f, 1f), new(0.9f, 0.96f, 1f, 1f), new(0.94f, 0.88f, 1f, 1f), new(0.86f, 0.98f, 0.98f, 1f),
    ];

    /// <summary>The list and its rows (the dragon levels in order), the rows' container and the info panel.</summary>
    public sealed record Parts(DragonShopScroll Scroll, Node Content, IReadOnlyList<DragonShopContent> Rows, GetInfo Info);

    /// <summary>Builds the rows into the shop's <paramref name="frame"/>; the info panel goes on <paramref name="panels"/>.</summary>
    public static Parts Build(World world, Node frame, Node panels, IAdScript? ads)
    {
        var info = InfoPanel(world, panels);
        // The hint stands in the frame's field just under the rim, the cards below it.
        Ui.Text(world, frame, "Hint", new Vector2(0f, -560f), new Vector2(720f, 50f),
            "Merge two equal dragons to discover the next level", 36f, Ui.DarkText);

        var viewport = Ui.Empty(world, frame, "Rows", new Vector2(0f, -40f), ViewportSize);
        var content = Ui.Empty(world, viewport, "Content", Vector2.Zero, new Vector2(DragonShopScroll.RowWidth * GameSizes.DragonLevels, ViewportSize.Y));
        var rows = new Node[GameSizes.DragonLevels];
        var shopRows = new DragonShopContent[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            shopRows[i] = Row(world, content, i + 1, ads, info);
            rows[i] = shopRows[i].Node;
        }

        // Added after the rows, so every row has had its first frame before the list hides those out of view.
        var scroll = viewport.AddComponent<DragonShopScroll>();
        scroll.content = content;
        scroll.rows = rows;
        scroll.visibleRows = 2;
        scroll.snapSeconds = GameContent.ShopSnapSeconds;

        Arrow(world, frame, "Previous", -330f, -1, scroll);
        Arrow(world, frame, "Next", 330f, 1, scroll);
        return new Parts(scroll, content, shopRows, info);
    }

    private static void Arrow(World world, Node frame, string name, float x, int direction, DragonShopScroll scroll)
    {
        var button = Ui.Button(world, frame, name, new Vector2(x, 560f), new Vector2(150f, 110f), "", Ui.ButtonBlue, () => scroll.ScrollRows(direction));
        var icon = Ui.Box(world, button.Node, "Arrow", Vector2.Zero, new Vector2(64f, 64f), SpriteKeys.IconArrow, Rgba.White);
        // The arrow points right; the previous button shows it turned.
        if (direction < 0) icon.LocalEuler = new Vector3(0f, 0f, 180f);
    }

    private static DragonShopContent Row(World world, Node content, int id, IAdScript? ads, GetInfo info)
    {
        var x = -DragonShopScroll.RowWidth * 0.5f + DragonShopScroll.RowWidth * (id - 1);
        var race = DragonLevels.Race(id);
        var card = Ui.Box(world, content, "Row" + id, new Vector2(x, 0f), CardSize, SpriteKeys.PanelSquare, RaceTints[race]);
        var row = card.AddComponent<DragonShopContent>();
        row.id = id;
        row.adScript = ads;

        // Everything stands inside the card's field (the stretched rim is about 44 wide at the sides and 107 at
        // top and bottom): the level badge and the rarity along the top, the dragon, its name and figures, and the
        // purchase button on the lower rim.
        // Level badge (one per race, the row's own shown) with the level written over it.
        row.levelHolder = new Node[DragonLevels.RaceCount];
        for (var r = 0; r < DragonLevels.RaceCount; r++)
        {
            row.levelHolder[r] = Ui.Box(world, card, "Level" + r, new Vector2(-95f, -305f), new Vector2(110f, 110f), SpriteKeys.Badge(r), Rgba.White);
            row.levelHolder[r].SetActive(false);
        }
        row.levelText = Ui.Text(world, card, "LevelText", new Vector2(-95f, -307f), new Vector2(100f, 70f), "", 50f, material: "dark");
        row.materials = [.. SpriteKeys.RaceNames];

        row.dragonRarity = new Node[DragonLevels.RarityCount];
        for (var r = 0; r < DragonLevels.RarityCount; r++)
        {
            var rarity = DragonLevels.RarityName(r);
            var mark = Ui.Box(world, card, rarity, new Vector2(70f, -305f), new Vector2(170f, 60f), SpriteKeys.Button, RarityColors[r]);
            Ui.Text(world, mark, "Text", Vector2.Zero, new Vector2(156f, 50f), rarity, 32f, material: "dark");
            mark.SetActive(false);
            row.dragonRarity[r] = mark;
        }

        row.dragonImage = Ui.Box(world, card, "Dragon", new Vector2(0f, -105f), new Vector2(290f, 290f), SpriteKeys.Dragon(id), Rgba.White)
            .GetComponent<Picture>();

        var infoButton = Ui.Button(world, card, "Info", new Vector2(118f, -212f), new Vector2(72f, 72f), "", Ui.ButtonBlue, () =>
        {
            var gm = GameSession.Of(world).gameMaster;
            if (gm is not null && id - 1 < gm.dragonsStats.Length) info.Show(gm.dragonsStats[id - 1]);
        });
        infoButton.Node.GetComponent<Picture>()!.Sprite = SpriteKeys.ButtonRound;
        Ui.Box(world, infoButton.Node, "Icon", Vector2.Zero, new Vector2(48f, 48f), SpriteKeys.IconInfo, Rgba.White);
        row.infoButton = infoButton.Node;

        row.dragonName = Ui.Text(world, card, "Name", new Vector2(0f, 80f), new Vector2(300f, 64f), "", 50f, Ui.DarkText);
        Ui.Box(world, card, "PowerIcon", new Vector2(-80f, 150f), new Vector2(54f, 54f), SpriteKeys.IconDoubleDamage, Rgba.White);
        row.power = Ui.Text(world, card, "Power", new Vector2(50f, 150f), new Vector2(200f, 60f), "", 46f, Ui.DarkText, TextAlign.Left);

        row.eggType = new Node[DragonLevels.RaceCount];
        for (var r = 0; r < DragonLevels.RaceCount; r++)
        {
            var egg = Ui.Empty(world, card, "Race" + r, new Vector2(0f, 218f), new Vector2(300f, 80f));
            Ui.Box(world, egg, "Egg", new Vector2(-80f, 0f), new Vector2(56f, 70f), SpriteKeys.Egg(r, 0), Rgba.White);
            Ui.Text(world, egg, "Name", new Vector2(50f, 0f), new Vector2(200f, 56f), Capitalised(DragonLevels.RaceName(r)), 40f, Ui.DarkText, TextAlign.Left);
            egg.SetActive(false);
            row.eggType[r] = egg;
        }

        // The purchase button and its four faces: coin price, gem price, video, and one no state shows.
        var buttonNode = Ui.Empty(world, card, "Buy", new Vector2(0f, 345f), new Vector2(340f, 130f));
        row.actualButton = buttonNode.AddComponent<Button>();
        row.buttons =
        [
            Face(world, buttonNode, "CoinPrice", Ui.ButtonGreen, SpriteKeys.IconCoin, ""),
            Face(world, buttonNode, "GemPrice", Ui.ButtonPurple, SpriteKeys.IconGem, ""),
            Face(world, buttonNode, "WatchVideo", Ui.ButtonBlue, SpriteKeys.IconVideo, "Watch"),
            Face(world, buttonNode, "Extra", Ui.Gold, null, ""),
        ];
        foreach (var face in row.buttons) face.SetActive(false);
        return row;
    }

    // A face: a coloured pill whose label is the first child of its first child, with its icon beside the label.
    private static Node Face(World world, Node button, string name, Rgba color, string? icon, string text)
    {
        var face = Ui.Box(world, button, name, Vector2.Zero, button.Size, SpriteKeys.Button, color);
        var holder = Ui.Empty(world, face, "Content", new Vector2(30f, -4f), new Vector2(240f, 100f));
        Ui.Text(world, holder, "Label", Vector2.Zero, new Vector2(240f, 90f), text, 50f, material: "dark");
        if (icon is not null) Ui.Box(world, face, "Icon", new Vector2(-115f, -4f), new Vector2(70f, 70f), icon, Rgba.White);
        return face;
    }

    private static GetInfo InfoPanel(World world, Node panels)
    {
        var (root, frame) = Ui.Modal(world, panels, "DragonInfo", new Vector2(820f, 1120f), "Dragon");
        root.LocalPosition = Vector3.Zero;
        var info = root.AddComponent<GetInfo>();
        Ui.Box(world, frame, "Glow", new Vector2(0f, -260f), new Vector2(410f, 410f), SpriteKeys.Glow, new Rgba(1f, 0.92f, 0.6f, 0.8f));
        info.dragonImage = Ui.Box(world, frame, "Dragon", new Vector2(0f, -260f), new Vector2(380f, 380f), null, Rgba.White).GetComponent<Picture>();
        // Inside the frame's field (its rim is about 91 wide and 93 high), the badge clear of the dragon's glow.
        var badge = Ui.Box(world, frame, "LevelBadge", new Vector2(-255f, -395f), new Vector2(110f, 110f), SpriteKeys.ButtonRound, Ui.Gold);
        info.level = Ui.Text(world, badge, "Level", Vector2.Zero, new Vector2(110f, 80f), "", 54f, material: "dark");
        info.dragonName = Ui.Text(world, frame, "Name", new Vector2(0f, -5f), new Vector2(620f, 76f), "", 64f, Ui.DarkText);

        Label Stat(string name, float y, string caption, string? icon)
        {
            var line = Ui.Box(world, frame, name, new Vector2(0f, y), new Vector2(620f, 90f), SpriteKeys.Inset, new Rgba(0.9f, 0.88f, 0.98f, 1f));
            if (icon is not null) Ui.Box(world, line, "Icon", new Vector2(-262f, 0f), new Vector2(56f, 56f), icon, Rgba.White);
            Ui.Text(world, line, "Caption", new Vector2(-70f, 0f), new Vector2(290f, 64f), caption, 40f, Ui.DarkText, TextAlign.Left);
            return Ui.Text(world, line, "Value", new Vector2(170f, 0f), new Vector2(240f, 64f), "", 44f, Ui.DarkText, TextAlign.Right);
        }
        info.cost = Stat("Price", 90f, "Price", SpriteKeys.IconCoin);
        info.power = Stat("Power", 195f, "Power", SpriteKeys.IconDoubleDamage);
        info.attack = Stat("BasePower", 300f, "Base power", SpriteKeys.IconStar);
        info.attackSpeed = Stat("AttackSpeed", 405f, "Attack speed", SpriteKeys.IconTimeTravel);
        Ui.CloseButton(world, frame, () => root.SetActive(false));
        // Opened from outside the shop (the tour), the panel tells of the first dragon, as its row's "i" would.
        Ui.OpenWith(root, () =>
        {
            var gm = GameSession.Of(world).gameMaster;
            if (gm is { dragonsStats.Length: > 0 }) info.Show(gm.dragonsStats[0]);
            else root.SetActive(true);
        });
        return info;
    }

    private static string Capitalised(string name) => char.ToUpperInvariant(name[0]) + name[1..];
}
