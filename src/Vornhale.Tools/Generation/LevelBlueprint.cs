using Vornhale.Game.Board.Model;

namespace Vornhale.Tools.Generation;

/// <summary>
/// A level as a designer sketches it: two grids of characters, one for what stands in each cell and one for the
/// overlay under it, plus the level's settings. <see cref="LevelFileWriter"/> turns it into a level file.
/// </summary>
/// <remarks>
/// Cells: '.' random candy, '#' hole, '_' empty cell, a block's own cell code ('M' marshmallow, 'C' chocolate, 'U' unbreakable),
/// 'c' cherry, 'w' watermelon. Overlays: ' ' or '.' none, 'h' honey, 'i' ice, 's' syrup, 'S' double syrup.
/// </remarks>
public sealed class LevelBlueprint
{
    public LevelBlueprint(int id, string[] cells, string[]? overlays = null)
    {
        Id = id;
        Height = cells.Length;
        Width = cells[0].Length;
        if (cells.Any(row => row.Length != Width)) throw new ArgumentException($"level {id}: every row of cells needs {Width} characters.");
        Cells = cells.Select(r => r.ToCharArray()).ToArray();
        Overlays = Enumerable.Range(0, Height).Select(y => Enumerable.Repeat('.', Width).ToArray()).ToArray();
        if (overlays is null) return;
        if (overlays.Length != Height || overlays.Any(r => r.Length != Width)) throw new ArgumentException($"level {id}: the overlays must match the cells' {Width} x {Height}.");
        for (var y = 0; y < Height; y++) Overlays[y] = overlays[y].ToCharArray();
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public char[][] Cells { get; }
    public char[][] Overlays { get; }

    public LimitType LimitType { get; set; } = LimitType.Moves;
    public List<Goal> Goals { get; } = new();
    public List<CandyColor> Colors { get; set; } = [CandyColor.Blue, CandyColor.Green, CandyColor.Purple, CandyColor.Red, CandyColor.Yellow];
    public bool AwardSpecialCandies { get; set; } = true;
    public AwardedSpecialCandyType AwardType { get; set; } = AwardedSpecialCandyType.Striped;
    public int CollectableChance { get; set; }
    public Dictionary<BoosterType, bool> Boosters { get; } = Enum.GetValues<BoosterType>().ToDictionary(b => b, _ => true);

    /// <summary>What the designer wrote about the level, for the content guide.</summary>
    public string Name { get; set; } = "";
    public string Teaches { get; set; } = "";

    public int CountCells(char kind) => Cells.Sum(row => row.Count(c => c == kind));

    public int CountOverlays(char kind) => Enumerable.Range(0, Height).Sum(y => Enumerable.Range(0, Width).Count(x => Overlays[y][x] == kind && Cells[y][x] == '.'));

    public bool IsHole(int x, int y) => Cells[y][x] == '#';

    /// <summary>The goals of the overlays and blocks the board holds, each as many as there are.</summary>
    public LevelBlueprint WithBoardGoals()
    {
        void Element(char kind, ElementType type)
        {
            var n = CountOverlays(kind);
            if (n > 0) Goals.Add(new CollectElementGoal { ElementType = type, Amount = n });
        }
        Element('h', ElementType.Honey);
        Element('i', ElementType.Ice);
        Element('S', ElementType.Syrup2);
        Element('s', ElementType.Syrup1);
        var marshmallows = CountCells('M');
        if (marshmallows > 0) Goals.Add(new CollectSpecialBlockGoal { SpecialBlockType = SpecialBlockType.Marshmallow, Amount = marshmallows });
        if (CountCells('C') > 0) Goals.Add(new DestroyAllChocolateGoal());
        return this;
    }

    /// <summary>Fruit goals: the fruit placed plus <paramref name="moreCherries"/> and <paramref name="moreMelons"/> that the refill brings.</summary>
    public LevelBlueprint WithFruitGoals(int moreCherries, int moreMelons)
    {
        var cherries = CountCells('c') + moreCherries;
        var melons = CountCells('w') + moreMelons;
        if (cherries > 0) Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Cherry, Amount = cherries });
        if (melons > 0) Goals.Add(new CollectCollectableGoal { CollectableType = CollectableType.Watermelon, Amount = melons });
        return this;
    }
}
