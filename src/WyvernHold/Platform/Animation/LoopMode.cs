namespace WyvernHold.Platform.Animation;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start value.</summary>
    Restart,
    /// <summary>Run back to the start value, then forward again.</summary>
    Yoyo,
}
