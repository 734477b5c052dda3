namespace WyvernHold.Platform.Scene;

/// <summary>
/// How the player likes things shown, kept by the host in its own settings (not in the game's preferences): number
/// notation, the keyboard hints on the buttons and the companion window. Setting a value tells the listeners.
/// </summary>
public sealed class DisplayOptions
{
    private bool _showKeyHints;
    private bool _scientificNumbers;

    /// <summary>Small key caps on the buttons that have a keyboard shortcut.</summary>
    public bool ShowKeyHints
    {
        get => _showKeyHints;
        set => Set(ref _showKeyHints, value);
    }

    /// <summary>Amounts in scientific notation ("1.235e6") instead of the game's letters ("1,235K").</summary>
    public bool ScientificNumbers
    {
        get => _scientificNumbers;
        set => Set(ref _scientificNumbers, value);
    }

    private bool _companionWindow;

    /// <summary>The game in a small always-on-top window in a corner of the screen instead of its full window.</summary>
    public bool CompanionWindow
    {
        get => _companionWindow;
        set => Set(ref _companionWindow, value);
    }

    /// <summary>Raised after a value changed.</summary>
    public event Action? Changed;

    private void Set(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        Changed?.Invoke();
    }
}
