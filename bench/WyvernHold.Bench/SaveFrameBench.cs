using System.Diagnostics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Bench;

/// <summary>
/// The frames around a save during play, on a real profile: a claim makes the next frame save (as play does), and the
/// time of that frame and of the frames after it, while the writer puts the files on the disk, is set beside the
/// frames without a save. Run twice: on this machine's disk, and on a disk whose every flush takes 8 ms (a slow
/// disk's fsync), where the same pass on the game's thread is timed too, to show what the frame is spared.
/// </summary>
public static class SaveFrameBench
{
    public const double BudgetMilliseconds = 2;

    public static void Run()
    {
        Measure("this machine's disk", AtomicFile.Default);
        Measure("a disk with 8 ms flushes", new SlowFlushes(TimeSpan.FromMilliseconds(8)));
    }

    private sealed class SlowFlushes(TimeSpan delay) : AtomicFile
    {
        protected override Stream CreateTemporary(string path) => new SlowStream(base.CreateTemporary(path), delay);

        protected override void FlushDirectory(string directory)
        {
            Thread.Sleep(delay);
            base.FlushDirectory(directory);
        }

        // A file's flush to the disk takes as long as a directory's.
        private sealed class SlowStream(Stream inner, TimeSpan delay) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
            public override void Flush()
            {
                inner.Flush();
                Thread.Sleep(delay);
            }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();
            public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
            protected override void Dispose(bool disposing)
            {
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }
        }
    }

    private static void Measure(string disk, AtomicFile files)
    {
        var dir = Directory.CreateTempSubdirectory("wyvern-bench-frames-").FullName;
        try
        {
            using var profile = Profile.TryOpen(dir, new ProfileOptions { LogToStandardError = false, Files = files }, out var message)
                ?? throw new InvalidOperationException(message);
            profile.Preferences.SetInt(PreferenceKeys.TutorialStage, WyvernHold.Tutorial.Tutorial.Finished);
            profile.Preferences.SetInt(PreferenceKeys.DragonShopTutorial, 1);
            var world = GameBootstrap.Start(profile.CreateOptions(), GameScreens.Battle);
            world.Step(1f / 60f);
            var game = GameSession.Of(world);
            for (var i = 0; i < 10; i++) SlotBoard.PlaceDragonInSlot(game, DragonSlotsRef.Slot(game, i)!, i * 7);
            var saver = world.FindComponent<AutoSave>()!;
            for (var i = 0; i < 600; i++) world.Step(1f / 60f);

            var quiet = new List<double>();
            var saving = new List<double>();
            var after = new List<double>();
            // The first rounds warm the code up; only the later ones count.
            for (var round = -10; round < 100; round++)
            {
                if (round == 0) (quiet, saving, after) = (new(), new(), new());
                for (var i = 0; i < 30; i++) quiet.Add(Frame(world));
                var saves = saver.Saves;
                game.Wallet.ClaimGems(1);
                saving.Add(Frame(world));
                if (saver.Saves != saves + 1) throw new InvalidOperationException("the claim did not save");
                for (var i = 0; i < 5; i++) after.Add(Frame(world));
                profile.Data.WaitForWrites();
            }

            var onThread = new List<double>();
            for (var i = 0; i < 30; i++)
            {
                var start = Stopwatch.GetTimestamp();
                game.SavePass.Save();
                onThread.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            Console.WriteLine($"Frames around a save during play, on {disk}:");
            Print("  without a save", quiet);
            Print("  with the save (the pass, its files handed to the writer)", saving, BudgetMilliseconds);
            Print("  the five after it (the writer at work)", after);
            Print("  the same pass written on the game's thread", onThread);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static double Frame(WyvernHold.Platform.Scene.World world)
    {
        var start = Stopwatch.GetTimestamp();
        world.Step(1f / 60f);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Print(string name, List<double> times, double? budget = null)
    {
        times.Sort();
        var median = times[times.Count / 2];
        var p99 = times[Math.Min(times.Count - 1, times.Count * 99 / 100)];
        var verdict = budget is { } b ? $" ({(median <= b ? "within" : "OVER")} the {b:0} ms budget)" : "";
        Console.WriteLine($"{name}: median {median:0.000} ms{verdict}, 99th percentile {p99:0.000} ms, longest {times[^1]:0.000} ms ({times.Count} frames)");
    }
}
