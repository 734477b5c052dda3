using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Tells listeners when its node is shown and hidden (panels use it for pausing and the like).</summary>
public sealed class ShownHiddenEvents : Behaviour
{
    public event Action? Shown;
    public event Action? Hidden;

    protected override void OnEnable() => Shown?.Invoke();

    protected override void OnDisable() => Hidden?.Invoke();
}
