using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// Fits a UI rectangle to the screen's safe area: its anchors run from the bottom left corner (0, 0) to the safe
/// area's top right corner, as shares of the screen; then the rectangle spans those anchors of its parent.
/// </summary>
public sealed class GetScreenSafeArea : Behaviour
{
    public bool updateDimensions = true;
    public bool getDimensions = true;
    public bool updateMode;

    /// <summary>Anchors as shares of the parent, y up: (0, 0) the bottom left, (1, 1) the top right.</summary>
    public Vector2 anchorMin;
    public Vector2 anchorMax = Vector2.One;

    protected override void Awake() => Refresh();

    protected override void Update()
    {
        if (updateMode) Refresh();
    }

    public void Refresh()
    {
        if (!updateDimensions) return;
        var screen = World.Screen;
        // A minimised window has no size: the last anchors stay, rather than a division by zero.
        if (getDimensions && screen.Width > 0 && screen.Height > 0)
        {
            var area = screen.SafeArea ?? new ScreenRect(0f, 0f, screen.Width, screen.Height);
            anchorMin = Vector2.Zero;
            anchorMax = new Vector2((area.X + area.Width) / screen.Width, (area.Y + area.Height) / screen.Height);
        }
        Apply();
    }

    private void Apply()
    {
        var parent = Node.Parent;
        // Below the canvas node itself positions are absolute reference pixels; below any other node, from its centre.
        var onCanvas = parent?.GetComponent<Canvas>() is not null;
        var size = onCanvas || parent is null ? new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) : parent.Size;
        var span = anchorMax - anchorMin;
        var middle = (anchorMin + anchorMax) * 0.5f;
        // Canvas y points down.
        var centre = new Vector2(middle.X * size.X, (1f - middle.Y) * size.Y);
        if (!onCanvas && parent is not null) centre -= size * 0.5f;
        Node.Size = span * size;
        Node.LocalPosition = new Vector3(centre, Node.LocalPosition.Z);
    }
}
