/*
 * Pops up a message whenever the animator plays a state, then fades it by age. OnState sets the
 * text and restarts the age, and Update turns the age into an opacity that Apply puts on text and
 * background.
 */
using System.Numerics;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Core;

/// <summary>Shows the notice animator's states as a short message that pops up and fades out.</summary>
public sealed class NoticeDisplay : GameBehaviour
{
    public Animator? animator;
    public Label? text;
    public Picture? background;
    public float showSeconds = 0.5f;
    public float fadeSeconds = 0.35f;

    /// <summary>
    /// Starts past any display time, so Update does nothing until the first notice.
    /// </summary>
    private float _age = float.MaxValue;

    protected override void Awake()
    {
        if (animator is not null) animator.StatePlayed += OnState;
        Apply(0f);
    }

    protected override void OnDestroy()
    {
        if (animator is not null) animator.StatePlayed -= OnState;
    }

    private void OnState(string state)
    {
        if (text is not null) text.Text = Notices.TextOf(state);
        _age = 0f;
        Node.LocalScale = new Vector3(0.8f);
        // Ends a pop still running from the previous notice, which would otherwise compete for the
        // scale.
        World.Tweens.StopAll(Node);
        World.Tweens.Scale(Node, Vector3.One, 0.12f).SetRealtime();
        Apply(1f);
    }

    protected override void Update()
    {
        if (_age > showSeconds + fadeSeconds) return;
        // Real time, so notices also fade while the game is paused.
        _age += Time.UnscaledDeltaTime;
        // With the defaults, age 0.675 gives 1 − 0.175 / 0.35 = 0.5. The step that passes the end
        // is clamped to 0, leaving the notice fully hidden before Update goes idle.
        var alpha = _age <= showSeconds ? 1f : Math.Max(0f, 1f - (_age - showSeconds) / fadeSeconds);
        Apply(alpha);
    }

    private void Apply(float alpha)
    {
        if (text is not null) text.Color = text.Color.WithAlpha(alpha);
        if (background is not null) background.Color = background.Color.WithAlpha(alpha * 0.85f);
    }
}
