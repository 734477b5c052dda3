using WyvernHold.Platform.Scene;
namespace WyvernHold.Platform.Widgets;

/// <summary>
/// Marks its node as the root of a UI layer. Positions below it are reference pixels of a
/// 1080 × 1920 screen with the origin at the top left and y pointing down; the host scales them
/// to the window. Canvases draw after the scene, in <see cref="SortOrder"/> then tree order.
/// </summary>
public sealed class Canvas : Behaviour, ICanvasRoot
{
    public const float ReferenceWidth = ICanvasRoot.ReferenceWidth;
    public const float ReferenceHeight = ICanvasRoot.ReferenceHeight;

    public int SortOrder { get; set; }
}
