/*
 * Keeps typed values in a dictionary whose keys are compared ordinally, so case matters. Changes
 * stay in memory until Save passes control to Persist, which a subclass overrides to store
 * Entries.
 */
namespace WyvernHold.Platform;

/// <summary>A preference store held in memory; <see cref="Save"/> only counts. Base of the file store.</summary>
public class MemoryPreferences : IPreferences
{
    protected readonly Dictionary<string, PreferenceValue> Entries = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }
    public bool WasSetAside { get; protected set; }
    public IReadOnlyDictionary<string, PreferenceValue> All => Entries;

    public bool HasKey(string key) => Entries.ContainsKey(key);

    /// <summary>
    /// An entry of another kind counts as missing and is not converted: with a text entry under the
    /// key, GetInt(key, 5) returns 5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Entries[key] = PreferenceValue.Of(value);

    public void SetFloat(string key, float value) => Entries[key] = PreferenceValue.Of(value);

    /// <summary>
    /// Null is stored as an empty string, so HasKey is true afterwards.
    /// </summary>
    public void SetString(string key, string value) => Entries[key] = PreferenceValue.Of(value ?? string.Empty);

    public void DeleteKey(string key) => Entries.Remove(key);

    public void DeleteAll() => Entries.Clear();

    public void Save()
    {
        // Counted before Persist runs, so a save that throws is still included.
        SaveCount++;
        Persist();
    }

    protected virtual void Persist() { }
}
