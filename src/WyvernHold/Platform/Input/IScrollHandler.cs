namespace WyvernHold.Platform.Input;

/// <summary>A component that hears when the pointer is wheel turned over this node.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
