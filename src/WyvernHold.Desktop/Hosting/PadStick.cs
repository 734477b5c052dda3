using WyvernHold.Platform.Input;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Turns a game pad's left stick into the d-pad's directions: pushed past <see cref="Press"/> it holds the direction
/// it points along most, and lets it go only once back within <see cref="Release"/>, so a stick near the threshold
/// does not chatter. One direction at a time, as a thumb on a d-pad.
/// </summary>
public sealed class PadStick
{
    /// <summary>How far the stick must go (0 to 1) to press a direction.</summary>
    public const float Press = 0.55f;

    /// <summary>How far back it must come to let the direction go.</summary>
    public const float Release = 0.35f;

    /// <summary>The direction held, or null.</summary>
    public PadButton? Held { get; private set; }

    /// <summary>Reads the stick (x right, y down, each -1 to 1) and returns the direction held now.</summary>
    public PadButton? Update(float x, float y)
    {
        var reach = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (Held is not null)
        {
            if (reach < Release) Held = null;
            // Swung round to another direction past the press threshold: that one is held now.
            else if (reach >= Press && Along(x, y) != Held) Held = Along(x, y);
            return Held;
        }
        if (reach >= Press) Held = Along(x, y);
        return Held;
    }

    private static PadButton Along(float x, float y) =>
        MathF.Abs(x) >= MathF.Abs(y) ? (x > 0f ? PadButton.Right : PadButton.Left) : (y > 0f ? PadButton.Down : PadButton.Up);
}
