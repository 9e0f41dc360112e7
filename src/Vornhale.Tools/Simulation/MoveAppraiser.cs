/*
 * Gives each legal swap a score that a bot can compare, without changing the board. Prepare takes
 * a snapshot of the colours, open goals and columns that reach an enemy; Value then scores swaps
 * against it. Two tiles that form a combo get a fixed or colour-based value, and other swaps are
 * tried on the colour array and scored by the lines they make. The arrays are reused between
 * calls, so Prepare must run before Value and again whenever the board or its goals change, and
 * one instance serves one caller at a time.
 */
using Vornhale.Game.Battle;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Combos;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Board.Play;

namespace Vornhale.Tools.Simulation;

/// <summary>
/// Values a swap by what it would set off on the board as it stands, without playing it: the line it makes, the
/// special it earns, the specials it sets off, and the goal work under and beside the matched cells.
/// </summary>
public sealed class MoveAppraiser
{
    /// <summary>
    /// All weights share one scale on which a plain matched cell is worth 1, so a change to one
    /// shifts the balance against all the others.
    /// </summary>
    public const float ColorBombMade = 60, WrappedMade = 35, StripedMade = 25, SpecialSetOff = 12;
    public const float GoalCell = 6, ColourGoalCell = 2, FruitColumnCell = 4, EnemyColumnCell = 0.5f, LowRows = 2;

    private static readonly ComboDetector Combos = new();

    private GameBoard board = null!;
    private int width, height;
    /// <summary>
    /// Indexed by x + y * width; a negative entry is a cell without a matchable colour. Value swaps
    /// two entries for a moment and puts them back.
    /// </summary>
    private sbyte[] colours = Array.Empty<sbyte>();
    /// <summary>
    /// Blocks already counted for the line being valued. Every entry is false again when LineValue
    /// returns.
    /// </summary>
    private bool[] marked = Array.Empty<bool>();
    private readonly List<int> cells = new();
    /// <summary>
    /// Indexed by the number of the ElementType, so the length must cover each value that occurs in
    /// a goal or on the board.
    /// </summary>
    private readonly bool[] elementWanted = new bool[5];
    private readonly HashSet<SpecialBlockType> blockWanted = new();
    private readonly bool[] colourWanted = new bool[6];
    private readonly int[] colourCount = new int[6];
    private bool fruitWanted;
    private bool[] fruitAbove = Array.Empty<bool>();
    private bool[] columnHitsEnemy = Array.Empty<bool>();

    /// <summary>Reads the board once per decision.</summary>
    public void Prepare(GameBoard levelBoard)
    {
        // The reference is kept, so tiles are read live later on while colours and goals stay as
        // they are now.
        board = levelBoard;
        width = board.Width;
        height = board.Height;
        var count = width * height;
        // Buffers are replaced only when the cell count changes. The marks need no clearing here,
        // because each line removes its own.
        if (colours.Length != count)
        {
            colours = new sbyte[count];
            marked = new bool[count];
            fruitAbove = new bool[count];
        }
        if (columnHitsEnemy.Length != width) columnHitsEnemy = new bool[width];
        Array.Clear(colourCount);
        for (var i = 0; i < count; i++)
        {
            colours[i] = (sbyte)board.ColorAt(i % width, i / width);
            if (colours[i] >= 0) colourCount[colours[i]]++;
        }
        // Must run before the loop below, which reads fruitWanted.
        ReadGoals();
        for (var x = 0; x < width; x++)
        {
            // The flag stays set down the column, so a collectable at y = 2 marks y = 2 and every
            // cell with a greater y, where a match can bring it lower.
            var fruit = false;
            for (var y = 0; y < height; y++)
            {
                if (board.GetTile(x, y) is Collectable) fruit = true;
                fruitAbove[x + y * width] = fruit && fruitWanted;
            }
        }
        ReadEnemies();
    }

    private void ReadGoals()
    {
        // Everything is cleared first; otherwise a goal met since the last decision would still
        // attract moves.
        Array.Clear(elementWanted);
        blockWanted.Clear();
        Array.Clear(colourWanted);
        fruitWanted = false;
        var state = board.GameState;
        foreach (var goal in board.Level.Goals)
            switch (goal)
            {
                // The guards let only unfinished goals through, so a goal already met adds
                // nothing.
                case CollectElementGoal g when state.CollectedElements[g.ElementType] < g.Amount:
                    elementWanted[(int)g.ElementType] = true;
                    // Either syrup layer goes towards a syrup goal.
                    if (g.ElementType is ElementType.Syrup1) elementWanted[(int)ElementType.Syrup2] = true;
                    break;
                case CollectSpecialBlockGoal g when state.CollectedSpecialBlocks[g.SpecialBlockType] < g.Amount:
                    blockWanted.Add(g.SpecialBlockType);
                    break;
                case DestroyAllChocolateGoal g when !g.Completed:
                    blockWanted.Add(SpecialBlockType.Chocolate);
                    break;
                case CollectCandyGoal g when state.CollectedCandies[g.CandyType] < g.Amount:
                    colourWanted[(int)g.CandyType] = true;
                    break;
                case CollectCollectableGoal g when state.CollectedCollectables[g.CollectableType] < g.Amount:
                    fruitWanted = true;
                    break;
            }
    }

    private void ReadEnemies()
    {
        Array.Clear(columnHitsEnemy);
        // Without a battle all columns stay false, since the array was cleared just before.
        if (board.Battle is not BattleManager battle) return;
        foreach (var enemy in battle.EnemiesActive)
        {
            if (!enemy.Present) continue;
            // The column's centre is given as a fraction of the board width: column 4 of 9 is 4.5
            // / 9 = 0.5.
            for (var x = 0; x < width; x++)
                if (BattleGeometry.Hits((x + 0.5f) / width, enemy.StandingSlot, enemy.Data.IsBoss)) columnHitsEnemy[x] = true;
        }
    }

    /// <summary>
    /// Higher is better, and 0 means the swap makes neither a combo nor a line. Both cells must lie
    /// on the board passed to Prepare.
    /// </summary>
    public float Value(ScriptedMove move)
    {
        int a = move.X + move.Y * width, b = move.ToX + move.ToY * width;
        var from = board.GetTile(move.X, move.Y);
        var to = board.GetTile(move.ToX, move.ToY);
        // A combo is checked first because it fires without any line. The row term favours larger
        // y: with 9 rows, y = 8 adds 16 / 9, about 1.78.
        if (from is not null && to is not null && Combos.GetCombo(to, from) is { } combo) return ComboValue(from, to) + LowRows * move.Y / height;
        (colours[a], colours[b]) = (colours[b], colours[a]);
        // Both ends are valued, as each moved tile can complete a line of its own. The array holds
        // the swapped colours only for this step and is restored for the next call.
        var value = LineValue(move.ToX, move.ToY) + LineValue(move.X, move.Y);
        (colours[a], colours[b]) = (colours[b], colours[a]);
        return value;
    }

    private float ComboValue(Tile a, Tile b)
    {
        static int Rank(Tile t) => t switch { ColorBomb => 3, WrappedCandy => 2, StripedCandy => 1, _ => 0 };
        // Sorting by rank makes the result independent of which tile is moved, so the table needs
        // each pair once.
        var (high, low) = Rank(a) >= Rank(b) ? (Rank(a), Rank(b)) : (Rank(b), Rank(a));
        // The values do not simply rise with rank: wrapped with striped (80) beats two wrapped
        // (70). A colour bomb with a tile of rank 0 grows with the colour count, so 12 cells of
        // that colour give 54.
        return (high, low) switch
        {
            (3, 3) => 150,
            (3, 2) => 110,
            (3, 1) => 100,
            (2, 2) => 70,
            (2, 1) => 80,
            (1, 1) => 55,
            (3, 0) => 30 + 2 * colourCount[(int)((a as Candy ?? b as Candy)?.Color ?? CandyColor.Blue)],
            _ => 0,
        };
    }

    /// <summary>The value of the line the cell would stand in after the swap, 0 for none.</summary>
    private float LineValue(int x, int y)
    {
        var colour = colours[x + y * width];
        if (colour < 0) return 0;
        // Each run grows outwards until the colour changes or the board ends; the edge is tested
        // before the array is read.
        int left = 0, right = 0, up = 0, down = 0;
        while (x - left - 1 >= 0 && colours[x - left - 1 + y * width] == colour) left++;
        while (x + right + 1 < width && colours[x + right + 1 + y * width] == colour) right++;
        while (y - up - 1 >= 0 && colours[x + (y - up - 1) * width] == colour) up++;
        while (y + down + 1 < height && colours[x + (y + down + 1) * width] == colour) down++;
        // The cell itself belongs to both directions, hence the 1 in each.
        int across = 1 + left + right, along = 1 + up + down;
        if (across < 3 && along < 3) return 0;

        // The first matching case wins, so the order carries the priority: 4 across with 3 along
        // counts as wrapped (35), not striped (25). A plain three earns nothing here, only through
        // its cells.
        float value = across >= 5 || along >= 5 ? ColorBombMade
            : across >= 3 && along >= 3 ? WrappedMade
            : across == 4 || along == 4 ? StripedMade
            : 0;
        cells.Clear();
        if (across >= 3) for (var cx = x - left; cx <= x + right; cx++) cells.Add(cx + y * width);
        // The crossing cell is skipped when the row has already added it, so 3 across and 3 along
        // give 5 cells, not 6.
        if (along >= 3) for (var cy = y - up; cy <= y + down; cy++) if (cy != y || across < 3) cells.Add(x + cy * width);
        foreach (var cell in cells) value += CellValue(cell, colour);
        // Marks are removed only after all cells are valued; clearing them sooner would count a
        // block touching two cells of the line twice.
        foreach (var cell in cells) ClearMarks(cell);
        return value + LowRows * y / height;
    }

    /// <summary>
    /// Adds up what breaking this one cell brings. It marks the neighbouring blocks as it goes, so
    /// LineValue has to call ClearMarks for the same cell afterwards.
    /// </summary>
    private float CellValue(int cell, int colour)
    {
        int x = cell % width, y = cell / width;
        var value = 1f;
        // The tile now standing in the cell (the swapped one counts by its colour only).
        if (board.GetTile(x, y) is StripedCandy or WrappedCandy) value += SpecialSetOff;
        var element = board.Level.ElementAt(cell);
        // An element an open goal asks for gives 6, any other element 1.
        if (element != ElementType.None) value += elementWanted[(int)element] ? GoalCell : 1;
        if (colourWanted[colour]) value += ColourGoalCell;
        if (fruitAbove[cell]) value += FruitColumnCell;
        if (columnHitsEnemy[x]) value += EnemyColumnCell;
        // Neighbours may lie off the board; BlockValue relies on GetTile returning no block there,
        // as it indexes the marks straight after.
        value += BlockValue(x - 1, y) + BlockValue(x + 1, y) + BlockValue(x, y - 1) + BlockValue(x, y + 1);
        return value;
    }

    /// <summary>A block beside a matched cell breaks; each block counts once per line.</summary>
    private float BlockValue(int x, int y)
    {
        if (board.GetTile(x, y) is not SpecialBlock block || block is Unbreakable) return 0;
        var cell = x + y * width;
        if (marked[cell]) return 0;
        marked[cell] = true;
        // Chocolate spreads after every move that breaks none, so it is worth breaking even when no goal asks.
        if (block is Chocolate) return blockWanted.Contains(block.Type) ? 2 * GoalCell : 3;
        // Other breakable blocks give 6 when a goal wants them and 1 otherwise; chocolate has its
        // own values above.
        return blockWanted.Contains(block.Type) ? GoalCell : 1;
    }

    /// <summary>
    /// Touches the same four neighbours CellValue looked at, which resets the marks without
    /// clearing the whole array.
    /// </summary>
    private void ClearMarks(int cell)
    {
        int x = cell % width, y = cell / width;
        Unmark(x - 1, y);
        Unmark(x + 1, y);
        Unmark(x, y - 1);
        Unmark(x, y + 1);
    }

    private void Unmark(int x, int y)
    {
        // The test on x is needed even where the index would be valid: on a board 9 wide, x = -1
        // and y = 1 give index 8, the last cell of the row before.
        if (x >= 0 && y >= 0 && x < width && y < height) marked[x + y * width] = false;
    }
}
