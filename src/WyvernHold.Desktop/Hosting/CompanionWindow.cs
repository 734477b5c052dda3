using Raylib_cs;
using WyvernHold.Desktop.Rendering;
using WyvernHold.Platform.Diagnostics;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// The companion window: the game in a small window (a third of the screen's height unless the player resized it),
/// always on top, in a corner of the screen. Entering it keeps the full window's size and place (and leaves full
/// screen); leaving it brings them back, and keeps the companion's size and the corner it was nearest to. Where the
/// desktop has no window manager, staying on top is only asked for: the window still shrinks and moves to its corner.
/// </summary>
public sealed class CompanionWindow
{
    /// <summary>The companion window's height as a share of the screen's.</summary>
    public const float ScreenShare = 1f / 3f;

    /// <summary>Pixels between the window and the screen's edges; more at the bottom, where a panel or dock may be.</summary>
    public const int Margin = 24;
    public const int BottomMargin = 64;

    private readonly DesktopSettings _settings;
    private readonly Log _log;
    private bool _leftFullScreen;
    private bool _said;

    public CompanionWindow(DesktopSettings settings, Log log)
    {
        _settings = settings;
        _log = log;
    }

    /// <summary>True while the window is the companion window.</summary>
    public bool Active { get; private set; }

    /// <summary>
    /// The companion's rectangle on a monitor at (<paramref name="monitorX"/>, <paramref name="monitorY"/>) of
    /// <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>: the size the player left it at (or a third of
    /// the height, as wide as the compact view), never larger than the monitor, in <paramref name="corner"/>.
    /// </summary>
    public static (int X, int Y, int Width, int Height) Place(int monitorX, int monitorY, int monitorWidth, int monitorHeight,
        CompanionCorner corner, int? width = null, int? height = null)
    {
        var h = height ?? (int)MathF.Round(monitorHeight * ScreenShare);
        var w = width ?? GameView.CompactWidth(h);
        w = Math.Clamp(w, DesktopSettings.CompanionMinSide, Math.Max(DesktopSettings.CompanionMinSide, monitorWidth - 2 * Margin));
        h = Math.Clamp(h, DesktopSettings.CompanionMinSide, Math.Max(DesktopSettings.CompanionMinSide, monitorHeight - Margin - BottomMargin));
        var left = corner is CompanionCorner.BottomLeft or CompanionCorner.TopLeft;
        var top = corner is CompanionCorner.TopLeft or CompanionCorner.TopRight;
        var x = left ? monitorX + Margin : monitorX + monitorWidth - Margin - w;
        var y = top ? monitorY + Margin : monitorY + monitorHeight - BottomMargin - h;
        return (x, y, w, h);
    }

    /// <summary>The corner of the monitor nearest to the middle of a window at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static CompanionCorner NearestCorner(int monitorX, int monitorY, int monitorWidth, int monitorHeight, int x, int y, int width, int height)
    {
        var right = x + width / 2 >= monitorX + monitorWidth / 2;
        var bottom = y + height / 2 >= monitorY + monitorHeight / 2;
        return (right, bottom) switch
        {
            (true, true) => CompanionCorner.BottomRight,
            (false, true) => CompanionCorner.BottomLeft,
            (true, false) => CompanionCorner.TopRight,
            _ => CompanionCorner.TopLeft,
        };
    }

    /// <summary>Turns the window into the companion window; <paramref name="remember"/> first keeps the full window's size and place.</summary>
    public void Enter(Action remember)
    {
        if (Active) return;
        _leftFullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (_leftFullScreen) Raylib.ToggleBorderlessWindowed();
        else remember();
        if (Raylib.IsWindowMaximized()) Raylib.RestoreWindow();
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) (mw, mh) = (1280, 720);
        var (x, y, w, h) = Place((int)origin.X, (int)origin.Y, mw, mh, _settings.CompanionCorner, _settings.CompanionWidth, _settings.CompanionHeight);
        Raylib.SetWindowMinSize(DesktopSettings.CompanionMinSide, DesktopSettings.CompanionMinSide);
        Raylib.SetWindowState(ConfigFlags.TopmostWindow);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(x, y);
        Active = true;
        if (_said) return;
        _said = true;
        var onTop = Raylib.IsWindowState(ConfigFlags.TopmostWindow) ? "on top" : "not kept on top (the desktop does not offer it)";
        _log.Line($"Companion window: {w}×{h} in the {DesktopSettings.CornerName(_settings.CompanionCorner)} corner, {onTop}.");
    }

    /// <summary>Gives the full window back (full screen again if it was), keeping the companion's size and corner.</summary>
    public void Leave(Action place)
    {
        if (!Active) return;
        Remember();
        Active = false;
        Raylib.ClearWindowState(ConfigFlags.TopmostWindow);
        Raylib.SetWindowMinSize(DesktopSettings.MinWidth, DesktopSettings.MinHeight);
        Raylib.SetWindowSize(_settings.Width, _settings.Height);
        place();
        if (_leftFullScreen) Raylib.ToggleBorderlessWindowed();
        _leftFullScreen = false;
    }

    /// <summary>Keeps the companion's size, when the player changed it, and the corner it is nearest to.</summary>
    public void Remember()
    {
        if (!Active || !Raylib.IsWindowReady() || Raylib.IsWindowMinimized()) return;
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var position = Raylib.GetWindowPosition();
        if (mw > 0 && mh > 0)
        {
            _settings.CompanionCorner = NearestCorner((int)origin.X, (int)origin.Y, mw, mh, (int)position.X, (int)position.Y, w, h);
            var (_, _, placedWidth, placedHeight) = Place((int)origin.X, (int)origin.Y, mw, mh, _settings.CompanionCorner);
            // The size the game gave it is not remembered, so a larger screen later gets a larger companion.
            if (w != placedWidth || h != placedHeight) (_settings.CompanionWidth, _settings.CompanionHeight) = (w, h);
        }
    }
}
