/*
 * Gives each planet's name and ready-made title by its number from 1, clamping numbers outside the
 * range to the nearest planet.
 */
namespace Vornhale.Desktop.Render;

/// <summary>The names the map gives its thirteen planets.</summary>
public static class MapPlanets
{
    private static readonly string[] Names =
    [
        "Candora", "Mintaris", "Emberlyn", "Verdigo", "Aquabel", "Rosalune", "Solvara",
        "Tidewell", "Nocturna", "Pyralis", "Thistara", "Glimmerhold", "The Rift",
    ];

    public static string NameOf(int planet) => Names[Math.Clamp(planet, 1, Names.Length) - 1];

    /// <summary>
    /// Must stay below Names: static fields initialise in textual order, so above it Names would
    /// still be null.
    /// </summary>
    private static readonly string[] Titles = Enumerable.Range(1, Names.Length).Select(p => "Planet " + p + ": " + Names[p - 1]).ToArray();

    public static string TitleOf(int planet) => Titles[Math.Clamp(planet, 1, Titles.Length) - 1];
}
