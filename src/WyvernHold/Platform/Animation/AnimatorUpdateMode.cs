namespace WyvernHold.Platform.Animation;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: it stands still while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: it runs while the game is paused.</summary>
    Unscaled,
}
