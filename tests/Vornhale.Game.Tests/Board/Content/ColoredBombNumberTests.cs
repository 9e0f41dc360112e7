/*
 * Checks which raw numbers are accepted for a special candy's type when a level file gives a
 * number where a name could stand. A one-tile level is built as text around the number and handed
 * to the content loader. Numbers 19, 20 and 23 must survive as the enumeration's value, while
 * numbers outside the range and unknown numbers in another enumeration must fail the load.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Tests.Board.Content;

/// <summary>Colour bombs other than the blue one have numbers (18 + colour) but no names.</summary>
public class ColoredBombNumberTests
{
    private static string LevelWithSpecial(int number) =>
        "{\"id\": 1, \"width\": 1, \"height\": 1, \"availableColors\": [\"Red\"], \"tiles\": [" +
        "{\"$type\": \"Mintleaf.Game.Common.SpecialCandyTile\", \"elementType\": \"None\", \"type\": " + number + "}]}";

    [Theory]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(23)]
    public void ColoredBombNumbersAreRead(int number)
    {
        // Parse is used here because this 1 x 1 board with one colour could not pass ParseLevel,
        // whose rules want a width and a colour count of at least 3.
        var level = ContentLoader.Parse<Level>("Levels/1", LevelWithSpecial(number));

        Assert.Equal(number, (int)Assert.IsType<SpecialCandyTile>(level.Tiles[0]).Type);
    }

    [Theory]
    [InlineData(24)]
    [InlineData(-1)]
    public void NumbersPastTheBombsAreRefused(int number)
    {
        var error = Assert.Throws<ContentLoadException>(() => ContentLoader.ParseLevel("Levels/1", LevelWithSpecial(number)));

        Assert.StartsWith("Levels/1", error.Message);
    }

    [Fact]
    public void OtherEnumerationsStillRefuseUnknownNumbers()
    {
        var text = "{\"id\": 1, \"width\": 1, \"height\": 1, \"limitType\": 19, \"availableColors\": [\"Red\"], \"tiles\": [null]}";

        Assert.Throws<ContentLoadException>(() => ContentLoader.ParseLevel("Levels/1", text));
    }
}
