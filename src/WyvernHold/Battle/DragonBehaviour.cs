using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Battle;

/// <summary>
/// A dragon on the board. Twice a second it looks for the nearest enemy in range, faces it, and its attack
/// animation calls <see cref="Shoot"/> once per cycle while it has a target.
/// </summary>
public sealed class DragonBehaviour : GameBehaviour, IDamageDealer
{
    public DragonClass dragon = new();
    public ShopItem? shopItem;
    public double damage { get; set; }
    public double cost;
    public Node? target;
    public float range = DefaultRange;

    /// <summary>The targeting range of every dragon, in world units.</summary>
    public const float DefaultRange = 7f;
    public NodeTemplate? bulletTemplate;
    public Animator? animator;
    public Node? mouth;
    public Vector3 flipValue = new(0f, 180f, 0f);
    public Vector3 initialRotation;

    public static readonly int TargetBoll = Animator.StringToHash("TargetBoll");
    public static readonly int AttackSpeedId = Animator.StringToHash("AttackSpeed");

    private readonly List<Node> _enemies = new();
    private bool _facingRight;

    /// <summary>True while the target exists and has not been removed.</summary>
    public bool HasTarget => target is { IsDestroyed: false, IsDestroyPending: false, ActiveInHierarchy: true };

    protected override void Awake()
    {
        if (animator is not null) animator.AnimationEvent += OnAnimationEvent;
    }

    protected override void OnDestroy()
    {
        if (animator is not null) animator.AnimationEvent -= OnAnimationEvent;
    }

    protected override void OnEnable()
    {
        initialRotation = Node.LocalEuler;
        _facingRight = false;
        if (shopItem is null) return;
        SetDamage();
        cost = shopItem.Cost;
        animator?.SetFloat(AttackSpeedId, 1f);
        shopItem.AttackSpeed = DragonStats.AttackSpeedOfLevel(shopItem.level);
    }

    protected override void Start()
    {
        updateTarget();
        // Every half second, in a phase of its own, so the dragons do not all scan in one frame.
        Repeat(updateTarget, TargetScanPhases.Of(World).NextFirstDelay(), TargetScanPhases.Interval);
        SetDamage();
    }

    /// <summary>
    /// The dragon's attack, twice it while double damage lasts. Set, never multiplied: a dragon that comes into play
    /// at any moment of the effect, or just after it, holds exactly the right value.
    /// </summary>
    public void SetDamage()
    {
        if (shopItem is null) return;
        damage = Game.gameMaster is { powerUpIsActive: true } ? shopItem.Attack * 2 : shopItem.Attack;
    }

    private void OnAnimationEvent(string name)
    {
        if (name == "Shoot") Shoot();
    }

    public void updateTarget()
    {
        _enemies.Clear();
        World.FindAllWithTag("Enemy", _enemies);
        if (_enemies.Count == 0) return;
        var here = Node.Position;
        Node? nearest = null;
        var best = float.MaxValue;
        foreach (var enemy in _enemies)
        {
            var d = Distance(here, enemy.Position);
            if (d < best)
            {
                best = d;
                nearest = enemy;
            }
        }
        target = best <= range ? nearest : null;
    }

    protected override void Update()
    {
        if (!HasTarget)
        {
            animator?.SetBool(TargetBoll, false);
            return;
        }
        animator?.SetBool(TargetBoll, true);
        var right = target!.Position.X >= Node.Position.X;
        if (right == _facingRight) return;
        _facingRight = right;
        Node.LocalEuler = right ? flipValue : initialRotation;
    }

    public void Shoot()
    {
        if (bulletTemplate is null || mouth is null) return;
        // Bullets fly in world space; they come from a pool, as dragons fire many a minute.
        var bullet = World.Pool.Take(bulletTemplate, null, mouth.Position);
        bullet.LocalEuler = Vector3.Zero;
        var movement = bullet.GetComponent<BulletMovement>();
        if (movement is null) return;
        movement.dragonBh = this;
        movement.SeekTarget(HasTarget ? target : null);
    }

    internal static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
