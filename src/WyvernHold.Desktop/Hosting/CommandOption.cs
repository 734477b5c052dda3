namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// One option of the command line: its name, the name of its value (null for a switch), what the usage says of it
/// (lines after the first are indented under it) and the check of its value, which returns the reason it is refused.
/// </summary>
public sealed record CommandOption(string Name, string? Value, string Help, Func<string, string?>? Check = null)
{
    public bool IsSwitch => Value is null;
}
