using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Boosters;

/// <summary>
/// A block the bomb booster destroys counts towards a block goal exactly once, however many ways the blast reaches
/// it: as a tile of its square, beside a candy of the square, or in the line of a striped candy it sets off.
/// </summary>
public sealed class BombBoosterGoalTests
{
    private static BoardFixture Board(string[] rows, int marshmallowsToCollect) =>
        BoardFixture.Create(rows, configure: level =>
        {
            level.Goals.Clear();
            level.Goals.Add(new CollectSpecialBlockGoal { SpecialBlockType = SpecialBlockType.Marshmallow, Amount = marshmallowsToCollect });
        });

    private static void Bomb(BoardFixture f, int x, int y) =>
        f.Do(() => Booster.Of(BoosterType.Bomb)!.Resolve(f.Board, f.Board.GetTile(x, y)!));

    public static TheoryData<string, string[], int, int, int> Blasts => new()
    {
        // The square's first cell is a marshmallow: the bomb blows it up before anything beside it goes.
        { "first in the square", ["M G B", "P B P", "G B G"], 1, 1, 1 },
        // The bomb set off on a marshmallow in the corner of the board, which is the first cell of its square.
        { "tapped in the corner", ["M G B", "P B P", "G B G"], 0, 0, 1 },
        // The marshmallow in the middle breaks beside (1,0), which the bomb blows up before reaching it.
        { "beside a candy of the square", ["B G B", "P M P", "G B G"], 1, 1, 1 },
        // One blown up first, one broken beside (2,0) before the bomb gets to it.
        { "both ways at once", ["M G B G", "P B M P", "G P G B"], 1, 1, 2 },
        // The striped candy the bomb sets off at (0,0) takes the top row with the marshmallow in it.
        { "in a striped candy's line", ["Bh G M B", "P B P G", "G P G B"], 0, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void EveryMarshmallowTheBlastDestroysCountsOnce(string blast, string[] rows, int x, int y, int marshmallows)
    {
        var f = Board(rows, marshmallowsToCollect: 1);

        Bomb(f, x, y);

        Assert.True(marshmallows == f.Board.GameState.CollectedSpecialBlocks[SpecialBlockType.Marshmallow],
            $"{blast}: {f.Board.GameState.CollectedSpecialBlocks[SpecialBlockType.Marshmallow]} counted");
        Assert.DoesNotContain(f.Board.TilesOnBoard(), t => t is Marshmallow);
        Assert.All(f.Board.GameState.CollectedCandies.Values, n => Assert.Equal(0, n));
    }

    [Fact]
    public void ACollectMarshmallowsGoalIsMetByTheMarshmallowTheBombBlowsUp()
    {
        var f = Board(["M G B G", "P B P B", "G P G P"], marshmallowsToCollect: 1);
        var goal = Assert.IsType<CollectSpecialBlockGoal>(Assert.Single(f.Board.Level.Goals));
        Assert.False(goal.IsComplete(f.Board.GameState));

        Bomb(f, 1, 1);

        Assert.True(goal.IsComplete(f.Board.GameState));
    }
}
