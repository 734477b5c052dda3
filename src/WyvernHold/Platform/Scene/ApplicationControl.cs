namespace WyvernHold.Platform.Scene;

/// <summary>What the game asks of the program around it: frame rate, quitting.</summary>
public sealed class ApplicationControl
{
    /// <summary>Frames per second the host aims for; set by the game at start-up.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Set when the game asked to end; the host then runs the quit path and stops.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Set while the quit handlers run and afterwards.</summary>
    public bool IsQuitting { get; internal set; }

    public bool IsFocused { get; internal set; } = true;
    public bool IsPaused { get; internal set; }

    public void Quit() => QuitRequested = true;

    /// <summary>The backup the player chose to go back to; the host quits, restores it and starts the game again on it.</summary>
    public string? RestoreBackupRequested { get; private set; }

    /// <summary>Ends this game so that the host can restore <paramref name="backup"/> and start again.</summary>
    public void RestartFromBackup(string backup)
    {
        RestoreBackupRequested = backup;
        Quit();
    }
}
