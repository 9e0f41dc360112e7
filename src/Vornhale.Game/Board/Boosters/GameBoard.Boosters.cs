namespace Mintleaf.Game.Common;

public sealed partial class GameBoard
{
    /// <summary>
    /// Booster mode with a tap booster (lollipop, bomb, colour bomb), read once per frame instead of
    /// <see cref="HandleInput"/>. Only a press acts: on the background it leaves the mode without spending the
    /// booster; on a collectable or an unbreakable block it is ignored; on any other tile the booster goes off,
    /// one is spent, the board falls and the mode ends. While the board is still moving a press is ignored.
    /// </summary>
    public void HandleBoosterInput(BuyBoosterButton button)
    {
        try
        {
            if (!pointer.pressedThisFrame || inputLocked || currentlySwapping || currentlyAwarding) return;
            var tile = pointer.cell is { } c ? GetTile(c.x, c.y) : null;
            if (tile is null)
            {
                button.scene.DisableBoosterMode();
                return;
            }
            if (tile is Unbreakable or Collectable) return;
            if (Booster.Of(button.boosterType) is not { } booster)
            {
                button.scene.DisableBoosterMode();
                return;
            }
            booster.Resolve(this, tile);
            ConsumeBooster(button);
            ApplyGravity(0);
            button.scene.DisableBoosterMode();
            selectedTile = tile;
        }
        finally
        {
            pointer.EndFrame();
        }
    }

    /// <summary>
    /// Booster mode with the switch, read once per frame instead of <see cref="HandleInput"/>. Press a tile and
    /// drag onto a neighbour: the two change places whatever they are (blocks, collectables and iced cells too),
    /// with no line needed and no move charged. When the swap has played the mode ends, any line it made is
    /// resolved, and one switch is spent. A press on the background leaves the mode without spending it.
    /// </summary>
    public void HandleSwitchBoosterInput(BuyBoosterButton button)
    {
        try
        {
            if (inputLocked || currentlySwapping || currentlyAwarding) return;
            var under = pointer.cell is { } c ? GetTile(c.x, c.y) : null;
            if (pointer.pressedThisFrame)
            {
                drag = true;
                if (under is null)
                {
                    button.scene.DisableBoosterMode();
                    return;
                }
                selectedTile = under;
            }
            if (pointer.releasedThisFrame) drag = false;
            if (drag && selectedTile is not null && under is not null && !ReferenceEquals(under, selectedTile))
                TrySwitch(selectedTile, under, button);
        }
        finally
        {
            pointer.EndFrame();
        }
    }

    private void TrySwitch(Tile selected, Tile other, BuyBoosterButton button)
    {
        if (!IsOnBoard(selected) || !IsOnBoard(other)) { selectedTile = null; return; }
        int sx = selected.cellIndex % level.width, sy = selected.cellIndex / level.width;
        int ox = other.cellIndex % level.width, oy = other.cellIndex / level.width;
        if (Math.Abs(sx - ox) + Math.Abs(sy - oy) != 1) return;

        ExchangeAnimated(selected, other, sx, sy, ox, oy);
        RecordSwap(selected, other, colors: true);
        selectedTile = null;
        possibleSwaps = DetectPossibleSwaps();
        StartRoutine(async () =>
        {
            if (!await Wait(SwapDuration)) return;
            EndSwap(selected, other);
            button.scene.DisableBoosterMode();
            HandleMatches(true);
            ConsumeBooster(button);
        });
    }

    /// <summary>One of the button's boosters is spent: the stored count goes down by one (there is no floor).</summary>
    public void ConsumeBooster(BuyBoosterButton button)
    {
        var count = button.counts.Get(button.boosterType);
        button.counts.Set(button.boosterType, count - 1);
        button.UpdateAmount(count - 1);
    }

    /// <summary>Booster mode began: the hint is stopped and cleared.</summary>
    public void OnBoosterModeEnabled()
    {
        StopHintTimer();
        ClearSuggestedMatch();
    }

    /// <summary>Booster mode ended. The hint comes back with the next settled move, not now.</summary>
    public void OnBoosterModeDisabled() { }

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
        for (var index = tiles.Count - 1; index >= 0; index--)
            if (tiles[index] is Candy or ColorBomb) ExplodeTileNonRecursive(tiles[index]);
        sink.PlaySound("ColorBomb");
        ApplyGravity(0);
    }
}
