using Vornhale.Game.Core;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;
using Vornhale.Tools.Simulation;
using Vornhale.Game.Board.Play;

namespace Vornhale.Tools.Fuzz;

public enum FuzzVerdict
{
    /// <summary>The reader refused the file with an error naming it.</summary>
    Refused,

    /// <summary>The file loaded and the level took its moves (or had none to take).</summary>
    Played,

    /// <summary>A crash, a hang, too much memory, or a refusal that does not say which file.</summary>
    Failed,
}

public sealed record FuzzResult(FuzzCase Case, FuzzVerdict Verdict, int Moves, string Detail);

/// <summary>
/// Runs spoilt content files through the game's readers and, when they are accepted, through the real board and
/// battle on virtual time for up to <see cref="MovesPerCase"/> random legal moves. Every case is bounded: by game
/// time per move, by wall time per case and by the memory it may allocate.
/// </summary>
public sealed class ContentFuzzer
{
    public const int MovesPerCase = 20;
    public static readonly TimeSpan WallTimePerCase = TimeSpan.FromSeconds(20);
    public const long MaxBytesPerCase = 1L << 30;

    /// <summary>Game time a board may take to offer a move again (its reshuffle) before the case ends without one.</summary>
    private const double NoMoveSeconds = 30;

    private readonly FuzzSources sources;
    private readonly Dictionary<int, RemoteLevel> records;
    private readonly MonsterSystem monsters;

    public ContentFuzzer(FuzzSources sources)
    {
        this.sources = sources;
        records = SimulationBatch.SeedRecords(sources.Content);
        monsters = MonsterSystem.Load(sources.Content);
    }

    public FuzzResult Run(FuzzCase fuzzCase)
    {
        var work = Task.Run(() => RunBounded(fuzzCase));
        if (!work.Wait(WallTimePerCase))
            return new FuzzResult(fuzzCase, FuzzVerdict.Failed, 0, $"hang: still running after {WallTimePerCase.TotalSeconds} s");
        return work.GetAwaiter().GetResult();
    }

    private FuzzResult RunBounded(FuzzCase fuzzCase)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        FuzzResult result;
        try
        {
            result = Load(fuzzCase) is { } refused ? refused : Play(fuzzCase);
        }
        catch (OutOfMemoryException)
        {
            return new FuzzResult(fuzzCase, FuzzVerdict.Failed, 0, "out of memory");
        }
        catch (Exception e)
        {
            return new FuzzResult(fuzzCase, FuzzVerdict.Failed, 0, "crash: " + e);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return allocated > MaxBytesPerCase
            ? result with { Verdict = FuzzVerdict.Failed, Detail = $"allocated {allocated >> 20} MB" }
            : result;
    }

    /// <summary>The reader's verdict: null when the file is accepted, else the refusal (a failure when it does not name the file).</summary>
    private static FuzzResult? Load(FuzzCase fuzzCase)
    {
        try
        {
            if (fuzzCase.IsConfiguration) ContentLoader.ParseConfiguration(fuzzCase.File, fuzzCase.Text);
            else ContentLoader.ParseLevel(fuzzCase.File, fuzzCase.Text, fuzzCase.LevelNumber);
            return null;
        }
        catch (ContentLoadException e)
        {
            var named = e.Message.StartsWith(fuzzCase.File + ": ", StringComparison.Ordinal) && e.Problems.Count > 0 &&
                e.Problems.All(p => p.Trim().Length > 0);
            return new FuzzResult(fuzzCase, named ? FuzzVerdict.Refused : FuzzVerdict.Failed, 0,
                named ? e.Message : "refused without naming the file: " + e.Message);
        }
    }

    private FuzzResult Play(FuzzCase fuzzCase)
    {
        var random = new GameRandom(fuzzCase.Seed ^ (ulong)fuzzCase.Index * 0x2545F4914F6CDD1DUL);
        var number = fuzzCase.LevelNumber ?? sources.LevelNumbers[random.Range(0, sources.LevelNumbers.Count)];
        var levelText = fuzzCase.IsConfiguration ? sources.LevelText(number) : fuzzCase.Text;
        var configurationText = fuzzCase.IsConfiguration ? fuzzCase.Text : sources.ConfigurationText;
        var remote = records.TryGetValue(number, out var record) ? record : new RemoteLevel { Id = number, Limit = 20 };
        var party = ShippedParty.Build(sources.Content, ShippedParty.DefaultHeroIds);
        var runner = new LevelRunner(new TextContent(_ => levelText, configurationText), remote, (ulong)random.Range(1, int.MaxValue),
            battle: (monsters, party));
        runner.Start();
        var legal = new List<ScriptedMove>();
        var moves = 0;
        while (moves < MovesPerCase && !runner.Session.GameFinished)
        {
            LegalMoves.Collect(runner.Board, legal);
            if (legal.Count == 0)
            {
                var offered = runner.Host.FastForwardUntil(() => runner.Session.GameFinished || HasMove(runner, legal), NoMoveSeconds);
                if (!offered) return new FuzzResult(fuzzCase, FuzzVerdict.Played, moves, "no legal move left");
                continue;
            }
            var move = legal[random.Range(0, legal.Count)];
            if (!runner.Play(move, fastForward: true))
                return new FuzzResult(fuzzCase, FuzzVerdict.Failed, moves,
                    $"hang: the board did not settle within {LevelRunner.MaxSecondsPerMove} s of game time after the move {move.X},{move.Y}>{move.ToX},{move.ToY}");
            moves++;
        }
        return new FuzzResult(fuzzCase, FuzzVerdict.Played, moves, runner.Session.GameFinished ? "the level ended" : "");
    }

    private static bool HasMove(LevelRunner runner, List<ScriptedMove> legal)
    {
        LegalMoves.Collect(runner.Board, legal);
        return legal.Count > 0;
    }
}
