namespace WyvernHold.Desktop.Hosting;

/// <summary>The program's exit codes: done, could not run, bad command line.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int Usage = 2;
}
