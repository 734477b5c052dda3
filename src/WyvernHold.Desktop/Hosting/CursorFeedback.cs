using Raylib_cs;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Desktop.Hosting;

/// <summary>Shows a pointing hand over a button that can be tapped and a grab cursor over a scene object that can be dragged.</summary>
public sealed class CursorFeedback
{
    private MouseCursor _shown = MouseCursor.Default;

    public void Update(World world)
    {
        var input = world.Input;
        var over = input.DragTarget ?? input.Hover;
        var wanted = over is { IsDestroyed: false, ActiveInHierarchy: true } ? ShapeFor(over) : MouseCursor.Default;
        if (wanted == _shown) return;
        _shown = wanted;
        Raylib.SetMouseCursor(wanted);
    }

    private static MouseCursor ShapeFor(Node node)
    {
        // The same nodes the input picks: the nearest one above the pointer that takes presses, or drags.
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            var takesPress = false;
            var drags = false;
            Button? button = null;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is Button b) button = b;
                if (c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler) takesPress = true;
                if (c is IDragHandler or IEndDragHandler) drags = true;
            }
            if (button is { Interactable: true }) return MouseCursor.PointingHand;
            if (drags && !n.InCanvas) return MouseCursor.ResizeAll;
            if (takesPress || drags) return MouseCursor.Default;
        }
        return MouseCursor.Default;
    }
}
