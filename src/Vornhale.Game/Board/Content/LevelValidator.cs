using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board.Content;

/// <summary>
/// The checks a level must pass before a board is built from it; the game's reader and the level authors' validate
/// command both run them, so a level that passes loads and plays and one that fails names its member.
/// </summary>
public static class LevelValidator
{
    public const int MinSide = 3;
    public const int MaxSide = 12;
    public const int MaxLevelNumber = 9999;
    public const int MaxGoals = 6;
    public const int MaxGoalAmount = 9999;
    public const int MaxGoalScore = 10_000_000;

    /// <summary>
    /// Fruit still to come drops in with the refill, and a move comes to rest only when no fruit is left falling: with
    /// thousands to come and a chance of 100, one move kept dropping and collecting fruit for minutes.
    /// </summary>
    public const int MaxFruitGoal = 30;
    public const int MaxColorEntries = 12;

    /// <summary>
    /// A random candy avoids the colour of the pair to its left and of the pair above, so with three different colours
    /// the board can always be dealt without a ready-made line.
    /// </summary>
    public const int MinDistinctColors = 3;

    /// <summary>Cells a candy can stand in: fewer than a line of three is no board to play.</summary>
    public const int MinPlayableCells = 3;

    /// <param name="number">The level number the file is read as; its <c>id</c> must agree. Null reads it as any number.</param>
    public static void Validate(string resource, Level level, int? number = null)
    {
        var problems = new ContentProblems(resource);
        if (number is { } expected && level.Id != expected)
            problems.Add("id", $"{level.Id} is not the level's number {expected}");
        else
            problems.InRange("id", level.Id, 1, MaxLevelNumber);
        var sized = problems.InRange("width", level.Width, MinSide, MaxSide) & problems.InRange("height", level.Height, MinSide, MaxSide);
        if (problems.Present("tiles", level.Tiles) && level.Width > 0 && level.Height > 0) CheckTiles(problems, level, sized);
        if (problems.Present("goals", level.Goals)) CheckGoals(problems, level.Goals);
        if (problems.Present("availableColors", level.AvailableColors)) CheckColors(problems, level.AvailableColors);
        problems.InRange("collectableChance", level.CollectableChance, 0, 100);
        problems.Present("availableBoosters", level.AvailableBoosters);
        problems.ThrowIfAny();
    }

    /// <summary>Only what building the board needs: a cell list as long as the board. Test boards of any shape use it.</summary>
    public static void ValidateCells(string resource, Level level)
    {
        var problems = new ContentProblems(resource);
        if (problems.InRange("width", level.Width, 1, MaxSide * 4) & problems.InRange("height", level.Height, 1, MaxSide * 4) &&
            problems.Present("tiles", level.Tiles))
            problems.Count("tiles", level.Tiles.Count, level.Width * level.Height, level.Width * level.Height);
        if (problems.Present("availableColors", level.AvailableColors)) problems.Count("availableColors", level.AvailableColors.Count, 1, MaxColorEntries);
        problems.Present("goals", level.Goals);
        problems.ThrowIfAny();
    }

    private static void CheckTiles(ContentProblems problems, Level level, bool sized)
    {
        // Counted wide: 4 x 1,073,741,833 cells is no 36-cell board.
        var cells = (long)level.Width * level.Height;
        if (level.Tiles.Count != cells)
        {
            problems.Add("tiles", $"has {level.Tiles.Count} entries but a {level.Width} x {level.Height} board needs exactly {cells}");
            return;
        }
        if (!sized) return;
        var playable = 0;
        for (var i = 0; i < cells; i++)
        {
            var tile = level.Tiles[i];
            if (tile is HoleTile && tile.ElementType != ElementType.None)
                problems.Add($"tiles[{i}].elementType", $"a hole cannot hold {tile.ElementType}");
            if (tile is not (HoleTile or SpecialBlockTile)) playable++;
        }
        if (playable < MinPlayableCells)
            problems.Add("tiles", $"only {playable} cells can hold a candy; a board needs at least {MinPlayableCells}");
    }

    private static void CheckGoals(ContentProblems problems, List<Goal> goals)
    {
        problems.Count("goals", goals.Count, 1, MaxGoals);
        for (var i = 0; i < goals.Count; i++)
        {
            var member = $"goals[{i}]";
            switch (goals[i])
            {
                case null:
                    problems.Add(member, "is null");
                    break;
                case ReachScoreGoal score:
                    problems.InRange(member + ".score", score.Score, 1, MaxGoalScore);
                    break;
                case CollectCandyGoal candy:
                    problems.InRange(member + ".amount", candy.Amount, 1, MaxGoalAmount);
                    break;
                case CollectElementGoal element:
                    if (element.ElementType == ElementType.None) problems.Add(member + ".elementType", "None is no overlay to collect");
                    problems.InRange(member + ".amount", element.Amount, 1, MaxGoalAmount);
                    break;
                case CollectSpecialBlockGoal block:
                    if (block.SpecialBlockType == SpecialBlockType.Unbreakable)
                        problems.Add(member + ".specialBlockType", "Unbreakable blocks never break, so none can be collected");
                    problems.InRange(member + ".amount", block.Amount, 1, MaxGoalAmount);
                    break;
                case CollectCollectableGoal collectable:
                    problems.InRange(member + ".amount", collectable.Amount, 1, MaxFruitGoal);
                    break;
                case DestroyAllChocolateGoal { Completed: true }:
                case DestroyAllEnemiesGoal { Completed: true }:
                    problems.Add(member + ".completed", "is true, so the goal would be met before play");
                    break;
            }
        }
    }

    private static void CheckColors(ContentProblems problems, List<CandyColor> colors)
    {
        problems.Count("availableColors", colors.Count, MinDistinctColors, MaxColorEntries);
        var distinct = colors.Distinct().Count();
        if (colors.Count >= MinDistinctColors && distinct < MinDistinctColors)
            problems.Add("availableColors", $"has {distinct} different colours; a board needs at least {MinDistinctColors} to be dealt without lines");
    }
}
