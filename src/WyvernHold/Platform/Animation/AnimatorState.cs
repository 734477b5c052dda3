namespace WyvernHold.Platform.Animation;

/// <summary>A named state of an <see cref="Animator"/>: how long one run lasts, whether it loops, and its events.</summary>
public sealed class AnimatorState
{
    internal readonly List<(float Time, string Name)> Events = new();

    internal AnimatorState(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds for one run at speed 1.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    /// <summary>Name of a float parameter that multiplies the speed (−1 runs the state backwards), or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Adds an event raised when the state passes <paramref name="normalizedTime"/> (0..1) of a run.</summary>
    public AnimatorState AddEvent(float normalizedTime, string name)
    {
        Events.Add((Math.Clamp(normalizedTime, 0f, 1f), name));
        return this;
    }
}
