/*
 * Judges candy shapes by their distance function alone, without painting them. Mask samples the
 * function on a square grid and marks the points with a negative distance, which lie inside the
 * shape. One test compares the masks of two colours, the other measures the area and border of
 * one.
 */
using System.Numerics;
using Vornhale.Game.Board.Model;
using Vornhale.Desktop.Art;

namespace Vornhale.Desktop.Tests.Art;

/// <summary>Each colour has a silhouette of its own, so the board reads by shape alone.</summary>
public class CandyShapesTests
{
    private const int Grid = 64;

    private static bool[] Mask(CandyColor color)
    {
        var mask = new bool[Grid * Grid];
        // Samples sit at cell centres scaled to -1..1, so the first column is at 0.5 / 64 * 2 - 1
        // = -0.984 and the last at 0.984.
        for (var y = 0; y < Grid; y++)
            for (var x = 0; x < Grid; x++)
                mask[y * Grid + x] = CandyShapes.Distance(color, new Vector2((x + 0.5f) / Grid * 2 - 1, (y + 0.5f) / Grid * 2 - 1)) < 0;
        return mask;
    }

    /// <summary>
    /// Starting j after i gives each pair once and leaves out a colour against itself.
    /// </summary>
    public static TheoryData<CandyColor, CandyColor> Pairs()
    {
        var data = new TheoryData<CandyColor, CandyColor>();
        var colors = Enum.GetValues<CandyColor>();
        for (var i = 0; i < colors.Length; i++)
            for (var j = i + 1; j < colors.Length; j++) data.Add(colors[i], colors[j]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void NoTwoColoursShareASilhouette(CandyColor a, CandyColor b)
    {
        var first = Mask(a);
        var second = Mask(b);
        // Shared area over joint area is 1 for identical shapes. Two shapes of 2000 cells sharing
        // 1800 give 1800 / 2200 = 0.82 and pass; sharing 1900 gives 0.90 and fails.
        int both = 0, either = 0;
        for (var i = 0; i < first.Length; i++)
        {
            if (first[i] && second[i]) both++;
            if (first[i] || second[i]) either++;
        }

        // Shapes of the same size overlap a lot; still, a good share of their area must differ.
        Assert.True((float)both / either < 0.85f, $"{a} and {b} overlap {100 * both / either}%");
    }

    [Theory]
    [InlineData(CandyColor.Blue)]
    [InlineData(CandyColor.Green)]
    [InlineData(CandyColor.Orange)]
    [InlineData(CandyColor.Purple)]
    [InlineData(CandyColor.Red)]
    [InlineData(CandyColor.Yellow)]
    public void EveryCandyFillsMostOfItsCellWithoutLeavingIt(CandyColor color)
    {
        var mask = Mask(color);
        var area = mask.Count(m => m) / (float)mask.Length;
        // Checks the top row, bottom row, left column and right column in one pass.
        var touchesEdge = Enumerable.Range(0, Grid).Any(i => mask[i] || mask[(Grid - 1) * Grid + i] || mask[i * Grid] || mask[i * Grid + Grid - 1]);

        Assert.InRange(area, 0.3f, 0.9f);
        Assert.False(touchesEdge);
    }
}
