/*
 * Flies a pooled bullet at its target and returns it to the pool on a hit or when no enemy is
 * left. DragonBehaviour.Shoot takes the bullet from the pool first and calls SeekTarget after,
 * because OnEnable clears the target. If the target goes away in flight, Update picks another
 * through GetNextTarget and flies on in the next frame.
 */
using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Battle;

/// <summary>
/// A bullet flying to its enemy; it deals the firing dragon's damage of the moment it hits. Without a target
/// it flies to the nearest enemy anywhere, or vanishes.
/// </summary>
public sealed class BulletMovement : GameBehaviour
{
    public DragonBehaviour? dragonBh;
    public Node? target;
    public float speed = 12f;
    public float distancePerFrame;
    public Vector3 dir;

    private readonly List<Node> _enemies = new();

    protected override void Awake() => dragonBh ??= Node.GetComponentInParent<DragonBehaviour>();

    protected override void OnEnable() => target = null;

    public void SeekTarget(Node? newTarget) => target = newTarget;

    private bool TargetAlive => target is { IsDestroyed: false, IsDestroyPending: false, ActiveInHierarchy: true };

    protected override void Update()
    {
        if (TargetAlive)
        {
            distancePerFrame = speed * Time.DeltaTime;
            dir = target!.Position - Node.Position;
            var length = dir.Length();
            // The hit counts once this frame's step covers the remaining distance, so the bullet
            // cannot overshoot: at speed 12 and 0.02 s the step is 0.24, and 0.2 left is a hit.
            if (distancePerFrame >= length)
            {
                HitTarget(target);
                return;
            }
            var step = length <= 0.00001f ? Vector3.Zero : dir / length * distancePerFrame;
            Node.Position += step;
            // Point the bullet along its flight.
            Node.LocalEuler = new Vector3(0f, 0f, MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI);
            return;
        }
        target = null;
        GetNextTarget();
        if (target is null) World.Pool.Return(Node);
    }

    /// <summary>
    /// Leaves the target as it is when no enemy is found, so Update clears it first and reads null
    /// as "none left".
    /// </summary>
    public void GetNextTarget()
    {
        _enemies.Clear();
        World.FindAllWithTag("Enemy", _enemies);
        var here = Node.Position;
        var best = float.MaxValue;
        foreach (var enemy in _enemies)
        {
            var d = DragonBehaviour.Distance(here, enemy.Position);
            if (d < best)
            {
                best = d;
                target = enemy;
            }
        }
    }

    public void HitTarget(Node hit)
    {
        var enemy = hit.GetComponent<EnemyBehaviour>();
        var firing = dragonBh;
        // A dragon removed during the flight deals no damage.
        if (enemy is not null && firing is not null && !firing.IsDestroyed && !firing.Node.IsDestroyPending && !firing.Node.IsDestroyed)
            enemy.TakeDamage(firing.damage);
        World.Pool.Return(Node);
    }
}
