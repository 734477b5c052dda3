namespace WyvernHold.Platform;

/// <summary>Something drawn with a tint whose alpha can be faded.</summary>
public interface IHasColor
{
    Rgba Color { get; set; }
}
