using Raylib_cs;
using WyvernHold.Desktop.Art;
using WyvernHold.Desktop.Rendering;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;
using WyvernHold.Screens;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// The game's window and its state: it opens, takes the size and place the player left it at, goes full screen and
/// back (F11, Alt+Enter), becomes the companion window while the player wants it and the game does not wait on the
/// player, and remembers all of it in <see cref="DesktopSettings"/>. It also says which <see cref="GameView"/> the
/// window shows: the whole picture, or in the companion window the compact one while no panel is in front.
/// </summary>
public sealed class GameWindow
{
    public const string Title = "Wyvern Hold";

    private readonly DesktopSettings _settings;
    private readonly string _stateDirectory;
    private readonly Log _log;
    private readonly CompanionWindow _companion;

    public GameWindow(DesktopSettings settings, string stateDirectory, Log log)
    {
        _settings = settings;
        _stateDirectory = stateDirectory;
        _log = log;
        _companion = new CompanionWindow(settings, log);
    }

    /// <summary>True while the window is the companion window.</summary>
    public bool InCompanion => _companion.Active;

    /// <summary>
    /// Opens the window (hidden when asked), with the icon <paramref name="icon"/> gives (a shown window only); false,
    /// with a line on standard error, when that failed.
    /// </summary>
    public static bool Open(int width, int height, bool hidden, Log log, Func<byte[]>? icon = null)
    {
        RaylibLog.Install(log);
        // Without AlwaysRun, raylib waits inside EndDrawing for as long as the window is minimised, before the loop
        // can tell the game: the save that minimising triggers would reach the disk only when the window came back.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (Raylib.IsWindowReady())
        {
            if (!hidden) AppIcon.SetWindowIcon(icon?.Invoke());
            return true;
        }
        Console.Error.WriteLine("The window could not be opened (no usable display or graphics driver); try --headless --frames N.");
        return false;
    }

    /// <summary>Opens the window shown, at the size the player left it at.</summary>
    public bool OpenShown(Func<byte[]> icon)
    {
        if (!Open(_settings.Width, _settings.Height, hidden: false, _log, icon)) return false;
        Prepare();
        return true;
    }

    /// <summary>
    /// Gives the hidden window its size, place and icon, and shows it, full screen when it was left so and
    /// <paramref name="fullScreen"/> allows it. (A game left in the companion window goes back to it once the loading
    /// screen has been tapped away.)
    /// </summary>
    internal void Show(ArtJob making, bool fullScreen)
    {
        RaylibLog.Install(_log);
        Raylib.SetWindowSize(_settings.Width, _settings.Height);
        AppIcon.SetWindowIcon(making.Icon());
        Prepare();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (_settings.FullScreen && fullScreen) Raylib.ToggleBorderlessWindowed();
    }

    private void Prepare()
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonHook.TryInstall(_log);
        Raylib.SetWindowMinSize(DesktopSettings.MinWidth, DesktopSettings.MinHeight);
        Place();
    }

    /// <summary>
    /// What changed with the window since the last frame: full screen asked for, the companion window wanted or given
    /// way (the full window comes back while the game waits on the player: the loading screen, the welcome back, a
    /// defeat, the leave question, a tutorial step), a new size to keep.
    /// </summary>
    public void Update(World world, WindowInput input)
    {
        if (input.FullScreenRequested)
        {
            input.FullScreenRequested = false;
            // Full screen is the full window's: asked for in the companion window, it ends the companion.
            if (InCompanion)
            {
                world.Display.CompanionWindow = false;
                _companion.Leave(Place);
            }
            ToggleFullScreen();
        }
        var companion = CompanionControls.Wanted(world);
        if (companion && !InCompanion) _companion.Enter(Remember);
        else if (!companion && InCompanion) _companion.Leave(Place);
        else if (Raylib.IsWindowResized()) Remember();
    }

    /// <summary>The view the window shows now.</summary>
    public GameView View(World world)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        // In the companion window a panel in front shows in the whole picture, which every panel fits.
        return InCompanion && PanelStack.Of(world).Top is null ? GameView.Compact(width, height) : GameView.Whole(width, height);
    }

    private void ToggleFullScreen()
    {
        Remember();
        Raylib.ToggleBorderlessWindowed();
        // The next start opens the way this one was left.
        _settings.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        Save();
    }

    /// <summary>Writes the settings now.</summary>
    public void Save() => _settings.Save(_stateDirectory, _log);

    private static bool IsPlainWindow() =>
        !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen()
        && !Raylib.IsWindowMaximized() && !Raylib.IsWindowMinimized();

    /// <summary>
    /// Keeps the size and place of the plain window (not full screen, maximised or minimised); in the companion
    /// window, the companion's size and corner.
    /// </summary>
    public void Remember()
    {
        if (!Raylib.IsWindowReady()) return;
        if (InCompanion)
        {
            _companion.Remember();
            return;
        }
        if (!IsPlainWindow()) return;
        _settings.Width = Raylib.GetScreenWidth();
        _settings.Height = Raylib.GetScreenHeight();
        var position = Raylib.GetWindowPosition();
        _settings.X = (int)position.X;
        _settings.Y = (int)position.Y;
    }

    /// <summary>Shrinks the window to the monitor when needed and puts it back where it was, if that is still on a monitor.</summary>
    private void Place()
    {
        var monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        int width = _settings.Width, height = _settings.Height;
        if (monitorWidth > 0 && monitorHeight > 0 && (width > monitorWidth || height > monitorHeight))
        {
            var fit = MathF.Min(monitorWidth * 0.9f / width, monitorHeight * 0.9f / height);
            width = Math.Max(DesktopSettings.MinWidth, (int)(width * fit));
            height = Math.Max(DesktopSettings.MinHeight, (int)(height * fit));
            Raylib.SetWindowSize(width, height);
        }
        if (_settings.X is not { } x || _settings.Y is not { } y) return;
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            // The title bar must stay reachable: its top edge on the monitor and a part of its width.
            if (x + width > origin.X + 64 && x < origin.X + mw - 64 && y >= origin.Y - 8 && y < origin.Y + mh - 64)
            {
                Raylib.SetWindowPosition(x, y);
                return;
            }
        }
    }
}
