/*
 * Tests the small motion and layout helpers: press feedback, panel opening and closing, screen
 * fitting, rotation, delayed animation and the shop's scroll position. Most run in a bare World
 * that StepSeconds advances at 60 frames a second; the scroll test needs a full GameFixture for
 * the unlocked dragon. Several set TimeScale to 0 first, which separates helpers that run on real
 * time from those that follow game time.
 */
using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Platform.Animation;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;
using WyvernHold.Presentation;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Presentation;

public class MotionHelperTests
{
    private readonly World _world = new();

    /// <summary>
    /// Rounding keeps the frame count right when the product falls just below a whole number, where
    /// a plain cast would drop a frame. 0.05 seconds gives 3 frames.
    /// </summary>
    private void StepSeconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++) _world.Step(1 / 60f);
    }

    private (Button Button, PlayButtonAnimation Feedback) AnimatedButton(bool countlessClicks = false)
    {
        var node = _world.CreateNode("Button");
        var button = node.AddComponent<Button>();
        node.AddComponent<Animator>();
        var feedback = new PlayButtonAnimation { countlessClicks = countlessClicks };
        node.AddComponent(feedback);
        return (button, feedback);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Two_taps_within_half_a_second_run_the_press_once_unless_clicks_are_countless(bool countless, int runs)
    {
        var (button, feedback) = AnimatedButton(countless);
        var count = 0;
        button.OnClick.AddListener(() =>
        {
            count++;
            feedback.PlayAnimation(null);
        });

        // The second tap comes at 0.2 seconds, inside the half-second lock, and is swallowed
        // unless clicks are countless. The third comes at 0.6 seconds, when the lock is over, and
        // counts in both cases.
        button.Tap();
        StepSeconds(0.2f);
        button.Tap();
        Assert.Equal(runs, count);

        StepSeconds(0.4f);
        Assert.True(button.Interactable);
        button.Tap();
        Assert.Equal(runs + 1, count);
    }

    [Fact]
    public void A_passed_panel_changes_after_three_tenths_of_a_second_of_real_time_while_the_game_is_paused()
    {
        var (_, feedback) = AnimatedButton();
        feedback.activatePannel = true;
        var panel = _world.CreateNode("Panel");
        panel.SetActive(false);
        // With game time stopped, the change at 0.3 seconds can come only from real time. The
        // steps look at 0.25 and 0.35 seconds.
        _world.Time.TimeScale = 0f;

        feedback.PlayAnimation(panel);
        StepSeconds(0.25f);
        Assert.False(panel.ActiveSelf);
        StepSeconds(0.1f);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void The_unlock_undoes_only_the_locks_own_change()
    {
        var (plain, plainFeedback) = AnimatedButton();
        var (switchedOff, switchedOffFeedback) = AnimatedButton();
        var (alreadyOff, alreadyOffFeedback) = AnimatedButton();
        // Off before the press, so the lock has nothing of its own to undo here and the button
        // must stay off.
        alreadyOff.Interactable = false;

        plainFeedback.PlayAnimation(null);
        switchedOffFeedback.PlayAnimation(null);
        alreadyOffFeedback.PlayAnimation(null);
        StepSeconds(0.2f);
        // The button's own feature turns it off during the lock (while it already reads as off).
        switchedOff.Interactable = false;
        // 0.7 seconds in all, past the end of the lock, so the unlock has run for the three
        // buttons.
        StepSeconds(0.5f);

        Assert.True(plain.Interactable);
        Assert.False(switchedOff.Interactable);
        Assert.False(alreadyOff.Interactable);
    }

    [Fact]
    public void The_idle_shine_plays_once_per_showing()
    {
        var (button, feedback) = AnimatedButton();
        var shines = 0;
        feedback.Shone += () => shines++;
        StepSeconds(20f);
        Assert.Equal(1, shines);

        // Hiding and showing starts a new showing, which earns one more shine. The scale check at
        // the end makes sure the shine leaves no change behind.
        button.Node.SetActive(false);
        button.Node.SetActive(true);
        StepSeconds(20f);
        Assert.Equal(2, shines);
        Assert.Equal(Vector3.One, button.Node.LocalScale);
    }

    [Fact]
    public void A_held_button_that_turns_uninteractable_returns_to_its_rest_scale_and_never_shrinks_further()
    {
        var node = _world.CreateNode("Button");
        var button = node.AddComponent<Button>();
        node.AddComponent<ScaleButton>();
        // The handlers are called directly, so the release reaches the button even after it has
        // been switched off.
        IPointerDownHandler down = button;
        IPointerUpHandler up = button;
        var e = new PointerEvent();

        down.OnPointerDown(e);
        Assert.Equal(new Vector3(0.95f), node.LocalScale);
        // Switched off while held down: the release must still bring the scale back, or the button
        // would stay at 0.95.
        button.Interactable = false;
        up.OnPointerUp(e);
        Assert.Equal(Vector3.One, node.LocalScale);

        button.Interactable = true;
        // Each press must start from the rest scale. If shrinking built on the last result, the
        // second press would give 0.95 × 0.95 = 0.9025.
        for (var i = 0; i < 3; i++)
        {
            down.OnPointerDown(e);
            Assert.Equal(new Vector3(0.95f), node.LocalScale);
            up.OnPointerUp(e);
        }
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void A_panel_closes_by_playing_its_opening_backwards_and_opens_forwards_again()
    {
        var root = _world.CreateNode("Panel");
        var frame = _world.CreateNode("Frame", root);
        var close = _world.CreateNode("Close", frame);
        // Hidden before the motion is attached, so that the SetActive below is its first showing
        // and plays the opening.
        root.SetActive(false);
        var closer = PanelMotionBuilder.Attach(root, frame, close);
        var animator = root.GetComponent<Animator>()!;
        _world.Time.TimeScale = 0f;

        root.SetActive(true);
        // Three frames in, the frame must be partly grown; once the full motion time has passed as
        // well, it stands at exactly 1.
        StepSeconds(0.05f);
        Assert.InRange(frame.LocalScale.X, 0.8f, 0.99f);
        StepSeconds(GameContent.PanelMotionSeconds);
        Assert.Equal(1f, frame.LocalScale.X);

        closer.PlayPanelAnimation();
        StepSeconds(0.1f);
        // Closing is the opening played at direction -1. The root stays active until the frame has
        // shrunk, because hiding it earlier would cut the motion off.
        Assert.Equal(-1f, animator.GetFloat(PanelAnimation.Direction));
        Assert.True(root.ActiveSelf, "the panel stays while it shrinks");
        Assert.InRange(frame.LocalScale.X, 0.8f, 0.99f);
        StepSeconds(GameContent.PanelMotionSeconds);
        Assert.False(root.ActiveSelf);

        // The next showing plays forwards, not backwards from where the closing left it.
        root.SetActive(true);
        Assert.Equal(1f, animator.GetFloat(PanelAnimation.Direction));
        // Two samples three frames apart: a growing scale proves that the motion really runs
        // forwards, beyond what the direction value says.
        StepSeconds(0.05f);
        var growing = frame.LocalScale.X;
        StepSeconds(0.05f);
        Assert.True(frame.LocalScale.X > growing);
    }

    /// <summary>
    /// Half the height is 5 × height / width: 5 × 1920 / 1080 = 8.8889, and 5 × 1080 / 1920 =
    /// 2.8125 in landscape. The size 540 by 960 has the same proportions as the first case and so
    /// the same result.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 8.888889f)]
    [InlineData(540, 960, 8.888889f)]
    [InlineData(1920, 1080, 2.8125f)]
    public void MatchWidth_keeps_ten_units_across_the_screen(int width, int height, float halfHeight)
    {
        _world.Screen.Width = width;
        _world.Screen.Height = height;
        _world.CreateNode("Camera").AddComponent<MatchWidth>();
        _world.Step(1 / 60f);
        Assert.Equal(halfHeight, _world.Camera.OrthographicSize, 4);
    }

    /// <summary>
    /// The notch takes 120 of 1920 pixels, which leaves 1800 / 1920 = 0.9375 as the upper anchor. A
    /// window of size 0 has no ratio to compute, so the anchors must stay at the full area.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false, 1f, 1f)]
    [InlineData(1080, 1920, true, 1f, 0.9375f)]
    [InlineData(0, 0, false, 1f, 1f)]
    public void The_safe_area_sets_the_anchors_and_a_minimised_window_changes_nothing(int width, int height, bool notch, float maxX, float maxY)
    {
        _world.Screen.Width = width;
        _world.Screen.Height = height;
        if (notch) _world.Screen.SafeArea = new ScreenRect(0f, 0f, width, height - 120f);
        var canvas = _world.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();
        var node = _world.CreateNode("Safe", canvas);
        var safe = node.AddComponent<GetScreenSafeArea>();

        Assert.Equal(Vector2.Zero, safe.anchorMin);
        Assert.Equal(new Vector2(maxX, maxY), safe.anchorMax);
        Assert.Equal(new Vector2(1080f, 1920f * maxY), node.Size);
        // The position is the centre of the area. With the notch the area is 1800 high, half of it
        // is 900, and 1920 - 900 gives 1020; without it the result is 960.
        Assert.Equal(new Vector3(540f, 1920f * (1f - maxY / 2f), 0f), node.LocalPosition);
    }

    [Fact]
    public void Rotate_turns_about_y_on_game_time_and_keeps_the_other_angles()
    {
        var node = _world.CreateNode("Coin");
        node.LocalEuler = new Vector3(10f, 0f, 20f);
        node.AddComponent<Rotate>();
        StepSeconds(1f);
        // One second of game time turns the node by 100 degrees. The sum of 60 small steps is not
        // exact, hence the comparison to one decimal.
        Assert.Equal(100f, node.LocalEuler.Y, 1);
        Assert.Equal((10f, 20f), (node.LocalEuler.X, node.LocalEuler.Z));
        _world.Time.TimeScale = 0f;
        StepSeconds(1f);
        Assert.Equal(100f, node.LocalEuler.Y, 1);
    }

    [Fact]
    public void A_delayed_animation_starts_after_its_delay_in_real_time_and_stops_at_once_when_hidden()
    {
        var node = _world.CreateNode("Decoration");
        var animator = node.AddComponent<Animator>();
        // The animator starts disabled and the node hidden, so the delay counts from the showing
        // below and nothing plays before it.
        animator.Enabled = false;
        node.SetActive(false);
        var delay = node.AddComponent<AnimationDelay>();
        delay.anim = animator;
        delay.delayAmount = 0.5f;
        _world.Time.TimeScale = 0f;

        node.SetActive(true);
        StepSeconds(0.4f);
        Assert.False(animator.Enabled);
        StepSeconds(0.2f);
        Assert.True(animator.Enabled);
        // Checked without a step: the animator has to be disabled by the hiding itself.
        node.SetActive(false);
        Assert.False(animator.Enabled);
    }

    /// <summary>
    /// The expected shares fit lastUnlocked / 35, capped at 1: 14 gives 0.4, and from 35 on the
    /// view stays at the end.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(14, 0.4f)]
    [InlineData(35, 1f)]
    [InlineData(60, 1f)]
    [InlineData(95, 1f)]
    public void The_shop_scrolls_to_the_last_unlocked_row_within_its_ends_and_only_once(int lastUnlocked, float share)
    {
        var game = new GameFixture();
        var viewport = game.World.CreateNode("Viewport");
        viewport.Size = new Vector2(1000f, 400f);
        var content = game.World.CreateNode("Content", viewport);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content;
        // 96 rows of 200 plus one viewport width make 20200, which leaves 19200 to scroll.
        scroll.ContentSize = new Vector2(96 * 200f + 1000f, 400f);
        var setter = viewport.AddComponent<SetScrollRectPosition>();
        setter.scrollView = scroll;
        setter.rows = Enumerable.Range(0, 96).Select(i =>
        {
            var row = game.World.CreateNode("Row" + i, content);
            row.LocalPosition = new Vector3(i * 200f, 0f, 0f);
            return row;
        }).ToArray();
        game.Gm.lastDragonUnlocked = lastUnlocked;

        setter.SetScrollPosition();
        Assert.Equal(share, scroll.NormalizedPosition.X, 4);
        // The unlocked index changes to one with a different share, so a second call that still
        // scrolled would be noticed.
        game.Gm.lastDragonUnlocked = lastUnlocked == 0 ? 20 : 0;
        setter.SetScrollPosition();
        Assert.Equal(share, scroll.NormalizedPosition.X, 4);
    }
}
