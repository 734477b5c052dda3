using WyvernHold.Platform.Scene;
namespace WyvernHold.Platform.Widgets;

/// <summary>Something drawn with a tint whose alpha can be faded.</summary>
public interface IHasColor
{
    Rgba Color { get; set; }
}
