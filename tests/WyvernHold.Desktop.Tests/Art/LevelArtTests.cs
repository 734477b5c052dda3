/*
 * Checks the art kept out of the shared atlas: one page per level with an enemy and a boss side by
 * side. One test compares the keys LevelArt claims with those of the catalogue's recipes; the
 * other draws real pages and sums their alpha by region.
 */
using WyvernHold.Desktop.Art;
using WyvernHold.Screens;

namespace WyvernHold.Desktop.Tests.Art;

public class LevelArtTests
{
    [Fact]
    public void Names_every_enemy_and_boss_and_nothing_the_atlas_draws()
    {
        for (var level = 1; level <= SpriteKeys.GameLevels; level++)
        {
            Assert.True(LevelArt.Names(SpriteKeys.Enemy(level)));
            Assert.True(LevelArt.Names(SpriteKeys.Boss(level)));
        }
        var atlas = ArtCatalogue.Recipes().SelectMany(r => r.Sprites).Select(s => s.Key).ToList();
        // LevelArt.Names serves as the predicate, so a key claimed by both sides fails.
        Assert.DoesNotContain(atlas, LevelArt.Names);
        // Between them, the atlas and the levels draw every picture the game names.
        Assert.All(SpriteKeys.All, key => Assert.True(atlas.Contains(key) || LevelArt.Names(key), key));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(47)]
    [InlineData(96)]
    public void Lays_a_levels_enemy_and_boss_apart_on_their_page_with_its_mipmaps(int level)
    {
        using var chain = LevelArt.Draw(level);
        Assert.Equal(MipChain.TotalBytes(LevelArt.PageWidth, LevelArt.PageHeight), chain.Length);
        var pixels = chain.Span;
        const int B = AtlasPlan.Border;
        // Each sprite has its own border, so 2 * B pixels separate the enemy from the boss.
        int enemyRight = B + ArtCatalogue.EnemySize, bossLeft = enemyRight + 2 * B, bossRight = bossLeft + ArtCatalogue.BossSize;
        long enemy = 0, boss = 0, outside = 0;
        for (var y = 0; y < LevelArt.PageHeight; y++)
            for (var x = 0; x < LevelArt.PageWidth; x++)
            {
                // Level 0 comes first in the chain, with four bytes a pixel and alpha as the
                // fourth.
                var alpha = pixels[(y * LevelArt.PageWidth + x) * 4 + 3];
                if (x < enemyRight + B && y < ArtCatalogue.EnemySize + 2 * B) enemy += alpha;
                else if (x >= bossLeft - B && x < bossRight + B && y < ArtCatalogue.BossSize + 2 * B) boss += alpha;
                else outside += alpha;
            }
        Assert.True(enemy > 0 && boss > 0);
        // Alpha is never negative, so a zero sum means every pixel outside the two bordered boxes
        // is clear.
        Assert.Equal(0, outside);
        // The last level (1 × 1) is an average of the page: not clear.
        Assert.NotEqual(0, pixels[^1]);
    }
}
