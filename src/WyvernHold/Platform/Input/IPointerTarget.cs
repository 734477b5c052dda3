namespace WyvernHold.Platform.Input;

/// <summary>
/// A drawn component (a picture, a label) that may catch pointer presses, and so block what lies behind it,
/// without handling them itself.
/// </summary>
public interface IPointerTarget
{
    bool RaycastTarget { get; }
}
