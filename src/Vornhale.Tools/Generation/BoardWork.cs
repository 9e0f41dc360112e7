/*
 * Puts work for each goal kind on a LevelBlueprint's two grids, then reads the grids back to write
 * matching goals. LevelDesigner calls Add for the main theme and again for any kind PickSecondary
 * draws, then AddSteelFeet on some levels, then Finish, and Description last because it names the
 * goals Finish wrote. The list of kinds steers later picks and the goal order. Draws come from one
 * shared GameRandom, so an added, removed or moved draw changes what later steps get.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Board.Model;
using Vornhale.Tools.Simulation;

namespace Vornhale.Tools.Generation;

/// <summary>Puts a level's goal work on its board: overlays, blocks and fruit on free cells, and the goals that go with them.</summary>
public sealed class BoardWork(LevelBlueprint level, GameRandom random, int planet)
{
    /// <summary>
    /// Kept in the order of the Add calls: the first entry is the level's main kind, which
    /// Chocolate and the goal order rely on.
    /// </summary>
    private readonly List<LevelTheme> kinds = new();
    private readonly List<CandyColor> colourGoals = new();
    private readonly List<string> notes = new();

    private int Cells => level.Width * level.Height - level.CountCells('#');

    public void Add(LevelTheme kind)
    {
        if (kinds.Contains(kind) && kind != LevelTheme.Colour) return;
        kinds.Add(kind);
        // Score, Enemies and Boss have no case since they put nothing on the grids; being in the
        // list is enough for Finish to write their goal.
        switch (kind)
        {
            case LevelTheme.Honey: Overlay('h', Amount(8, 0.22), random.Range(0, 3) switch { 0 => "middle", 1 => "bottom", _ => "top" }); break;
            case LevelTheme.Ice: Overlay('i', Amount(6, 0.15), random.Range(0, 2) == 0 ? "checker" : "scatter"); break;
            case LevelTheme.Syrup:
                if (planet >= 4 && random.Range(0, 2) == 0) Overlay('S', Amount(5, 0.1), "middle");
                else Overlay('s', Amount(8, 0.18), random.Range(0, 2) == 0 ? "bottom" : "frame");
                break;
            case LevelTheme.Marshmallow: Marshmallows(); break;
            case LevelTheme.Fruit: Fruit(); break;
            case LevelTheme.Chocolate: Chocolate(); break;
            case LevelTheme.Colour:
                var free = level.Colors.Where(c => !colourGoals.Contains(c)).ToList();
                colourGoals.Add(free[random.Range(0, free.Count)]);
                break;
        }
    }

    /// <summary>Chocolate grows every quiet move: a level with it gets no third goal.</summary>
    public bool HasChocolate => kinds.Contains(LevelTheme.Chocolate);

    public LevelTheme PickSecondary()
    {
        var options = new List<LevelTheme> { LevelTheme.Honey, LevelTheme.Ice, LevelTheme.Syrup, LevelTheme.Colour, LevelTheme.Marshmallow, LevelTheme.Enemies };
        if (!kinds.Contains(LevelTheme.Chocolate)) options.Add(LevelTheme.Fruit);
        if (!kinds.Contains(LevelTheme.Fruit) && !kinds.Contains(LevelTheme.Colour) && !kinds.Contains(LevelTheme.Ice)) options.Add(LevelTheme.Chocolate);
        // Chocolate eats the candies a colour goal counts and spreads over frozen ones.
        if (kinds.Contains(LevelTheme.Chocolate)) options.RemoveAll(k => k is LevelTheme.Colour or LevelTheme.Ice);
        // Enemies is barred beside Boss because both would write the same DestroyAllEnemiesGoal.
        options.RemoveAll(k => kinds.Contains(k) || (k == LevelTheme.Enemies && kinds.Contains(LevelTheme.Boss)));
        return options[random.Range(0, options.Count)];
    }

    /// <summary>Unbreakable blocks at the foot of two columns: they count as the bottom for fruit and never break.</summary>
    public void AddSteelFeet()
    {
        // Lowest gives -1 for a column of holes, so that test must stay ahead of the grid lookups.
        var feet = Enumerable.Range(0, level.Width).Select(x => (x, y: Lowest(x))).Where(p => p.y >= 0 && level.Cells[p.y][p.x] == '.' && level.Overlays[p.y][p.x] == '.').ToList();
        for (var i = 0; i < 2 && feet.Count > 0; i++)
        {
            var pick = feet[random.Range(0, feet.Count)];
            feet.Remove(pick);
            level.Cells[pick.y][pick.x] = 'U';
        }
        notes.Add("steel feet");
    }

    /// <summary>Writes the goals in the order the work was added.</summary>
    public void Finish()
    {
        level.Goals.Clear();
        foreach (var kind in kinds)
            switch (kind)
            {
                case LevelTheme.Score: level.Goals.Add(new ReachScoreGoal { Score = ScoreTarget() }); break;
                case LevelTheme.Honey: ElementGoal('h', ElementType.Honey); break;
                case LevelTheme.Ice: ElementGoal('i', ElementType.Ice); break;
                case LevelTheme.Syrup:
                    ElementGoal('S', ElementType.Syrup2);
                    ElementGoal('s', ElementType.Syrup1);
                    break;
                case LevelTheme.Marshmallow:
                    level.Goals.Add(new CollectSpecialBlockGoal { SpecialBlockType = SpecialBlockType.Marshmallow, Amount = level.CountCells('M') });
                    break;
                case LevelTheme.Chocolate: level.Goals.Add(new DestroyAllChocolateGoal()); break;
                case LevelTheme.Fruit: level.WithFruitGoals(fruitToCome.cherries, fruitToCome.melons); break;
                case LevelTheme.Enemies or LevelTheme.Boss: level.Goals.Add(new DestroyAllEnemiesGoal()); break;
            }
        if (kinds.Contains(LevelTheme.Colour))
        {
            // On planet 5 a lone colour asks for 18 + 10 = 28 candies; beside another goal or
            // colour it is 14 + 5 = 19 each.
            var each = colourGoals.Count > 1 || kinds.Count > 1 ? 14 + planet : 18 + 2 * planet;
            var first = kinds.IndexOf(LevelTheme.Colour);
            // A kind whose overlay found no free cell wrote no goal, so the position in the list
            // can lie past the end of the goals and is capped.
            var insertAt = Math.Min(first, level.Goals.Count);
            level.Goals.InsertRange(insertAt, colourGoals.Select(c => (Goal)new CollectCandyGoal { CandyType = c, Amount = each }));
        }
    }

    public string Description() => string.Join(", ", level.Goals.Select(SimulationSummary.GoalName).Concat(notes));

    /// <summary>
    /// Rounds to steps of 500, with midpoints going to the even step: level 25 gives 5250 / 500 =
    /// 10.5, which becomes 10 and so 5000.
    /// </summary>
    private int ScoreTarget() => (int)Math.Round((4500 + 30.0 * level.Id) / 500) * 500;

    /// <summary>
    /// The share is taken of the cells that are not holes and rises with the planet: honey on 64
    /// cells on planet 5 gives 64 * 0.22 * 1.0 = 14.08, so 14. The floor must not exceed 30, or
    /// Clamp throws.
    /// </summary>
    private int Amount(int floor, double share) => Math.Clamp((int)Math.Round(Math.Max(floor, Cells * share * (0.8 + 0.04 * planet))), floor, 30);

    private void ElementGoal(char kind, ElementType type)
    {
        var n = level.CountOverlays(kind);
        if (n > 0) level.Goals.Add(new CollectElementGoal { ElementType = type, Amount = n });
    }

    private void Overlay(char kind, int amount, string pattern)
    {
        // Places fewer than asked when free cells run out; the goal still fits because ElementGoal
        // counts what is there.
        foreach (var (x, y) in Region(pattern).Where(Free).Take(amount)) level.Overlays[y][x] = kind;
    }

    private bool Free((int x, int y) cell) => level.Cells[cell.y][cell.x] == '.' && level.Overlays[cell.y][cell.x] == '.';

    private IEnumerable<(int x, int y)> Region(string pattern)
    {
        var cells = new List<(int x, int y)>();
        for (var y = 0; y < level.Height; y++)
            for (var x = 0; x < level.Width; x++)
                if (level.Cells[y][x] == '.') cells.Add((x, y));
        double cx = (level.Width - 1) / 2.0, cy = (level.Height - 1) / 2.0;
        // OrderBy is stable, so shuffling first leaves cells of equal rank in random order;
        // without it ties would fall in row order.
        Shuffle(cells);
        return pattern switch
        {
            "middle" => cells.OrderBy(c => Math.Abs(c.x - cx) + Math.Abs(c.y - cy)),
            "bottom" => cells.OrderByDescending(c => c.y),
            "top" => cells.OrderBy(c => c.y),
            "checker" => cells.Where(c => (c.x + c.y) % 2 == 0),
            "frame" => cells.OrderBy(c => Edge(c.x, c.y) ? 0 : 1),
            _ => cells,
        };
    }

    private bool Edge(int x, int y)
    {
        // Outside the board counts as a hole, and the bounds tests come first so the grid is never
        // read out of range.
        bool Hole(int cx, int cy) => cx < 0 || cy < 0 || cx >= level.Width || cy >= level.Height || level.Cells[cy][cx] == '#';
        return Hole(x - 1, y) || Hole(x + 1, y) || Hole(x, y - 1) || Hole(x, y + 1);
    }

    private void Marshmallows()
    {
        var target = Math.Clamp(5 + planet / 3, 5, 10);
        var placed = 0;
        if (random.Range(0, 2) == 0)
        {
            // A wall across the middle with a gap in every third column, so each column still refills.
            var row = level.Height / 2;
            for (var x = 0; x < level.Width && placed < target; x++)
                if (x % 3 != 1 && Free((x, row))) { level.Cells[row][x] = 'M'; placed++; }
            // The second row's gaps sit one column further right, and it takes only what the first
            // left over: at width 8 a free first row fills columns 0, 2, 3, 5 and 6, so a target
            // of 7 leaves two for here.
            row = Math.Min(level.Height - 2, row + 2);
            for (var x = 0; x < level.Width && placed < target; x++)
                if (x % 3 != 2 && Free((x, row))) { level.Cells[row][x] = 'M'; placed++; }
        }
        // Tops up whatever the walls left, or places the whole target when there is no wall,
        // keeping off the top two rows and the bottom one.
        var cells = Region("scatter").Where(c => c.y >= 2 && c.y < level.Height - 1).Where(Free).ToList();
        foreach (var (x, y) in cells)
        {
            if (placed >= target) break;
            level.Cells[y][x] = 'M';
            placed++;
        }
    }

    private (int cherries, int melons) fruitToCome;

    private void Fruit()
    {
        var tops = Enumerable.Range(0, level.Width).Select(x => (x, y: Highest(x)))
            .Where(p => p.y >= 0 && Lowest(p.x) - p.y >= 4 && Free((p.x, p.y))).ToList();
        Shuffle(tops);
        var placed = Math.Min(tops.Count, planet >= 4 ? 2 : 1 + random.Range(0, 2));
        for (var i = 0; i < placed; i++) level.Cells[tops[i].y][tops[i].x] = i == 0 && planet >= 3 && random.Range(0, 2) == 0 ? 'w' : 'c';
        // Fruit still to come, which Finish adds to the fruit placed: one cherry on the board and
        // (1, 0) here make a goal of 2.
        fruitToCome = random.Range(0, 3) == 0 ? (0, 1) : (1 + random.Range(0, 2), 0);
        level.CollectableChance = 12;
        // Fruit comes down slowly on a board of many colours; keep four, and every colour a goal asks for.
        var spare = level.Colors.Where(c => !colourGoals.Contains(c)).ToList();
        while (level.Colors.Count > 4 && spare.Count > 0)
        {
            var drop = spare[random.Range(0, spare.Count)];
            spare.Remove(drop);
            level.Colors.Remove(drop);
        }
    }

    private void Chocolate()
    {
        // Add lists the kind before calling this, so a first entry exists. As the main kind
        // chocolate aims for 4 to 6 cells, as an extra for 2.
        var target = kinds[0] == LevelTheme.Chocolate ? 4 + random.Range(0, 3) : 2;
        var placed = 0;
        foreach (var x in random.Range(0, 2) == 0 ? Enumerable.Range(0, level.Width) : Enumerable.Range(0, level.Width).Reverse())
        {
            var y = Lowest(x);
            if (y < 0 || !Free((x, y))) continue;
            level.Cells[y][x] = 'C';
            if (++placed >= target) break;
        }
    }

    private int Lowest(int x)
    {
        for (var y = level.Height - 1; y >= 0; y--) if (level.Cells[y][x] != '#') return y;
        return -1;
    }

    private int Highest(int x)
    {
        for (var y = 0; y < level.Height; y++) if (level.Cells[y][x] != '#') return y;
        return -1;
    }

    private void Shuffle<T>(List<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            // The upper bound is exclusive, so i + 1 lets an item stay in place, which a fair
            // shuffle needs.
            var j = random.Range(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
