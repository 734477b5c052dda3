namespace WyvernHold.Core;

/// <summary>
/// The update orders of the game's components that must run before or after others in a frame
/// (<see cref="Platform.Scene.Behaviour.UpdateOrder"/>); every other component runs at 0, in creation order.
/// </summary>
public static class UpdateOrders
{
    /// <summary>
    /// The controller first: the countdown, the waves and the counts move before the enemies walk and before the
    /// labels show them, so a label never shows the frame before.
    /// </summary>
    public const int Controller = -100;
}
