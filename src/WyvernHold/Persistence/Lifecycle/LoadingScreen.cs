using WyvernHold.Core;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Persistence.Lifecycle;

/// <summary>
/// The first screen: clears old saves on the very first start, builds the battle screen in the background
/// with a progress bar, and waits for "Tap to continue".
/// </summary>
public sealed class LoadingScreen : GameBehaviour
{
    public Picture? progressBar;
    public Node? privacyPanel;
    public Label? loadText;
    public Button? loadButton;
    public Button? button;
    public ScreenLoad? gameLevel;

    /// <summary>The screen loaded behind this one.</summary>
    public int gameScreen = 1;

    /// <summary>Shown after the privacy notice while no age has been given.</summary>
    public Node? agePanel;

    private bool _loading;

    protected override void Start()
    {
        var prefs = World.Preferences;
        if (!prefs.HasKey(PreferenceKeys.FirstTime))
        {
            // A store that could not be read is no proof of a first start: keep the saves then.
            if (!prefs.WasSetAside) Game.Saves.DeleteAll();
            else Log.Line("The preferences were unreadable, so the save files are kept.");
            prefs.SetInt(PreferenceKeys.FirstTime, 1);
            prefs.Save();
        }
        if (privacyPanel is not null) privacyPanel.SetActive(!prefs.HasKey(PreferenceKeys.PrivacyPolicy));
        StartSequence(StartAfterSplash());
    }

    private IEnumerator<Wait> StartAfterSplash()
    {
        yield return Wait.Seconds(2f);
        BackgroundLoad();
    }

    public void StartLoad()
    {
        World.Preferences.SetInt(PreferenceKeys.PrivacyPolicy, 2);
        privacyPanel?.SetActive(false);
        if (agePanel is not null && !World.Preferences.HasKey(PreferenceKeys.PlayerAge)) agePanel.SetActive(true);
        BackgroundLoad();
    }

    private void BackgroundLoad()
    {
        if (_loading) return;
        _loading = true;
        gameLevel = World.Screens.LoadAsync(gameScreen);
        gameLevel.AllowActivation = false;
        StartSequence(ShowProgress());
    }

    private IEnumerator<Wait> ShowProgress()
    {
        var load = gameLevel!;
        while (!load.IsBuilt)
        {
            if (progressBar is not null) progressBar.FillAmount = load.Progress / 0.9f;
            yield return Wait.NextFrame;
        }
        if (progressBar is not null) progressBar.FillAmount = 1f;
        yield return Wait.NextFrame;
        if (loadText is not null) loadText.Text = "Tap to continue";
        if (loadButton is not null) loadButton.Interactable = true;
        if (button is not null) button.Interactable = true;
    }

    /// <summary>True once the battle screen is ready and waits for the tap.</summary>
    public bool ReadyToContinue => loadButton is { Interactable: true } && gameLevel is { IsBuilt: true };

    public void LoadGame()
    {
        if (gameLevel is null) return;
        if (loadText is not null) loadText.Text = "Loading...";
        gameLevel.AllowActivation = true;
    }

    public void QuitGame() => World.Application.Quit();
}
