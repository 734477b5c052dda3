using WyvernHold.Platform.Scene;

namespace WyvernHold.Core;

/// <summary>
/// The record of one dragon level. Picture, template and level come with the content;
/// Cost, Attack and AttackSpeed are derived from the balance tables at start-up.
/// </summary>
public sealed class ShopItem
{
    /// <summary>Sprite key of the dragon's picture (shop, tree, info and unlock panels).</summary>
    public string DragonPng = string.Empty;

    public double Cost;

    /// <summary>Damage of one shot.</summary>
    public double Attack;

    /// <summary>Reciprocal of the attack interval figure, in single precision; shown only.</summary>
    public float AttackSpeed;

    /// <summary>Dragon level, 1..96.</summary>
    public int level;

    /// <summary>Template a board dragon of this level is built from.</summary>
    public NodeTemplate? dragonTemplate;
}
