/*
 * Turns a level blueprint into the JSON text of a level file, built by hand in a StringBuilder so
 * that the layout stays fixed. Write puts down the header fields, then the goals, then the tiles
 * row by row, and hands back the text without touching the disk. Goal and Tile map model objects
 * and blueprint characters to JSON objects. Both throw ArgumentException on a value they have no
 * form for, and as the text is returned only at the end, a failed level yields no partial output.
 */
using System.Globalization;
using System.Text;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Tools.Generation;

/// <summary>Writes a blueprint as a level file in the layout of the hand-made ones: one tile per line, names not numbers.</summary>
public static class LevelFileWriter
{
    /// <summary>
    /// Goes in front of the class name in each "$type" value. It is literal text, so renaming a
    /// namespace in the code does not change what is written.
    /// </summary>
    private const string Prefix = "Mintleaf.Game.Common.";

    public static string Write(LevelBlueprint level)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append($"  \"id\": {level.Id},\n");
        text.Append($"  \"width\": {level.Width},\n");
        text.Append($"  \"height\": {level.Height},\n");
        text.Append($"  \"limitType\": \"{level.LimitType}\",\n");
        text.Append("  \"goals\": [\n");
        // Joining puts commas only between goals, so the last one has no trailing comma; with no
        // goals the array is just a blank line, which is still valid JSON.
        text.Append(string.Join(",\n", level.Goals.Select(g => "    " + Goal(g))));
        text.Append("\n  ],\n");
        text.Append($"  \"availableColors\": [{string.Join(", ", level.Colors.Select(c => $"\"{c}\""))}],\n");
        text.Append($"  \"awardSpecialCandies\": {(level.AwardSpecialCandies ? "true" : "false")},\n");
        text.Append($"  \"awardedSpecialCandyType\": \"{level.AwardType}\",\n");
        // The invariant culture keeps a point as the decimal separator; under a culture that
        // writes 0,5 the file would not parse.
        text.Append($"  \"collectableChance\": {level.CollectableChance.ToString(CultureInfo.InvariantCulture)},\n");
        text.Append($"  \"availableBoosters\": {{{string.Join(", ", Enum.GetValues<BoosterType>().Select(b => $"\"{b}\": {(level.Boosters[b] ? "true" : "false")}"))}}},\n");
        text.Append("  \"tiles\": [\n");
        var tiles = new List<string>();
        // Tiles carry no coordinates, so their order is their position: tile (x, y) lands at index
        // y * Width + x, for example 11 for x = 2, y = 1 on a board 9 wide.
        for (var y = 0; y < level.Height; y++)
            for (var x = 0; x < level.Width; x++)
                tiles.Add("    " + Tile(level.Cells[y][x], level.Overlays[y][x], level.Id));
        text.Append(string.Join(",\n", tiles));
        text.Append("\n  ]\n}\n");
        return text.ToString();
    }

    private static string Goal(Goal goal) => goal switch
    {
        ReachScoreGoal g => $"{{\"$type\": \"{Prefix}ReachScoreGoal\", \"score\": {g.Score}}}",
        CollectCandyGoal g => $"{{\"$type\": \"{Prefix}CollectCandyGoal\", \"candyType\": \"{g.CandyType}\", \"amount\": {g.Amount}}}",
        CollectElementGoal g => $"{{\"$type\": \"{Prefix}CollectElementGoal\", \"elementType\": \"{g.ElementType}\", \"amount\": {g.Amount}}}",
        CollectSpecialBlockGoal g => $"{{\"$type\": \"{Prefix}CollectSpecialBlockGoal\", \"specialBlockType\": \"{g.SpecialBlockType}\", \"amount\": {g.Amount}}}",
        CollectCollectableGoal g => $"{{\"$type\": \"{Prefix}CollectCollectableGoal\", \"collectableType\": \"{g.CollectableType}\", \"amount\": {g.Amount}}}",
        DestroyAllChocolateGoal => $"{{\"$type\": \"{Prefix}DestroyAllChocolateGoal\", \"completed\": false}}",
        DestroyAllEnemiesGoal => $"{{\"$type\": \"{Prefix}DestroyAllEnemiesGoal\", \"completed\": false}}",
        _ => throw new ArgumentException($"no file form for the goal {goal.GetType().Name}."),
    };

    private static string Tile(char cell, char overlay, int level)
    {
        // Resolved before the cell is looked at, so an unknown overlay throws whatever the cell
        // is; the name itself is written only for '.' cells.
        var element = overlay switch
        {
            'h' => "Honey",
            'i' => "Ice",
            's' => "Syrup1",
            'S' => "Syrup2",
            '.' or ' ' => "None",
            _ => throw new ArgumentException($"level {level}: unknown overlay '{overlay}'."),
        };
        // Fixed characters are tried before the block codes. An absent tile still writes null,
        // because leaving it out would shift every tile after it.
        return cell switch
        {
            '.' => Of("CandyTile", element, CandyType.RandomCandy.ToString()),
            '#' => $"{{\"$type\": \"{Prefix}HoleTile\", \"elementType\": \"None\"}}",
            '_' => "null",
            'c' => Of("CollectableTile", "None", CollectableKinds.Of(CollectableType.Cherry).Name),
            'w' => Of("CollectableTile", "None", CollectableKinds.Of(CollectableType.Watermelon).Name),
            // A block is drawn on a blueprint with its own cell code.
            _ when SpecialBlockKinds.OfCode(cell.ToString()) is { } block => Of("SpecialBlockTile", "None", block.Name),
            _ => throw new ArgumentException($"level {level}: unknown cell '{cell}'."),
        };
    }

    private static string Of(string kind, string element, string type) =>
        $"{{\"$type\": \"{Prefix}{kind}\", \"elementType\": \"{element}\", \"type\": \"{type}\"}}";
}
