namespace WyvernHold.Platform.Storage;

/// <summary>A preference store held in memory; <see cref="Save"/> only counts. Base of the file store.</summary>
public class MemoryPreferences : IPreferences
{
    protected readonly Dictionary<string, PreferenceValue> Entries = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    /// <summary>True while values have changed since the last save.</summary>
    public bool IsDirty { get; protected set; }
    public bool WasSetAside { get; protected set; }
    public IReadOnlyDictionary<string, PreferenceValue> All => Entries;

    public bool HasKey(string key) => Entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? string.Empty));

    private void Set(string key, PreferenceValue value)
    {
        if (Entries.TryGetValue(key, out var old) && old.Equals(value)) return;
        Entries[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key) => IsDirty |= Entries.Remove(key);

    public void DeleteAll()
    {
        IsDirty |= Entries.Count > 0;
        Entries.Clear();
    }

    /// <summary>Writes the values when they changed since the last save (several features flush in one save).</summary>
    public void Save()
    {
        SaveCount++;
        if (!IsDirty) return;
        if (Persist()) IsDirty = false;
    }

    /// <summary>Makes the values durable; false when that failed (they stay marked as changed).</summary>
    protected virtual bool Persist() => true;
}
