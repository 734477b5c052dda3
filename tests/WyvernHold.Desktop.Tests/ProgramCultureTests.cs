using System.Globalization;
using System.Text.Json;

namespace WyvernHold.Desktop.Tests;

/// <summary>Numbers and dates read the same on every machine: the program runs in the invariant culture.</summary>
public class ProgramCultureTests
{
    [Fact]
    public async Task The_program_is_built_for_the_invariant_culture_and_a_machine_culture_cannot_be_set()
    {
        // InvariantGlobalization (Directory.Build.props) makes every thread's culture the invariant one, whatever LANG says.
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "WyvernHold.Desktop.runtimeconfig.json")));
        var properties = config.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        Assert.True(properties.GetProperty("System.Globalization.Invariant").GetBoolean());

        // These tests are built the same way, so they show what the program sees.
        Assert.Equal("", CultureInfo.CurrentCulture.Name);
        Assert.Equal("1,234.5", 1234.5.ToString("N1"));
        Assert.Equal("", await Task.Run(() => CultureInfo.CurrentCulture.Name));
        Assert.Throws<CultureNotFoundException>(() => new CultureInfo("de-DE"));
    }
}
