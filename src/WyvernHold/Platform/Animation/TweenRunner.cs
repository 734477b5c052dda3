using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Platform.Animation;

/// <summary>Creates and advances tweens, once per frame after the timed sequences.</summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();
    private readonly List<Animator> _animators = new();

    private TweenRunner(World world)
    {
        _world = world;
        world.AddFrameStep(FrameStage.AfterSequences, Step);
    }

    /// <summary>The world's tweens, made and registered with it the first time they are asked for.</summary>
    internal static TweenRunner Of(World world) => world.Systems.GetOrAdd(world, static w => new TweenRunner(w));

    public int ActiveCount => _tweens.Count;

    /// <summary>Scales the node from its current scale to <paramref name="to"/>.</summary>
    public Tween Scale(Node node, Vector3 to, float duration)
    {
        var t = new Tween(duration) { ScaleTarget = node, FromScale = node.LocalScale, ToScale = to };
        _tweens.Add(t);
        return t;
    }

    public Tween Scale(Node node, float to, float duration) => Scale(node, new Vector3(to, to, to), duration);

    /// <summary>
    /// Scales the node as <see cref="Scale(Node, Vector3, float)"/> does, then calls <paramref name="onComplete"/>;
    /// no tween is handed out, so the runner reuses its tweens and an effect played many times a minute costs no
    /// allocation (with a delegate made once by the caller). <see cref="StopAll"/> stops it.
    /// </summary>
    public void ScalePooled(Node node, Vector3 to, float duration, Action? onComplete = null)
    {
        if (!_free.TryPop(out var t)) t = new Tween(duration) { Pooled = true };
        t.ResetScale(node, to, duration, onComplete);
        _tweens.Add(t);
    }

    public void ScalePooled(Node node, float to, float duration, Action? onComplete = null) =>
        ScalePooled(node, new Vector3(to, to, to), duration, onComplete);

    private readonly Stack<Tween> _free = new();

    /// <summary>Fades the colour's alpha from its current value to <paramref name="to"/>.</summary>
    public Tween Alpha(IHasColor target, float to, float duration)
    {
        var t = new Tween(duration)
        {
            ColorTarget = target,
            ColorOwner = (target as Behaviour)?.NodeOrNull,
            FromAlpha = target.Color.A,
            ToAlpha = to,
        };
        _tweens.Add(t);
        return t;
    }

    /// <summary>Stops every tween of the node (scale and the alpha of its pictures and labels).</summary>
    public void StopAll(Node node)
    {
        foreach (var t in _tweens)
            if (t.ScaleTarget == node || t.ColorOwner == node) t.IsActive = false;
    }

    // Animators come and go as their nodes are shown and hidden, also from inside a tick (a state's end hides a
    // panel): the list only changes between ticks.
    private readonly List<Animator> _leaving = new();
    private bool _ticking;

    internal void Register(Animator animator)
    {
        if (_leaving.Remove(animator)) return;
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        if (_ticking) _leaving.Add(animator);
        else _animators.Remove(animator);
    }

    internal void Step()
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            var owner = t.ScaleTarget ?? t.ColorOwner;
            if (owner is { IsDestroyed: true })
            {
                t.IsActive = false;
                continue;
            }
            if (!t.Started)
            {
                t.Started = true;
                if (t.ScaleTarget is not null) t.FromScale = t.ScaleTarget.LocalScale;
                if (t.ColorTarget is not null) t.FromAlpha = t.ColorTarget.Color.A;
            }
            var dt = t.Realtime ? _world.Time.UnscaledDeltaTime : _world.Time.DeltaTime;
            t.Elapsed += dt;
            var done = t.Duration <= 0f || t.Elapsed >= t.Duration;
            var progress = done ? 1f : t.Elapsed / t.Duration;
            Apply(t, t.Forward ? progress : 1f - progress);
            if (!done) continue;
            if (t.LoopsLeft != 0)
            {
                if (t.LoopsLeft > 0) t.LoopsLeft--;
                t.Elapsed = t.Duration > 0f ? t.Elapsed - t.Duration : 0f;
                if (t.Mode == LoopMode.Yoyo) t.Forward = !t.Forward;
                continue;
            }
            try
            {
                t.Complete();
            }
            catch (Exception e)
            {
                _world.Log.Error($"A tween completion failed: {e}");
            }
        }
        RemoveFinished();

        var animators = _animators.Count;
        _ticking = true;
        try
        {
            for (var i = 0; i < animators; i++) _animators[i].Tick();
        }
        finally
        {
            _ticking = false;
        }
        if (_leaving.Count == 0) return;
        foreach (var gone in _leaving) _animators.Remove(gone);
        _leaving.Clear();
    }

    // Drops the finished tweens, keeping the order of the others; pooled ones go back to the free stack.
    private void RemoveFinished()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive)
            {
                _tweens[kept++] = t;
                continue;
            }
            if (!t.Pooled) continue;
            t.Clear();
            _free.Push(t);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private static void Apply(Tween t, float progress)
    {
        // Ease in and out so motion starts and stops softly.
        var eased = Tween.Ease(progress);
        if (t.ScaleTarget is not null) t.ScaleTarget.LocalScale = Vector3.Lerp(t.FromScale, t.ToScale, eased);
        if (t.ColorTarget is not null) t.ColorTarget.Color = t.ColorTarget.Color.WithAlpha(t.FromAlpha + (t.ToAlpha - t.FromAlpha) * eased);
    }
}
