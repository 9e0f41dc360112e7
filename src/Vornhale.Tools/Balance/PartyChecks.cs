using Vornhale.Game.Board.Content;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Meta;
using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
using Vornhale.Tools.Simulation;
namespace Vornhale.Tools.Balance;

/// <summary>A level's win rates with the party at hero level 1 and with the bot that never clicks a charged hero.</summary>
public sealed record LevelChecks(double LevelOneWinRate, double NoSpecialsWinRate);

/// <summary>
/// A boss level played by the expected party and by three others, each over <see cref="PartyChecks.BossRuns"/>
/// games on the same seed: one with a planet's more experience, and four heroes weak or strong against the boss.
/// </summary>
public sealed record BossChecks(HeroColor BossColour, double Expected, double ExtraPlanet, float ExtraXp,
    IReadOnlyList<int> WeakParty, double Weak, IReadOnlyList<int> StrongParty, double Strong);

/// <summary>Whether the battle decides anything: does the party's level, its colours and its specials change the outcome?</summary>
public static class PartyChecks
{
    public const int BossRuns = 1000;

    public static LevelChecks Level(ContentLoader content, RemoteLevel record, int level, float xp, int runs, ulong seed)
    {
        var levelOne = SimulationBatch.Run(content, new SimulationSetup(level, record, ShippedParty.DefaultHeroIds, 0, BotKind.Greedy), runs, seed);
        var noSpecials = SimulationBatch.Run(content, new SimulationSetup(level, record, ShippedParty.DefaultHeroIds, xp, BotKind.NoSpecials), runs, seed);
        return new LevelChecks(levelOne.WinRate, noSpecials.WinRate);
    }

    public static BossChecks Boss(ContentLoader content, IReadOnlyDictionary<int, RemoteLevel> records, RemoteLevel record, int level, float xp, ulong seed)
    {
        double Rate(IReadOnlyList<int> party, float experience) =>
            SimulationBatch.Run(content, new SimulationSetup(level, record, party, experience, BotKind.Greedy), BossRuns, seed).WinRate;

        var boss = MonsterSystem.Load(content).ForLevel(level).FirstWave[0].Data.MonsterColor;
        var heroes = HeroCatalog.Load(content);
        var (weak, strong) = ColourParties(boss, heroes);
        var extra = ExtraPlanetXp(records, level);
        return new BossChecks(boss, Rate(ShippedParty.DefaultHeroIds, xp), Rate(ShippedParty.DefaultHeroIds, xp + extra), extra,
            weak, weak.Count == 0 ? double.NaN : Rate(weak, xp), strong, strong.Count == 0 ? double.NaN : Rate(strong, xp));
    }

    /// <summary>What one more win of every level of the planet before gives each hero.</summary>
    public static float ExtraPlanetXp(IReadOnlyDictionary<int, RemoteLevel> records, int level) =>
        records.Where(r => CampaignRules.PlanetOf(r.Key) == CampaignRules.PlanetOf(level) - 1).Sum(r => r.Value.XpAmount);

    /// <summary>
    /// The first four heroes of the colour the boss's blows hit twice as hard, and of the colour they hit half as
    /// hard; both empty for an orange boss, which is neutral to every colour.
    /// </summary>
    public static (IReadOnlyList<int> weak, IReadOnlyList<int> strong) ColourParties(HeroColor boss, IReadOnlyList<HeroData> heroes)
    {
        IReadOnlyList<int> Of(float multiplier)
        {
            var colour = Enum.GetValues<HeroColor>().Where(c => BattleManager.ReturnAdvantageMultiplier(boss, c) == multiplier).ToList();
            return colour.Count == 0 ? [] : heroes.Where(h => h.Color == colour[0]).Take(4).Select(h => h.HeroId).ToList();
        }
        return (Of(2f), Of(0.5f));
    }
}
