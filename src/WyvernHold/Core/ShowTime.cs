using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>
/// Shows the countdown to the next wave ("03.00 "); the text changes only when the shown value does, and each text is
/// made once (the waves count down through the same ones). It shows only
/// while the countdown runs (between waves, the field clear); during a wave it is hidden, with its <see cref="icon"/>.
/// </summary>
public sealed class ShowTime : GameBehaviour
{
    public Label? timeText;

    /// <summary>Shown and hidden with the countdown (the hourglass).</summary>
    public Node? icon;

    private float _shown = float.NaN;

    // The texts shown so far: every wave counts down through the same hundredths, so each text is made once.
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    /// <summary>True while the countdown to the next wave runs: no enemy left of the wave and time left.</summary>
    public static bool IsCounting(GameMaster gm) =>
        gm.enemiesCount <= 0 && gm.enemiesKilled >= gm.totalAmountOfEnemies && gm.countdown > 0f;

    protected override void Update()
    {
        var gm = Game.gameMaster;
        if (gm is null || timeText is null) return;
        var counting = IsCounting(gm);
        if (timeText.Node.ActiveSelf != counting) timeText.Node.SetActive(counting);
        if (icon is not null && icon.ActiveSelf != counting) icon.SetActive(counting);
        if (!counting || gm.countdown.Equals(_shown)) return;
        _shown = gm.countdown;
        timeText.Text = Text(gm.countdown);
    }

    private string Text(float seconds)
    {
        Span<char> buffer = stackalloc char[64];
        var chars = Format.Countdown(seconds, buffer);
        if (chars.IsEmpty) return Format.Countdown(seconds);
        var known = _texts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!known.TryGetValue(chars, out var text))
        {
            text = new string(chars);
            _texts.Add(text, text);
        }
        return text;
    }
}
