/*
 * Blows up matches and single tiles and books the results: score, goals, overlays, neighbouring
 * blocks and earned special candies. HandleMatches explodes each match through ExplodeTile, which
 * first gathers all tiles the chain reaches and only then removes them, and finally starts
 * gravity. Tiles go back to a pool once removed, so whatever is needed from one, such as its cell
 * or colour, has to be read before. Tests for still being on the board keep a tile from being
 * counted twice.
 */
using Vornhale.Game.Board.Matching;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board;

public sealed partial class GameBoard
{
    public const double GeneratedTilesDelay = 1.5;

    /// <summary>
    /// Spare lists for explosions. Each level of ExplodeTileRecursive needs its own, so they are
    /// rented and returned in pairs.
    /// </summary>
    private readonly Stack<List<Tile?>> scratchLists = new();

    /// <summary>
    /// One resolution step: explodes the match set, earns at most one special candy, counts the cascade
    /// and starts gravity. False when there was nothing to match.
    /// </summary>
    public bool HandleMatches(bool isPlayerMatch)
    {
        var matches = FindMatchSet();
        if (matches.Count == 0) return false;

        // Declared outside the loop on purpose of its reach: once a match holds a striped or
        // wrapped candy, the matches after it also earn no special and leave neighbouring blocks
        // alone.
        var anySpecial = false;
        var mayCreate = true;
        foreach (var match in matches)
        {
            var pick = Random.Range(0, match.Tiles.Count);
            var picked = match.Tiles[pick];
            // Cell and colour are noted before the explosion below empties the cell; -1 means the
            // picked tile cannot place a special.
            var pickedIndex = match.IsSameObject(pick) && IsOnBoard(picked) ? picked.CellIndex : -1;
            var pickedColor = (picked as Candy)?.Color ?? default;

            // A full pass before the first explosion, so that every tile of the match is exploded
            // with the same flag wherever the special sits in it.
            for (var i = 0; i < match.Tiles.Count; i++)
                if (match.Tiles[i] is StripedCandy or WrappedCandy && match.IsSameObject(i)) anySpecial = true;

            for (var i = 0; i < match.Tiles.Count; i++)
                if (match.IsSameObject(i)) ExplodeTile(match.Tiles[i], anySpecial);

            if (!anySpecial && mayCreate && match.Tiles.Count >= 4)
            {
                CreateEarnedSpecial(match, isPlayerMatch, pickedIndex, pickedColor);
                // The first match of four or more uses up the chance, even if CreateEarnedSpecial
                // finds no place for the candy.
                mayCreate = false;
            }
        }

        if (isPlayerMatch) ConsecutiveCascades = 0;
        else
        {
            // Holds the count before this step, so the compliments come on the second, fourth and
            // sixth cascade after a player's match.
            var before = ConsecutiveCascades++;
            if (before == 1) Flow.ShowComplimentText(0);
            else if (before == 3) Flow.ShowComplimentText(1);
            else if (before == 5) Flow.ShowComplimentText(2);
        }

        ApplyGravity(anySpecial ? 0.5 : 0);
        return true;
    }

    private void CreateEarnedSpecial(Match match, bool isPlayerMatch, int pickedIndex, CandyColor pickedColor)
    {
        int x, y;
        CandyColor chosenColor;
        if (isPlayerMatch)
        {
            // The special appears where the player's own tile landed, with the dragged tile
            // preferred over its partner. A match containing neither earns nothing.
            if (LastSelectedTile is not null && match.Tiles.Contains(LastSelectedTile))
                (x, y, chosenColor) = (LastSelectedTileX, LastSelectedTileY, LastSelectedCandyColor);
            else if (LastOtherSelectedTile is not null && match.Tiles.Contains(LastOtherSelectedTile))
                (x, y, chosenColor) = (LastOtherSelectedTileX, LastOtherSelectedTileY, LastOtherSelectedCandyColor);
            else return;
        }
        else
        {
            if (pickedIndex < 0) return;
            (x, y, chosenColor) = (pickedIndex % Level.Width, pickedIndex / Level.Width, pickedColor);
        }

        // The pattern covers both shapes, so five tiles are required of a T as well as an L. Five
        // or more in another match give a color bomb, and four give stripes along the last
        // ordinary swap, also during cascades.
        if (match.Tiles.Count >= 5 && match.Type is MatchType.TShaped or MatchType.LShaped)
            CreateWrappedTile(x, y, chosenColor);
        else if (match.Tiles.Count >= 5)
            CreateColorBomb(x, y, LastSelectedCandyColor);
        else if (SwapDirection == SwapDirection.Vertical)
            CreateVerticalStripedTile(x, y, chosenColor);
        else
            CreateHorizontalStripedTile(x, y, chosenColor);
    }

    /// <summary>Explodes a tile and everything its explosion reaches, with all side effects.</summary>
    public void ExplodeTile(Tile? tile, bool didAnySpecialCandyExplode) => ExplodeTile(tile, didAnySpecialCandyExplode, countTiles: true);

    /// <param name="countTiles">
    /// False for a booster: the candies it blows up do not count towards the goals. A block it blows up still counts,
    /// once, as a block broken beside an explosion does: a block goal notices the booster.
    /// </param>
    private void ExplodeTile(Tile? tile, bool didAnySpecialCandyExplode, bool countTiles)
    {
        if (tile is null) return;
        var collected = RentList();
        ExplodeTileRecursive(tile, collected);
        var sum = 0;
        foreach (var entry in collected)
        {
            // Entries can vanish while this loop runs, as DestroySpecialBlocks removes blocks
            // beside an earlier entry. Such a block was scored there and is skipped here.
            if (entry is not null && IsOnBoard(entry))
            {
                entry.ShowExplosionFx(FxPool);
                if (countTiles || entry is SpecialBlock) entry.UpdateGameState(GameState);
                sum += GameConfig.GetTileScore(entry);
                // Both calls find their cells through the tile's X and Y, so they come before the
                // tile is removed.
                DestroyElements(entry);
                DestroySpecialBlocks(entry, didAnySpecialCandyExplode);
                RemoveFromBoard(entry);
            }
            Sink.PlaySound(SoundId.CandyMatch);
        }
        ReturnList(collected);
        UpdateScore(sum);
        GameUi.UpdateGoals(GameState);
    }

    public void ExplodeTileRecursive(Tile tile, List<Tile?> list)
    {
        // The list doubles as the record of visited tiles. Adding the tile before following its
        // reach ends the recursion when two striped candies reach each other.
        list.Add(tile);
        // A tile that already left the board no longer reaches anything.
        if (!IsOnBoard(tile)) return;
        var reached = RentList();
        tile.Explode(reached);
        foreach (var other in reached)
            if (other is not null && other.Destructable && !list.Contains(other))
                ExplodeTileRecursive(other, list);
        ReturnList(reached);
    }

    /// <summary>Explodes one tile without chain reaction and without harming neighbouring blocks.</summary>
    public void ExplodeTileNonRecursive(Tile? tile)
    {
        // Unlike ExplodeTile, this leaves collectables and indestructible tiles alone even when
        // they are the direct target.
        if (tile is null or Collectable || !tile.Destructable || !IsOnBoard(tile)) return;
        tile.ShowExplosionFx(FxPool);
        tile.UpdateGameState(GameState);
        UpdateScore(GameConfig.GetTileScore(tile));
        DestroyElements(tile);
        RemoveFromBoard(tile);
        // DestroySpecialBlocks, which makes this check for other explosions, is not called here.
        if (!AnyChocolateLeft()) GameState.DestroyedAllChocolates = true;
        GameUi.UpdateGoals(GameState);
        Sink.PlaySound(SoundId.CandyMatch);
    }

    public void DestroyElements(Tile tile)
    {
        // Taken from X and Y, so these must still name the cell where the explosion happened.
        var index = tile.X + tile.Y * Level.Width;
        if (index < 0 || index >= Tiles.Count) return;
        var entry = Level.Tiles[index];
        if (entry is null) return;
        var position = CellPosition(tile.X, tile.Y);
        switch (entry.ElementType)
        {
            case ElementType.Honey:
                DestroyOverlay(Honeys, index, entry, ElementType.Honey, SoundId.Honey, position);
                break;
            case ElementType.Syrup1:
                DestroyOverlay(Syrups1, index, entry, ElementType.Syrup1, SoundId.Syrup, position);
                break;
            case ElementType.Syrup2:
                // Double syrup loses one layer at a time: the first explosion counts Syrup2 and
                // leaves Syrup1, the second counts Syrup1 and clears the cell.
                Syrups2[index]?.ReturnToPool();
                Syrups2[index] = null;
                PlaceOverlay(index, ElementType.Syrup1);
                entry.ElementType = ElementType.Syrup1;
                CountElement(ElementType.Syrup2, SoundId.Syrup, position);
                break;
            case ElementType.Ice:
                DestroyOverlay(Ices, index, entry, ElementType.Ice, SoundId.Ice, position);
                break;
        }
    }

    private void DestroyOverlay(List<BoardDecoration?> list, int index, LevelTile entry, ElementType type, SoundId sound, System.Numerics.Vector2 position)
    {
        list[index]?.ReturnToPool();
        list[index] = null;
        // The level's own entry is changed, so the next explosion here finds no element and does
        // not count it again.
        entry.ElementType = ElementType.None;
        CountElement(type, sound, position);
    }

    private void CountElement(ElementType type, SoundId sound, System.Numerics.Vector2 position)
    {
        GameState.AddElement(type);
        UpdateScore(GameConfig.GetElementScore(type));
        FxPool.ShowElementExplosion(type, position);
        Sink.PlaySound(sound);
    }

    public void DestroySpecialBlocks(Tile tile, bool didAnySpecialCandyExplode)
    {
        // An explosion involving a striped or wrapped candy in the match spares the neighbours; a
        // block its blast reaches is handled as an exploded tile instead.
        if (didAnySpecialCandyExplode) return;
        DestroySpecialBlocksInternal(GetTile(tile.X - 1, tile.Y));
        DestroySpecialBlocksInternal(GetTile(tile.X + 1, tile.Y));
        DestroySpecialBlocksInternal(GetTile(tile.X, tile.Y + 1));
        DestroySpecialBlocksInternal(GetTile(tile.X, tile.Y - 1));
        DestroySpecialBlocksInternal(tile, isExplodingTile: true);
        if (!AnyChocolateLeft()) GameState.DestroyedAllChocolates = true;
    }

    /// <summary>
    /// A block next to a plain explosion breaks. A block that is itself the exploding tile was already counted
    /// and scored by its own explosion, so this only plays its sound then.
    /// </summary>
    public void DestroySpecialBlocksInternal(Tile? tile, bool isExplodingTile = false)
    {
        if (tile is not SpecialBlock block || !block.Destructable) return;
        // A neighbour is counted, scored and removed here, which is why ExplodeTile can later pass
        // over it.
        if (IsOnBoard(block) && !isExplodingTile)
        {
            GameState.AddSpecialBlock(block.Type);
            UpdateScore(GameConfig.GetTileScore(block));
            block.ShowExplosionFx(FxPool);
            RemoveFromBoard(block);
        }
        if (block is Chocolate) ExplodedChocolate = true;
        if (SpecialBlockKinds.Of(block.Type).Sound is { } sound) Sink.PlaySound(sound);
    }

    /// <summary>Waits, sets off each new special candy with chain reaction, then lets the board fall.</summary>
    public void ExplodeGeneratedTiles(List<Tile> generated) => StartRoutine(async () =>
    {
        if (!await Wait(GeneratedTilesDelay)) return;
        // A tile that has left the board during the wait starts no chain and scores nothing.
        foreach (var tile in generated) ExplodeTile(tile, false);
        ApplyGravity(0.5);
    });

    public bool AnyChocolateLeft() => chocolatesOnBoard > 0;

    private void RemoveFromBoard(Tile tile)
    {
        // The cell is emptied first, so the board does not point at a tile that is already back in
        // the pool.
        ClearCell(tile);
        tile.ReturnToPool();
    }

    private List<Tile?> RentList() => scratchLists.Count > 0 ? scratchLists.Pop() : new List<Tile?>(32);

    private void ReturnList(List<Tile?> list)
    {
        // Emptied before it is stacked, as RentList hands lists out without clearing them. The
        // caller must not touch the list afterwards.
        list.Clear();
        scratchLists.Push(list);
    }
}
