using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Presentation;

/// <summary>
/// The chance behind idle decoration (when a button shines): a seeded stream of its own per world, so how many
/// buttons happen to be shown never shifts the game's own draws.
/// </summary>
public sealed class MotionChance
{
    private const int Seed = 0x5EED;

    private MotionChance() { }

    public IRandom Random { get; } = new SeededRandom(Seed);

    public static IRandom Of(World world) => world.Items.GetOrAdd(() => new MotionChance()).Random;
}
