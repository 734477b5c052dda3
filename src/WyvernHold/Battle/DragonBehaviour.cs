using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform;

namespace WyvernHold.Battle;

/// <summary>A dragon on the board: its record, its level's stats and its attack.</summary>
public sealed class DragonBehaviour : Behaviour
{
    public DragonClass dragon = new();
    public ShopItem? shopItem;
    public double damage;
    public double cost;
    public Node? target;
    public float range = 7f;
    public NodeTemplate? bulletTemplate;
    public Animator? animator;
    public Node? mouth;
    public Vector3 flipValue = new(0f, 180f, 0f);
    public Vector3 initialRotation;

    public static readonly int TargetBoll = Animator.StringToHash("TargetBoll");
    public static readonly int AttackSpeedId = Animator.StringToHash("AttackSpeed");

    protected override void OnEnable()
    {
        initialRotation = Node.LocalEuler;
        if (shopItem is null) return;
        damage = shopItem.Attack;
        cost = shopItem.Cost;
        animator?.SetFloat(AttackSpeedId, 1f);
        shopItem.AttackSpeed = 1f / (float)DragonsDataBase.dragonAS[shopItem.level - 1];
    }
}
