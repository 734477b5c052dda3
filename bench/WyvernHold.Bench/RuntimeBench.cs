/*
 * Builds a flat scene, with 1,000 children under one root, and times a world step over it against
 * a 50 µs budget.
 */
using WyvernHold.Platform.Scene;

namespace WyvernHold.Bench;

/// <summary>A runtime frame with 1,000 shown nodes, each carrying one component that does a little work.</summary>
public static class RuntimeBench
{
    private sealed class Spinner : Behaviour
    {
        protected override void Update()
        {
            var e = Node.LocalEuler;
            // At a delta of 1/60 s this adds 0.5 to Z, so each update also writes the node's
            // rotation and not just reads it.
            Node.LocalEuler = e with { Z = e.Z + 30f * Time.DeltaTime };
        }
    }

    public static void Run()
    {
        var world = new World();
        var root = world.CreateNode("root");
        for (var i = 0; i < 1000; i++)
        {
            var node = world.CreateNode("n" + i, root);
            node.Size = new System.Numerics.Vector2(1f, 1f);
            node.AddComponent<Spinner>();
        }
        var result = Measure.Run(() => world.Step(1f / 60f));
        Measure.Print("Runtime frame, 1,000 nodes with one component each", result, 50);

    }
}
