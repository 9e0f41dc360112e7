/*
 * Builds one paragraph about a planet from its simulated games and its monsters' data. Describe
 * collects sentences in a list, on ordinary enemies, how often the party falls, heroes left
 * standing, the hardest level and the boss, and joins them with spaces. Sentences whose data is
 * missing are left out. The planet must hold at least one level, since the averages throw on an
 * empty list.
 */
using Vornhale.Game.Heroes;
using Vornhale.Game.Board.Content;
using System.Globalization;
using Vornhale.Game.Meta;
using Vornhale.Game.Battle;
namespace Vornhale.Tools.Balance;

/// <summary>A few sentences on how a planet's battle plays, read from its enemies and its games.</summary>
public static class PlanetFeel
{
    public static string Describe(IReadOnlyList<LevelBalance> planet, MonsterSystem monsters)
    {
        var fell = planet.Average(l => l.PartyFellRate);
        var standing = planet.Average(l => l.Summary.MeanHeroesStanding);
        // Only first waves of ordinary levels count, and a type met on several levels is described
        // by its first appearance.
        var kinds = planet.Where(l => !CampaignRules.IsBossLevel(l.Level))
            .SelectMany(l => monsters.ForLevel(l.Level).FirstWave.Select(g => g.Data))
            .DistinctBy(d => d.Type).ToList();
        var parts = new List<string>();
        if (kinds.Count > 0)
            parts.Add($"Its enemies strike for {kinds.Min(k => k.Attributes.Attack)}–{kinds.Max(k => k.Attributes.Attack)} a blow "
                + $"(twice that against a hero weak to their colour) and take {kinds.Min(k => k.Attributes.Health)}–{kinds.Max(k => k.Attributes.Health)} damage to fall; "
                + $"colours met: {string.Join(", ", kinds.Select(k => GameEnumConverter<HeroColor>.NameOf(k.MonsterColor)).Distinct())}.");
        // The arms are tried from the top on the unrounded share, so 0.037 takes the second arm
        // and prints as "4 %".
        parts.Add(fell switch
        {
            < 0.01 => "The battle is a backdrop here: the party never really falls, and levels are lost on the board alone.",
            < 0.04 => $"The battle rarely decides: the party falls in {Percent(fell)} of games, and it is the limit that beats the player.",
            < 0.10 => $"Blows begin to tell: the party falls in {Percent(fell)} of games, mostly on the long levels where the enemies get many turns.",
            < 0.25 => $"The battle is half the level: the party falls in {Percent(fell)} of games, so killing the enemies early and saving a heal for the bad moment matter as much as the goals.",
            _ => $"The enemies dominate: the party falls in {Percent(fell)} of games.",
        });
        parts.Add($"On average {standing.ToString("0.0", CultureInfo.InvariantCulture)} of the four heroes are still standing at the end.");
        var hardest = planet.MaxBy(l => l.PartyFellRate)!;
        // When the boss level is the hardest, this sentence is dropped and no runner-up is named;
        // the boss has its own sentence below.
        if (hardest.PartyFellRate >= 0.05 && !CampaignRules.IsBossLevel(hardest.Level))
            parts.Add($"The fiercest fight is level {hardest.Level} (the party falls in {Percent(hardest.PartyFellRate)}).");
        var bossLevel = planet.FirstOrDefault(l => CampaignRules.IsBossLevel(l.Level));
        if (bossLevel is not null)
        {
            var boss = monsters.ForLevel(bossLevel.Level).FirstWave[0].Data;
            var line = $"The boss, {boss.EnemyName} ({GameEnumConverter<HeroColor>.NameOf(boss.MonsterColor)}, {boss.Attributes.Attack} a blow, {boss.Attributes.Health:N0} life), fells the party in {Percent(bossLevel.PartyFellRate)} of games";
            // Matches only when boss checks were made and both parties have heroes. An orange boss
            // has neither party, and its NaN rates must not reach the text.
            if (bossLevel.Boss is { WeakParty.Count: > 0, StrongParty.Count: > 0 } b)
                line += $"; four heroes weak against {GameEnumConverter<HeroColor>.NameOf(boss.MonsterColor)} win {Percent(b.Weak)}, four strong against it {Percent(b.Strong)}";
            parts.Add(line + ".");
        }
        return string.Join(" ", parts);
    }

    private static string Percent(double value) => BalanceReport.Percent(value);
}
