using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;
using WyvernHold.Services;

namespace WyvernHold.Desktop.Services;

/// <summary>
/// The desktop's consent form: the game's consent dialog, asked until the player allows the sponsor videos once
/// (kept in "WyvernHoldAdConsent"). "No thanks" means no videos in this run; the next start asks again.
/// </summary>
public sealed class ConsentPrompt : IConsentService
{
    private World? _world;
    private bool _allowed;

    /// <summary>The world whose dialog asks and whose preferences keep the answer.</summary>
    public void Attach(World world)
    {
        _world = world;
        _allowed = false;
    }

    public bool CanRequestAds => _allowed;

    public void RequestInfoUpdate(bool underAgeOfConsent, Action<string?> onDone)
    {
        if (underAgeOfConsent) _world?.Log.Line("The player is under the age of consent; the sponsor videos keep nothing about anyone.");
        onDone(_world is null ? "no game to ask in" : null);
    }

    public void LoadAndShowFormIfRequired(Action<string?> onDismissed)
    {
        var world = _world;
        if (world is null)
        {
            onDismissed("no game to ask in");
            return;
        }
        if (world.Preferences.GetInt(PreferenceKeys.AdConsent) == 1)
        {
            _allowed = true;
            onDismissed(null);
            return;
        }
        var dialog = ConsentDialog.Of(world);
        if (dialog is null || !dialog.Ask(allowed => Answered(world, allowed, onDismissed)))
            onDismissed("the consent dialog cannot be shown");
    }

    private void Answered(World world, bool allowed, Action<string?> onDismissed)
    {
        _allowed = allowed;
        if (allowed)
        {
            world.Preferences.SetInt(PreferenceKeys.AdConsent, 1);
            world.Preferences.Save();
        }
        onDismissed(null);
    }
}
