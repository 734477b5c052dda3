using WyvernHold.Desktop.Hosting;
using WyvernHold.Tests.Architecture;

namespace WyvernHold.Desktop.Tests.Architecture;

public class ProgramIsolationTests
{
    // Static state the program may keep, each entry with its reason; nothing of a game's state is among it.
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        // Native callbacks carry no state of their own: what they reach lives in the class, once per process (one window).
        ["WyvernHold.Desktop.Hosting.MouseButtonHook.Edges"] = "the mouse button callback's queue of edges",
        ["WyvernHold.Desktop.Hosting.MouseButtonHook._previous"] = "the window library's own listener, called on by the callback",
        ["WyvernHold.Desktop.Hosting.MouseButtonHook._finding"] = "the search for the window library's entry point",
        ["WyvernHold.Desktop.Hosting.MouseButtonHook.Installed (property)"] = "whether the callback is in place",
        ["WyvernHold.Desktop.Hosting.RaylibLog._target"] = "the log raylib's log callback writes to",
        // Signals and the display's loss come to the process, not to a game: their handlers keep what they heard.
        ["WyvernHold.Desktop.Hosting.QuitSignals.Registrations"] = "the process's quit-signal registrations",
        ["WyvernHold.Desktop.Hosting.QuitSignals._received"] = "the quit signal the process received",
        ["WyvernHold.Desktop.Hosting.DisplayLoss._world"] = "the world the display-loss handler saves before the process ends",
        ["WyvernHold.Desktop.Hosting.DisplayLoss._installed"] = "whether the X error handlers are in place",
        ["WyvernHold.Desktop.Hosting.DisplayLoss._lost"] = "whether the display was lost",
        // The rasteriser's memory, shared by the drawing threads of the art job (locked, or a concurrent dictionary):
        // pixel buffers and masks, never a game's state.
        ["WyvernHold.Desktop.Art.Raster.SurfacePool.Free"] = "pixel buffers free for the next drawing",
        ["WyvernHold.Desktop.Art.Raster.SurfacePool._closing"] = "whether returned buffers go back to the system",
        ["WyvernHold.Desktop.Art.Raster.MaskCache.Masks"] = "coverage masks many sprites share",
    };

    [Fact]
    public void The_desktop_program_holds_no_mutable_static_state_beyond_its_native_callbacks_and_the_rasteriser_memory()
    {
        var found = StaticState.Mutable(StaticState.TypesOf(typeof(DesktopHost).Assembly)).ToList();
        var names = found.Select(f => f[..f.LastIndexOf(" (", StringComparison.Ordinal)]).ToList();

        var refused = found.Where((_, i) => !Allowed.ContainsKey(names[i])).ToList();
        Assert.True(refused.Count == 0, "Mutable static state:\n" + string.Join('\n', refused));
        // An entry that no longer matches anything would let a new field of that name in unseen.
        Assert.Empty(Allowed.Keys.Except(names));
    }
}
