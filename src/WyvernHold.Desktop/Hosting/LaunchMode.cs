namespace WyvernHold.Desktop.Hosting;

/// <summary>What one start of the program does.</summary>
public enum LaunchMode
{
    Window,
    Headless,
    Autoplay,
    Screenshot,
    Gallery,
    Export,
    Import,
    Install,
    Uninstall,
    Sounds,
    Tour,
    Help,
    Version,
}
