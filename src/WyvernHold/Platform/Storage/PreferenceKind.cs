namespace WyvernHold.Platform.Storage;

/// <summary>The type of a stored preference.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    Text,
}
