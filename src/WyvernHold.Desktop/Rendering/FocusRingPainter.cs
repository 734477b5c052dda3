using System.Numerics;
using Raylib_cs;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;

namespace WyvernHold.Desktop.Rendering;

/// <summary>
/// Draws the game pad's focus ring (<see cref="FocusRing"/>) over the picture: a thick rounded frame around the focused
/// control, gold with a dark edge so it shows on every background, and green while it carries a dragon. It breathes a
/// little, in real time, so the eye finds it.
/// </summary>
public static class FocusRingPainter
{
    private static readonly Color Edge = new(30, 20, 50, 230);
    private static readonly Color Gold = new(255, 214, 64, 255);
    private static readonly Color Carrying = new(110, 240, 120, 255);

    /// <summary>Space between the control and the ring, in canvas pixels.</summary>
    private const float Gap = 10f;

    /// <summary>
    /// Draws the ring of <paramref name="world"/> in <paramref name="view"/>, if it shows; returns a digest of where it
    /// stands (0 when it does not show), so a ring that moved is a changed picture.
    /// </summary>
    public static int Draw(World world, in GameView view)
    {
        var ring = FocusRing.Of(world);
        if (!ring.Visible || view.IsEmpty) return 0;
        var (centre, size) = FocusRing.CanvasRect(world, ring.Focused!);
        if (!view.TryCanvasToScreen(centre, out var middle)) return 0;
        var scale = view.Area.ScaleX;
        var breath = 1f + 0.04f * MathF.Sin((float)(world.Time.UnscaledTime % 60.0) * 6f);
        var half = (size * 0.5f + new Vector2(Gap)) * scale * breath;
        var thick = MathF.Max(3f, 12f * scale);
        var edge = MathF.Max(1.5f, 3f * scale);
        var rect = new Rectangle(middle.X - half.X, middle.Y - half.Y, half.X * 2f, half.Y * 2f);
        var roundness = MathF.Min(1f, 36f * scale / MathF.Max(1f, MathF.Min(half.X, half.Y)));
        var clip = view.IsCompact ? (view.Head, view.Foot) : (view.Top.Y, view.Top.Y + view.Top.Height);
        Raylib.BeginScissorMode(view.Left, clip.Item1, view.Width, clip.Item2 - clip.Item1);
        // Lines grow outward from the rectangle: the dark one reaches past the gold on both sides.
        Raylib.DrawRectangleRoundedLinesEx(Grow(rect, -edge), roundness, 12, thick + edge * 2f, Edge);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, thick, ring.Carried is null ? Gold : Carrying);
        Raylib.EndScissorMode();
        return HashCode.Combine(centre, size, ring.Carried is null);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2f, r.Height + by * 2f);
}
