using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;

namespace WyvernHold.Screens;

/// <summary>The sound of the game: one sound node per world, outside the screens, set up again by every battle screen.</summary>
public static class SoundBuilder
{
    public static SoundManager Build(World world)
    {
        var sound = SoundManager.Of(world);
        if (sound is not { IsDestroyed: false })
        {
            // Sound lives outside the screens, so the music carries on when a screen is replaced.
            var node = world.CreateNode("Sound");
            node.AddComponent<SoundList>();
            sound = node.AddComponent<SoundManager>();
        }
        sound.switchDuration = GameContent.SwitchDuration;
        sound.musicVolume = GameContent.MusicVolume;
        sound.bossVolume = GameContent.BossVolume;
        sound.waterfallVolume = GameContent.WaterfallVolume;
        sound.waterfallClip = GameContent.WaterfallClip;
        sound.BeginScreen();
        return sound;
    }
}
