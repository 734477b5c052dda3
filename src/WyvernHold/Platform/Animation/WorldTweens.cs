using WyvernHold.Platform.Scene;

namespace WyvernHold.Platform.Animation;

/// <summary><c>world.Tweens</c>: the world's tweens and animators.</summary>
public static class WorldTweens
{
    extension(World world)
    {
        public TweenRunner Tweens => TweenRunner.Of(world);
    }
}
