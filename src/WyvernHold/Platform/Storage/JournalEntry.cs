namespace WyvernHold.Platform.Storage;

/// <summary>
/// One file of a save journal: its new bytes (put in place), or, with no bytes, a label under which the file now
/// in place is moved aside ("name.LABEL-DATE", kept, never deleted).
/// </summary>
public readonly record struct JournalEntry(string Name, byte[]? Bytes, string? AsideLabel = null)
{
    public static JournalEntry Put(string name, byte[] bytes) => new(name, bytes);

    public static JournalEntry Aside(string name, string label) => new(name, null, label);
}
