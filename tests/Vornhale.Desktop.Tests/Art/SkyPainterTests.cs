/*
 * Paints the sky of planets 1 to 13, reduces each to its average red, green and blue, and compares
 * every pair of averages.
 */
using Vornhale.Desktop.Art;

namespace Vornhale.Desktop.Tests.Art;

public sealed class SkyPainterTests
{
    [Fact]
    public void EachOfTheThirteenPlanetsHasASkyOfItsOwn()
    {
        // Compare the colour of the whole sky, not single pixels: the stars alone would tell any two apart.
        var averages = Enumerable.Range(1, 13).Select(planet =>
        {
            var pixels = SkyPainter.Paint(planet);
            long r = 0, g = 0, b = 0;
            // Pixels are four bytes each; the fourth is left out of the average.
            for (var i = 0; i < pixels.Length; i += 4)
            {
                r += pixels[i];
                g += pixels[i + 1];
                b += pixels[i + 2];
            }
            var n = pixels.Length / 4;
            return (r: r / n, g: g / n, b: b / n);
        }).ToList();

        for (var a = 0; a < averages.Count; a++)
            for (var b = a + 1; b < averages.Count; b++)
            {
                var (x, y) = (averages[a], averages[b]);
                // The three channel differences are added up: (20, 30, 60) and (22, 31, 62) are 5
                // apart and would fail.
                var distance = Math.Abs(x.r - y.r) + Math.Abs(x.g - y.g) + Math.Abs(x.b - y.b);
                Assert.True(distance >= 6, $"planets {a + 1} and {b + 1} share a sky ({x} and {y})");
            }
    }
}
