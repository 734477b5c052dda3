using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
namespace WyvernHold.Platform.Widgets;

/// <summary>A button: a tap on its rectangle runs <see cref="OnClick"/> while it is interactable.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public TapEvent OnClick { get; } = new();

    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            InteractableWrites++;
        }
    }

    /// <summary>Counts the writes of <see cref="Interactable"/>, so a short lock can tell whether another component set it meanwhile.</summary>
    public int InteractableWrites { get; private set; }

    protected override void Awake() => OnClick.Log = Log;

    /// <summary>True while the pointer holds the button down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Raised on press and release (true, false) while interactable, for press feedback.</summary>
    public event Action<bool>? PressChanged;

    /// <summary>A tap from code, a key or a test; does nothing while not interactable or hidden.</summary>
    public bool Tap()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!Interactable) return;
        IsPressed = true;
        PressChanged?.Invoke(true);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (!IsPressed) return;
        IsPressed = false;
        PressChanged?.Invoke(false);
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Tap();

    protected override void OnDisable() => IsPressed = false;
}
