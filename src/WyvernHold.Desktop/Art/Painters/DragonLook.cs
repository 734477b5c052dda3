using WyvernHold.Screens;

namespace WyvernHold.Desktop.Art.Painters;

/// <summary>What sets a dragon level's look: its race, rarity class, step in its family and series.</summary>
internal readonly record struct DragonLook(int Level)
{
    public int Race => SpriteKeys.RaceOfLevel(Level);

    /// <summary>0 common, 1 rare, 2 legendary (by the level's place in its block of twelve).</summary>
    public int Rarity => (Level - 1) % 12 / 4;

    /// <summary>0..3: which of the four levels of its family this is (levels twelve apart within a series).</summary>
    public int Stage => (Level - 1) % 48 / 12;

    public bool SecondSeries => Level >= 49;

    /// <summary>The race's colours; rare dragons wear the race's deeper rare palette.</summary>
    public RacePalette Palette => Rarity == 1 ? RacePalette.RareOf(Race) : RacePalette.Of(Race);

    /// <summary>How big the dragon stands in its frame: the family's first level is small, the fourth fills it.</summary>
    public float Size => 0.74f + 0.087f * Stage;
}
