namespace WyvernHold.Platform.Input;

/// <summary>A component that hears when the pointer is released at the end of a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
