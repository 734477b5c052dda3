using System.Globalization;
using System.Numerics;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Services;

/// <summary>
/// The desktop's rewarded video: a short sponsor screen with a countdown and a close button, drawn by the game
/// itself. Watching to the end calls the reward once; closing early gives nothing. While it plays the game stands
/// still (the screen is a pausing panel) and is silent; afterwards it gets back the volume it had.
/// </summary>
public sealed class SponsorScreen : GameBehaviour
{
    /// <summary>Real seconds the video lasts.</summary>
    public float seconds = 5f;

    /// <summary>Real seconds the "reward earned" line shows before the screen closes by itself.</summary>
    public float thanksSeconds = 0.8f;

    public Label? countdownText;
    public Label? statusText;
    public Picture? progress;

    /// <summary>The moving picture in the middle (it bobs, so the screen reads as a video).</summary>
    public Node? picture;

    private Action? _onWatched;
    private Action? _onClosed;
    private float _left;
    private float _foundVolume;
    private bool _watched;
    private int _shownSeconds = -1;
    private Vector3 _pictureRest;

    /// <summary>The world's sponsor screen, once the battle screen has built it.</summary>
    public static SponsorScreen? Of(World world) => world.Items.Find<SponsorScreen>();

    /// <summary>True while a video plays (or its closing line shows).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Real seconds left of the current video.</summary>
    public float SecondsLeft => _left;

    /// <summary>
    /// Plays a video: <paramref name="onWatched"/> runs once if it is watched to its end, <paramref name="onClosed"/>
    /// once when the screen is gone. False when one already plays (nothing is called then).
    /// </summary>
    public bool Play(Action onWatched, Action onClosed)
    {
        if (IsPlaying) return false;
        IsPlaying = true;
        _onWatched = onWatched;
        _onClosed = onClosed;
        _watched = false;
        _left = seconds;
        _shownSeconds = -1;
        _foundVolume = World.Audio.MasterVolume;
        World.Audio.MasterVolume = 0f;
        if (picture is not null) _pictureRest = picture.LocalPosition;
        if (statusText is not null) statusText.Text = "Your reward comes at the end";
        Node.SetAsLastSibling();
        Node.SetActive(true);
        return true;
    }

    protected override void Update()
    {
        if (!IsPlaying || _watched) return;
        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        var whole = (int)MathF.Ceiling(_left);
        if (whole != _shownSeconds && countdownText is not null)
        {
            _shownSeconds = whole;
            countdownText.Text = whole.ToString(CultureInfo.InvariantCulture);
        }
        if (progress is not null) progress.FillAmount = seconds > 0f ? 1f - _left / seconds : 1f;
        if (picture is not null)
        {
            var t = (float)Time.UnscaledTime;
            picture.LocalPosition = _pictureRest + new Vector3(MathF.Sin(t * 1.7f) * 18f, MathF.Sin(t * 3.1f) * 10f, 0f);
        }
        if (_left <= 0f) Watched();
    }

    private void Watched()
    {
        _watched = true;
        if (statusText is not null) statusText.Text = "Reward earned!";
        if (countdownText is not null) countdownText.Text = "0";
        var onWatched = _onWatched;
        _onWatched = null;
        onWatched?.Invoke();
        StartSequence(CloseSoon());
    }

    private IEnumerator<Wait> CloseSoon()
    {
        yield return Wait.Realtime(thanksSeconds);
        Finish();
    }

    /// <summary>The close button: before the end the video pays nothing.</summary>
    public void Close()
    {
        if (!IsPlaying) return;
        _onWatched = null;
        Finish();
    }

    // Hidden from outside (a screen change): the video ends unwatched and gives everything back.
    protected override void OnDisable()
    {
        if (!IsPlaying) return;
        _onWatched = null;
        Finish();
    }

    private void Finish()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        if (picture is not null) picture.LocalPosition = _pictureRest;
        World.Audio.MasterVolume = _foundVolume;
        Node.SetActive(false);
        var onClosed = _onClosed;
        _onClosed = null;
        onClosed?.Invoke();
    }
}
