namespace WyvernHold.Core;

/// <summary>What stands in a slot: nothing (index −1) or a dragon of table index 0..95.</summary>
public sealed class SlotClass
{
    public bool empty = true;
    public int index = -1;
}
