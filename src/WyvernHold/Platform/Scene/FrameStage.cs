namespace WyvernHold.Platform.Scene;

/// <summary>
/// Where in a frame the step of a system registered with the world runs (<see cref="World.AddFrameStep"/>). A frame is:
/// service callbacks, <see cref="BeforeUpdates"/> (input), first frames and updates, timed sequences and calls,
/// <see cref="AfterSequences"/> (tweens and animators), <see cref="BeforeDestroys"/> (input's end of frame),
/// removals of destroyed nodes.
/// </summary>
internal enum FrameStage
{
    BeforeUpdates,
    AfterSequences,
    BeforeDestroys,
}
