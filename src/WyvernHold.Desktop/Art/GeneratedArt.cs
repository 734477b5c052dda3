using Raylib_cs;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// The art made at start-up: atlas textures, where each sprite lies in them, and the UI font; the enemies and bosses
/// come from <see cref="LevelArt"/> as their levels ask for them. While the job that makes the atlas is still drawing,
/// <see cref="Update"/> takes the pages it finished, and a sprite whose page is not up yet waits for it, so every
/// sprite is drawn as it was made.
/// </summary>
internal sealed class GeneratedArt : IArt
{
    private readonly Texture2D[] _pages;
    private readonly Dictionary<string, (int Page, Rectangle Source)> _sprites;
    private readonly FontOwnership _font;
    private readonly LevelArt _levels;
    private ArtJob? _job;

    public GeneratedArt(Texture2D[] pages, Dictionary<string, (int Page, Rectangle Source)> sprites, Font font, FontOwnership ownership, LevelArt levels, ArtJob? job = null)
    {
        _pages = pages;
        _levels = levels;
        _sprites = sprites;
        UiFont = font;
        _font = ownership;
        _job = job is { Done: false } ? job : null;
    }

    public Font UiFont { get; }

    public IReadOnlyCollection<string> Keys => _sprites.Keys;

    public void Update()
    {
        if (_job is not null && _job.UploadReady()) _job = null;
        _levels.Update();
    }

    public bool TryGetSprite(string key, out Texture2D texture, out Rectangle source)
    {
        if (key is not null && _sprites.TryGetValue(key, out var entry))
        {
            if (_pages[entry.Page].Id == 0 && _job is { } job) job.UploadUntil(entry.Page);
            texture = _pages[entry.Page];
            source = entry.Source;
            return true;
        }
        if (key is not null && _levels.TryGet(key, out texture, out source)) return true;
        texture = default;
        source = default;
        return false;
    }

    public void Dispose()
    {
        _levels.Dispose();
        if (_job is { } job)
        {
            // Pages still being drawn are dropped with the job; those already up are unloaded with it.
            _job = null;
            job.Abandon();
        }
        else
        {
            foreach (var page in _pages) if (page.Id != 0) Raylib.UnloadTexture(page);
        }
        if (_font == FontOwnership.Whole) Raylib.UnloadFont(UiFont);
        else if (_font == FontOwnership.Glyphs) FontLoader.UnloadGlyphs(UiFont);
    }
}
