namespace WyvernHold.Platform.Services;

/// <summary>Opens an address in another application. Only http and https addresses are opened.</summary>
public interface ILinkOpener
{
    /// <summary>False when the address was refused or could not be opened.</summary>
    bool Open(string address);
}
