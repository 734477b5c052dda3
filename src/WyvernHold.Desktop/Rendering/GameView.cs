using System.Numerics;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Desktop.Rendering;

/// <summary>
/// What of the game the window shows, and where. The whole view is the 9:16 picture (<see cref="GameArea.Fit"/>).
/// The compact view, for the companion window, shows two bands of the canvas one above the other: the top bar and the
/// battle (canvas rows 0 to <see cref="BattleBottom"/>), then the bottom bar with the Buy button (from
/// <see cref="BarTop"/> to the foot). Window rows above <see cref="Split"/> show <see cref="Top"/>'s rows, the rest
/// <see cref="Bottom"/>'s: each band is the whole canvas placed so that its rows land there, and clipped to them.
/// </summary>
public readonly record struct GameView(GameArea Top, GameArea Bottom, int Split, int Left, int Width, int Foot)
{
    /// <summary>The last canvas row of the battle band: the egg's lives, above the board.</summary>
    public const float BattleBottom = 780f;

    /// <summary>The first canvas row of the bar band: above the Rare, Buy and Power buttons.</summary>
    public const float BarTop = 1690f;

    /// <summary>Canvas rows the compact view shows.</summary>
    public const float CompactHeight = BattleBottom + Canvas.ReferenceHeight - BarTop;

    /// <summary>The whole picture in a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static GameView Whole(int width, int height) => Whole(GameArea.Fit(width, height));

    public static GameView Whole(GameArea area) => new(area, area, int.MaxValue, area.X, area.Width, area.Y + area.Height);

    public static implicit operator GameView(GameArea area) => Whole(area);

    /// <summary>The compact view, as large as fits in a window of <paramref name="width"/> × <paramref name="height"/>, centred.</summary>
    public static GameView Compact(int width, int height)
    {
        if (width <= 0 || height <= 0) return Whole(new GameArea(0, 0, 0, 0));
        var scale = MathF.Min(width / Canvas.ReferenceWidth, height / CompactHeight);
        var areaWidth = Math.Max(1, (int)MathF.Round(Canvas.ReferenceWidth * scale));
        var areaHeight = Math.Max(1, (int)MathF.Round(Canvas.ReferenceHeight * scale));
        var shown = (int)MathF.Round(CompactHeight * scale);
        var x = (width - areaWidth) / 2;
        var y = (height - shown) / 2;
        var split = y + (int)MathF.Round(BattleBottom * scale);
        var top = new GameArea(x, y, areaWidth, areaHeight);
        var bottom = new GameArea(x, split - (int)MathF.Round(BarTop * scale), areaWidth, areaHeight);
        return new GameView(top, bottom, split, x, areaWidth, y + shown);
    }

    /// <summary>The window size the compact view fills exactly at <paramref name="height"/> pixels high.</summary>
    public static int CompactWidth(int height) => Math.Max(1, (int)MathF.Round(height * Canvas.ReferenceWidth / CompactHeight));

    /// <summary>The same view moved by (<paramref name="dx"/>, <paramref name="dy"/>) window pixels.</summary>
    public GameView Offset(int dx, int dy) => new(
        Top with { X = Top.X + dx, Y = Top.Y + dy },
        Bottom with { X = Bottom.X + dx, Y = Bottom.Y + dy },
        IsCompact ? Split + dy : Split,
        Left + dx,
        Width,
        Foot + dy);

    /// <summary>True for the compact view (two bands).</summary>
    public bool IsCompact => Split != int.MaxValue;

    public bool IsEmpty => Top.IsEmpty;

    /// <summary>The area whose scale the game is drawn at (the world's screen size).</summary>
    public GameArea Area => Top;

    /// <summary>The window's top row of the picture.</summary>
    public int Head => Top.Y;

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen.Y < Split ? Top : Bottom).ScreenToCanvas(screen);

    /// <summary>Where a canvas point shows in the window; false when the view leaves it out (between the bands).</summary>
    public bool TryCanvasToScreen(Vector2 canvas, out Vector2 screen)
    {
        if (!IsCompact)
        {
            screen = Top.CanvasToScreen(canvas);
            return true;
        }
        if (canvas.Y <= BattleBottom)
        {
            screen = Top.CanvasToScreen(canvas);
            return true;
        }
        if (canvas.Y >= BarTop)
        {
            screen = Bottom.CanvasToScreen(canvas);
            return true;
        }
        screen = default;
        return false;
    }
}
