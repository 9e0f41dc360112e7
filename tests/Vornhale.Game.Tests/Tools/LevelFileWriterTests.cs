/*
 * Writes designed boards with LevelFileWriter and reads them back through the game's own level
 * parser, so writer and reader must agree on the names of tiles. The first test covers each
 * special block kind, both fruits, a random candy and a hole; the second expects an unknown cell
 * letter to be refused.
 */
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Tools.Generation;

namespace Vornhale.Game.Tests.Tools;

/// <summary>A designed board written out reads back as the same blocks and fruit, every kind of block included.</summary>
public class LevelFileWriterTests
{
    [Fact]
    public void EveryBlockKindAndFruitIsWrittenUnderANameTheLevelReaderKnows()
    {
        var blocks = string.Concat(SpecialBlockKinds.All.Select(k => k.Code));
        // The tile positions below rely on one character per block code. After the blocks come
        // cherry, watermelon, random candy and hole.
        var row = blocks + "cw.#";
        // Two rows of plain random candies fill up the board; only the first row is checked.
        var blueprint = new LevelBlueprint(13, [row, new string('.', row.Length), new string('.', row.Length)]);
        blueprint.Goals.Add(new ReachScoreGoal { Score = 1000 });

        var level = ContentLoader.ParseLevel("13.json", LevelFileWriter.Write(blueprint));

        Assert.Equal(SpecialBlockKinds.All.Select(k => k.Type), level.Tiles.Take(blocks.Length).Select(t => Assert.IsType<SpecialBlockTile>(t).Type));
        Assert.Equal([CollectableType.Cherry, CollectableType.Watermelon],
            level.Tiles.Skip(blocks.Length).Take(2).Select(t => Assert.IsType<CollectableTile>(t).Type));
        Assert.Equal(CandyType.RandomCandy, Assert.IsType<CandyTile>(level.Tiles[blocks.Length + 2]).Type);
        Assert.IsType<HoleTile>(level.Tiles[blocks.Length + 3]);
    }

    [Fact]
    public void ACellTheWriterDoesNotKnowIsRefused()
    {
        // The writer must throw and name the letter, not drop the cell or put a default tile in
        // its place.
        var blueprint = new LevelBlueprint(13, ["Q.."]);

        Assert.Contains("unknown cell 'Q'", Assert.Throws<ArgumentException>(() => LevelFileWriter.Write(blueprint)).Message);
    }
}
