using System.Collections.Immutable;
using System.Text.Json;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// The window's size and place, whether it was full screen, the companion window (on or off, its corner and size), and
/// how the player likes things shown (number notation, key hints), kept between starts in "desktop.json" in the state
/// directory, not in the game's preferences. The file is written atomically; one that cannot be read is set aside and
/// the defaults are used.
/// </summary>
public sealed class DesktopSettings
{
    public const string FileName = WyvernHold.Simulation.Profile.WindowFileName;
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    private const int MaxSide = 16384;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;

    /// <summary>Top-left corner of the window on the desktop, when known.</summary>
    public int? X { get; set; }
    public int? Y { get; set; }

    /// <summary>The window filled the screen when the game last ended (F11 or Alt+Enter).</summary>
    public bool FullScreen { get; set; }

    /// <summary>Amounts in scientific notation instead of the game's letters.</summary>
    public bool ScientificNumbers { get; set; }

    /// <summary>Key caps on the buttons that have a keyboard shortcut.</summary>
    public bool KeyHints { get; set; }

    /// <summary>The game runs in its companion window (key M).</summary>
    public bool Companion { get; set; }

    /// <summary>The corner of the screen the companion window keeps to.</summary>
    public CompanionCorner CompanionCorner { get; set; }

    /// <summary>The companion window's size as the player left it, or null for a third of the screen's height.</summary>
    public int? CompanionWidth { get; set; }
    public int? CompanionHeight { get; set; }

    public static DesktopSettings Load(string directory, TimeProvider clock, Log log)
    {
        var path = Path.Combine(directory, FileName);
        var bytes = StoredFile.ReadOrSetAside(path, "window settings", clock, log);
        if (bytes is null) return new DesktopSettings();
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not an object");
            var settings = new DesktopSettings
            {
                Width = ReadSide(root, "width", DefaultWidth, MinWidth),
                Height = ReadSide(root, "height", DefaultHeight, MinHeight),
                ScientificNumbers = ReadFlag(root, "scientificNumbers"),
                KeyHints = ReadFlag(root, "keyHints"),
                FullScreen = ReadFlag(root, "fullScreen"),
                Companion = ReadFlag(root, "companion"),
                CompanionCorner = ReadCorner(root),
            };
            if (root.TryGetProperty("companionWidth", out var cw) && root.TryGetProperty("companionHeight", out var ch))
            {
                var (w, h) = (cw.GetInt32(), ch.GetInt32());
                if (w >= CompanionMinSide && h >= CompanionMinSide && w <= MaxSide && h <= MaxSide) (settings.CompanionWidth, settings.CompanionHeight) = (w, h);
            }
            if (root.TryGetProperty("x", out var x) && root.TryGetProperty("y", out var y))
            {
                settings.X = x.GetInt32();
                settings.Y = y.GetInt32();
            }
            return settings;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            var aside = SetAside.Rename(path, clock, log);
            log.Error($"The window settings in {path} could not be read ({e.Message}); kept as {aside ?? "it was"} and using the defaults.");
            return new DesktopSettings();
        }
    }

    /// <summary>The smallest side the companion window keeps.</summary>
    public const int CompanionMinSide = 120;

    private static readonly ImmutableArray<(CompanionCorner Corner, string Name)> CornerNames =
        [(CompanionCorner.BottomRight, "bottom-right"), (CompanionCorner.BottomLeft, "bottom-left"), (CompanionCorner.TopRight, "top-right"), (CompanionCorner.TopLeft, "top-left")];

    private static CompanionCorner ReadCorner(JsonElement root)
    {
        if (!root.TryGetProperty("companionCorner", out var value) || value.ValueKind != JsonValueKind.String) return CompanionCorner.BottomRight;
        var text = value.GetString();
        foreach (var (corner, name) in CornerNames)
            if (name == text) return corner;
        return CompanionCorner.BottomRight;
    }

    /// <summary>How the file names a corner ("bottom-right").</summary>
    public static string CornerName(CompanionCorner corner)
    {
        foreach (var (c, name) in CornerNames)
            if (c == corner) return name;
        return CornerNames[0].Name;
    }

    private static bool ReadFlag(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.True;

    private static int ReadSide(JsonElement root, string name, int fallback, int min)
    {
        if (!root.TryGetProperty(name, out var value)) return fallback;
        var side = value.GetInt32();
        return side < min || side > MaxSide ? fallback : side;
    }

    /// <summary>Writes the file (a link in its place is replaced, never written through); a failure is logged and the game goes on.</summary>
    public void Save(string directory, Log log)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            AtomicFile.Default.Write(path, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The window settings could not be written to {path}: {StorageErrors.Reason(e)}");
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", 1);
            w.WriteNumber("width", Width);
            w.WriteNumber("height", Height);
            if (X is { } x && Y is { } y)
            {
                w.WriteNumber("x", x);
                w.WriteNumber("y", y);
            }
            w.WriteBoolean("scientificNumbers", ScientificNumbers);
            w.WriteBoolean("keyHints", KeyHints);
            w.WriteBoolean("fullScreen", FullScreen);
            w.WriteBoolean("companion", Companion);
            w.WriteString("companionCorner", CornerName(CompanionCorner));
            if (CompanionWidth is { } cw && CompanionHeight is { } ch)
            {
                w.WriteNumber("companionWidth", cw);
                w.WriteNumber("companionHeight", ch);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
