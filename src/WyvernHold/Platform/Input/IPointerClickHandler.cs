namespace WyvernHold.Platform.Input;

/// <summary>A component that hears when the pointer is pressed and released on this node without dragging.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
