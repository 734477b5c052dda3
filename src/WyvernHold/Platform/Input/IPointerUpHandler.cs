namespace WyvernHold.Platform.Input;

/// <summary>A component that hears when the pointer is released after a press on this node.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
