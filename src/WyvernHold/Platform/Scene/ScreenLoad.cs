namespace WyvernHold.Platform.Scene;

/// <summary>A screen being built in the background. It replaces the current screen once built and allowed to.</summary>
public sealed class ScreenLoad
{
    internal ScreenLoad(int index, Node root, IEnumerator<float> steps)
    {
        Index = index;
        Root = root;
        Steps = steps;
    }

    public int Index { get; }
    internal Node Root { get; }
    internal IEnumerator<float> Steps { get; }

    /// <summary>Build progress from 0 to 1 (0.9 while built but held back, as it waits for activation).</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the screen has replaced the current one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True once every build step has run.</summary>
    public bool IsBuilt { get; internal set; }

    /// <summary>While false, a finished build waits instead of replacing the current screen.</summary>
    public bool AllowActivation { get; set; } = true;
}
