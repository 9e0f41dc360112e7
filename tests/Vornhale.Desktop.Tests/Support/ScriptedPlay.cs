using System.Text;
using System.Text.Json;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Shell.Popups;
using Vornhale.Game.Battle;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Board.Play;

namespace Vornhale.Desktop.Tests.Support;

/// <summary>
/// Finds, by playing a level headless on the same seed and party as the window, a list of moves that ends the
/// level the way a smoke test wants, and writes them as an automation script. The window plays the same board
/// with the same generator, and its board steps wait until the board takes a move as the headless run did, so the
/// same moves end the level the same way.
/// </summary>
public static class ScriptedPlay
{
    /// <summary>The seed and moves found, and the score the level ended with.</summary>
    public sealed record Found(ulong Seed, List<ScriptedMove> Moves, LevelOutcome Outcome, int Score);

    /// <summary>Tries seeds until a game played with <paramref name="pick"/> ends in <paramref name="wanted"/>.</summary>
    public static Found Find(int level, LevelOutcome wanted, Func<GameBoard, List<ScriptedMove>, ScriptedMove> pick, int seeds = 40)
    {
        for (ulong seed = 1; seed <= (ulong)seeds; seed++)
        {
            var runner = Start(level, seed);
            var moves = new List<ScriptedMove>();
            var legal = new List<ScriptedMove>();
            for (var i = 0; i < 60 && runner.Session.Outcome == LevelOutcome.Playing && !runner.Session.GameFinished; i++)
            {
                LegalMoves.Collect(runner.Board, legal);
                if (legal.Count == 0) break;
                var move = pick(runner.Board, legal);
                moves.Add(move);
                if (!runner.Play(move)) break;
            }
            runner.Host.RunUntil(() => runner.Session.Outcome != LevelOutcome.Playing, 60);
            if (runner.Session.Outcome == wanted) return new Found(seed, moves, wanted, runner.Board.GameState.Score);
        }
        throw new InvalidOperationException($"No seed up to {seeds} played level {level} to {wanted}.");
    }

    /// <summary>A level started headless on the shipped content and party, as the window starts it with that seed.</summary>
    public static LevelRunner Start(int level, ulong seed)
    {
        var content = ContentLoader.Default;
        var remote = SeedDocuments.Load(content)
            .Single(d => d.Collection == CloudNames.Levels && d.Id == level.ToString())
            .Fields.Deserialize<RemoteLevel>(DocumentSnapshot.RecordOptions)!;
        var runner = new LevelRunner(content, remote, seed, battle: (MonsterSystem.Load(content), ShippedParty.Build(content, ShippedParty.DefaultHeroIds)));
        runner.Start();
        return runner;
    }

    /// <summary>The tutorial that a first start on <paramref name="level"/> shows (the basics and the level's mechanics), paged through and closed.</summary>
    public static string SkipTutorial(int level)
    {
        var shown = ContentLoader.Default.LoadLevel(level);
        var pages = LevelTutorials.Topics.Where(t => t.AppliesTo(shown)).Sum(t => t.Pages.Count);
        var script = new StringBuilder();
        for (var page = 1; page < pages; page++) script.AppendLine("click skip");
        script.AppendLine("click close");
        return script.ToString();
    }

    /// <summary>The level map's tutorial that a first visit shows, paged through and closed.</summary>
    public static string SkipMapTutorial(double pauseBetweenPages = 0)
    {
        var script = new StringBuilder();
        for (var page = 1; page < MapTutorialPages.Map.Count; page++)
        {
            script.AppendLine("click skip");
            if (pauseBetweenPages > 0) script.AppendLine("wait " + pauseBetweenPages.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        script.AppendLine("click close");
        return script.ToString();
    }

    public static string Moves(IEnumerable<ScriptedMove> moves)
    {
        var script = new StringBuilder();
        foreach (var move in moves) script.AppendLine($"drag {move.X} {move.Y} {move.ToX} {move.ToY}");
        return script.ToString();
    }
}
