using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Turns its node about the vertical axis at 100 degrees per second of game time, keeping its other two angles.</summary>
public sealed class Rotate : Behaviour
{
    public const float DegreesPerSecond = 100f;

    private float _x, _y, _z;

    protected override void Awake()
    {
        var start = Node.LocalEuler;
        (_x, _y, _z) = (start.X, start.Y, start.Z);
    }

    protected override void Update()
    {
        _y = (_y + DegreesPerSecond * Time.DeltaTime) % 360f;
        Node.LocalEuler = new System.Numerics.Vector3(_x, _y, _z);
    }
}
