using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using WyvernHold.Battle;
using WyvernHold.Platform.Scene;
using WyvernHold.Screens;
using WyvernHold.Simulation;

namespace WyvernHold.Tests.Architecture;

public class WorldIsolationTests
{
    // Static state of the library that a test or a second world could see: fields that can be assigned,
    // and read-only fields that hold a growable collection. Constant tables (read-only arrays) are allowed.
    private static IEnumerable<string> MutableStaticFields(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                var growable = typeof(IEnumerable).IsAssignableFrom(field.FieldType) && !field.FieldType.IsArray && field.FieldType != typeof(string)
                    && !field.FieldType.Name.StartsWith("IReadOnly", StringComparison.Ordinal)
                    && !field.FieldType.Name.StartsWith("Frozen", StringComparison.Ordinal);
                if (!field.IsInitOnly || growable) yield return $"{type.FullName}.{field.Name}";
            }
            foreach (var e in type.GetEvents(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return $"{type.FullName}.{e.Name} (static event)";
        }
    }

    [Fact]
    public void The_library_holds_no_mutable_static_state()
    {
        Assert.Equal([], MutableStaticFields(typeof(World).Assembly).ToArray());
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
            for (var frame = 0; frame < 60 * 40; frame++)
            {
                // A simple player: buys whenever the offer fits and merges the first equal pair.
                if (frame % 30 == 0) game.Button("QuickBuy").Tap();
                if (frame % 30 == 15) MergeFirstPair(game);
                game.Step();
            }
            return StateDump.ToJson(game.World);
        }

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
            if (levels[a] < 0 || levels[a] != levels[b]) continue;
            game.DragToSlot(a, b);
            return;
        }
    }
}
