using System.Collections.Immutable;
using WyvernHold.Battle;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;

namespace WyvernHold.PowerUps;

/// <summary>
/// The double-damage power-up: for the bought effect length every dragon on the board deals twice its attack,
/// with a rune glowing under every slot; then its own cooldown. A dragon that comes into play meanwhile starts
/// doubled (it reads the controller's <c>powerUpIsActive</c>). Damage is set, never multiplied, so it cannot drift.
/// </summary>
public sealed class DoubleDamage : CooldownPowerUp
{
    /// <summary>Effect length in seconds by upgrade level 1..10.</summary>
    public static readonly ImmutableArray<float> DdPower = [1.0f, 1.5f, 2.0f, 2.5f, 3.0f, 3.5f, 4.0f, 4.5f, 5.0f, 6.0f];

    public UpgradeDD? upgradeDD;

    /// <summary>One rune glow per board slot, shown while the effect lasts.</summary>
    public Node[] runes = [];

    /// <summary>Parent of the board's slots (the sell spot is its last child).</summary>
    public Node? islandsParent;

    /// <summary>The 14 board slots, in board order.</summary>
    public SlotBehaviour?[] islands = [];

    private SequenceHandle? _effect;
    private bool _active;

    protected override string StateKey => PreferenceKeys.DDbuttonState;
    protected override int LoadPlace => SaveOrder.LoadDoubleDamage;
    protected override int SavePlace => SaveOrder.SaveDoubleDamage;

    /// <summary>True while the effect lasts.</summary>
    public bool IsActive => _active;

    /// <summary>The effect length of an upgrade level (a lower level reads as level 1).</summary>
    public static float LengthOf(int level) => DdPower[Math.Clamp(level, 1, DdPower.Length) - 1];

    protected override void Start()
    {
        if (islandsParent is null) return;
        var count = Math.Max(0, islandsParent.ChildCount - 1);
        islands = new SlotBehaviour?[count];
        for (var i = 0; i < count; i++) islands[i] = islandsParent.GetChild(i).GetComponent<SlotBehaviour>();
    }

    /// <summary>Starts the effect sequence.</summary>
    public override void PowerUp()
    {
        _effect?.Stop();
        _effect = StartSequence(SetSpeed());
    }

    /// <summary>The repeating fill step of the cooldown.</summary>
    public void FillDD() => FillStep();

    private IEnumerator<Wait> SetSpeed()
    {
        var gm = Game.gameMaster;
        if (gm is not null) gm.powerUpIsActive = true;
        _active = true;
        time = LengthOf(upgradeDD?.progress ?? 1);
        Game.Events.RaisePowerUpUsed("DoubleDamage");
        SetRunes(true);
        SetDamage(doubled: true);
        yield return Wait.Seconds(time);
        EndEffect();
    }

    private void EndEffect()
    {
        _active = false;
        SetRunes(false);
        var gm = Game.gameMaster;
        if (gm is not null) gm.powerUpIsActive = false;
        SetDamage(doubled: false);
    }

    private void SetRunes(bool shown)
    {
        foreach (var rune in runes)
        {
            rune.SetActive(shown);
            World.Tweens.StopAll(rune);
            rune.LocalScale = System.Numerics.Vector3.One;
            if (shown) World.Tweens.Scale(rune, 1.12f, 0.35f).SetLoops(-1, LoopMode.Yoyo);
        }
    }

    // Every dragon standing in a slot (shown or waiting in an egg) gets its attack, or twice it.
    private void SetDamage(bool doubled)
    {
        foreach (var island in islands)
        {
            if (island is null || island.slot.empty) continue;
            var dragon = island.Dragon?.GetComponent<DragonBehaviour>();
            if (dragon?.shopItem is { } item) dragon.damage = doubled ? item.Attack * 2 : item.Attack;
        }
    }

    // A hidden holder stops the sequence: the effect ends with it, so no dragon stays doubled.
    protected override void OnDisable()
    {
        if (!_active) return;
        _effect?.Stop();
        EndEffect();
    }
}
