/*
 * Plays real shipped levels from start to finish with a simple bot and checks how they end. Start
 * puts together a runner from the default content, the level's seed document and a party of hero
 * ids; Play then makes moves until the outcome is decided. The runner and the bot each use a fixed
 * seed, so a run can be repeated, but a change to content or to the order of random draws may
 * alter the result.
 */
using System.Text.Json;
using Vornhale.Game.Core;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;
using Vornhale.Game.Cloud;
using Vornhale.Game.Platform;
using Vornhale.Game.Board.Play;

namespace Vornhale.Game.Tests.Battle;

/// <summary>The shipped levels' battles, played headless by a simple bot.</summary>
public class ShippedBattleTests
{
    private static LevelRunner Start(int level, IReadOnlyList<int> heroes, ulong seed)
    {
        var content = ContentLoader.Default;
        // Single throws when the level's document is missing or present twice, so a bad level
        // number stops the test here.
        var remote = SeedDocuments.Load(content)
            .Single(d => d.Collection == CloudNames.Levels && d.Id == level.ToString())
            .Fields.Deserialize<RemoteLevel>(DocumentSnapshot.RecordOptions)!;
        var runner = new LevelRunner(content, remote, seed,
            battle: (MonsterSystem.Load(content), ShippedParty.Build(content, heroes)));
        runner.Start();
        return runner;
    }

    /// <summary>Plays until the level ends: clicks charged heroes when asked to, otherwise makes a legal move.</summary>
    private static void Play(LevelRunner runner, bool useSpecials, int maxMoves = 80)
    {
        var moves = new List<ScriptedMove>();
        var random = new GameRandom(99);
        // Hero taps and waits use up passes too, so maxMoves bounds the steps taken, not just the
        // moves.
        for (var i = 0; i < maxMoves && runner.Session.Outcome == LevelOutcome.Playing && !runner.Session.GameFinished; i++)
        {
            var charged = runner.Battle!.HeroViews.FindIndex(h => h.Charged && !h.Dead);
            if (useSpecials && charged >= 0)
            {
                runner.Play(ScriptedMove.HeroTap(charged));
                // Going round again lets another charged hero be tapped before the next board
                // move.
                continue;
            }
            LegalMoves.Collect(runner.Board, moves);
            if (moves.Count == 0)
            {
                // With no legal move the bot lets 8 seconds pass and then collects the moves
                // afresh.
                runner.Host.RunFor(8);
                continue;
            }
            runner.Play(moves[random.Range(0, moves.Count)]);
        }
        // The loop can stop before the outcome is set, for instance once GameFinished is true, so
        // the clock runs on for up to 60 seconds until it is.
        runner.Host.RunUntil(() => runner.Session.Outcome != LevelOutcome.Playing, 60);
    }

    [Fact]
    public void LevelFourIsWonByDestroyingEveryGroup()
    {
        var runner = Start(4, ShippedParty.DefaultHeroIds, seed: 4);
        // Without this goal a win would say nothing about the enemies.
        Assert.Contains(runner.Board.Level.Goals, g => g is DestroyAllEnemiesGoal);

        Play(runner, useSpecials: true);

        Assert.Equal(LevelOutcome.Won, runner.Session.Outcome);
        Assert.True(runner.Board.GameState.DestroyedAllEnemies);
        Assert.All(runner.Battle!.EnemiesActive, e => Assert.Equal(0, e.Amount));
        Assert.False(runner.Board.AllHeroesDead);
    }

    [Fact]
    public void LevelTwelveIsLostWhenAPartyThatNeverStrikesBackFalls()
    {
        // Specials are never tapped in this run, so the enemies face only the missiles from
        // matches.
        var runner = Start(12, [2, 21, 12, 19], seed: 5);

        Play(runner, useSpecials: false);

        Assert.Equal(LevelOutcome.Lost, runner.Session.Outcome);
        Assert.True(runner.Board.AllHeroesDead);
        Assert.Empty(runner.Battle!.HeroActives);
        Assert.Contains(BoardPopup.Lose, runner.Session.OpenedPopups);
    }
}
