namespace WyvernHold.Platform.Input;

/// <summary>A component that hears when the pointer is pressed on this node.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
