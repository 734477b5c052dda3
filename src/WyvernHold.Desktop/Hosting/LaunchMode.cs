namespace WyvernHold.Desktop.Hosting;

/// <summary>What one start of the program does.</summary>
public enum LaunchMode
{
    Window,
    Headless,
    Screenshot,
    Gallery,
    Export,
    Import,
    Install,
    Uninstall,
    Sounds,
    Tour,
    Help,
}
