using WyvernHold.Platform.Scene;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// What the game hears of the window, each change once and in the frame it is seen, before the game steps.
/// Losing the focus saves, but the game plays on behind another window, so that is no absence. Minimising sends the
/// game to the background: it stops stepping, and the time until the window comes back is time away, as the time
/// from quitting to the next start is.
/// </summary>
public sealed class WindowPresence
{
    public WindowPresence(bool focused) => Focused = focused;

    public bool Focused { get; private set; }

    public bool Minimized { get; private set; }

    /// <summary>True while the game steps: whenever the window is not minimised.</summary>
    public bool Steps => !Minimized;

    /// <summary>
    /// Tells the world what changed since the last frame: the focus, then the minimised state. Returns true when the
    /// minimised state changed (the next step is then a plain frame, not the time the window was away).
    /// </summary>
    public bool Update(World world, WindowInput input, bool focused, bool minimized)
    {
        if (focused != Focused)
        {
            Focused = focused;
            // A press held when the focus went may never see its release.
            if (!focused) input.Release(world);
            world.SendFocus(focused);
        }
        if (minimized == Minimized) return false;
        Minimized = minimized;
        world.SendPause(minimized);
        return true;
    }
}
