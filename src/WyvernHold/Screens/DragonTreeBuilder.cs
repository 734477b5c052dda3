using System.Collections.Immutable;
using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>
/// Builds the dragon tree: a book with one page per race (the fire page, 7, first), each page three rows of one rarity
/// with the four dragons of a family side by side, bookmarks along the top, and the button that opens the book.
/// </summary>
public static class DragonTreeBuilder
{
    /// <summary>The race each page shows: page 7 fire, then water, nature and candy (pages 6 to 4), and the second series on pages 3 to 0.</summary>
    public static readonly ImmutableArray<int> PageRaces = [7, 6, 5, 4, 0, 3, 2, 1];

    private static readonly Vector2 FrameSize = new(1000f, 1600f);

    // The page fills the frame's field below the bookmarks; its own stretched rim is a ninth of each side, so what
    // is written on it stays within ±303 across and ±467 down.
    private static readonly Vector2 PageSize = new(780f, 1200f);
    private static readonly Rgba Parchment = new(1f, 0.97f, 0.88f, 1f);
    private static readonly Rgba NamePlate = new(0.95f, 0.87f, 0.7f, 1f);

    // One rarity row: its caption above the four dragons of the family, each name on a plate under its dragon.
    private const float FirstRow = -262f, RowPitch = 290f, EntryPitch = 150f, EntrySize = 140f;

    /// <summary>The book's component (its panel is <see cref="DragonTree.panel"/>) and the button that opens it.</summary>
    public sealed record Parts(DragonTree Tree, Button Opener);

    public static Parts Build(BattleLayout layout)
    {
        var world = layout.World;
        var holder = Ui.Empty(world, layout.Panels, "DragonTreeHolder", Vector2.Zero, Vector2.Zero);
        var tree = holder.AddComponent<DragonTree>();
        var (root, frame) = Ui.Modal(world, holder, "DragonTree", FrameSize, "Dragon Book");
        root.LocalPosition = Vector3.Zero;
        Ui.Holds(root);
        root.AddComponent<ShownHiddenEvents>();
        tree.panel = root;

        var book = Ui.Empty(world, frame, "Pages", new Vector2(0f, 60f), PageSize);
        tree.pages = new Node[PageRaces.Length];
        tree.dragons = new Picture[GameSizes.DragonLevels];
        for (var p = 0; p < PageRaces.Length; p++) tree.pages[p] = Page(world, book, p, tree.dragons);

        tree.bookmarks = new Node[PageRaces.Length];
        tree.bookmarkButtons = new Button[PageRaces.Length];
        for (var p = 0; p < PageRaces.Length; p++)
        {
            // The fire page's tab is the first from the left, then the pages in turning order.
            var x = -332f + 95f * (PageRaces.Length - 1 - p);
            var tab = Ui.Empty(world, frame, "Bookmark" + p, new Vector2(x, -630f), new Vector2(92f, 110f));
            var mark = Ui.Box(world, tab, "Mark", new Vector2(0f, 8f), new Vector2(92f, 124f), SpriteKeys.Button, Ui.Gold);
            mark.SetActive(false);
            Ui.Box(world, tab, "Badge", Vector2.Zero, new Vector2(78f, 78f), SpriteKeys.Badge(PageRaces[p]), Rgba.White);
            var button = tab.AddComponent<Button>();
            var page = p;
            // No lock after a tap: a tap during a page turn ends that turn at once and turns on to its own page.
            button.OnClick.AddListener(() => tree.ChangeTo(page));
            tree.bookmarks[p] = mark;
            tree.bookmarkButtons[p] = button;
        }

        Ui.CloseButton(world, frame, () =>
        {
            tree.CloseBook();
            root.SetActive(false);
        });

        // The book's button at the right end of the HUD's upper row, right of the boost strip.
        var open = Ui.Button(world, layout.Canvas, "TreeButton", new Vector2(1000f, 1462f), new Vector2(130f, 110f), "", Ui.ButtonGreen,
            () => root.SetActive(true));
        Ui.Box(world, open.Node, "Icon", Vector2.Zero, new Vector2(84f, 84f), SpriteKeys.IconTree, Rgba.White);
        // Under the panels, so an open panel covers the button.
        open.Node.SetSiblingIndex(layout.Panels.GetSiblingIndex());
        return new Parts(tree, open);
    }

    private static Node Page(World world, Node book, int index, Picture[] dragons)
    {
        var race = PageRaces[index];
        var page = Ui.Box(world, book, "Page" + index, Vector2.Zero, PageSize, SpriteKeys.PanelSquare, Parchment);
        // A turning page narrows: what is written on it narrows with it instead of spilling over.
        page.ClipChildren = true;
        var animator = page.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        animator.AddState(DragonTree.NORMAL_ANIMATION, GameContent.TreePageTurnSeconds);
        animator.AddState(DragonTree.REVERSED_ANIMATION, GameContent.TreePageTurnSeconds);
        Ui.Text(world, page, "Title", new Vector2(0f, -420f), new Vector2(600f, 70f), Capitalised(DragonLevels.RaceName(race)) + " dragons", 56f, Ui.DarkText);

        for (var rarity = 0; rarity < DragonLevels.RarityCount; rarity++)
        {
            var y = FirstRow + RowPitch * rarity;
            var name = DragonLevels.RarityName(rarity);
            Ui.Text(world, page, name, new Vector2(0f, y - 100f), new Vector2(600f, 44f), name, 38f, Ui.DarkText);
        }

        // The twelve levels of the race in its series: one row per rarity, the family's four levels side by side.
        var series = race / 4;
        var start = series == 0 ? 1 : DragonLevels.SecondIterationOfDragons;
        for (var level = start; level < start + 48; level++)
        {
            if (DragonLevels.Race(level) != race) continue;
            var x = EntryPitch * (DragonLevels.FamilyRank(level) - 1.5f);
            var y = FirstRow + RowPitch * DragonLevels.RarityIndex(level);
            Ui.Box(world, page, "Spot" + level, new Vector2(x, y), new Vector2(150f, 150f), SpriteKeys.Glow, new Rgba(1f, 0.85f, 0.55f, 0.55f));
            var entry = Ui.Box(world, page, "Dragon" + level, new Vector2(x, y), new Vector2(EntrySize, EntrySize), SpriteKeys.Dragon(level), Rgba.White);
            // The name is written on a plate of its own under the dragon; the book finds it as the entry's label.
            var plate = Ui.Box(world, entry, "NamePlate", new Vector2(0f, 100f), new Vector2(EntrySize, 44f), SpriteKeys.Button, NamePlate);
            Ui.Text(world, plate, "Name", Vector2.Zero, new Vector2(EntrySize - 12f, 40f), "", 30f, Ui.DarkText);
            dragons[level - 1] = entry.GetComponent<Picture>()!;
        }
        page.SetActive(false);
        return page;
    }

    private static string Capitalised(string name) => char.ToUpperInvariant(name[0]) + name[1..];
}
