namespace Vornhale.Game.Meta.Wheel;

/// <summary>
/// Which slice a spin lands on. A plain spin is a uniform draw over the six slices. In the second playthrough, on
/// a level with collectible odds, the collectible slice (1) wins with the chance for the number of collectibles
/// already won there; otherwise one of the other five slices is drawn.
/// </summary>
public static class WheelDraw
{
    public const int CollectibleSlice = 1;

    /// <param name="range">The game's uniform draw: an integer in [min, max).</param>
    /// <param name="odds">The level's odds entry when collectibles can be won on it, else null.</param>
    /// <param name="collectiblesWon">Collectibles already won on the level.</param>
    public static (int slice, bool collectible) Pick(Func<int, int, int> range, float[]? odds, int collectiblesWon)
    {
        var slice = range(0, 6);
        if (odds is null) return (slice, false);
        var chance = collectiblesWon >= 0 && collectiblesWon < odds.Length ? odds[collectiblesWon] : 0;
        var roll = range(0, 101);
        // Rounded so that a chance stored as 0.29 gives 29 in 100 and not 28.999.
        if (Math.Round(100.0 * chance, 4) >= roll) return (CollectibleSlice, true);
        var other = range(0, 5);
        return (other == 0 ? 0 : other + 1, false);
    }

    /// <summary>
    /// Whether the wheel shows the collectible on slice 1: in the second playthrough, on a level with odds, while
    /// the chance for the next collectible there is above 0.
    /// </summary>
    public static bool CollectibleLive(bool gamePlus, float[]? odds, int collectiblesWon) =>
        gamePlus && odds is not null && collectiblesWon >= 0 && collectiblesWon < odds.Length && odds[collectiblesWon] > 0;
}
