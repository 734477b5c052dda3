using WyvernHold.Persistence.Lifecycle;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Simulation;

/// <summary>Passes the loading screen as a player would: keeps saved progress it is asked about, accepts the privacy notice, answers the age question, taps to continue.</summary>
public static class LoadingPilot
{
    public const float AgeGiven = 30f;

    /// <summary>One look at the screen; call once per frame.</summary>
    public static void Act(World world)
    {
        var screen = world.FindComponent<LoadingScreen>();
        if (screen is null) return;
        if (screen.AskingAboutSaves)
        {
            screen.KeepSaves();
            return;
        }
        if (screen.privacyPanel is { ActiveInHierarchy: true })
        {
            screen.StartLoad();
            return;
        }
        var age = screen.agePanel?.GetComponent<GetAge>();
        if (age is { IsActiveAndEnabled: true } && age.slider is not null && age.acceptButton is not null)
        {
            age.slider.Value = AgeGiven;
            age.acceptButton.Tap();
            return;
        }
        if (screen.ReadyToContinue && screen.loadText?.Text == "Tap to continue") screen.loadButton!.Tap();
    }
}
