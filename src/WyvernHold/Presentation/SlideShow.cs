/*
 * Activates the assigned node on request; with none assigned, nothing happens.
 */
using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Shows its slide show.</summary>
public sealed class SlideShow : Behaviour
{
    public Node? slideShow;

    public void OpenSlideShow() => slideShow?.SetActive(true);
}
