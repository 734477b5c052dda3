namespace WyvernHold.Desktop.Audio;

/// <summary>One synthesised clip: its name (the game's clip key), when the game plays it, its length and whether it loops.</summary>
public sealed record SoundClip(string Name, string Moment, float Seconds, bool Loop);
