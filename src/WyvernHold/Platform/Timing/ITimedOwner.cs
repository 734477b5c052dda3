namespace WyvernHold.Platform.Timing;

/// <summary>
/// What owns timed sequences and calls (a component): the runners ask it whether it is still there and shown,
/// so the clocks need nothing of the scene.
/// </summary>
internal interface ITimedOwner
{
    bool IsDestroyed { get; }

    /// <summary>Shown and enabled: its timed calls are due only then.</summary>
    bool IsActiveAndEnabled { get; }

    /// <summary>Its node is shown, so a sequence may start.</summary>
    bool InShownNode { get; }

    /// <summary>The name of its node, for log lines.</summary>
    string NodeName { get; }
}
