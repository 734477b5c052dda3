using WyvernHold.Desktop.Art.Raster;

namespace WyvernHold.Desktop.Art;

/// <summary>Where a recipe hands its finished surfaces: straight into their planned places on the atlas pages.</summary>
internal sealed class SpriteSink(AtlasPlan plan, byte[][] pages)
{
    /// <summary>Writes a surface as the sprite of the key; regions never overlap, so recipes may write at the same time.</summary>
    public void Put(string key, Surface surface)
    {
        var place = plan.Find(key);
        if (surface.Width != place.Width || surface.Height != place.Height)
            throw new InvalidOperationException($"Sprite {key} was drawn at {surface.Width} x {surface.Height}, planned {place.Width} x {place.Height}.");
        surface.CopyTo(pages[place.Page], plan.PageSize, place.X, place.Y, AtlasPlan.Border);
    }
}
