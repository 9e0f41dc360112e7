using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Matching;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using MatchType = Vornhale.Game.Board.Model.MatchType;

namespace Vornhale.Game.Tests.Support;

/// <summary>Small helpers for looking at a fixture board: cells of tiles, hints, pool use.</summary>
public static class BoardUpkeepKit
{
    /// <summary>
    /// A fixture whose level cannot be won by accident (its only goal is an unreachable score),
    /// so the level keeps taking moves after every settle.
    /// </summary>
    public static BoardFixture Endless(string[] rows, string[]? elements = null, Action<Level>? configure = null,
        CandyColor[]? colors = null, bool start = true, ulong seed = 1, int limit = 20, GameConfiguration? config = null) =>
        BoardFixture.Create(rows, elements, level =>
        {
            level.Goals.Add(new ReachScoreGoal { Score = int.MaxValue });
            configure?.Invoke(level);
        }, limit: limit, seed: seed, config: config, colors: colors, start: start);

    /// <summary>Board rows written on one line, separated by "/": "B B G / O P R".</summary>
    public static string[] Rows(string board) => board.Split('/').Select(r => r.Trim()).ToArray();

    /// <summary>The tile's kind in cell codes ("B", "Gh", "*R", "M", "ch" ...), wherever the tile is.</summary>
    public static string Code(Tile? tile) => tile switch
    {
        null => ".",
        StripedCandy s => $"{BoardCodes.Letter(s.Color)}{(s.Direction == StripeDirection.Horizontal ? 'h' : 'v')}",
        WrappedCandy w => $"{BoardCodes.Letter(w.Color)}w",
        Candy c => BoardCodes.Letter(c.Color).ToString(),
        ColorBomb b => $"*{BoardCodes.Letter(b.Color)}",
        Marshmallow => "M",
        Chocolate => "C",
        Unbreakable => "U",
        Collectable { Type: CollectableType.Cherry } => "ch",
        Collectable => "wm",
        _ => "?",
    };

    public static Tile? At(this BoardFixture f, int x, int y) => f.Board.GetTile(x, y);

    /// <summary>The cell a tile object occupies on the board now, as "x,y".</summary>
    public static string CellOf(this BoardFixture f, Tile tile)
    {
        Assert.True(f.Board.IsOnBoard(tile), $"{tile.GetType().Name} is not on the board");
        return $"{tile.CellIndex % f.Board.Width},{tile.CellIndex / f.Board.Width}";
    }

    /// <summary>The cells of a match in the order its tiles were added, e.g. "H 0,0 1,0 2,0".</summary>
    public static string Describe(this BoardFixture f, Match match)
    {
        var kind = match.Type switch
        {
            MatchType.Horizontal => "H",
            MatchType.Vertical => "V",
            MatchType.TShaped => "T",
            _ => "L",
        };
        return kind + " " + string.Join(' ', match.Tiles.Select(f.CellOf));
    }

    /// <summary>Tiles that received an animation trigger of this kind, in order, since the sink was last cleared.</summary>
    public static List<object> Triggered(this BoardFixture f, TriggerId trigger) =>
        f.Sink.Cues.Where(c => c.Kind == CueKind.AnimationTrigger && c.Trigger == trigger).Select(c => c.Target!).ToList();

    public static IEnumerable<Cue> Effects(this BoardFixture f, EffectId effect) =>
        f.Sink.Cues.Where(c => c.Kind == CueKind.Effect && c.Effect == effect);

    /// <summary>Every object currently taken from any tile or decoration pool.</summary>
    public static int ShownPooledObjects(this GameBoard board) =>
        board.TilePool.AllPools.Sum(p => p.CreatedCount - p.IdleCount);

    /// <summary>Objects the board refers to: tiles, overlays and background squares.</summary>
    public static int ReferencedObjects(this GameBoard board) =>
        board.Tiles.Count(t => t is not null)
        + board.Honeys.Count(o => o is not null) + board.Ices.Count(o => o is not null)
        + board.Syrups1.Count(o => o is not null) + board.Syrups2.Count(o => o is not null)
        + board.BackgroundSquares.Count;

    public static int CountOf<T>(this GameBoard board) where T : Tile => board.Tiles.Count(t => t is T);

    /// <summary>Takes a tile off the board and gives it back to its pool, as an explosion would.</summary>
    public static void Remove(this BoardFixture f, int x, int y) => f.Do(() =>
    {
        var tile = f.Board.GetTile(x, y)!;
        f.Board.SetTile(null, x, y);
        tile.ReturnToPool();
    });
}
