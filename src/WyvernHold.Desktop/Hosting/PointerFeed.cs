using System.Numerics;
using WyvernHold.Desktop.Rendering;
using WyvernHold.Platform.Input;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Turns the mouse's button edges and position of one frame into the world's pointer queue, in the order they
/// happened: a move to where each edge happened, the edge, then a move to where the mouse is now. So a press and a
/// release within one frame still make one tap, and a drag needs the pointer to have really moved between them.
/// </summary>
public sealed class PointerFeed
{
    private Vector2 _lastCanvas = new(float.NaN, float.NaN);

    /// <summary>True while the button is held (a press was passed on and its release not yet).</summary>
    public bool Held { get; private set; }

    public void Feed(InputSystem input, in GameView view, List<PointerEdge> edges, Vector2 mouse)
    {
        for (var i = 0; i < edges.Count; i++)
        {
            var edge = edges[i];
            var at = view.ScreenToCanvas(edge.Window);
            MoveTo(input, at);
            if (edge.Down && !Held)
            {
                Held = true;
                input.QueuePointerDown(at);
            }
            else if (!edge.Down && Held)
            {
                Held = false;
                input.QueuePointerUp(at);
            }
        }
        // A move every frame the pointer moved, so a drag follows it smoothly (and a resized window re-maps it).
        MoveTo(input, view.ScreenToCanvas(mouse));
    }

    /// <summary>Ends a held press, since its release may never arrive (the window lost the focus).</summary>
    public void Release(InputSystem input)
    {
        if (!Held) return;
        Held = false;
        input.QueuePointerUp(_lastCanvas);
    }

    private void MoveTo(InputSystem input, Vector2 canvas)
    {
        if (canvas == _lastCanvas) return;
        _lastCanvas = canvas;
        input.QueuePointerMove(canvas);
    }
}
