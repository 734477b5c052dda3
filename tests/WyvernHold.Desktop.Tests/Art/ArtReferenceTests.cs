using WyvernHold.Desktop.Art;
using WyvernHold.Desktop.Art.Raster;
using WyvernHold.Screens;

namespace WyvernHold.Desktop.Tests.Art;

/// <summary>
/// The art is drawn in software and is the same on every run, so a small sheet of every sprite is kept as the
/// reference and the art is compared with it, as engine test suites compare rendered frames: a change to a painter
/// fails here until it is looked at and accepted (see <see cref="AcceptVariable"/>). The drawing needs no window.
/// </summary>
[Collection(nameof(SurfacePoolTests))]
public class ArtReferenceTests
{
    /// <summary>Where the reference sheet lives in the checkout.</summary>
    public const string ReferencePath = "tests/WyvernHold.Desktop.Tests/Art/art-reference.png";

    /// <summary>Set to 1, the test writes the art's sheet as the new reference instead of comparing.</summary>
    public const string AcceptVariable = "WYVERNHOLD_ACCEPT_ART";

    /// <summary>How far a channel of a thumbnail pixel may move (of 255) before the sprite counts as changed.</summary>
    public const int Tolerance = 4;

    [Fact]
    public void The_generated_art_matches_its_reference_sheet()
    {
        var sheet = ArtSheet.Of(DrawEverySprite());
        var path = Path.Combine(CheckoutRoot(), ReferencePath);
        const string accept = $"{AcceptVariable}=1 dotnet test tests/WyvernHold.Desktop.Tests --filter {nameof(ArtReferenceTests)}";
        if (Environment.GetEnvironmentVariable(AcceptVariable) == "1")
        {
            File.WriteAllBytes(path, sheet.ToPng());
            return;
        }
        Assert.True(File.Exists(path), $"There is no reference sheet at {ReferencePath}; make one with: {accept}");

        var reference = ArtSheet.FromPng(File.ReadAllBytes(path));
        var changes = sheet.Compare(reference, Tolerance);
        if (changes.Count == 0) return;
        var folder = Directory.CreateTempSubdirectory("wyvernhold-art-").FullName;
        File.WriteAllBytes(Path.Combine(folder, "art.png"), sheet.ToPng());
        File.WriteAllBytes(Path.Combine(folder, "changes.png"), sheet.Marked(reference, Tolerance).ToPng());
        Assert.Fail($"""
            {changes.Count} sprites differ from the reference sheet ({ReferencePath}):
            {string.Join('\n', changes.Take(40))}
            The art as drawn now is in {folder}/art.png, the changed pixels in red in {folder}/changes.png.
            If the change is meant, accept it with: {accept}
            """);
    }

    [Fact]
    public void The_comparison_forgives_rounding_sees_a_small_change_and_names_new_and_missing_sprites()
    {
        static (int, int, byte[]) Sprite(int w, int h, byte shade)
        {
            var rgba = new byte[w * h * 4];
            for (int i = 0; i < w * h; i++) (rgba[4 * i], rgba[4 * i + 1], rgba[4 * i + 2], rgba[4 * i + 3]) = (shade, (byte)(i % 251), 40, (byte)(i % 3 == 0 ? 0 : 255));
            return (w, h, rgba);
        }
        var sprites = new Dictionary<string, (int, int, byte[])> { ["a"] = Sprite(96, 96, 100), ["b"] = Sprite(144, 72, 200), ["gone"] = Sprite(8, 8, 0) };
        var reference = ArtSheet.FromPng(ArtSheet.Of(sprites).ToPng());
        Assert.Equal(["a", "b", "gone"], reference.Keys);

        // A whole sprite a level lighter: rounding between machines, not a change.
        sprites["a"] = Sprite(96, 96, 101);
        // A small mark of 4 x 4 pixels on a 144 x 72 sprite: a painter's change.
        var (w, h, marked) = sprites["b"];
        for (int y = 30; y < 34; y++)
            for (int x = 60; x < 64; x++) (marked[(y * w + x) * 4], marked[(y * w + x) * 4 + 3]) = (255, 255);
        sprites.Remove("gone");
        sprites["new"] = Sprite(8, 8, 0);

        var changes = ArtSheet.Of(sprites).Compare(reference, Tolerance);
        Assert.Equal(3, changes.Count);
        Assert.StartsWith("b: ", changes[0]);
        Assert.Equal("new: new, not in the reference", changes[1]);
        Assert.Equal("gone: in the reference, no longer drawn", changes[2]);
    }

    /// <summary>Every sprite of the catalogue as the game draws it before uploading it: straight RGBA bytes.</summary>
    private static Dictionary<string, (int Width, int Height, byte[] Rgba)> DrawEverySprite()
    {
        var recipes = ArtCatalogue.Recipes();
        // Pages as high as the largest sprite needs; all open at once, so nothing waits for an upload.
        var plan = AtlasPlan.Make(recipes.Select(r => r.Sprites), [], ArtFactory.PageSize, 2 * ArtFactory.PageSize);
        var pages = new byte[plan.PageCount][];
        try
        {
            using var sink = new SpriteSink(plan, plan.PageCount);
            Parallel.ForEach(recipes, r => r.Run(sink));
            sink.DrawingFinished();
            while (sink.Ready.TryTake(out var item))
            {
                pages[item.Page] = item.Chain.Span[..(plan.PageSize * plan.PageHeights[item.Page] * 4)].ToArray();
                sink.Release(item.Chain);
            }
        }
        finally
        {
            SurfacePool.Drain();
            MaskCache.Clear();
        }
        var sprites = new Dictionary<string, (int, int, byte[])>(StringComparer.Ordinal);
        foreach (var place in plan.Placements)
        {
            var rgba = new byte[place.Width * place.Height * 4];
            for (int y = 0; y < place.Height; y++)
                pages[place.Page].AsSpan(((place.Y + y) * plan.PageSize + place.X) * 4, place.Width * 4).CopyTo(rgba.AsSpan(y * place.Width * 4));
            sprites[place.Key] = (place.Width, place.Height, rgba);
        }
        // The enemies and bosses are drawn a level at a time, on pages of their own.
        for (var level = 1; level <= SpriteKeys.GameLevels; level++)
        {
            using var pair = LevelArt.Draw(level);
            sprites[SpriteKeys.Enemy(level)] = Cut(pair.Span, LevelArt.PageWidth, LevelArt.EnemyX, ArtCatalogue.EnemySize);
            sprites[SpriteKeys.Boss(level)] = Cut(pair.Span, LevelArt.PageWidth, LevelArt.BossX, ArtCatalogue.BossSize);
        }
        return sprites;
    }

    // A square sprite of the pair's page (its first picture, before the smaller ones of the mipmaps), below the border.
    private static (int, int, byte[]) Cut(ReadOnlySpan<byte> page, int pageWidth, int x, int size)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            page.Slice(((AtlasPlan.Border + y) * pageWidth + x) * 4, size * 4).CopyTo(rgba.AsSpan(y * size * 4));
        return (size, size, rgba);
    }

    private static string CheckoutRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "WyvernHold.sln"))) return dir.FullName;
        throw new InvalidOperationException("WyvernHold.sln not found above " + AppContext.BaseDirectory);
    }
}
