using WyvernHold.Persistence;

namespace WyvernHold.Core;

/// <summary>The rate panel's two saved flags: its one-time level trigger and whether the player marked the game as rated.</summary>
public sealed partial class GameMaster
{
    /// <summary>The one-time trigger stays armed unless "FirstOccurrenceOfRatePanel" says it has fired (any value but 1).</summary>
    public void LoadRatePanelOccurrence()
    {
        var prefs = World.Preferences;
        firstOccurrenceOfRatePanel = !prefs.HasKey(PreferenceKeys.FirstOccurrenceOfRatePanel) || prefs.GetInt(PreferenceKeys.FirstOccurrenceOfRatePanel) == 1;
    }

    /// <summary>"WyvernHoldRateButtonState" 1 marks the game as rated; an absent key leaves the flag as it is.</summary>
    public void LoadRateButtonState()
    {
        var prefs = World.Preferences;
        if (prefs.HasKey(PreferenceKeys.RateButtonState)) gameWasRated = prefs.GetInt(PreferenceKeys.RateButtonState) == 1;
    }

    /// <summary>Writes "FirstOccurrenceOfRatePanel" (1 while the one-time trigger has not fired).</summary>
    public void SaveRatePanelOccurence() =>
        World.Preferences.SetInt(PreferenceKeys.FirstOccurrenceOfRatePanel, firstOccurrenceOfRatePanel ? 1 : 0);

    /// <summary>Writes "WyvernHoldRateButtonState" and flushes the store.</summary>
    public void SaveRateButtonState()
    {
        var prefs = World.Preferences;
        prefs.SetInt(PreferenceKeys.RateButtonState, gameWasRated ? 1 : 0);
        prefs.Save();
    }
}
