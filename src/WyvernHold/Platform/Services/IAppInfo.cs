namespace WyvernHold.Platform.Services;

/// <summary>The application's identifier and version text.</summary>
public interface IAppInfo
{
    string Identifier { get; }
    string Version { get; }
}
