/*
 * Checks where the companion window is placed and how its compact picture maps to the game's
 * canvas, with the screen given as plain numbers. Place takes a screen's origin and size, a corner
 * and optionally a size, and returns x, y, width and height; NearestCorner goes the other way,
 * from a window's rectangle to a corner. The compact GameView is then probed on both sides of its
 * split to show which canvas rows land where.
 */
using WyvernHold.Desktop.Hosting;
using WyvernHold.Desktop.Rendering;

namespace WyvernHold.Desktop.Tests.Hosting;

public sealed class CompanionWindowTests
{
    // The compact view is 1080 canvas pixels wide and 1010 high: 428 window pixels wide at 400 high.
    private const int Wide = 428;

    [Theory]
    [InlineData(CompanionCorner.BottomRight, 1920 - CompanionWindow.Margin - Wide, 1200 - CompanionWindow.BottomMargin - 400)]
    [InlineData(CompanionCorner.BottomLeft, CompanionWindow.Margin, 1200 - CompanionWindow.BottomMargin - 400)]
    [InlineData(CompanionCorner.TopRight, 1920 - CompanionWindow.Margin - Wide, CompanionWindow.Margin)]
    [InlineData(CompanionCorner.TopLeft, CompanionWindow.Margin, CompanionWindow.Margin)]
    public void A_third_of_the_screen_high_as_wide_as_the_compact_view_in_its_corner(CompanionCorner corner, int x, int y)
    {
        // With no size given the height is 1200 / 3 = 400, and the width follows from it: 400 *
        // 1080 / 1010 = 427.7, rounded to 428.
        var placed = CompanionWindow.Place(0, 0, 1920, 1200, corner);

        Assert.Equal((x, y, Wide, 400), placed);
        Assert.Equal(placed.Width, GameView.CompactWidth(placed.Height));
    }

    [Fact]
    public void The_size_the_player_left_it_at_is_kept_but_never_larger_than_the_screen_and_on_the_screen_it_is_on()
    {
        // This screen starts at x = 1920, so its right edge is 1920 + 1280 = 3200. Margin and
        // width come off that, which fails if the screen's origin is left out.
        Assert.Equal((1920 + 1280 - CompanionWindow.Margin - 500, 1080 - CompanionWindow.BottomMargin - 300, 500, 300),
            CompanionWindow.Place(1920, 0, 1280, 1080, CompanionCorner.BottomRight, 500, 300));
        // The sides are cut separately: the width loses Margin twice, the height loses Margin at
        // the top and BottomMargin below.
        var (_, _, w, h) = CompanionWindow.Place(0, 0, 800, 600, CompanionCorner.TopLeft, 5000, 5000);
        Assert.Equal((800 - 2 * CompanionWindow.Margin, 600 - CompanionWindow.Margin - CompanionWindow.BottomMargin), (w, h));
    }

    [Theory]
    [InlineData(1500, 800, CompanionCorner.BottomRight)]
    [InlineData(10, 900, CompanionCorner.BottomLeft)]
    [InlineData(1700, 20, CompanionCorner.TopRight)]
    [InlineData(700, 300, CompanionCorner.TopLeft)]
    public void Moved_by_the_player_it_keeps_to_the_corner_it_is_nearest(int x, int y, CompanionCorner corner) =>
        Assert.Equal(corner, CompanionWindow.NearestCorner(0, 0, 1920, 1200, x, y, Wide, 400));

    [Fact]
    public void The_compact_view_shows_the_battle_band_above_the_bar_band_and_maps_both_back_to_the_canvas()
    {
        var view = GameView.Compact(Wide, 400);
        Assert.True(view.IsCompact);
        Assert.Equal((0, 0, 400), (view.Left, view.Head, view.Foot));
        // The battle's rows at the top, the bar's rows below the split, nothing of the board between them.
        Assert.Equal(new System.Numerics.Vector2(540f, 0f), Round(view.ScreenToCanvas(new(Wide / 2f, 0f))));
        // One window pixel covers 1010 / 400, about 2.5 canvas rows, so a row next to the split
        // may miss its band's edge by up to 3.
        Assert.True(view.ScreenToCanvas(new(Wide / 2f, view.Split - 1)).Y <= GameView.BattleBottom + 3f);
        Assert.True(view.ScreenToCanvas(new(Wide / 2f, view.Split)).Y >= GameView.BarTop - 3f);
        Assert.Equal(1920f, view.ScreenToCanvas(new(Wide / 2f, view.Foot)).Y, 2f);
        // Canvas row 1200 lies between the two bands and has no place on the screen; row 1800 lies
        // in the bar band.
        Assert.False(view.TryCanvasToScreen(new(540f, 1200f), out _));
        Assert.True(view.TryCanvasToScreen(new(540f, 1800f), out var buy));
        Assert.InRange(buy.Y, view.Split, view.Foot);
        // A whole view maps as the game area does.
        var whole = GameView.Whole(540, 960);
        Assert.False(whole.IsCompact);
        Assert.Equal(new System.Numerics.Vector2(540f, 960f), whole.ScreenToCanvas(new(270f, 480f)));
        // After an offset of (100, 50) the window point (110, 350) must mean what (10, 300) meant
        // before.
        var moved = view.Offset(100, 50);
        Assert.Equal(view.ScreenToCanvas(new(10f, 300f)), moved.ScreenToCanvas(new(110f, 350f)));
    }

    private static System.Numerics.Vector2 Round(System.Numerics.Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
