/*
 * Plays complete games of one level with a bot and reports each as a RunResult. The constructor
 * builds one runner, party and bot; every PlayOnce call then restarts the level on that runner and
 * loops through clicking heroes, collecting legal moves and playing the bot's choice until the
 * session finishes. Waiting is done by fast-forwarding the runner's host, each time with a limit
 * in seconds, so a game that stops progressing ends as stuck. The runner, the move list and the
 * count of specials are shared between calls, so games must be played one after another.
 */
using Vornhale.Game.Battle;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Play;

namespace Vornhale.Tools.Simulation;

/// <summary>What a simulation plays: the level, its record, the party and the bot.</summary>
public sealed record SimulationSetup(int Level, RemoteLevel Remote, IReadOnlyList<int> HeroIds, float HeroXp, BotKind Bot, int GamePlus = 0);

/// <summary>
/// Plays one level again and again through the real board and battle on virtual time, with a bot choosing among
/// the legal moves and clicking charged heroes as its kind does. One runner serves all games, so its pools stay warm; the
/// random sequence runs on from game to game, so a whole batch is reproducible from its seed.
/// </summary>
public sealed class LevelSimulator
{
    /// <summary>How long the bot looks at the board before a move in a time level.</summary>
    public const double ThinkSeconds = 1.5;
    /// <summary>
    /// How long a board without moves may wait for a reshuffle before the game is given up.
    /// </summary>
    private const double StuckSeconds = 30;

    private readonly LevelRunner runner;
    private readonly ISimulationBot bot;
    private readonly HeroClicks clicks;
    /// <summary>
    /// One buffer refilled by each collection of moves, including the one in HasLegalMove, so its
    /// content does not outlast the next check.
    /// </summary>
    private readonly List<ScriptedMove> legal = new();
    private bool started;
    /// <summary>
    /// Reset for every game. It is a field because the action passed to the main thread raises it
    /// while Finish and PlayOnce read it.
    /// </summary>
    private int specials;

    public LevelSimulator(ContentLoader content, SimulationSetup setup, ulong seed)
    {
        // The text is read once and handed out for any level number, so a restart does not read
        // the resource again.
        var levelText = content.ReadResource(ContentLoader.LevelResource(setup.Level));
        var levels = new TextContent(_ => levelText, content.ReadResource(ContentLoader.ConfigurationResource));
        var party = ShippedParty.Build(content, setup.HeroIds, setup.HeroXp);
        runner = new LevelRunner(levels, setup.Remote, seed, battle: (MonsterSystem.Load(content), party));
        bot = SimulationBots.Create(setup.Bot, seed);
        clicks = SimulationBots.ClicksOf(setup.Bot);
        Setup = setup;
    }

    public SimulationSetup Setup { get; }

    /// <summary>
    /// Plays one game from start to result. A game that cannot go on leaves through Finish; all
    /// others fall out of the loop and are judged by the session's outcome.
    /// </summary>
    public RunResult PlayOnce()
    {
        StartAttempt();
        var board = runner.Board;
        var session = runner.Session;
        var timeLevel = board.Level.LimitType == LimitType.Time;
        var moves = 0;
        specials = 0;
        runner.Host.FastForwardUntil(() => runner.Settled, LevelRunner.MaxSecondsPerMove);
        while (!session.GameFinished)
        {
            // Heroes come before the moves are collected, since a special may change the board the
            // moves are read from.
            ClickChargedHeroes();
            LegalMoves.Collect(board, legal);
            if (legal.Count == 0)
            {
                // No move: the hint timer reshuffles the board after a while.
                if (!runner.Host.FastForwardUntil(() => session.GameFinished || HasLegalMove(), StuckSeconds)) return Finish(RunEnd.Stuck, moves);
                // Goes back to the loop's condition because the wait may have ended with the game
                // finished rather than with a new move.
                continue;
            }
            if (timeLevel)
            {
                // The wait is capped one second above the thinking time, so it normally ends by
                // its condition and not by the cap.
                var until = runner.Scheduler.Now + ThinkSeconds;
                runner.Host.FastForwardUntil(() => session.GameFinished || runner.Scheduler.Now >= until, ThinkSeconds + 1);
                if (session.GameFinished) break;
                // Collected again because the board may have changed while time passed. If no move
                // is left, the next round takes the reshuffle branch.
                LegalMoves.Collect(board, legal);
                if (legal.Count == 0) continue;
            }
            if (!runner.Play(bot.Choose(board, legal), fastForward: true)) return Finish(RunEnd.Stuck, moves);
            moves++;
        }
        // Read before the closing wait, so later changes to the limit do not alter the result.
        var left = board.CurrentLimit;
        // GameFinished can be set while the outcome is still Playing or the board is moving, so
        // both are waited for.
        runner.Host.FastForwardUntil(() => session.Outcome != LevelOutcome.Playing && runner.Settled, LevelRunner.MaxSecondsPerMove);
        var end = session.Outcome switch
        {
            LevelOutcome.Won => RunEnd.Won,
            LevelOutcome.Lost => RunEnd.PartyFell,
            LevelOutcome.OutOfLimit => RunEnd.OutOfLimit,
            _ => RunEnd.Stuck,
        };
        var limit = Setup.Remote.Limit;
        // In a time level with limit 60 and 15 left, 45 is used. In a move level with limit 20, 14
        // moves played leave 6. What is left is reported for wins only.
        var used = timeLevel ? limit - left : moves;
        return new RunResult(end, board.GameState.Score, used, end == RunEnd.Won ? (timeLevel ? left : limit - moves) : 0, GoalProgress(), specials, HeroesStanding);
    }

    private RunResult Finish(RunEnd end, int moves)
    {
        // The session is still running here, so it is ended and the board left to settle before
        // the result is read and the next attempt begins.
        runner.Session.EndGame();
        runner.Host.FastForwardUntil(() => runner.Settled, LevelRunner.MaxSecondsPerMove);
        return new RunResult(end, runner.Board.GameState.Score, moves, 0, GoalProgress(), specials, HeroesStanding);
    }

    private bool HasLegalMove()
    {
        LegalMoves.Collect(runner.Board, legal);
        return legal.Count > 0;
    }

    /// <summary>
    /// The first game starts the runner; later ones reset it in place. The order matters: the
    /// battle is initialised on the board that has just been reset, and the game starts only after
    /// the level flow is reset.
    /// </summary>
    private void StartAttempt()
    {
        if (!started)
        {
            started = true;
            runner.Start();
            return;
        }
        runner.Host.Await(runner.Board.ResetLevelData);
        runner.Scheduler.RunOnMainThread(() => runner.Battle!.Init(runner.Board));
        runner.Session.LevelFlow.Reset();
        runner.Scheduler.RunOnMainThread(runner.Session.StartGame);
        runner.Host.Step();
    }

    private int HeroesStanding => runner.Battle!.HeroActives.Count;

    /// <summary>Clicks the charged heroes the bot's kind would; the click does not wait for the special to end.</summary>
    private void ClickChargedHeroes()
    {
        if (clicks == HeroClicks.Never) return;
        var battle = runner.Battle!;
        for (var i = 0; i < battle.HeroViews.Count; i++)
        {
            var hero = battle.HeroViews[i];
            // Read anew for each hero, as an earlier click may have changed it. With less than 1
            // left no hero is clicked.
            var limitLeft = runner.Board.CurrentLimit;
            if (!hero.Charged || hero.Dead || limitLeft < 1) continue;
            if (clicks == HeroClicks.WhenWorthIt && !SpecialWorth.IsWorthIt(battle, hero, limitLeft)) continue;
            // A for loop shares one variable across its rounds, so the action captures a copy that
            // stays at this hero's index.
            var position = i;
            runner.Scheduler.RunOnMainThread(() =>
            {
                // Only taps the session accepts are counted.
                if (runner.Session.TapHero(position)) specials++;
            });
            // One step per click lets the tap take effect before the next hero is examined.
            runner.Host.Step();
        }
    }

    /// <summary>
    /// One value from 0 to 1 per goal, in the order of the level's goals, which readers match by
    /// index.
    /// </summary>
    private float[] GoalProgress()
    {
        var board = runner.Board;
        var state = board.GameState;
        var goals = board.Level.Goals;
        var progress = new float[goals.Count];
        // The completion test comes first, so a goal type without an arm of its own still gives 1
        // when complete and 0 until then.
        for (var i = 0; i < goals.Count; i++)
            progress[i] = goals[i] switch
            {
                _ when goals[i].IsComplete(state) => 1f,
                ReachScoreGoal g => Fraction(state.Score, g.Score),
                CollectCandyGoal g => Fraction(state.CollectedCandies[g.CandyType], g.Amount),
                CollectElementGoal g => Fraction(state.CollectedElements[g.ElementType], g.Amount),
                CollectSpecialBlockGoal g => Fraction(state.CollectedSpecialBlocks[g.SpecialBlockType], g.Amount),
                CollectCollectableGoal g => Fraction(state.CollectedCollectables[g.CollectableType], g.Amount),
                DestroyAllEnemiesGoal => EnemiesDefeated(),
                _ => 0f,
            };
        return progress;
    }

    private float EnemiesDefeated()
    {
        var battle = runner.Battle!;
        var total = battle.LevelEnemyQueue.Sum(q => q.Amount);
        var left = battle.EnemiesActive.Sum(e => e.Amount);
        // With 10 enemies queued in total and 4 left the result is 0.6; a level without enemies
        // counts as done.
        return total == 0 ? 1f : Fraction(total - left, total);
    }

    /// <summary>
    /// A target of 0 or less counts as reached, which also avoids the division. Collecting 12 of 10
    /// is held at 1.
    /// </summary>
    private static float Fraction(int done, int target) => target <= 0 ? 1f : Math.Clamp((float)done / target, 0f, 1f);
}
