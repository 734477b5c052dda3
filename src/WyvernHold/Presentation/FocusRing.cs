using System.Numerics;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>
/// The game pad's focus ring: the control it stands on, whether it shows, and what it carries (a dragon picked up to
/// be put down elsewhere). The host draws it around <see cref="Focused"/>; whoever reads the pad moves it, from control
/// to control in the direction pressed (<see cref="Nearest"/>). One per world.
/// </summary>
public sealed class FocusRing
{
    private FocusRing()
    {
    }

    /// <summary>The ring of the world, made the first time it is asked for.</summary>
    public static FocusRing Of(World world) => world.Items.GetOrAdd(static () => new FocusRing());

    /// <summary>The control the ring stands on, or null.</summary>
    public Node? Focused { get; set; }

    /// <summary>True while the ring shows: the pad is in use and a control is focused.</summary>
    public bool Shown { get; set; }

    /// <summary>The node the ring carries along (a dragon being moved), or null.</summary>
    public Node? Carried { get; set; }

    /// <summary>True while <see cref="Focused"/> is set, shown and still on the screen: what the host draws.</summary>
    public bool Visible => Shown && Focused is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Where a control stands on the canvas (reference pixels): its centre and its size, a scene object through the camera.</summary>
    public static (Vector2 Centre, Vector2 Size) CanvasRect(World world, Node node)
    {
        var scale = node.WorldScale;
        var size = new Vector2(MathF.Abs(node.Size.X * scale.X), MathF.Abs(node.Size.Y * scale.Y));
        if (node.InCanvas) return (new Vector2(node.Position.X, node.Position.Y), size);
        var camera = world.Camera;
        var half = new Vector3(size.X, size.Y, 0f) * 0.5f;
        var a = camera.WorldToCanvas(node.Position - half);
        var b = camera.WorldToCanvas(node.Position + half);
        return ((a + b) * 0.5f, Vector2.Abs(b - a));
    }

    /// <summary>
    /// The control of <paramref name="candidates"/> the ring moves to from <paramref name="from"/> when
    /// <paramref name="direction"/> (a unit step on the canvas, y down) is pressed: the closest one that lies that way,
    /// a control straight on counting nearer than one off to the side. Null when none lies that way.
    /// </summary>
    public static Node? Nearest(World world, List<Node> candidates, Node from, Vector2 direction)
    {
        var (start, startSize) = CanvasRect(world, from);
        Node? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == from) continue;
            var (centre, size) = CanvasRect(world, candidate);
            var offset = centre - start;
            var along = Vector2.Dot(offset, direction);
            // It must lie beyond the control's own edge that way, so two controls side by side are not above each other.
            var reach = MathF.Abs(direction.X) * (startSize.X + size.X) * 0.25f + MathF.Abs(direction.Y) * (startSize.Y + size.Y) * 0.25f;
            if (along <= reach * 0.5f) continue;
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>The control of <paramref name="candidates"/> closest to a canvas point, or null when there is none.</summary>
    public static Node? Closest(World world, List<Node> candidates, Vector2 point)
    {
        Node? best = null;
        var bestDistance = float.MaxValue;
        foreach (var candidate in candidates)
        {
            var distance = Vector2.DistanceSquared(CanvasRect(world, candidate).Centre, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best;
    }
}
