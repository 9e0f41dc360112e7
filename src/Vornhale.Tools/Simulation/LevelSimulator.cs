using Vornhale.Game.Battle;
using Vornhale.Game.Board;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;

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
    private const double StuckSeconds = 30;

    private readonly LevelRunner runner;
    private readonly ISimulationBot bot;
    private readonly HeroClicks clicks;
    private readonly List<ScriptedMove> legal = new();
    private bool started;
    private int specials;

    public LevelSimulator(ContentLoader content, SimulationSetup setup, ulong seed)
    {
        var levelText = content.ReadResource(ContentLoader.LevelResource(setup.Level));
        var levels = new TextContent(_ => levelText, content.ReadResource(ContentLoader.ConfigurationResource));
        var party = ShippedParty.Build(content, setup.HeroIds, setup.HeroXp);
        runner = new LevelRunner(levels, setup.Remote, seed, battle: (MonsterSystem.Load(content), party));
        bot = SimulationBots.Create(setup.Bot, seed);
        clicks = SimulationBots.ClicksOf(setup.Bot);
        Setup = setup;
    }

    public SimulationSetup Setup { get; }

    public RunResult PlayOnce()
    {
        StartAttempt();
        var board = runner.Board;
        var session = runner.Session;
        var timeLevel = board.level.limitType == LimitType.Time;
        var moves = 0;
        specials = 0;
        runner.Host.FastForwardUntil(() => runner.Settled, LevelRunner.MaxSecondsPerMove);
        while (!session.gameFinished)
        {
            ClickChargedHeroes();
            LegalMoves.Collect(board, legal);
            if (legal.Count == 0)
            {
                // No move: the hint timer reshuffles the board after a while.
                if (!runner.Host.FastForwardUntil(() => session.gameFinished || HasLegalMove(), StuckSeconds)) return Finish(RunEnd.Stuck, moves);
                continue;
            }
            if (timeLevel)
            {
                var until = runner.Scheduler.Now + ThinkSeconds;
                runner.Host.FastForwardUntil(() => session.gameFinished || runner.Scheduler.Now >= until, ThinkSeconds + 1);
                if (session.gameFinished) break;
                LegalMoves.Collect(board, legal);
                if (legal.Count == 0) continue;
            }
            if (!runner.Play(bot.Choose(board, legal), fastForward: true)) return Finish(RunEnd.Stuck, moves);
            moves++;
        }
        var left = board.currentLimit;
        runner.Host.FastForwardUntil(() => session.outcome != LevelOutcome.Playing && runner.Settled, LevelRunner.MaxSecondsPerMove);
        var end = session.outcome switch
        {
            LevelOutcome.Won => RunEnd.Won,
            LevelOutcome.Lost => RunEnd.PartyFell,
            LevelOutcome.OutOfLimit => RunEnd.OutOfLimit,
            _ => RunEnd.Stuck,
        };
        var limit = Setup.Remote.limit;
        var used = timeLevel ? limit - left : moves;
        return new RunResult(end, board.gameState.score, used, end == RunEnd.Won ? (timeLevel ? left : limit - moves) : 0, GoalProgress(), specials, HeroesStanding);
    }

    private RunResult Finish(RunEnd end, int moves)
    {
        runner.Session.EndGame();
        runner.Host.FastForwardUntil(() => runner.Settled, LevelRunner.MaxSecondsPerMove);
        return new RunResult(end, runner.Board.gameState.score, moves, 0, GoalProgress(), specials, HeroesStanding);
    }

    private bool HasLegalMove()
    {
        LegalMoves.Collect(runner.Board, legal);
        return legal.Count > 0;
    }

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
        runner.Session.levelFlow.Reset();
        runner.Scheduler.RunOnMainThread(runner.Session.StartGame);
        runner.Host.Step();
    }

    private int HeroesStanding => runner.Battle!.heroActives.Count;

    /// <summary>Clicks the charged heroes the bot's kind would; the click does not wait for the special to end.</summary>
    private void ClickChargedHeroes()
    {
        if (clicks == HeroClicks.Never) return;
        var battle = runner.Battle!;
        for (var i = 0; i < battle.heroViews.Count; i++)
        {
            var hero = battle.heroViews[i];
            var limitLeft = runner.Board.currentLimit;
            if (!hero.charged || hero.dead || limitLeft < 1) continue;
            if (clicks == HeroClicks.WhenWorthIt && !SpecialWorth.IsWorthIt(battle, hero, limitLeft)) continue;
            var position = i;
            runner.Scheduler.RunOnMainThread(() =>
            {
                if (runner.Session.TapHero(position)) specials++;
            });
            runner.Host.Step();
        }
    }

    private float[] GoalProgress()
    {
        var board = runner.Board;
        var state = board.gameState;
        var goals = board.level.goals;
        var progress = new float[goals.Count];
        for (var i = 0; i < goals.Count; i++)
            progress[i] = goals[i] switch
            {
                _ when goals[i].IsComplete(state) => 1f,
                ReachScoreGoal g => Fraction(state.score, g.score),
                CollectCandyGoal g => Fraction(state.collectedCandies[g.candyType], g.amount),
                CollectElementGoal g => Fraction(state.collectedElements[g.elementType], g.amount),
                CollectSpecialBlockGoal g => Fraction(state.collectedSpecialBlocks[g.specialBlockType], g.amount),
                CollectCollectableGoal g => Fraction(state.collectedCollectables[g.collectableType], g.amount),
                DestroyAllEnemiesGoal => EnemiesDefeated(),
                _ => 0f,
            };
        return progress;
    }

    private float EnemiesDefeated()
    {
        var battle = runner.Battle!;
        var total = battle.levelEnemyQueue.Sum(q => q.amount);
        var left = battle.enemiesActive.Sum(e => e.amount);
        return total == 0 ? 1f : Fraction(total - left, total);
    }

    private static float Fraction(int done, int target) => target <= 0 ? 1f : Math.Clamp((float)done / target, 0f, 1f);
}
