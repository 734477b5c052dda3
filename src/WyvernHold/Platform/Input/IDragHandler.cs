namespace WyvernHold.Platform.Input;

/// <summary>A component that hears when the pointer is moved while pressed, after the drag threshold.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
