using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;

namespace Vornhale.Tools.Generation;

public enum LevelTheme { Score, Honey, Colour, Ice, Marshmallow, Fruit, Syrup, Chocolate, Time, Enemies, Boss }

/// <summary>
/// Designs the levels after the first planet from a seed. Every planet runs through every goal kind, with a boss
/// first (each twentieth level), an enemy hunt in the middle and two time levels; from the third planet on
/// levels add a second goal, from the seventh some a third, and colours, shapes and blockers vary with the seed.
/// </summary>
public sealed class LevelDesigner(ulong seed)
{
    private static readonly LevelTheme[] Rotation =
        [LevelTheme.Score, LevelTheme.Honey, LevelTheme.Colour, LevelTheme.Ice, LevelTheme.Marshmallow, LevelTheme.Fruit, LevelTheme.Syrup, LevelTheme.Chocolate, LevelTheme.Time];

    private static readonly LevelTheme[] TimedGoals = [LevelTheme.Score, LevelTheme.Colour, LevelTheme.Enemies, LevelTheme.Honey, LevelTheme.Ice];

    public static LevelTheme ThemeOf(int level)
    {
        var slot = level % 20;
        var planet = CampaignRules.PlanetOf(level);
        return slot switch
        {
            0 => LevelTheme.Boss,
            10 => LevelTheme.Enemies,
            < 10 => Rotation[slot - 1],
            _ => Rotation[(slot - 11 + planet) % Rotation.Length],
        };
    }

    public LevelBlueprint Design(int level)
    {
        if (FirstPlanet.Has(level)) return FirstPlanet.Design(level);
        var random = new GameRandom(seed * 1_000_003UL + (ulong)level);
        var planet = CampaignRules.PlanetOf(level);
        var theme = ThemeOf(level);
        var (shapeName, cells) = PickShape(random, theme);
        var blueprint = new LevelBlueprint(level, cells) { Name = $"{shapeName}, {theme.ToString().ToLowerInvariant()}" };
        blueprint.AwardType = random.Range(0, 2) == 0 ? AwardedSpecialCandyType.Striped : AwardedSpecialCandyType.Wrapped;
        blueprint.Colors = Colours(random, planet, theme);

        var work = new BoardWork(blueprint, random, planet);
        if (theme == LevelTheme.Time)
        {
            blueprint.LimitType = LimitType.Time;
            blueprint.AwardSpecialCandies = false;
            work.Add(TimedGoals[level / 20 % TimedGoals.Length]);
        }
        else work.Add(theme);

        var extras = planet >= 3 && theme != LevelTheme.Time ? (random.Value() < 0.4 + 0.04 * planet ? 1 : 0) : 0;
        if (planet >= 7 && extras == 1 && theme != LevelTheme.Boss && random.Value() < 0.3) extras = 2;
        // The first bosses and the last are fights and nothing else.
        if (theme == LevelTheme.Boss && (planet < 4 || level == GenerateLevelsCommand.LastLevel)) extras = 0;
        for (var i = 0; i < extras && !(i > 0 && work.HasChocolate); i++) work.Add(work.PickSecondary());
        if (planet >= 3 && theme is not (LevelTheme.Fruit or LevelTheme.Chocolate) && random.Value() < 0.25) work.AddSteelFeet();
        work.Finish();
        blueprint.Teaches = work.Description();
        return blueprint;
    }

    private static (string name, string[] cells) PickShape(GameRandom random, LevelTheme theme)
    {
        if (theme != LevelTheme.Boss && random.Value() < 0.15)
        {
            var narrow = random.Range(5, 7);
            return ($"narrow {narrow}x9", BoardShapes.Rect(narrow, 9));
        }
        var (name, make) = BoardShapes.All[random.Range(0, BoardShapes.All.Count)];
        // A boss stands over the whole board: give it a wide one.
        var smallest = theme == LevelTheme.Boss ? 8 : 7;
        var width = random.Range(smallest, 10);
        var height = random.Range(smallest, 10);
        return ($"{name} {width}x{height}", make(width, height));
    }

    private static List<CandyColor> Colours(GameRandom random, int planet, LevelTheme theme)
    {
        var all = Enum.GetValues<CandyColor>().ToList();
        var count = theme is LevelTheme.Fruit or LevelTheme.Chocolate ? 4
            : planet >= 8 && theme is not (LevelTheme.Chocolate or LevelTheme.Time or LevelTheme.Boss) && random.Value() < 0.25 ? 6
            : 5;
        while (all.Count > count) all.RemoveAt(random.Range(0, all.Count));
        return all;
    }
}
