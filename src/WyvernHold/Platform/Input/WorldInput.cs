using WyvernHold.Platform.Scene;

namespace WyvernHold.Platform.Input;

/// <summary><c>world.Input</c>: the world's pointer and key input.</summary>
public static class WorldInput
{
    extension(World world)
    {
        public InputSystem Input => InputSystem.Of(world);
    }
}
