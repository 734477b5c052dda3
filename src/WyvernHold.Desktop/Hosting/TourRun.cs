using WyvernHold.Desktop.Art;
using WyvernHold.Desktop.Rendering;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Desktop.Hosting;

/// <summary>--tour: plays the scripted tour through <see cref="TourRecorder"/> and reports where it went and what did not fit.</summary>
public static class TourRun
{
    /// <summary>Plays the tour into <paramref name="directory"/>; 0 when every picture was written and every text fits.</summary>
    public static int Play(World world, WorldRenderer renderer, IArt art, string directory)
    {
        var full = Path.GetFullPath(directory);
        var recorder = new TourRecorder(renderer, art);
        var written = recorder.Run(world, full);
        if (!written) Console.Error.WriteLine($"Some pictures of the tour could not be written to {full}.");
        foreach (var problem in recorder.Problems) Console.Error.WriteLine(problem);
        if (recorder.Problems.Count > 0)
            Console.Error.WriteLine($"{recorder.Problems.Count} text problems; see {Path.Combine(full, TourRecorder.ReportFile)}.");
        else Console.WriteLine($"The tour is in {full} ({TourRecorder.IndexFile}, {TourRecorder.SheetFile}); every text fits.");
        return written && recorder.Problems.Count == 0 ? 0 : 1;
    }
}
