/*
 * Checks that the number in a background name picks the planet, and that a name without one, or
 * with 0, gives 1.
 */
using Vornhale.Game.Battle;

namespace Vornhale.Game.Tests.Battle;

public class BackgroundPlanetTests
{
    [Theory]
    [InlineData("planet1", 1)]
    [InlineData("planet13", 13)]
    [InlineData("nebula", 1)]
    [InlineData("planet0", 1)]
    public void TheBackgroundNameNamesThePlanet(string background, int planet) =>
        Assert.Equal(planet, BackgroundPlanet.Of(background));
}
