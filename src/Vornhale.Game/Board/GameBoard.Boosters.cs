using Vornhale.Game.Board.Boosters;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board;

public sealed partial class GameBoard
{
    /// <summary>
    /// A booster press made while the board was still moving, taken once it has come to rest; null when none
    /// waits. Its cell is null for a press beside the board's tiles. A later press replaces it; leaving booster
    /// mode drops it.
    /// </summary>
    public QueuedBoosterPress? QueuedBooster { get; private set; }

    private bool BoosterInputBlocked => InputLocked || CurrentlySwapping || CurrentlyAwarding;

    /// <summary>
    /// This frame's booster press: the press made now, or one queued while the board moved; null when there is
    /// none or the board is still moving (a press made now is then queued).
    /// </summary>
    private QueuedBoosterPress? TakeBoosterPress()
    {
        if (Pointer.PressedThisFrame) QueuedBooster = new QueuedBoosterPress(Pointer.Cell);
        if (BoosterInputBlocked) return null;
        var press = QueuedBooster;
        QueuedBooster = null;
        return press;
    }

    /// <summary>
    /// Booster mode with a tap booster (lollipop, bomb, colour bomb), read once per frame instead of
    /// <see cref="HandleInput"/>. Only a press acts: on the background it leaves the mode without spending the
    /// booster; on a collectable or an unbreakable block it is ignored; on any other tile the booster goes off,
    /// one is spent, the board falls and the mode ends. A press made while the board is still moving is kept and
    /// taken when the board comes to rest, on the tile then in the pressed cell.
    /// </summary>
    public void HandleBoosterInput(BuyBoosterButton button)
    {
        try
        {
            if (TakeBoosterPress() is not { } press) return;
            var tile = press.Cell is { } c ? GetTile(c.X, c.Y) : null;
            if (tile is null)
            {
                button.Scene.DisableBoosterMode();
                return;
            }
            if (tile is Unbreakable or Collectable) return;
            if (Booster.Of(button.BoosterType) is not { } booster)
            {
                button.Scene.DisableBoosterMode();
                return;
            }
            booster.Resolve(this, tile);
            ConsumeBooster(button);
            ApplyGravity(0);
            button.Scene.DisableBoosterMode();
            SelectedTile = tile;
        }
        finally
        {
            Pointer.EndFrame();
        }
    }

    /// <summary>
    /// Booster mode with the switch, read once per frame instead of <see cref="HandleInput"/>. Press a tile and
    /// drag onto a neighbour: the two change places whatever they are (blocks, collectables and iced cells too),
    /// with no line needed and no move charged. When the swap has played the mode ends, any line it made is
    /// resolved, and one switch is spent. A press on the background leaves the mode without spending it. A press
    /// made while the board is still moving is taken when it comes to rest, and the drag goes on from there if
    /// the finger is still down.
    /// </summary>
    public void HandleSwitchBoosterInput(BuyBoosterButton button)
    {
        try
        {
            var press = TakeBoosterPress();
            if (Pointer.ReleasedThisFrame) Drag = false;
            if (BoosterInputBlocked) return;
            if (press is { } taken)
            {
                // A press kept from a moving board drags only if the finger is still down.
                Drag = Pointer.IsDown;
                var pressed = taken.Cell is { } p ? GetTile(p.X, p.Y) : null;
                if (pressed is null)
                {
                    button.Scene.DisableBoosterMode();
                    return;
                }
                SelectedTile = pressed;
            }
            var under = Pointer.Cell is { } c ? GetTile(c.X, c.Y) : null;
            if (Drag && SelectedTile is not null && under is not null && !ReferenceEquals(under, SelectedTile))
                TrySwitch(SelectedTile, under, button);
        }
        finally
        {
            Pointer.EndFrame();
        }
    }

    private void TrySwitch(Tile selected, Tile other, BuyBoosterButton button)
    {
        if (!IsOnBoard(selected) || !IsOnBoard(other)) { SelectedTile = null; return; }
        int sx = selected.CellIndex % Level.Width, sy = selected.CellIndex / Level.Width;
        int ox = other.CellIndex % Level.Width, oy = other.CellIndex / Level.Width;
        if (Math.Abs(sx - ox) + Math.Abs(sy - oy) != 1) return;

        ExchangeAnimated(selected, other, sx, sy, ox, oy);
        RecordSwap(selected, other, colors: true);
        SelectedTile = null;
        PossibleSwaps = DetectPossibleSwaps();
        StartRoutine(async () =>
        {
            if (!await Wait(SwapDuration)) return;
            EndSwap(selected, other);
            button.Scene.DisableBoosterMode();
            HandleMatches(true);
            ConsumeBooster(button);
        });
    }

    /// <summary>One of the button's boosters is spent: the stored count goes down by one (there is no floor).</summary>
    public void ConsumeBooster(BuyBoosterButton button)
    {
        var count = button.Counts.Get(button.BoosterType);
        button.Counts.Set(button.BoosterType, count - 1);
        button.UpdateAmount(count - 1);
    }

    /// <summary>Booster mode began: the hint is stopped and cleared.</summary>
    public void OnBoosterModeEnabled()
    {
        StopHintTimer();
        ClearSuggestedMatch();
    }

    /// <summary>Booster mode ended: a press still waiting for the board is dropped. The hint comes back with the next settled move, not now.</summary>
    public void OnBoosterModeDisabled() => QueuedBooster = null;

    /// <summary>
    /// <see cref="ExplodeTile(Tile?, bool)"/> for a booster: the candies it blows up do not count towards the goals
    /// (the blocks it blows up, blocks broken next to them and overlays cleared under them do, each once), and
    /// neighbouring blocks always break.
    /// </summary>
    public void ExplodeTileViaBooster(Tile tile) => ExplodeTile(tile, didAnySpecialCandyExplode: false, countTiles: false);

    /// <summary>
    /// The destroy-all booster: every candy and colour bomb, from the last cell to the first, is blown up on its
    /// own (no chain reaction, no harm to blocks), then the board falls.
    /// </summary>
    public void ExplodeAllTiles()
    {
        for (var index = Tiles.Count - 1; index >= 0; index--)
            if (Tiles[index] is Candy or ColorBomb) ExplodeTileNonRecursive(Tiles[index]);
        Sink.PlaySound(SoundId.ColorBomb);
        ApplyGravity(0);
    }
}

/// <summary>A press in booster mode waiting for the board to come to rest: its cell, or null beside the tiles.</summary>
public readonly record struct QueuedBoosterPress(TileDef? Cell);
