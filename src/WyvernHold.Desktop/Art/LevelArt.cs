using System.Collections.Frozen;
using Raylib_cs;
using WyvernHold.Desktop.Art.Painters;
using WyvernHold.Desktop.Art.Raster;
using WyvernHold.Screens;

namespace WyvernHold.Desktop.Art;

/// <summary>
/// The enemy and the boss of each game level, drawn when a level first asks for them instead of all 96 pairs at
/// start-up: only the current level's pair is on the path. A pair lies on a small page of its own with its mipmaps.
/// When a level's pair is first asked for, the next level's is drawn ahead on the thread pool, so a level that begins
/// finds its pair ready. A few pairs are kept (the quests show the first level's enemy); the others are let go in
/// <see cref="Update"/>, between frames, once they have not been drawn for a while.
/// </summary>
internal sealed class LevelArt : IDisposable
{
    public const int PageWidth = 256, PageHeight = 128;

    /// <summary>Pairs kept at most; one not drawn for <see cref="IdleFrames"/> frames goes first.</summary>
    public const int Kept = 4;

    public const int IdleFrames = 600;

    private const int B = AtlasPlan.Border;

    /// <summary>Where the enemy and the boss start on a pair's page, left to right (both stand a border down).</summary>
    public const int EnemyX = B, BossX = ArtCatalogue.EnemySize + 3 * B;

    private static readonly Rectangle EnemySource = new(EnemyX, B, ArtCatalogue.EnemySize, ArtCatalogue.EnemySize);
    private static readonly Rectangle BossSource = new(BossX, B, ArtCatalogue.BossSize, ArtCatalogue.BossSize);

    // Every key of an enemy or a boss, with its level.
    private static readonly FrozenDictionary<string, (int Level, bool Boss)> Keys = MakeKeys();

    private readonly PageUpload _upload;
    private readonly Dictionary<int, (Texture2D Texture, long LastUsed)> _pairs = [];
    private readonly Dictionary<int, Task<SystemBuffer<byte>>> _drawing = [];
    private long _frame;

    public LevelArt(PageUpload upload) => _upload = upload;

    /// <summary>True when the key names an enemy or a boss.</summary>
    public static bool Names(string key) => Keys.ContainsKey(key);

    /// <summary>How many pairs are on pages now.</summary>
    public int Count => _pairs.Count;

    /// <summary>The pair's page and the sprite's place on it, drawing the pair now when it is not there yet.</summary>
    public bool TryGet(string key, out Texture2D texture, out Rectangle source)
    {
        if (!Keys.TryGetValue(key, out var named))
        {
            texture = default;
            source = default;
            return false;
        }
        var level = named.Level;
        if (!_pairs.TryGetValue(level, out var pair))
        {
            var chain = _drawing.Remove(level, out var drawing) ? drawing.GetAwaiter().GetResult() : Draw(level);
            pair = (Upload(chain), 0);
            if (level < SpriteKeys.GameLevels && !_pairs.ContainsKey(level + 1) && !_drawing.ContainsKey(level + 1))
                _drawing[level + 1] = Task.Run(() => Draw(level + 1));
        }
        _pairs[level] = (pair.Texture, _frame);
        texture = pair.Texture;
        source = named.Boss ? BossSource : EnemySource;
        return true;
    }

    /// <summary>Once a frame, before drawing: uploads the pairs drawn ahead and lets go of pairs beyond <see cref="Kept"/>.</summary>
    public void Update()
    {
        _frame++;
        foreach (var (level, drawing) in _drawing)
        {
            if (!drawing.IsCompleted) continue;
            _drawing.Remove(level);
            _pairs[level] = (Upload(drawing.GetAwaiter().GetResult()), _frame);
            break;
        }
        while (_pairs.Count > Kept)
        {
            var oldest = _pairs.MinBy(p => p.Value.LastUsed);
            if (_frame - oldest.Value.LastUsed < IdleFrames) break;
            Raylib.UnloadTexture(oldest.Value.Texture);
            _pairs.Remove(oldest.Key);
        }
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _pairs.Values) Raylib.UnloadTexture(texture);
        _pairs.Clear();
        foreach (var drawing in _drawing.Values)
        {
            try { drawing.GetAwaiter().GetResult().Dispose(); }
            catch (Exception) { // A pair that failed to draw holds nothing.
            }
        }
        _drawing.Clear();
    }

    private Texture2D Upload(SystemBuffer<byte> chain)
    {
        using (chain) return _upload.Upload(chain.Span, PageWidth, PageHeight);
    }

    /// <summary>The level's pair on a page with its mipmaps, as the atlas lays its sprites (with their borders).</summary>
    public static SystemBuffer<byte> Draw(int level)
    {
        var chain = new SystemBuffer<byte>(MipChain.TotalBytes(PageWidth, PageHeight));
        var enemy = SurfacePool.Rent(ArtCatalogue.EnemySize, ArtCatalogue.EnemySize, 100f);
        var boss = SurfacePool.Rent(ArtCatalogue.BossSize, ArtCatalogue.BossSize, 100f);
        var body = SurfacePool.Rent(ArtCatalogue.EnemySize, ArtCatalogue.EnemySize, 100f);
        try
        {
            EnemyPainter.DrawPair(enemy, boss, body, new EnemyLook(level));
            enemy.CopyTo(chain.Span, PageWidth, (int)EnemySource.X, (int)EnemySource.Y, B);
            boss.CopyTo(chain.Span, PageWidth, (int)BossSource.X, (int)BossSource.Y, B);
            MipChain.Build(chain.Span, PageWidth, PageHeight);
            return chain;
        }
        catch
        {
            chain.Dispose();
            throw;
        }
        finally
        {
            // Straight back to the system: a pair is drawn once in a while, the pool's buffers would stay for good.
            enemy.PixelBuffer.Dispose();
            boss.PixelBuffer.Dispose();
            body.PixelBuffer.Dispose();
        }
    }

    private static FrozenDictionary<string, (int, bool)> MakeKeys()
    {
        var keys = new Dictionary<string, (int, bool)>(StringComparer.Ordinal);
        for (var level = 1; level <= SpriteKeys.GameLevels; level++)
        {
            keys[SpriteKeys.Enemy(level)] = (level, false);
            keys[SpriteKeys.Boss(level)] = (level, true);
        }
        return keys.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
