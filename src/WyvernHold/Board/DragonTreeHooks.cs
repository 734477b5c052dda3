namespace WyvernHold.Board;

/// <summary>Lights newly discovered dragons in the dragon tree, once the tree exists.</summary>
public static class DragonTreeHooks
{
    public static Action? UpdateBookHandler;

    public static void UpdateBook() => UpdateBookHandler?.Invoke();
}
