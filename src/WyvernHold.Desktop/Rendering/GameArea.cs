using System.Numerics;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Desktop.Rendering;

/// <summary>
/// The part of the window the game is drawn in: the largest 9:16 rectangle that fits, centred,
/// with bars on the remaining sides. Maps canvas reference pixels to window pixels and back.
/// </summary>
public readonly record struct GameArea(int X, int Y, int Width, int Height)
{
    public static GameArea Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new GameArea(0, 0, 0, 0);
        var width = windowWidth;
        var height = (int)MathF.Round(width * Canvas.ReferenceHeight / Canvas.ReferenceWidth);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Max(1, (int)MathF.Round(height * Canvas.ReferenceWidth / Canvas.ReferenceHeight));
        }
        return new GameArea((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>Window pixels per canvas reference pixel.</summary>
    public float ScaleX => Width / Canvas.ReferenceWidth;

    public float ScaleY => Height / Canvas.ReferenceHeight;

    public Vector2 CanvasToScreen(Vector2 canvas) => new(X + canvas.X * ScaleX, Y + canvas.Y * ScaleY);

    public Vector2 ScreenToCanvas(Vector2 screen) => IsEmpty
        ? Vector2.Zero
        : new Vector2((screen.X - X) / ScaleX, (screen.Y - Y) / ScaleY);
}
