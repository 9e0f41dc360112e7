/*
 * Returns fixed blueprints for levels 13 to 20, which LevelDesigner uses in place of its seeded
 * design. Design picks one private method per level; each builds a new LevelBlueprint, whose
 * constructor throws when rows differ in length or the overlays don't match the cells, and then
 * adds goals and settings. WithBoardGoals and WithFruitGoals count the characters drawn, so a
 * change to a grid can change the goals too, while goals added by hand stay as typed. Settings
 * left unset keep the blueprint's defaults, such as a move limit, five colours and a striped
 * award.
 */
using Vornhale.Game.Board.Model;

namespace Vornhale.Tools.Generation;

/// <summary>
/// The hand-made end of the first planet and its boss: each level puts two things the player has already met
/// together, on a board drawn here cell by cell.
/// </summary>
public static class FirstPlanet
{
    /// <summary>
    /// LevelDesigner asks this before calling Design, so the range must match the arms of the
    /// switch there: a number let through without an arm throws.
    /// </summary>
    public static bool Has(int level) => level is >= 13 and <= 20;

    public static LevelBlueprint Design(int level) => level switch
    {
        13 => HoneyTowers(),
        14 => CherryHoney(),
        15 => Clockwork(),
        16 => MarshmallowMoat(),
        17 => ThreeFoes(),
        18 => ChocolateSyrup(),
        19 => NarrowPass(),
        20 => GobblersDen(),
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };

    private static LevelBlueprint HoneyTowers()
    {
        var level = new LevelBlueprint(13,
            [
                "...##...",
                "...##...",
                "...##...",
                "........",
                "........",
                "........",
                "........",
                "........",
            ],
            [
                "........",
                "hhh..hhh",
                "hhh..hhh",
                "........",
                "........",
                "........",
                "........",
                "........",
            ])
        { Name = "Honey Towers", Teaches = "Honey at the top of two towers: matches low on the board bring it down." };
        // Counts two rows of six honey cells, so the goal is 12. Overlays count only under '.'
        // cells, so honey drawn under the holes would not add to it.
        level.WithBoardGoals();
        level.AwardType = AwardedSpecialCandyType.Striped;
        return level;
    }

    private static LevelBlueprint CherryHoney()
    {
        var level = new LevelBlueprint(14,
            [
                ".c....c.",
                "........",
                "........",
                "........",
                "........",
                "........",
                "........",
                "........",
                "........",
            ],
            [
                "........",
                "........",
                "........",
                "........",
                "........",
                "........",
                "........",
                "hhhhhhhh",
                "hhhhhhhh",
            ])
        { Name = "Orchard Floor", Teaches = "Cherries over a floor of honey: clearing the floor also brings the fruit down." };
        // Writes 16 honey first, then 2 cherries drawn + 1 to come = 3; zero melons give no goal.
        level.WithBoardGoals().WithFruitGoals(1, 0);
        // The third cherry isn't on the board, so the refill has to bring it; the blueprint's
        // default chance is 0.
        level.CollectableChance = 10;
        level.Colors = [CandyColor.Blue, CandyColor.Green, CandyColor.Red, CandyColor.Yellow];
        return level;
    }

    private static LevelBlueprint Clockwork()
    {
        var level = new LevelBlueprint(15,
            [
                "#.....#",
                ".......",
                ".......",
                ".......",
                ".......",
                ".......",
                "#.....#",
            ])
        { Name = "Clockwork Candy", Teaches = "A time level with a score to reach: quick matches and specials count more than careful ones." };
        level.LimitType = LimitType.Time;
        level.AwardSpecialCandies = false;
        // A score leaves no mark on the grid, so WithBoardGoals could not find it and the goal is
        // added directly.
        level.Goals.Add(new ReachScoreGoal { Score = 5000 });
        return level;
    }

    private static LevelBlueprint MarshmallowMoat()
    {
        var level = new LevelBlueprint(16,
            [
                ".........",
                ".........",
                "..M.M.M..",
                "..M...M..",
                "..M.M.M..",
                ".........",
                ".........",
                ".........",
            ],
            [
                ".........",
                ".........",
                ".........",
                "...iii...",
                ".........",
                ".........",
                ".........",
                ".........",
            ])
        { Name = "Marshmallow Moat", Teaches = "Marshmallows guard three frozen candies: break the moat to reach the ice." };
        // Yields two goals, ice first: 3 frozen cells, then 3 + 2 + 3 = 8 marshmallows. A
        // marshmallow moved onto an ice cell would take that ice out of the count.
        level.WithBoardGoals();
        level.AwardType = AwardedSpecialCandyType.Wrapped;
        return level;
    }

    private static LevelBlueprint ThreeFoes()
    {
        var level = new LevelBlueprint(17, BoardShapes.Octagon(9, 9)) { Name = "Three Foes", Teaches = "Three enemy groups and red candies: every column reaches an enemy." };
        level.Goals.Add(new DestroyAllEnemiesGoal());
        // Needs Red among the level's colours, which the default five supply; a custom list here
        // must keep it.
        level.Goals.Add(new CollectCandyGoal { CandyType = CandyColor.Red, Amount = 25 });
        return level;
    }

    private static LevelBlueprint ChocolateSyrup()
    {
        var level = new LevelBlueprint(18,
            [
                "........",
                "........",
                "........",
                "........",
                "........",
                "........",
                "........",
                "C......C",
            ],
            [
                "........",
                "........",
                "...SS...",
                "..SSSS..",
                "........",
                "........",
                "........",
                "........",
            ])
        { Name = "Fudge Fountain", Teaches = "Double syrup in the middle while chocolate creeps in from the bottom corners." };
        // Gives 2 + 4 = 6 double syrup and one chocolate goal, which carries no amount however
        // many 'C' cells are drawn.
        level.WithBoardGoals();
        level.AwardType = AwardedSpecialCandyType.Wrapped;
        level.Colors = [CandyColor.Blue, CandyColor.Orange, CandyColor.Purple, CandyColor.Red];
        return level;
    }

    private static LevelBlueprint NarrowPass()
    {
        var level = new LevelBlueprint(19,
            [
                ".....",
                ".....",
                ".....",
                ".....",
                ".....",
                ".....",
                ".....",
                ".....",
                ".....",
            ],
            [
                ".....",
                ".....",
                ".....",
                "sssss",
                "s...s",
                "sssss",
                ".....",
                ".....",
                ".....",
            ])
        { Name = "Narrow Pass", Teaches = "Five columns only: long vertical lines and striped candies go far." };
        level.WithBoardGoals();
        // Comes after WithBoardGoals so that the syrup goal of 5 + 2 + 5 = 12 stands first. Green
        // must stay in the colour list below, since this goal counts it.
        level.Goals.Add(new CollectCandyGoal { CandyType = CandyColor.Green, Amount = 18 });
        level.Colors = [CandyColor.Blue, CandyColor.Green, CandyColor.Purple, CandyColor.Yellow];
        return level;
    }

    private static LevelBlueprint GobblersDen()
    {
        var level = new LevelBlueprint(20, BoardShapes.CutCorners(9, 9)) { Name = "Gobbler's Den", Teaches = "The first boss: it stands over the whole board and strikes hard. Charge the heroes and use their specials." };
        // Only the goal is set here. The boss itself comes from EnemyDesigner.Groups, which gives
        // grand_nebula_gobbler for level 20 under the Boss theme.
        level.Goals.Add(new DestroyAllEnemiesGoal());
        level.AwardType = AwardedSpecialCandyType.Wrapped;
        return level;
    }
}
