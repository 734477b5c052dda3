/*
 * Checks the packing of sprites into texture pages through the results of AtlasPlan.Make and, for
 * the real art, ArtJob.Plan. The tests with random or real sprites hand their plan and the flat
 * list of sprites to AssertSound, which checks counts, sizes, page bounds, overlaps and page
 * heights without expecting exact positions. The smaller tests pin exact coordinates, page numbers
 * or the refusal of bad input. Positions are those of the sprite itself, so a border of B pixels
 * has to be added on every side before comparing with a page edge or a neighbour.
 */
using WyvernHold.Desktop.Art;
using WyvernHold.Screens;

namespace WyvernHold.Desktop.Tests.Art;

public class AtlasPlanTests
{
    private const int B = AtlasPlan.Border;

    /// <summary>
    /// The fourth case allows sides up to 128 - 2 * B, the largest sprite that still fits a 128
    /// page with its border on both sides.
    /// </summary>
    [Theory]
    [InlineData(256, 300, 60, 1)]
    [InlineData(256, 40, 120, 2)]
    [InlineData(1024, 500, 200, 3)]
    [InlineData(128, 30, 128 - 2 * B, 4)]
    public void Places_every_sprite_inside_a_page_apart_from_the_others(int pageSize, int count, int maxSide, int seed)
    {
        // A fixed seed gives the same sizes on every run, so a failing case can be repeated.
        var random = new Random(seed);
        // The upper bound of Next is exclusive, hence maxSide + 1. Each group holds a single
        // sprite here.
        var groups = Enumerable.Range(0, count)
            .Select(i => new[] { new SpriteSize($"s{i}", random.Next(1, maxSide + 1), random.Next(1, maxSide + 1)) })
            .ToList();

        var plan = AtlasPlan.Make(groups, pageSize);

        AssertSound(plan, groups.SelectMany(g => g).ToList());
    }

    [Fact]
    public void Plans_the_game_art_on_its_pages()
    {
        // Each recipe's sprites form one group, so the real art goes through the same checks as
        // the random sizes.
        var sprites = ArtCatalogue.Recipes().Select(r => r.Sprites).ToList();

        var plan = AtlasPlan.Make(sprites, 1024);

        AssertSound(plan, sprites.SelectMany(s => s).ToList());
    }

    /// <summary>
    /// The case with a firstCount of 0 covers an empty first part, where the rest has to begin on
    /// page 0.
    /// </summary>
    [Theory]
    [InlineData(128, 6, 40, 20)]
    [InlineData(256, 30, 30, 200)]
    [InlineData(1024, 0, 500, 300)]
    public void Plans_the_first_groups_on_the_first_pages_and_the_rest_after_them(int pageSize, int firstCount, int thenCount, int maxSide)
    {
        var random = new Random(pageSize + firstCount);
        // A group has just one sprite, so looking up g[0] below is enough to know the page of the
        // whole group.
        SpriteSize[] Group(string name) => [new(name, random.Next(1, maxSide + 1), random.Next(1, maxSide + 1))];
        var first = Enumerable.Range(0, firstCount).Select(i => Group($"f{i}")).ToList();
        var then = Enumerable.Range(0, thenCount).Select(i => Group($"t{i}")).ToList();

        var plan = AtlasPlan.Make(first, then, pageSize);

        AssertSound(plan, first.Concat(then).SelectMany(g => g).ToList());
        // Max throws on an empty sequence of numbers, so no first groups counts as page -1, which
        // makes the expected FirstPages -1 + 1 = 0.
        var lastFirst = first.Count == 0 ? -1 : first.Max(g => plan.Find(g[0].Key).Page);
        Assert.Equal(lastFirst + 1, plan.FirstPages);
        // The rest begins on a page of its own.
        Assert.All(then, g => Assert.True(plan.Find(g[0].Key).Page >= plan.FirstPages));
    }

    [Fact]
    public void Plans_the_font_the_loading_screen_and_the_interface_on_the_first_page()
    {
        var recipes = ArtCatalogue.Recipes();

        // The two lists are split by one predicate and its negation, so each recipe lands in
        // exactly one of them and the plan can be checked against the whole catalogue below.
        var plan = ArtJob.Plan(recipes.Where(ArtCatalogue.OnFirstScreen).ToList(), recipes.Where(r => !ArtCatalogue.OnFirstScreen(r)).ToList());

        Assert.Equal(1, plan.FirstPages);
        // The font's atlas keeps the page's corner as it is, so its mipmaps are those of the atlas on its own.
        Assert.Contains(plan.Placements, p => p is { Page: 0, X: 0, Y: 0, Width: FontLoader.AtlasWidth, Height: FontLoader.AtlasHeight });
        foreach (var key in new[] { SpriteKeys.Dragon(LoadingScreenBuilder.DragonLevel), SpriteKeys.Panel, SpriteKeys.Button, SpriteKeys.IconCoin, SpriteKeys.Badge(0) })
            Assert.Equal(0, plan.Find(key).Page);
        AssertSound(plan, recipes.SelectMany(r => r.Sprites).ToList(), ArtJob.FontCornerKey);
        // p.Y - B is the top row of a sprite's border. The font fills rows 0 to AtlasHeight - 1,
        // so the border may start at AtlasHeight at the earliest.
        Assert.All(plan.Placements.Where(p => p.Page == 0 && p.Key != ArtJob.FontCornerKey), p => Assert.True(p.Y - B >= FontLoader.AtlasHeight));
    }

    [Fact]
    public void The_reserved_corner_stands_apart_from_the_shelves_below_it()
    {
        var plan = AtlasPlan.Make([[new SpriteSize("a", 100, 40)]], [[new SpriteSize("b", 50, 50)]], 256, 512, new SpriteSize("corner", 256, 100));

        // The corner sits at 0, 0 without the border that shelved sprites get.
        Assert.Equal(new AtlasPlan.Placement("corner", 0, 0, 0, 256, 100), plan.Find("corner"));
        // Below the corner's power-of-two height, so no mipmap level mixes the corner with a neighbour.
        Assert.Equal(128 + B, plan.Find("a").Y);
        Assert.Equal(1, plan.Find("b").Page);
        // On page 0 the content ends at 128 + 40 + 2 * B, which rounds up to 192; on page 1 it
        // ends at 50 + 2 * B, which rounds up to 64.
        Assert.Equal([192, 64], plan.PageHeights);
    }

    [Fact]
    public void Neighbours_stand_two_borders_apart()
    {
        var plan = AtlasPlan.Make([[new SpriteSize("a", 60, 60), new SpriteSize("b", 60, 60)]], 128);

        Assert.Equal(new AtlasPlan.Placement("a", 0, B, B, 60, 60), plan.Find("a"));
        // Left border, 60 pixels of "a", its right border and the left border of "b" add up to 60
        // + 3 * B.
        Assert.Equal(new AtlasPlan.Placement("b", 0, 60 + 3 * B, B, 60, 60), plan.Find("b"));
    }

    [Fact]
    public void A_sprite_that_fills_a_page_gets_a_page_of_its_own()
    {
        // With its two borders this side measures exactly 64, so nothing can share the page.
        var side = 64 - 2 * B;

        var plan = AtlasPlan.Make([[new SpriteSize("a", side, side), new SpriteSize("b", side, side)]], 64);

        Assert.Equal(2, plan.PageCount);
        Assert.Equal([0, 1], plan.Placements.Select(p => p.Page).Order());
    }

    /// <summary>
    /// One pixel too wide, one pixel too high, then far too large both ways: width and height are
    /// each tested against the limit on their own.
    /// </summary>
    [Theory]
    [InlineData(64 - 2 * B + 1, 10)]
    [InlineData(10, 64 - 2 * B + 1)]
    [InlineData(500, 500)]
    public void Refuses_a_sprite_larger_than_a_page(int width, int height)
    {
        // A sprite that fits comes first, so the message has to name the one that does not.
        var e = Assert.Throws<InvalidOperationException>(() => AtlasPlan.Make([[new SpriteSize("small", 8, 8)], [new SpriteSize("huge", width, height)]], 64));

        Assert.Contains("huge", e.Message);
    }

    [Fact]
    public void Refuses_a_key_drawn_twice()
    {
        // The sizes and the groups differ, so the key alone makes the duplicate.
        var e = Assert.Throws<InvalidOperationException>(() => AtlasPlan.Make([[new SpriteSize("a", 8, 8)], [new SpriteSize("a", 9, 9)]], 64));

        Assert.Contains("drawn twice", e.Message);
    }

    [Fact]
    public void No_sprites_need_no_page()
    {
        Assert.Equal(0, AtlasPlan.Make([], 256).PageCount);
    }

    /// <summary>
    /// Each sprite is placed once, at its size; with its border it lies inside its page and touches no other
    /// sprite's border; only the last page of each part may be shorter, in whole steps of 64 rows.
    /// </summary>
    private static void AssertSound(AtlasPlan plan, IReadOnlyList<SpriteSize> sprites, string? corner = null)
    {
        // A reserved corner has no border and stands above the shelves: it is checked by the test that asks for it.
        var placements = plan.Placements.Where(p => p.Key != corner).ToList();
        Assert.Equal(sprites.Count, placements.Count);
        foreach (var s in sprites)
        {
            var p = plan.Find(s.Key);
            Assert.Equal((s.Width, s.Height), (p.Width, p.Height));
            Assert.InRange(p.Page, 0, plan.PageCount - 1);
            Assert.True(p.X - B >= 0 && p.Y - B >= 0, $"{s.Key} starts outside its page");
            // Pages share one width, PageSize, but their heights differ, so the bottom edge is
            // compared with the height of the sprite's own page.
            Assert.True(p.X + p.Width + B <= plan.PageSize && p.Y + p.Height + B <= plan.PageHeights[p.Page], $"{s.Key} ends outside its page");
        }
        foreach (var page in placements.GroupBy(p => p.Page))
        {
            var onPage = page.ToList();
            for (var i = 0; i < onPage.Count; i++)
            {
                // Starting at i + 1 visits each pair once and never compares a sprite with itself.
                for (var j = i + 1; j < onPage.Count; j++)
                {
                    Assert.False(Overlap(onPage[i], onPage[j]), $"{onPage[i].Key} and {onPage[j].Key} overlap");
                }
            }
        }
        // Every page is full height but the last of each part (the first pages, the rest), which is cut to whole steps
        // of 64 rows (so its first mipmap levels halve it exactly).
        for (var page = 0; page < plan.PageCount; page++)
        {
            var height = plan.PageHeights[page];
            var full = page < plan.FirstPages ? plan.FirstHeight : plan.PageSize;
            // Without first pages, FirstPages - 1 is -1 and matches no page, so only the very last
            // page may then be short.
            if (page == plan.PageCount - 1 || page == plan.FirstPages - 1)
                Assert.True(height >= 64 && height % 64 == 0 && height <= full, $"page {page} height {height}");
            else Assert.Equal(full, height);
        }
    }

    /// <summary>
    /// Both rectangles grow by B on each side. The comparisons are strict, so borders may touch:
    /// with "a" at B and 60 wide, and "b" at 60 + 3 * B, both grown edges are at 60 + 2 * B and
    /// there is no overlap.
    /// </summary>
    private static bool Overlap(AtlasPlan.Placement a, AtlasPlan.Placement b) =>
        a.X - B < b.X + b.Width + B && b.X - B < a.X + a.Width + B
        && a.Y - B < b.Y + b.Height + B && b.Y - B < a.Y + a.Height + B;
}
