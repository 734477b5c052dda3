using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Presentation;

/// <summary>
/// Shrinks its button to 95 % while it is held. The rest scale is taken once, before the first shrink, and the
/// release always restores it, so a button that turns uninteractable while held does not stay (and grow) smaller.
/// </summary>
public sealed class ScaleButton : Behaviour
{
    public const float PressedScale = 0.95f;

    public Button? button;

    private Vector3 _rest;
    private bool _shrunk;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        if (button is not null) button.PressChanged += OnPressChanged;
    }

    protected override void OnDestroy()
    {
        if (button is not null) button.PressChanged -= OnPressChanged;
    }

    protected override void OnDisable() => Restore();

    private void OnPressChanged(bool down)
    {
        if (!down)
        {
            Restore();
            return;
        }
        if (button is not { Interactable: true } || _shrunk) return;
        _rest = Node.LocalScale;
        _shrunk = true;
        Node.LocalScale = _rest * PressedScale;
    }

    private void Restore()
    {
        if (!_shrunk) return;
        _shrunk = false;
        Node.LocalScale = _rest;
    }
}
