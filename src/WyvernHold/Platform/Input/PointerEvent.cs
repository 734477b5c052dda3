using System.Numerics;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Platform.Input;

/// <summary>A pointer press, move, release or wheel turn, in canvas pixels and world units.</summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position in canvas reference pixels (1080 × 1920, y down).</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Pointer position in world units (z = 0).</summary>
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>Where the press started, in canvas pixels.</summary>
    public Vector2 PressCanvasPosition { get; internal set; }

    /// <summary>Movement since the previous event, in canvas pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement; positive is away from the player (scroll up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The node that received the press.</summary>
    public Node? PressTarget { get; internal set; }
}
