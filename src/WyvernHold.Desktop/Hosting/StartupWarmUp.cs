using System.Text.Json;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// While the window opens, another core runs what the first frames run, once, on a scratch game held in memory:
/// the code is then compiled when the real first frame needs it, instead of during it. The scratch game has no
/// files, no sound and no services; it is dropped when done.
/// </summary>
internal static class StartupWarmUp
{
    private const int Frames = 3;

    /// <summary>Starts the warm-up on the thread pool; nothing waits for it, and a failure in it is ignored.</summary>
    public static void Start() => Task.Run(Run);

    private static void Run()
    {
        try
        {
            // The first start writes the preferences as JSON in its first frame.
            using (var writer = new Utf8JsonWriter(Stream.Null, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteNumber("int", 1);
                writer.WriteNumber("float", 0.5f);
                writer.WriteString("text", "text");
                writer.WriteEndObject();
            }
            var scratch = GameBootstrap.Start(new WorldOptions { Preferences = new MemoryPreferences(), Log = new Log() });
            for (var i = 0; i < Frames; i++) scratch.Step(HeadlessHost.FrameSeconds);
        }
        catch (Exception)
        {
            // Only the time of the first frame depends on this; the game itself does not.
        }
    }
}
