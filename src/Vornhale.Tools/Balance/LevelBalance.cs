/*
 * Plays one level many times and records how its win rate compares with its planet's band. Balance
 * calls Play, which may first choose a limit from games at the cap, then measures the level on
 * another seed, sets star thresholds from the wins and adds a note when the result is outside the
 * band. Balance then runs the party checks, if asked, on the record Play ended with, so they test
 * a proposed limit rather than the old one.
 */
using Vornhale.Game.Meta;
using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Battle;
using Vornhale.Tools.Simulation;
namespace Vornhale.Tools.Balance;

/// <summary>One level's line in the balance report.</summary>
public sealed record LevelBalance(int Level, LimitType LimitType, SimulationSummary Summary, TargetBand Band, string? Note)
{
    public RemoteLevel Record => Summary.Setup.Remote;
    public bool InBand => Band.Contains(Summary.WinRate);
    public double PartyFellRate => Summary.Share(RunEnd.PartyFell);
    public double LimitLostRate => Summary.Share(RunEnd.OutOfLimit);

    /// <summary>The party checks, when the run made them.</summary>
    public LevelChecks? Checks { get; init; }

    /// <summary>The boss checks, on a boss level when the run made them.</summary>
    public BossChecks? Boss { get; init; }
}

/// <summary>Simulates one level with the greedy bot and, when asked, proposes its limit and thresholds first.</summary>
public static class LevelBalancer
{
    public static LevelBalance Balance(ContentLoader content, IReadOnlyDictionary<int, RemoteLevel> records, int level, int runs, ulong seed, bool propose,
        bool partyChecks = false)
    {
        var result = Play(content, records, level, runs, seed, propose);
        if (!partyChecks) return result;
        var xp = SimulationBatch.ExpectedHeroXp(records, level);
        var checkSeed = seed + 2_000_000UL + (ulong)level;
        // Checks uses the same seed as the measured run in Play, so the rates differ by hero level
        // or specials and not by the seed. The boss games have their own seed.
        return result with
        {
            Checks = PartyChecks.Level(content, result.Record, level, xp, runs, seed + 1_000_000UL + (ulong)level),
            Boss = CampaignRules.IsBossLevel(level) ? PartyChecks.Boss(content, records, result.Record, level, xp, checkSeed) : null,
        };
    }

    private static LevelBalance Play(ContentLoader content, IReadOnlyDictionary<int, RemoteLevel> records, int level, int runs, ulong seed, bool propose)
    {
        var definition = content.LoadLevel(level);
        // Throws when the level has no record.
        var record = records[level];
        var xp = SimulationBatch.ExpectedHeroXp(records, level);
        var band = TargetBand.Of(level);
        string? note = null;
        (double below, double above)? neighbours = null;
        SimulationSetup Setup(RemoteLevel r) => new(level, r, ShippedParty.DefaultHeroIds, xp, BotKind.Greedy);

        if (propose)
        {
            var type = definition.LimitType;
            var generous = SimulationBatch.Run(content, Setup(SimulateCommand.Copy(record, Proposals.Cap(type))), runs, seed + (ulong)level);
            // With 100 games and a centre of 0.88, the 88th shortest win sets the limit, say 24
            // moves. If 24 wins 90 % and 23 wins 87 %, 23 is closer and is taken.
            var limit = Proposals.Limit(generous.Runs, band.Centre, Proposals.Floor(type), Proposals.Cap(type));
            if (limit is null) note = $"the bot wins only {generous.WinRate:P0} even with {Proposals.Cap(type)} {Unit(type)}";
            record = SimulateCommand.Copy(record, limit ?? Proposals.Cap(type));
            // Both rates are counted from the games already played at the cap, so no further batch
            // is needed.
            neighbours = (Proposals.WinRateAt(generous.Runs, record.Limit - 1), Proposals.WinRateAt(generous.Runs, record.Limit + 1));
        }

        // The limit was fitted to the first batch, so the win rate is measured on a different
        // seed.
        var summary = SimulationBatch.Run(content, Setup(record), runs, seed + 1_000_000UL + (ulong)level);
        if (propose)
        {
            // Zero stands for no score goal; Thresholds then takes the first star from the winning
            // scores.
            var scoreGoal = definition.Goals.OfType<ReachScoreGoal>().Select(g => g.Score).DefaultIfEmpty(0).Max();
            var wins = summary.Runs.Where(r => r.Won).Select(r => r.Score).ToList();
            var (s1, s2, s3) = Proposals.Thresholds(wins, scoreGoal);
            record.Score1 = s1;
            record.Score2 = s2;
            record.Score3 = s3;
        }
        var result = new LevelBalance(level, definition.LimitType, summary, band, note);
        if (result.InBand || note is not null) return result;
        var atFloor = record.Limit <= Proposals.Floor(definition.LimitType);
        // Only a run that proposed a limit has neighbours. At the floor no shorter limit can be
        // offered, and from a tenth of games lost to a fallen party Explain names that cause
        // instead.
        if (neighbours is { } n && !atFloor && (n.below < band.Low || n.above > band.High) && result.PartyFellRate < 0.1)
        {
            var step = summary.WinRate > band.High ? $"one {UnitOne(definition.LimitType)} less wins {n.below:P0}" : $"one {UnitOne(definition.LimitType)} more wins {n.above:P0}";
            return result with { Note = $"the band lies between two limits: {step}" };
        }
        return result with { Note = Explain(result) };
    }

    /// <summary>Why a level lies outside its band, read from its games.</summary>
    public static string Explain(LevelBalance level)
    {
        // The first matching reason wins, so the order matters. The level must be outside its
        // band, otherwise miss below is negative and passes the spread test.
        var summary = level.Summary;
        var unit = Unit(level.LimitType);
        if (level.PartyFellRate >= 0.1) return $"the party fell in {level.PartyFellRate:P0} of the games";
        var miss = Math.Max(level.Band.Low - summary.WinRate, summary.WinRate - level.Band.High);
        // Two standard errors at a win rate of one half, where they are widest: 400 games give
        // 0.05, so a miss of 0.03 counts as chance.
        var spread = 2 * Math.Sqrt(0.25 / Math.Max(1, summary.Runs.Count));
        if (miss <= spread) return $"{miss * 100:0.0} points outside, within the spread of {summary.Runs.Count} games (±{spread * 100:0.0})";
        if (summary.WinRate > level.Band.High && level.Record.Limit <= Proposals.Floor(level.LimitType))
            return $"easy even at the shortest limit ({level.Record.Limit} {unit})";
        if (summary.WinRate > level.Band.High) return "the limit is generous for these goals";
        // Levels that win too often have returned by now, so the last two reasons concern too few
        // wins.
        if (summary.Count(RunEnd.Stuck) > 0) return $"{summary.Count(RunEnd.Stuck)} games found no move";
        return "the limit is tight for these goals";
    }

    public static string Unit(LimitType type) => type == LimitType.Time ? "seconds" : "moves";

    private static string UnitOne(LimitType type) => type == LimitType.Time ? "second" : "move";
}
