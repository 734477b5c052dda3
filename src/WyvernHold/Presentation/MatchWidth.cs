using WyvernHold.Platform.Scene;

namespace WyvernHold.Presentation;

/// <summary>Keeps <see cref="sceneWidth"/> world units across the screen's width, whatever its size.</summary>
public sealed class MatchWidth : Behaviour
{
    public float sceneWidth = 10f;

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var screen = World.Screen;
        if (screen.Width <= 0) return;
        World.Camera.OrthographicSize = sceneWidth / screen.Width * 0.5f * screen.Height;
    }
}
