using System.Globalization;
using System.Text.Json;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Platform.Storage;

/// <summary>
/// The preference store kept as one JSON file, written atomically on <see cref="IPreferences.Save"/>. Kept in a data
/// directory, it is written through it: a save inside a save pass joins the pass, made and written once however many
/// steps flush it. A file that cannot be read (a directory, a link, a named pipe, a file over the cap, or bytes
/// that are no preferences) is renamed aside, never deleted, and the store starts empty. Every write reports its
/// outcome to the storage status.
/// </summary>
public sealed class JsonFilePreferences : MemoryPreferences
{
    public const string FileName = "preferences.json";

    private readonly string _path;
    private readonly AtomicFile _files;
    private readonly Log _log;
    private readonly StorageStatus _status;
    private readonly FileDataDirectory? _data;

    public JsonFilePreferences(string path, TimeProvider clock, AtomicFile? files = null, Log? log = null, StorageStatus? status = null, FileDataDirectory? data = null)
    {
        _log = log ?? new Log();
        _path = System.IO.Path.GetFullPath(path);
        _files = files ?? AtomicFile.Default;
        _status = status ?? data?.Status ?? new StorageStatus(_log);
        // Through the data directory only when the file is one of its own.
        _data = data is not null && System.IO.Path.GetDirectoryName(_path) == data.Path ? data : null;
        Load(clock);
    }

    public string Path => _path;

    /// <summary>The path the unreadable file was renamed to, when that happened at start.</summary>
    public string? SetAsidePath { get; private set; }

    private void Load(TimeProvider clock)
    {
        _data?.WaitForWrites();
        string? reason;
        try
        {
            var bytes = StoredFile.ReadRegular(_path, out reason);
            if (reason is null)
            {
                // No file yet: no preferences yet.
                if (bytes is not null) Parse(bytes);
                return;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = StorageErrors.Reason(e);
        }
        Entries.Clear();
        WasSetAside = true;
        SetAsidePath = FileEntry.Exists(_path) ? SetAside.Rename(_path, clock, _log) : null;
        _log.Error($"The preferences in {_path} could not be read ({reason}); kept as {SetAsidePath ?? "it was"} and starting from defaults.");
    }

    private void Parse(byte[] bytes) => Parse(bytes, Entries);

    /// <summary>True when <paramref name="bytes"/> are a preference file this store can read.</summary>
    public static bool IsReadable(byte[] bytes)
    {
        try
        {
            Parse(bytes, new Dictionary<string, PreferenceValue>());
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            return false;
        }
    }

    private static void Parse(byte[] bytes, IDictionary<string, PreferenceValue> entries)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            throw new FormatException("no preference entries");
        foreach (var entry in list.EnumerateObject())
        {
            var value = entry.Value;
            if (value.ValueKind != JsonValueKind.Object) throw new FormatException($"bad entry {entry.Name}");
            if (value.TryGetProperty("int", out var i)) entries[entry.Name] = PreferenceValue.Of(i.GetInt32());
            else if (value.TryGetProperty("float", out var f)) entries[entry.Name] = PreferenceValue.Of(ReadFloat(f));
            else if (value.TryGetProperty("text", out var t)) entries[entry.Name] = PreferenceValue.Of(t.GetString() ?? string.Empty);
            else throw new FormatException($"bad entry {entry.Name}");
        }
    }

    private static float ReadFloat(JsonElement e) => e.ValueKind == JsonValueKind.String
        ? float.Parse(e.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
        : e.GetSingle();

    protected override bool Persist()
    {
        if (_data is not null) return _data.Write(FileName, Serialize);
        try
        {
            _files.Write(_path, Serialize());
            _status.Succeeded(_path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory and the next save tries again; the status tells the player once.
            _status.Failed(_path, e);
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", 1);
            w.WriteStartObject("entries");
            foreach (var key in Entries.Keys.Order(StringComparer.Ordinal))
            {
                var v = Entries[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PreferenceKind.Int: w.WriteNumber("int", v.Int); break;
                    case PreferenceKind.Float when float.IsFinite(v.Float): w.WriteNumber("float", v.Float); break;
                    case PreferenceKind.Float: w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("text", v.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
