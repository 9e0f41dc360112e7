using Vornhale.Game.Board.Combos;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board;

public sealed partial class GameBoard
{
    public const double SwapDuration = 0.25;
    public const double IllegalSwapDuration = 0.2;

    public readonly BoardPointer pointer = new();
    public readonly ComboDetector comboDetector = new();

    public Tile? selectedTile;
    public bool drag;
    public double lastClickTime = double.NegativeInfinity;
    public double catchTime = 0.25;
    public SwapDirection swapDirection;
    public Tile? lastSelectedTile;
    public int lastSelectedTileX, lastSelectedTileY;
    public CandyColor lastSelectedCandyColor;
    public Tile? lastOtherSelectedTile;
    public int lastOtherSelectedTileX, lastOtherSelectedTileY;
    public CandyColor lastOtherSelectedCandyColor;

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
            if (inputLocked || currentlySwapping || currentlyAwarding) return;
            var now = scheduler.Now;
            var under = pointer.cell is { } c ? GetTile(c.x, c.y) : null;

            if (pointer.pressedThisFrame)
            {
                if (catchTime > now - lastClickTime && under is not null)
                {
                    if (under is SpecialBlock) return;
                    if (ReferenceEquals(under, selectedTile))
                    {
                        sink.Trigger(under, TriggerId.Pressed);
                        if (comboDetector.GetCombo(under, under) is { } combo)
                        {
                            combo.Resolve(this, tiles, fxPool);
                            PerformMove();
                        }
                    }
                }
                lastClickTime = now;

                drag = true;
                var picked = selectedTile;
                clickSwapFrom = null;
                under = pointer.cell is { } pressed ? GetTile(pressed.x, pressed.y) : null;
                // A press anywhere that cannot be picked drops the candy picked before.
                selectedTile = null;
                if (under is not null)
                {
                    if (level.ElementAt(under.cellIndex) == ElementType.Ice || under is SpecialBlock) return;
                    if (picked is not null && !ReferenceEquals(picked, under) && IsOnBoard(picked) && AreNeighbours(picked, under))
                        clickSwapFrom = picked;
                    selectedTile = under;
                    sink.Trigger(under, TriggerId.Pressed);
                }
            }

            if (pointer.releasedThisFrame)
            {
                drag = false;
                if (selectedTile is { IsShown: true }) sink.Trigger(selectedTile, TriggerId.Unpressed);
                var from = clickSwapFrom;
                clickSwapFrom = null;
                if (from is not null && selectedTile is { } target && ReferenceEquals(under, target) && IsOnBoard(from))
                {
                    TrySwap(from, target);
                    return;
                }
            }

            if (drag && selectedTile is not null && under is not null && !ReferenceEquals(under, selectedTile))
            {
                clickSwapFrom = null;
                TrySwap(selectedTile, under);
            }
        }
        finally
        {
            pointer.EndFrame();
        }
    }

    private void TrySwap(Tile selected, Tile other)
    {
        if (other is SpecialBlock || level.ElementAt(other.cellIndex) == ElementType.Ice) return;
        if (!IsOnBoard(selected)) { selectedTile = null; return; }
        sink.Trigger(selected, TriggerId.Unpressed);
        int sx = selected.cellIndex % level.width, sy = selected.cellIndex / level.width;
        int ox = other.cellIndex % level.width, oy = other.cellIndex / level.width;
        int dx = Math.Abs(sx - ox), dy = Math.Abs(sy - oy);
        if (!((dx == 1 && dy == 0) || (dx == 0 && dy == 1))) return;

        if (comboDetector.GetCombo(other, selected) is { } combo)
        {
            ExchangeAnimated(selected, other, sx, sy, ox, oy);
            RecordSwap(selected, other, colors: false);
            selectedTile = null;
            PerformMove();
            StartRoutine(async () =>
            {
                if (!await Wait(SwapDuration)) return;
                EndSwap(selected, other);
                combo.Resolve(this, tiles, fxPool);
            });
            return;
        }

        if (!ContainsSwap(other, selected) && !ContainsSwap(selected, other))
        {
            currentlySwapping = true;
            selected.motion = new Motion(selected.position, other.position, scheduler.Now, IllegalSwapDuration, Ease.QuadInOut, ThereAndBack: true);
            other.motion = new Motion(other.position, selected.position, scheduler.Now, IllegalSwapDuration, Ease.QuadInOut, ThereAndBack: true);
            selectedTile = null;
            sink.PlaySound(SoundId.Error);
            StartRoutine(async () =>
            {
                if (!await Wait(2 * IllegalSwapDuration)) return;
                currentlySwapping = false;
                selected.Rotation = 0;
                other.Rotation = 0;
            });
            return;
        }

        ExchangeAnimated(selected, other, sx, sy, ox, oy);
        swapDirection = sx == ox ? SwapDirection.Vertical : SwapDirection.Horizontal;
        RecordSwap(selected, other, colors: true);
        selectedTile = null;
        possibleSwaps = DetectPossibleSwaps();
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
        int ax = a.cellIndex % level.width, ay = a.cellIndex / level.width;
        int bx = b.cellIndex % level.width, by = b.cellIndex / level.width;
        return Math.Abs(ax - bx) + Math.Abs(ay - by) == 1;
    }

    private bool ContainsSwap(Tile a, Tile b)
    {
        foreach (var swap in possibleSwaps)
            if (ReferenceEquals(swap.tileA, a) && ReferenceEquals(swap.tileB, b)) return true;
        return false;
    }

    private void ExchangeAnimated(Tile selected, Tile other, int sx, int sy, int ox, int oy)
    {
        currentlySwapping = true;
        selected.drawOnTop = true;
        var selectedTarget = other.position;
        var otherTarget = selected.position;
        selected.MoveTo(selectedTarget, scheduler.Now, SwapDuration, Ease.QuadOut);
        other.MoveTo(otherTarget, scheduler.Now, SwapDuration, Ease.QuadOut);
        PutTile(ox + oy * level.width, selected);
        PutTile(sx + sy * level.width, other);
        (selected.x, selected.y) = (ox, oy);
        (other.x, other.y) = (sx, sy);
    }

    private void RecordSwap(Tile selected, Tile other, bool colors)
    {
        lastSelectedTile = selected;
        (lastSelectedTileX, lastSelectedTileY) = (selected.x, selected.y);
        lastOtherSelectedTile = other;
        (lastOtherSelectedTileX, lastOtherSelectedTileY) = (other.x, other.y);
        if (!colors) return;
        if (selected is Candy a) lastSelectedCandyColor = a.color;
        if (other is Candy b) lastOtherSelectedCandyColor = b.color;
    }

    private void EndSwap(Tile selected, Tile other)
    {
        currentlySwapping = false;
        selected.drawOnTop = false;
        other.drawOnTop = false;
    }

    /// <summary>Charges one move and tells the battle.</summary>
    public void PerformMove()
    {
        ClearSuggestedMatch();
        battle.AddEnemyIndex();
        if (level.limitType != LimitType.Moves) return;
        currentLimit = Math.Max(0, currentLimit - 1);
        ShowLimitLeft();
    }
}
