/*
 * Checks GameRandom by its results: a seed fixes the sequence, Range excludes its maximum, and
 * Value stays below one. The seeds are constants, so the checks that need many draws see the same
 * numbers on each run.
 */
using Vornhale.Game.Core;

namespace Vornhale.Game.Tests.Core;

public class GameRandomTests
{
    private static int[] Draws(GameRandom random, int count) => Enumerable.Range(0, count).Select(_ => random.Range(0, 1000)).ToArray();

    [Fact]
    public void SameSeedRepeatsTheSameDraws()
    {
        var first = Draws(new GameRandom(42), 50);

        Assert.Equal(first, Draws(new GameRandom(42), 50));
        // With 50 draws out of 1000 values each, two different sequences matching by chance is
        // practically impossible.
        Assert.NotEqual(first, Draws(new GameRandom(43), 50));
    }

    [Fact]
    public void ReseedingStartsTheSequenceAgain()
    {
        var random = new GameRandom(7);
        var first = Draws(random, 20);
        random.Reseed(7);

        Assert.Equal(first, Draws(random, 20));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(7, 8)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 2)]
    public void RangeIncludesMinAndExcludesMax(int min, int maxExclusive)
    {
        var random = new GameRandom(2024);
        var seen = new HashSet<int>();
        // No case has more than four possible values, so 500 draws reach each of them. Comparing
        // whole sets catches a missing value as well as one out of range.
        for (var i = 0; i < 500; i++) seen.Add(random.Range(min, maxExclusive));

        var expected = Enumerable.Range(0, maxExclusive - min).Select(i => min + i).ToHashSet();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void WidestRangeStaysWithinBounds()
    {
        var random = new GameRandom(5);
        // The width of this range, 4294967295, does not fit an int; computed as an int it would
        // wrap to -1.
        for (var i = 0; i < 1000; i++)
            Assert.InRange(random.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(0, -10)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void EmptyRangeReturnsMin(int min, int maxExclusive)
    {
        var random = new GameRandom(3);

        for (var i = 0; i < 5; i++) Assert.Equal(min, random.Range(min, maxExclusive));
    }

    [Fact]
    public void ValueIsAFractionFromZeroUpToButNotIncludingOne()
    {
        var random = new GameRandom(11);
        var values = Enumerable.Range(0, 1000).Select(_ => random.Value()).ToArray();

        // The upper bound is the largest float below 1.
        Assert.All(values, v => Assert.InRange(v, 0f, 0.99999994f));
        Assert.Contains(values, v => v < 0.1f);
        Assert.Contains(values, v => v > 0.9f);
    }
}
