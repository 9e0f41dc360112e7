using Vornhale.Game.Board.Matching;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board;

public sealed partial class GameBoard
{
    public const double GeneratedTilesDelay = 1.5;

    private readonly Stack<List<Tile?>> scratchLists = new();

    /// <summary>
    /// One resolution step: explodes the match set, earns at most one special candy, counts the cascade
    /// and starts gravity. False when there was nothing to match.
    /// </summary>
    public bool HandleMatches(bool isPlayerMatch)
    {
        var matches = FindMatchSet();
        if (matches.Count == 0) return false;

        var anySpecial = false;
        var mayCreate = true;
        foreach (var match in matches)
        {
            var pick = random.Range(0, match.tiles.Count);
            var picked = match.tiles[pick];
            var pickedIndex = match.IsSameObject(pick) && IsOnBoard(picked) ? picked.cellIndex : -1;
            var pickedColor = (picked as Candy)?.color ?? default;

            for (var i = 0; i < match.tiles.Count; i++)
                if (match.tiles[i] is StripedCandy or WrappedCandy && match.IsSameObject(i)) anySpecial = true;

            for (var i = 0; i < match.tiles.Count; i++)
                if (match.IsSameObject(i)) ExplodeTile(match.tiles[i], anySpecial);

            if (!anySpecial && mayCreate && match.tiles.Count >= 4)
            {
                CreateEarnedSpecial(match, isPlayerMatch, pickedIndex, pickedColor);
                mayCreate = false;
            }
        }

        if (isPlayerMatch) consecutiveCascades = 0;
        else
        {
            var before = consecutiveCascades++;
            if (before == 1) flow.ShowComplimentText(0);
            else if (before == 3) flow.ShowComplimentText(1);
            else if (before == 5) flow.ShowComplimentText(2);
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
            if (lastSelectedTile is not null && match.tiles.Contains(lastSelectedTile))
                (x, y, chosenColor) = (lastSelectedTileX, lastSelectedTileY, lastSelectedCandyColor);
            else if (lastOtherSelectedTile is not null && match.tiles.Contains(lastOtherSelectedTile))
                (x, y, chosenColor) = (lastOtherSelectedTileX, lastOtherSelectedTileY, lastOtherSelectedCandyColor);
            else return;
        }
        else
        {
            if (pickedIndex < 0) return;
            (x, y, chosenColor) = (pickedIndex % level.width, pickedIndex / level.width, pickedColor);
        }

        if (match.tiles.Count >= 5 && match.type is MatchType.TShaped or MatchType.LShaped)
            CreateWrappedTile(x, y, chosenColor);
        else if (match.tiles.Count >= 5)
            CreateColorBomb(x, y, lastSelectedCandyColor);
        else if (swapDirection == SwapDirection.Vertical)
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
            if (entry is not null && IsOnBoard(entry))
            {
                entry.ShowExplosionFx(fxPool);
                if (countTiles || entry is SpecialBlock) entry.UpdateGameState(gameState);
                sum += gameConfig.GetTileScore(entry);
                DestroyElements(entry);
                DestroySpecialBlocks(entry, didAnySpecialCandyExplode);
                RemoveFromBoard(entry);
            }
            sink.PlaySound(SoundId.CandyMatch);
        }
        ReturnList(collected);
        UpdateScore(sum);
        gameUi.UpdateGoals(gameState);
    }

    public void ExplodeTileRecursive(Tile tile, List<Tile?> list)
    {
        list.Add(tile);
        // A tile that already left the board no longer reaches anything.
        if (!IsOnBoard(tile)) return;
        var reached = RentList();
        tile.Explode(reached);
        foreach (var other in reached)
            if (other is not null && other.destructable && !list.Contains(other))
                ExplodeTileRecursive(other, list);
        ReturnList(reached);
    }

    /// <summary>Explodes one tile without chain reaction and without harming neighbouring blocks.</summary>
    public void ExplodeTileNonRecursive(Tile? tile)
    {
        if (tile is null or Collectable || !tile.destructable || !IsOnBoard(tile)) return;
        tile.ShowExplosionFx(fxPool);
        tile.UpdateGameState(gameState);
        UpdateScore(gameConfig.GetTileScore(tile));
        DestroyElements(tile);
        RemoveFromBoard(tile);
        if (!AnyChocolateLeft()) gameState.destroyedAllChocolates = true;
        gameUi.UpdateGoals(gameState);
        sink.PlaySound(SoundId.CandyMatch);
    }

    public void DestroyElements(Tile tile)
    {
        var index = tile.x + tile.y * level.width;
        if (index < 0 || index >= tiles.Count) return;
        var entry = level.tiles[index];
        if (entry is null) return;
        var position = CellPosition(tile.x, tile.y);
        switch (entry.elementType)
        {
            case ElementType.Honey:
                DestroyOverlay(honeys, index, entry, ElementType.Honey, SoundId.Honey, position);
                break;
            case ElementType.Syrup1:
                DestroyOverlay(syrups1, index, entry, ElementType.Syrup1, SoundId.Syrup, position);
                break;
            case ElementType.Syrup2:
                syrups2[index]?.ReturnToPool();
                syrups2[index] = null;
                PlaceOverlay(index, ElementType.Syrup1);
                entry.elementType = ElementType.Syrup1;
                CountElement(ElementType.Syrup2, SoundId.Syrup, position);
                break;
            case ElementType.Ice:
                DestroyOverlay(ices, index, entry, ElementType.Ice, SoundId.Ice, position);
                break;
        }
    }

    private void DestroyOverlay(List<BoardDecoration?> list, int index, LevelTile entry, ElementType type, SoundId sound, System.Numerics.Vector2 position)
    {
        list[index]?.ReturnToPool();
        list[index] = null;
        entry.elementType = ElementType.None;
        CountElement(type, sound, position);
    }

    private void CountElement(ElementType type, SoundId sound, System.Numerics.Vector2 position)
    {
        gameState.AddElement(type);
        UpdateScore(gameConfig.GetElementScore(type));
        fxPool.ShowElementExplosion(type, position);
        sink.PlaySound(sound);
    }

    public void DestroySpecialBlocks(Tile tile, bool didAnySpecialCandyExplode)
    {
        if (didAnySpecialCandyExplode) return;
        DestroySpecialBlocksInternal(GetTile(tile.x - 1, tile.y));
        DestroySpecialBlocksInternal(GetTile(tile.x + 1, tile.y));
        DestroySpecialBlocksInternal(GetTile(tile.x, tile.y + 1));
        DestroySpecialBlocksInternal(GetTile(tile.x, tile.y - 1));
        DestroySpecialBlocksInternal(tile, isExplodingTile: true);
        if (!AnyChocolateLeft()) gameState.destroyedAllChocolates = true;
    }

    /// <summary>
    /// A block next to a plain explosion breaks. A block that is itself the exploding tile was already counted
    /// and scored by its own explosion, so this only plays its sound then.
    /// </summary>
    public void DestroySpecialBlocksInternal(Tile? tile, bool isExplodingTile = false)
    {
        if (tile is not SpecialBlock block || !block.destructable) return;
        if (IsOnBoard(block) && !isExplodingTile)
        {
            gameState.AddSpecialBlock(block.type);
            UpdateScore(gameConfig.GetTileScore(block));
            block.ShowExplosionFx(fxPool);
            RemoveFromBoard(block);
        }
        if (block is Chocolate) explodedChocolate = true;
        if (SpecialBlockKinds.Of(block.type).Sound is { } sound) sink.PlaySound(sound);
    }

    /// <summary>Waits, sets off each new special candy with chain reaction, then lets the board fall.</summary>
    public void ExplodeGeneratedTiles(List<Tile> generated) => StartRoutine(async () =>
    {
        if (!await Wait(GeneratedTilesDelay)) return;
        foreach (var tile in generated) ExplodeTile(tile, false);
        ApplyGravity(0.5);
    });

    public bool AnyChocolateLeft() => chocolatesOnBoard > 0;

    private void RemoveFromBoard(Tile tile)
    {
        ClearCell(tile);
        tile.ReturnToPool();
    }

    private List<Tile?> RentList() => scratchLists.Count > 0 ? scratchLists.Pop() : new List<Tile?>(32);

    private void ReturnList(List<Tile?> list)
    {
        list.Clear();
        scratchLists.Push(list);
    }
}
