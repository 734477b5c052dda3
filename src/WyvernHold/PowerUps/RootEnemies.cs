using System.Collections.Immutable;
using System.Numerics;
using WyvernHold.Battle;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.PowerUps;

/// <summary>
/// The root power-up: every enemy on the path at the tap is stopped, one after another, held for the bought
/// hold length and released again; then a 60-second cooldown. Enemies that appear after the tap walk on.
/// </summary>
public sealed class RootEnemies : CooldownPowerUp
{
    /// <summary>Hold in seconds by upgrade level 1..10 (the last step is a whole second).</summary>
    public static readonly ImmutableArray<float> rootPower = [1.0f, 1.5f, 2.0f, 2.5f, 3.0f, 3.5f, 4.0f, 4.5f, 5.0f, 6.0f];

    /// <summary>The release animation of a root effect.</summary>
    public static readonly int start_reverse = Animator.StringToHash("StartReverse");

    /// <summary>Seconds between two enemies being stopped, and between two being released.</summary>
    public const float StepSeconds = 0.25f;

    /// <summary>The walking speed a released enemy gets (the speed the spawner gives every enemy).</summary>
    public const float ReleasedSpeed = 1.5f;

    /// <summary>How far below a held enemy its root effect grows.</summary>
    public const float EffectDrop = 0.2f;

    public UpgradeRoot? upgradeRoot;

    /// <summary>The root effect placed under a held enemy.</summary>
    public NodeTemplate? rootEffect;

    /// <summary>The root effect being released.</summary>
    public Animator? rootAnimator;

    // The enemies of the running hold, the life each was in at the tap (a dead enemy walks again from the pool as a
    // new one, which the hold must leave alone) and their root effects, same order.
    private readonly List<Node> _held = new();
    private int[] _lives = [];
    private Node?[] _effects = [];
    private SequenceHandle? _hold;

    protected override string StateKey => PreferenceKeys.RootButtonState;
    protected override int LoadPlace => SaveOrder.LoadRoot;
    protected override int SavePlace => SaveOrder.SaveRoot;

    /// <summary>The hold of an upgrade level (level 1 or more; a lower level reads as level 1).</summary>
    public static float HoldOf(int level) => rootPower[Math.Clamp(level, 1, rootPower.Length) - 1];

    /// <summary>The seconds an enemy really stands at a level: the hold rounded up to a whole second (1, 2, 2, 3, 3, ... 6).</summary>
    public static float HeldSecondsOf(int level) => MathF.Ceiling(HoldOf(level));

    /// <summary>Starts the hold sequence.</summary>
    public override void PowerUp()
    {
        _hold?.Stop();
        ReleaseHeld();
        _hold = StartSequence(SetSpeed());
    }

    /// <summary>The repeating fill step of the cooldown.</summary>
    public void FillRoot() => FillStep();

    private IEnumerator<Wait> SetSpeed()
    {
        time = HoldOf(upgradeRoot?.progress ?? 1);
        _held.Clear();
        World.FindAllWithTag("Enemy", _held);
        Game.Events.RaisePowerUpUsed("Root");
        if (_effects.Length < _held.Count)
        {
            _effects = new Node?[_held.Count];
            _lives = new int[_held.Count];
        }
        Array.Clear(_effects);
        for (var i = 0; i < _held.Count; i++) _lives[i] = LifeOf(_held[i]);

        for (var i = 0; i < _held.Count; i++)
        {
            if (!IsHeld(i)) continue;
            yield return Wait.Seconds(StepSeconds);
            var enemy = _held[i];
            if (!IsHeld(i)) continue;
            SetSpeed(enemy, 0f);
            if (rootEffect is not null) _effects[i] = World.Instantiate(rootEffect, enemy, enemy.Position - new Vector3(0f, EffectDrop, 0f));
        }

        yield return Wait.Seconds(MathF.Ceiling(time));

        // Every enemy still alive walks on, whether or not its root effect is still there.
        for (var i = 0; i < _held.Count; i++)
        {
            if (!IsHeld(i)) continue;
            if (_effects[i] is { IsDestroyed: false } effect)
            {
                rootAnimator = effect.GetComponent<Animator>();
                rootAnimator?.SetBool(start_reverse, true);
            }
            yield return Wait.Seconds(StepSeconds);
            if (IsHeld(i)) SetSpeed(_held[i], ReleasedSpeed);
        }
        _held.Clear();
        Array.Clear(_effects);
    }

    // A hold cut off (the button's holder hidden, a second use) never leaves an enemy standing.
    private void ReleaseHeld()
    {
        for (var i = 0; i < _held.Count; i++)
        {
            if (!IsHeld(i)) continue;
            if (i < _effects.Length && _effects[i] is { IsDestroyed: false } effect) effect.GetComponent<Animator>()?.SetBool(start_reverse, true);
            SetSpeed(_held[i], ReleasedSpeed);
        }
        _held.Clear();
        Array.Clear(_effects);
    }

    protected override void OnDisable()
    {
        _hold?.Stop();
        ReleaseHeld();
    }

    // Still on the path in the same life as at the tap.
    private bool IsHeld(int i) =>
        _held[i] is { IsDestroyed: false, IsDestroyPending: false, ActiveInHierarchy: true } enemy && LifeOf(enemy) == _lives[i];

    private static int LifeOf(Node enemy) => enemy.GetComponent<EnemyBehaviour>()?.Life ?? 0;

    private static void SetSpeed(Node enemy, float speed)
    {
        var behaviour = enemy.GetComponent<EnemyBehaviour>();
        if (behaviour is not null) behaviour.enemy.speed = speed;
    }
}
