/*
 * Guards the rule that game worlds are independent of each other, from two sides. StaticState
 * searches the library's assembly for mutable static members, and the nested Faults and Constants
 * classes prove that this search reports what it should and nothing more. The other tests run
 * worlds side by side, first one after another and then on two threads, and compare their state. A
 * new static field in the library that can be assigned or altered fails the first test with its
 * name and reason.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using WyvernHold.Battle;
using WyvernHold.Platform.Scene;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Tests.Architecture;

public class WorldIsolationTests
{
    [Fact]
    public void The_library_holds_no_mutable_static_state()
    {
        var found = StaticState.Mutable(StaticState.TypesOf(typeof(World).Assembly)).ToArray();
        Assert.True(found.Length == 0, "Mutable static state:\n" + string.Join('\n', found));
    }

#pragma warning disable CS0649, CA2211, IDE0044 // the fixture is made of the very faults the check refuses
    /// <summary>
    /// Each member is one kind of fault and has its own line in the expected list below; a new kind
    /// needs an entry in both places.
    /// </summary>
    private static class Faults
    {
        public static int Counter { get; set; }
        public static readonly int[] Prices = [1, 2];
        /// <summary>
        /// An explicit array stays an array behind the interface and could be cast back and
        /// written, unlike `Listed` in Constants, whose collection expression makes a read-only
        /// wrapper.
        /// </summary>
        public static readonly IReadOnlyList<int> Wrapped = new[] { 1, 2 };
        public static readonly List<int> Growing = [];
        public static int Plain;
        /// <summary>
        /// One event gives two findings: the private delegate field behind it, which is assignable,
        /// and the event itself.
        /// </summary>
        public static event Action? Ring;

        public static void Use() => Ring?.Invoke();
    }

    /// <summary>
    /// The permitted counterparts of the faults; a single reported line here would mean that the
    /// check refuses legitimate constants.
    /// </summary>
    private static class Constants
    {
        public static int Fixed { get; } = 3;
        public static readonly ImmutableArray<int> Prices = [1, 2];
        /// <summary>
        /// The span is built over constant data on each call, so no static field of this class
        /// exists to be reported.
        /// </summary>
        public static ReadOnlySpan<double> Table => [1.5, 2.5];
        public static readonly IReadOnlyList<int> Listed = [1, 2];
        public static readonly FrozenSet<string> Names = FrozenSet.Create(StringComparer.Ordinal, "a");
        public static readonly Func<int, int> Square = x => x * x;
        /// <summary>
        /// The compiler caches this lambda in an assignable static field of a nested closure class,
        /// which the check has to pass over.
        /// </summary>
        public static Func<int, int> Cube => x => x * x * x;
    }
#pragma warning restore CS0649, CA2211, IDE0044

    /// <summary>
    /// Nested types are included because the closure class with the cached lambdas is one; the type
    /// itself comes first.
    /// </summary>
    private static IEnumerable<Type> WithNested(Type type) =>
        type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).Prepend(type);

    [Fact]
    public void The_check_sees_backing_fields_arrays_growable_collections_events_and_arrays_behind_a_read_only_view()
    {
        // Compared in order: the fields as reflection lists them, then the events. The class's
        // full name and the dot after it are cut from each line.
        Assert.Equal(
        [
            "Counter (property) (assignable)",
            "Prices (an array: its elements can be written)",
            "Wrapped (an array behind a read-only view)",
            "Growing (a growable collection)",
            "Plain (assignable)",
            "Ring (assignable)",
            "Ring (static event)",
        ],
        StaticState.Mutable(WithNested(typeof(Faults))).Select(l => l[(typeof(Faults).FullName!.Length + 1)..]));
        Assert.Empty(StaticState.Mutable(WithNested(typeof(Constants))));
    }

    [Fact]
    public void The_library_needs_no_cryptography_library_not_even_for_the_names_of_temporary_files()
    {
        // Loading it costs megabytes of memory and native libraries for what a non-secret name does as well.
        Assert.DoesNotContain(typeof(World).Assembly.GetReferencedAssemblies(), a => a.Name!.StartsWith("System.Security.Cryptography", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_world_built_after_the_first_shares_nothing_with_it()
    {
        var first = new GameFixture();
        first.Game.multiplier = 4;
        first.Game.wonAmount = 500;
        // Writes into the array instead of replacing it, so a price table shared between worlds
        // would show 99 in place of 5 in the second one.
        first.Game.gemPrice[2] = 99;
        var firstLives = first.Layout.EggLives.Text;

        var second = new GameFixture();
        Assert.NotSame(first.Gm, second.Gm);
        Assert.Equal(2ul, second.Game.multiplier);
        Assert.Equal(0, second.Game.wonAmount);
        Assert.Equal([2, 3, 5, 10], second.Game.gemPrice);

        // An enemy reaching the egg in the second world changes only the second world's lives label.
        second.StepSeconds(GameContent.StartCountdown + 0.5f);
        var enemy = second.Waves.SpawnBasicEnemy()!.GetComponent<EnemyBehaviour>()!;
        // From the last way point the next move is the arrival at the egg, which takes the second
        // world from three lives to two.
        enemy.wavePointIndex = second.Game.wavePoints.Length - 1;
        enemy.GoToNextWavePoint();
        second.Step();
        Assert.Equal("2", second.Layout.EggLives.Text);
        Assert.Equal(firstLives, first.Layout.EggLives.Text);
        Assert.Same(first.Gm, first.Game.gameMaster);
    }

    [Fact]
    public async Task Two_worlds_stepped_on_two_threads_end_as_one_world_alone()
    {
        static string Play()
        {
            var game = new GameFixture();
            // 2,400 frames, buying on frames 0, 30, 60 and so on and trying a merge on frames 15,
            // 45, 75, so every run gets the same input at the same frames.
            for (var frame = 0; frame < 60 * 40; frame++)
            {
                // A simple player: buys whenever the offer fits and merges the first equal pair.
                if (frame % 30 == 0) game.Button("QuickBuy").Tap();
                if (frame % 30 == 15) MergeFirstPair(game);
                game.Step();
            }
            return StateDump.ToJson(game.World);
        }

        // The lone run finishes before the threads start, giving a reference that concurrent play
        // cannot have disturbed; comparing the two threaded runs only with each other could miss a
        // fault that hit both alike.
        var alone = Play();
        var both = await Task.WhenAll(Task.Run(Play), Task.Run(Play));
        Assert.Equal(alone, both[0]);
        Assert.Equal(alone, both[1]);
    }

    private static void MergeFirstPair(GameFixture game)
    {
        var levels = game.Levels();
        for (var a = 0; a < levels.Length; a++)
        for (var b = a + 1; b < levels.Length; b++)
        {
            // Slots with a negative level are passed over, or two of them would count as a pair.
            // With levels 3, -1, 3 the dragon in slot 0 is dragged to slot 2.
            if (levels[a] < 0 || levels[a] != levels[b]) continue;
            game.DragToSlot(a, b);
            return;
        }
    }
}
