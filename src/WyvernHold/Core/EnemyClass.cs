namespace WyvernHold.Core;

/// <summary>One enemy: its kind ("BasicEnemy", "MiniBoss" or "Boss"), speed, remaining hit points and coin value.</summary>
public sealed class EnemyClass
{
    public string type = "BasicEnemy";
    public float speed = 1.5f;
    public double hp;
    public double value;
}
