using System.Globalization;

namespace WyvernHold.Presentation;

/// <summary>Makes the invariant culture current, so every number and date text reads the same on every machine.</summary>
public static class FixCultureRuntime
{
    public static void Apply()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
