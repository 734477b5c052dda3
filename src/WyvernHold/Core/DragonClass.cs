using WyvernHold.Platform.Scene;

namespace WyvernHold.Core;

/// <summary>The dragon record: the slot it stands in (the two flags are kept but unused).</summary>
public sealed class DragonClass
{
    public Node? slot;
    public bool locked;
    public bool discoverd;
}
