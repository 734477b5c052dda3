namespace WyvernHold.Platform.Services;

/// <summary>The user-consent form service.</summary>
public interface IConsentService
{
    /// <summary>Asks for the current consent information; the callback gets an error text or null.</summary>
    void RequestInfoUpdate(bool underAgeOfConsent, Action<string?> onDone);

    /// <summary>Shows the consent form when one is required; the callback runs when it is dismissed, with an error text or null.</summary>
    void LoadAndShowFormIfRequired(Action<string?> onDismissed);

    bool CanRequestAds { get; }
}
