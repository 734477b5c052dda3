using Raylib_cs;

namespace WyvernHold.Desktop.Art;

/// <summary>Makes the game's art once the window (and its graphics context) exists.</summary>
public static class ArtFactory
{
    public static IArt Create() => new NoArt();

    private sealed class NoArt : IArt
    {
        public Font UiFont => Raylib.GetFontDefault();

        public bool TryGetSprite(string key, out Texture2D texture, out Rectangle source)
        {
            texture = default;
            source = default;
            return false;
        }

        public void Dispose() { }
    }
}
