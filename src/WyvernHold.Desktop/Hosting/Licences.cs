namespace WyvernHold.Desktop.Hosting;

/// <summary>The licence of the game and the notices of what it ships with, carried inside the program.</summary>
public static class Licences
{
    /// <summary>The text of the licence file of the name (one of <see cref="InstallPaths.LicenceNames"/>).</summary>
    public static byte[] Read(string name)
    {
        using var stream = typeof(Licences).Assembly.GetManifestResourceStream("WyvernHold.Desktop." + name)
            ?? throw new InvalidOperationException($"the program carries no {name}");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
