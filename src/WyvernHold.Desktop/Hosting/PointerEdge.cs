using System.Numerics;

namespace WyvernHold.Desktop.Hosting;

/// <summary>A press (<see cref="Down"/>) or a release of the left mouse button at a window position.</summary>
public readonly record struct PointerEdge(bool Down, Vector2 Window);
