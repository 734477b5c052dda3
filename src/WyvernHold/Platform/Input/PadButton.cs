namespace WyvernHold.Platform.Input;

/// <summary>
/// The buttons of a game pad the game reads, named by where they sit (the d-pad's directions, the four face buttons
/// by their usual letters, the shoulders). The host turns the left stick into the d-pad's directions.
/// </summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
}
