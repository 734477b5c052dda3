namespace WyvernHold.Platform.Scene;

/// <summary>
/// A component that makes its node the root of a UI layer: below it, positions are reference pixels of a
/// 1080 × 1920 screen (origin at the top left, y down). The widgets' canvas is the one; the scene knows only this
/// mark, so it needs nothing of the widgets.
/// </summary>
public interface ICanvasRoot
{
    const float ReferenceWidth = 1080f;
    const float ReferenceHeight = 1920f;

    /// <summary>Layers draw after the scene, by this order, then in tree order.</summary>
    int SortOrder { get; }
}
