using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Persistence.Lifecycle;

/// <summary>
/// The first screen: on the very first start it makes way for a new game, but save files it finds there are never
/// deleted: it asks whether to keep playing them (or moves them aside after a full reset); then it builds the battle
/// screen in the background with a progress bar, and waits for "Tap to continue".
/// </summary>
public sealed class LoadingScreen : GameBehaviour
{
    public const string KeepSavesQuestion = "Saved progress was found. Keep playing it?";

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

    /// <summary>Asks, at a first start that finds save files, whether to keep playing them.</summary>
    public Node? keepSavesPanel;

    private bool _loading;
    private bool _loadWanted;

    /// <summary>True while the keep-playing question waits for an answer; the battle screen (which reads the saves) waits too.</summary>
    public bool AskingAboutSaves { get; private set; }

    protected override void Start()
    {
        var prefs = World.Preferences;
        if (!prefs.HasKey(PreferenceKeys.FirstTime)) FirstStart(prefs);
        if (privacyPanel is not null) privacyPanel.SetActive(!prefs.HasKey(PreferenceKeys.PrivacyPolicy));
        StartSequence(StartAfterSplash());
    }

    private void FirstStart(IPreferences prefs)
    {
        var found = FirstStartSaves.Present(World.Data);
        if (found.Count == 0)
        {
            MarkFirstStartDone();
            return;
        }
        if (prefs.WasSetAside)
        {
            // A store that could not be read is no proof of a first start.
            Log.Line("The preferences were unreadable, so the save files are kept.");
            MarkFirstStartDone();
        }
        else if (prefs.HasKey(PreferenceKeys.RestartGame))
        {
            FirstStartSaves.MoveAside(World.Data!, Log, "A full reset begins a new game");
            MarkFirstStartDone();
        }
        else if (keepSavesPanel is not null)
        {
            AskingAboutSaves = true;
            keepSavesPanel.SetActive(true);
        }
        else
        {
            Log.Line($"Saved progress was found at a first start ({string.Join(", ", found)}); it is kept.");
            MarkFirstStartDone();
        }
    }

    private void MarkFirstStartDone()
    {
        World.Preferences.SetInt(PreferenceKeys.FirstTime, 1);
        World.Preferences.Save();
    }

    /// <summary>The answer "Keep": the save files stay where they are and the game goes on with them.</summary>
    public void KeepSaves()
    {
        if (!AskingAboutSaves) return;
        Log.Line("Saved progress was found at a first start; the player keeps playing it.");
        Answered();
    }

    /// <summary>The answer "Start new": the save files are moved aside (kept in the data directory) and a new game begins.</summary>
    public void StartNew()
    {
        if (!AskingAboutSaves) return;
        if (World.Data is { } data) FirstStartSaves.MoveAside(data, Log, "The player starts a new game");
        Answered();
    }

    private void Answered()
    {
        AskingAboutSaves = false;
        keepSavesPanel?.SetActive(false);
        MarkFirstStartDone();
        if (_loadWanted) BackgroundLoad();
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
        _loadWanted = true;
        if (_loading || AskingAboutSaves) return;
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
