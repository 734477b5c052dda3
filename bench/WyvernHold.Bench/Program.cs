/*
 * Maps each command-line name to a benchmark's static method through one table and calls them one
 * after another in this process.
 */
namespace WyvernHold.Bench;

/// <summary>Runs the benchmarks named on the command line (all when none is named) and prints their figures.</summary>
public static class Program
{
    /// <summary>
    /// Keys ignore case, so "Battle" finds "battle".
    /// </summary>
    private static readonly Dictionary<string, Action> Benches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["runtime"] = RuntimeBench.Run,
        ["saves"] = SaveCodecBench.Run,
        ["battle"] = BattleBench.Run,
        ["savefiles"] = SaveFilesBench.Run,
        ["saveframes"] = SaveFrameBench.Run,
        ["windowcpu"] = WindowCpuBench.Run,
        ["autoplay"] = AutoplayBench.Run,
        ["alloc"] = AllocationBench.Run,
        ["shop"] = ShopBench.Run,
        ["startup"] = StartupBench.Run,
    };

    public static int Main(string[] args)
    {
        var names = args.Length == 0 ? Benches.Keys.ToArray() : args;
        foreach (var name in names)
        {
            // Names are checked only when reached: "battle nope shop" runs battle, then returns 2
            // without running shop.
            if (!Benches.TryGetValue(name, out var bench))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", Benches.Keys)}");
                return 2;
            }
            bench();
        }
        // Benchmarks return nothing, so a missed budget still exits with 0.
        return 0;
    }
}
