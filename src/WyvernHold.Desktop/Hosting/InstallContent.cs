namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// What an installation writes besides the program: the icon of each size as PNG bytes, each licence file's text by
/// name, the version being installed, and the folder where the runtime unpacked the program that runs the
/// installation (removed again by the uninstall), if any.
/// </summary>
public sealed record InstallContent(Func<int, byte[]> Icon, Func<string, byte[]> Licence, string Version, string? Unpacked = null);
