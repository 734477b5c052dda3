namespace WyvernHold.Platform.Storage;

/// <summary>
/// The key-value preference store: per key an int, a float or a text. Reading an absent key (or a key
/// of another type) gives the default: 0, 0.0 or the empty text. Writing replaces value and type.
/// Written values survive a restart once <see cref="Save"/> has run.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes the store to durable storage; a failure is logged and the values stay in memory.</summary>
    void Save();

    /// <summary>True when stored preferences were there at start but could not be read (they were set aside when that was possible).</summary>
    bool WasSetAside { get; }
}
