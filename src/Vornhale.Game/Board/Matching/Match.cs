using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;

namespace Vornhale.Game.Board.Matching;

/// <summary>A line or shape of equal candies found on the board.</summary>
public sealed class Match
{
    public MatchType Type { get; private set; }
    public readonly List<Tile> Tiles = new();

    /// <summary>Each tile's pool generation when it was found, so a tile recycled during the step is not mistaken for it.</summary>
    internal readonly List<int> Generations = new();

    public Match(MatchType type) => this.Type = type;

    internal void Reuse(MatchType kind)
    {
        Type = kind;
        Tiles.Clear();
        Generations.Clear();
    }

    public void AddTile(Tile tile)
    {
        Tiles.Add(tile);
        Generations.Add(tile.Generation);
    }

    /// <summary>Whether the tile at <paramref name="i"/> is still the object that was matched.</summary>
    internal bool IsSameObject(int i) => Tiles[i].Generation == Generations[i];

    public bool SharesTileWith(Match other)
    {
        foreach (var tile in Tiles)
            if (other.Tiles.Contains(tile)) return true;
        return false;
    }

    public override string ToString() => Type + " of " + Tiles.Count;
}

/// <summary>Spare matches, so a resolution step allocates nothing once the board has warmed up.</summary>
public sealed class MatchPool
{
    private readonly Stack<Match> spare = new();

    public Match Get(MatchType type)
    {
        if (spare.Count == 0) return new Match(type);
        var match = spare.Pop();
        match.Reuse(type);
        return match;
    }

    public void Recycle(List<Match> matches)
    {
        foreach (var match in matches) spare.Push(match);
        matches.Clear();
    }
}
