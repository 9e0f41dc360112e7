/*
 * Turns the player's pointer into swaps of candies and charges moves for them. HandleInput tells
 * apart a double click, a two-click swap and a drag; the last two end in TrySwap, which treats the
 * pair as a combo, a refused swap or an ordinary swap. An accepted swap exchanges the cells at
 * once, and a routine runs the follow-up once the animation time has passed. CurrentlySwapping is
 * set when the animation starts and cleared when it ends, so HandleInput ignores the pointer in
 * between. The recorded last swap is later read by CreateEarnedSpecial.
 */
using Vornhale.Game.Board.Combos;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board;

public sealed partial class GameBoard
{
    public const double SwapDuration = 0.25;
    /// <summary>
    /// Length of one leg only: a refused swap goes there and back, so TrySwap waits twice this, 0.4
    /// seconds.
    /// </summary>
    public const double IllegalSwapDuration = 0.2;

    public readonly BoardPointer Pointer = new();
    public readonly ComboDetector ComboDetector = new();

    public Tile? SelectedTile { get; set; }
    public bool Drag { get; set; }
    /// <summary>
    /// Starts at negative infinity so that the first press is infinitely long after the last one
    /// and cannot pass for a double click.
    /// </summary>
    public double LastClickTime { get; private set; } = double.NegativeInfinity;
    /// <summary>
    /// Two presses count as a double click when less than this many player seconds lie between
    /// them: 10.0 and 10.2 do, a gap of exactly 0.25 does not.
    /// </summary>
    public double CatchTime { get; private set; } = 0.25;
    public SwapDirection SwapDirection { get; private set; }
    /// <summary>
    /// This and the properties below keep the cells the two tiles hold after the swap.
    /// CreateEarnedSpecial needs the copies because the tiles have already exploded when it runs.
    /// </summary>
    public Tile? LastSelectedTile { get; private set; }
    public int LastSelectedTileX { get; private set; }
    public int LastSelectedTileY { get; private set; }
    public CandyColor LastSelectedCandyColor { get; private set; }
    public Tile? LastOtherSelectedTile { get; private set; }
    public int LastOtherSelectedTileX { get; private set; }
    public int LastOtherSelectedTileY { get; private set; }
    public CandyColor LastOtherSelectedCandyColor { get; private set; }

    /// <summary>
    /// The candy picked by an earlier click while the finger is down on its neighbour: lifting the finger there
    /// swaps the two, dragging on from there swaps the neighbour instead.
    /// </summary>
    private Tile? clickSwapFrom;

    /// <summary>
    /// Reads the pointer once per frame while the level is being played and no booster is active: a press picks a
    /// candy, and dragging it onto a neighbour swaps them, as does a click on the picked candy's neighbour; a press
    /// on anything that cannot be picked drops the pick.
    /// </summary>
    public void HandleInput()
    {
        try
        {
            if (InputLocked || CurrentlySwapping || CurrentlyAwarding) return;
            // Clicks are timed on the player's clock: a double click is as quick at 4x as at 1x.
            var now = Scheduler.PlayerTime;
            // Null when the pointer is over no cell or the cell holds no tile.
            var under = Pointer.Cell is { } c ? GetTile(c.X, c.Y) : null;

            if (Pointer.PressedThisFrame)
            {
                if (CatchTime > now - LastClickTime && under is not null)
                {
                    if (under is SpecialBlock) return;
                    if (ReferenceEquals(under, SelectedTile))
                    {
                        Sink.Trigger(under, TriggerId.Pressed);
                        // Passing the same tile twice asks for a combo the candy makes on its own;
                        // it goes off in place, costs a move and involves no swap.
                        if (ComboDetector.GetCombo(under, under) is { } combo)
                        {
                            combo.Resolve(this, Tiles, FxPool);
                            PerformMove();
                        }
                    }
                }
                LastClickTime = now;

                Drag = true;
                var picked = SelectedTile;
                clickSwapFrom = null;
                // Read again because a combo resolved just above may have changed what lies in
                // this cell.
                under = Pointer.Cell is { } pressed ? GetTile(pressed.X, pressed.Y) : null;
                // A press anywhere that cannot be picked drops the candy picked before.
                SelectedTile = null;
                if (under is not null)
                {
                    // SelectedTile is already null here, so dragging on from ice or a block swaps
                    // nothing.
                    if (Level.ElementAt(under.CellIndex) == ElementType.Ice || under is SpecialBlock) return;
                    // The earlier pick may have been blown up or moved since its click, so both
                    // its presence and its adjacency are tested afresh.
                    if (picked is not null && !ReferenceEquals(picked, under) && IsOnBoard(picked) && AreNeighbours(picked, under))
                        clickSwapFrom = picked;
                    SelectedTile = under;
                    Sink.Trigger(under, TriggerId.Pressed);
                }
            }

            if (Pointer.ReleasedThisFrame)
            {
                Drag = false;
                // Only the look is released; SelectedTile stays set, which is what lets the next
                // click on a neighbour swap with it.
                if (SelectedTile is { IsShown: true }) Sink.Trigger(SelectedTile, TriggerId.Unpressed);
                var from = clickSwapFrom;
                clickSwapFrom = null;
                if (from is not null && SelectedTile is { } target && ReferenceEquals(under, target) && IsOnBoard(from))
                {
                    TrySwap(from, target);
                    return;
                }
            }

            // TrySwap clears SelectedTile for accepted and refused swaps alike, so one drag makes
            // one swap. Over a tile that is not a neighbour the pick survives and the drag goes
            // on.
            if (Drag && SelectedTile is not null && under is not null && !ReferenceEquals(under, SelectedTile))
            {
                clickSwapFrom = null;
                TrySwap(SelectedTile, under);
            }
        }
        finally
        {
            // Runs on each way out, including the early return while input is locked, so the
            // pointer's frame is closed every time.
            Pointer.EndFrame();
        }
    }

    /// <summary>
    /// Tests the combo first, then the refusal, then falls through to the ordinary swap. A combo
    /// therefore goes through even if the pair is not in PossibleSwaps.
    /// </summary>
    private void TrySwap(Tile selected, Tile other)
    {
        if (other is SpecialBlock || Level.ElementAt(other.CellIndex) == ElementType.Ice) return;
        if (!IsOnBoard(selected)) { SelectedTile = null; return; }
        Sink.Trigger(selected, TriggerId.Unpressed);
        // A cell index is x + y * width: with width 9, index 20 is column 2, row 2.
        int sx = selected.CellIndex % Level.Width, sy = selected.CellIndex / Level.Width;
        int ox = other.CellIndex % Level.Width, oy = other.CellIndex / Level.Width;
        int dx = Math.Abs(sx - ox), dy = Math.Abs(sy - oy);
        // Only cells sharing a side may swap; a diagonal step (dx 1, dy 1) is turned down here
        // without a sound or a move charged.
        if (!((dx == 1 && dy == 0) || (dx == 0 && dy == 1))) return;

        if (ComboDetector.GetCombo(other, selected) is { } combo)
        {
            ExchangeAnimated(selected, other, sx, sy, ox, oy);
            // The colours stay as the last ordinary swap left them, since a combo does not go
            // through HandleMatches here.
            RecordSwap(selected, other, colors: false);
            SelectedTile = null;
            PerformMove();
            StartRoutine(async () =>
            {
                if (!await Wait(SwapDuration)) return;
                EndSwap(selected, other);
                combo.Resolve(this, Tiles, FxPool);
            });
            return;
        }

        // DetectPossibleSwaps stores each pair once, left or upper tile first, so a drag the other
        // way is only found by asking in both orders.
        if (!ContainsSwap(other, selected) && !ContainsSwap(selected, other))
        {
            CurrentlySwapping = true;
            // Only the motions change; the tiles keep their cells, so nothing has to be undone
            // afterwards and no move is charged.
            selected.CurrentMotion = new Motion(selected.Position, other.Position, Scheduler.Now, IllegalSwapDuration, Ease.QuadInOut, ThereAndBack: true);
            other.CurrentMotion = new Motion(other.Position, selected.Position, Scheduler.Now, IllegalSwapDuration, Ease.QuadInOut, ThereAndBack: true);
            SelectedTile = null;
            Sink.PlaySound(SoundId.Error);
            StartRoutine(async () =>
            {
                if (!await Wait(2 * IllegalSwapDuration)) return;
                CurrentlySwapping = false;
                selected.Rotation = 0;
                other.Rotation = 0;
            });
            return;
        }

        ExchangeAnimated(selected, other, sx, sy, ox, oy);
        SwapDirection = sx == ox ? SwapDirection.Vertical : SwapDirection.Horizontal;
        RecordSwap(selected, other, colors: true);
        SelectedTile = null;
        // Must follow the exchange of cells, as it reads the board in its new order, before the
        // animation has shown it.
        PossibleSwaps = DetectPossibleSwaps();
        PerformMove();
        StartRoutine(async () =>
        {
            if (!await Wait(SwapDuration)) return;
            EndSwap(selected, other);
            HandleMatches(true);
        });
    }

    private bool AreNeighbours(Tile a, Tile b)
    {
        int ax = a.CellIndex % Level.Width, ay = a.CellIndex / Level.Width;
        int bx = b.CellIndex % Level.Width, by = b.CellIndex / Level.Width;
        return Math.Abs(ax - bx) + Math.Abs(ay - by) == 1;
    }

    private bool ContainsSwap(Tile a, Tile b)
    {
        foreach (var swap in PossibleSwaps)
            if (ReferenceEquals(swap.TileA, a) && ReferenceEquals(swap.TileB, b)) return true;
        return false;
    }

    private void ExchangeAnimated(Tile selected, Tile other, int sx, int sy, int ox, int oy)
    {
        CurrentlySwapping = true;
        selected.DrawOnTop = true;
        // Both targets are read before either tile starts moving, so the second does not depend on
        // what MoveTo does to the first.
        var selectedTarget = other.Position;
        var otherTarget = selected.Position;
        selected.MoveTo(selectedTarget, Scheduler.Now, SwapDuration, Ease.QuadOut);
        other.MoveTo(otherTarget, Scheduler.Now, SwapDuration, Ease.QuadOut);
        PutTile(ox + oy * Level.Width, selected);
        PutTile(sx + sy * Level.Width, other);
        (selected.X, selected.Y) = (ox, oy);
        (other.X, other.Y) = (sx, sy);
    }

    /// <summary>
    /// Call it after ExchangeAnimated: it copies X and Y, which by then name the new cells.
    /// </summary>
    private void RecordSwap(Tile selected, Tile other, bool colors)
    {
        LastSelectedTile = selected;
        (LastSelectedTileX, LastSelectedTileY) = (selected.X, selected.Y);
        LastOtherSelectedTile = other;
        (LastOtherSelectedTileX, LastOtherSelectedTileY) = (other.X, other.Y);
        if (!colors) return;
        if (selected is Candy a) LastSelectedCandyColor = a.Color;
        if (other is Candy b) LastOtherSelectedCandyColor = b.Color;
    }

    private void EndSwap(Tile selected, Tile other)
    {
        CurrentlySwapping = false;
        selected.DrawOnTop = false;
        other.DrawOnTop = false;
    }

    /// <summary>Charges one move and tells the battle.</summary>
    public void PerformMove()
    {
        ClearSuggestedMatch();
        Battle.AddEnemyIndex();
        // A time level loses nothing here, its clock does that, but the hint is still cleared and
        // the battle still told.
        if (Level.LimitType != LimitType.Moves) return;
        CurrentLimit = Math.Max(0, CurrentLimit - 1);
        ShowLimitLeft();
    }
}
