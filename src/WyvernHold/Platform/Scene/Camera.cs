using System.Numerics;

namespace WyvernHold.Platform.Scene;

/// <summary>
/// The orthographic camera of the scene: it looks at <see cref="Position"/> and shows
/// <see cref="OrthographicSize"/> world units above and below it.
/// </summary>
public sealed class Camera
{
    private readonly ScreenInfo _screen;

    internal Camera(ScreenInfo screen) => _screen = screen;

    public Vector2 Position { get; set; }
    public float OrthographicSize { get; set; } = 8.888889f;

    public float Aspect => _screen.Height <= 0 ? 1f : (float)_screen.Width / _screen.Height;
    public float ViewHeight => OrthographicSize * 2f;
    public float ViewWidth => ViewHeight * Aspect;

    /// <summary>Canvas reference pixels (1080 × 1920, y down) to world units (y up).</summary>
    public Vector3 CanvasToWorld(Vector2 canvas) => new(
        Position.X + (canvas.X / ICanvasRoot.ReferenceWidth - 0.5f) * ViewWidth,
        Position.Y + (0.5f - canvas.Y / ICanvasRoot.ReferenceHeight) * ViewHeight,
        0f);

    public Vector2 WorldToCanvas(Vector3 world) => new(
        ((world.X - Position.X) / ViewWidth + 0.5f) * ICanvasRoot.ReferenceWidth,
        (0.5f - (world.Y - Position.Y) / ViewHeight) * ICanvasRoot.ReferenceHeight);
}
