using System.Numerics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Widgets;

namespace WyvernHold.Platform.Animation;

/// <summary>
/// An animation of a node's scale or a picture's alpha toward a value over a duration.
/// Built by <see cref="TweenRunner"/>; chain <see cref="OnComplete"/>, <see cref="SetLoops"/> and <see cref="SetRealtime"/>.
/// </summary>
public sealed class Tween
{
    internal Node? ScaleTarget;
    internal IHasColor? ColorTarget;
    internal Node? ColorOwner;
    internal Vector3 FromScale, ToScale;
    internal float FromAlpha, ToAlpha;
    internal float Elapsed;
    internal int LoopsLeft;
    internal LoopMode Mode;
    internal bool Realtime;
    internal bool Forward = true;
    internal bool Started;
    private Action? _complete;

    internal Tween(float duration) => Duration = Math.Max(0f, duration);

    public float Duration { get; private set; }

    /// <summary>The tweens' ease in and out (0 to 1, soft at both ends); progress outside 0..1 is held at the ends.</summary>
    public static float Ease(float progress)
    {
        var p = Math.Clamp(progress, 0f, 1f);
        return p * p * (3f - 2f * p);
    }

    /// <summary>True for a tween no caller holds (see <see cref="TweenRunner.ScalePooled(Scene.Node, System.Numerics.Vector3, float, System.Action?)"/>): the runner reuses it once it ends.</summary>
    internal bool Pooled;

    // Makes a finished pooled tween a new scale tween.
    internal void ResetScale(Node node, Vector3 to, float duration, Action? complete)
    {
        ScaleTarget = node;
        ColorTarget = null;
        ColorOwner = null;
        FromScale = node.LocalScale;
        ToScale = to;
        FromAlpha = ToAlpha = 0f;
        Elapsed = 0f;
        LoopsLeft = 0;
        Mode = LoopMode.Restart;
        Realtime = false;
        Forward = true;
        Started = false;
        Duration = Math.Max(0f, duration);
        IsActive = true;
        _complete = complete;
    }

    // A pooled tween lets go of what it moved once it ends.
    internal void Clear()
    {
        ScaleTarget = null;
        ColorTarget = null;
        ColorOwner = null;
        _complete = null;
    }

    /// <summary>False once the tween has finished or was stopped.</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>Called once when the tween reaches its end (never for a stopped or endless tween).</summary>
    public Tween OnComplete(Action action)
    {
        _complete += action;
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> rounds in all (−1 for endless).</summary>
    public Tween SetLoops(int loops, LoopMode mode = LoopMode.Restart)
    {
        LoopsLeft = loops < 0 ? -1 : Math.Max(0, loops - 1);
        Mode = mode;
        return this;
    }

    /// <summary>Runs on real time, so it goes on while the game is paused.</summary>
    public Tween SetRealtime(bool realtime = true)
    {
        Realtime = realtime;
        return this;
    }

    /// <summary>Stops where it is; the completion is not called.</summary>
    public void Stop() => IsActive = false;

    internal void Complete()
    {
        IsActive = false;
        _complete?.Invoke();
    }
}
