using Vornhale.Game.Battle;
using Vornhale.Game.Heroes;
namespace Vornhale.Tools.Simulation;

/// <summary>
/// Whether a charged hero's special is worth releasing now, as an attentive player judges it: a blow needs an
/// enemy to land on, a heal needs wounds to close. A charge held back loses nothing but the mana that arrives
/// meanwhile, and on the last move or second every charge is spent, since it would be lost with the level.
/// </summary>
public static class SpecialWorth
{
    /// <summary>Life a heal should restore, as a share of its power, before it is worth spending.</summary>
    public const float HealUse = 0.75f;

    /// <summary>A hero this low is healed whatever the heal restores.</summary>
    public const float LowLife = 0.4f;

    public static bool IsWorthIt(BattleManager battle, Hero hero, int limitLeft)
    {
        var enemies = battle.EnemiesActive.Count(e => e.Present);
        if (enemies == 0) return false;
        if (limitLeft <= 1) return true;
        return hero.SpecialAttackType switch
        {
            SpecialAttackType.HealOnePartner => battle.HeroActives.Any(h => !h.Dead && (Missing(h) >= HealUse * hero.SpecialAttackPower || h.LifeFraction < LowLife)),
            SpecialAttackType.HealAllPartners => battle.HeroActives.Where(h => !h.Dead).Sum(h => Math.Min(Missing(h), hero.SpecialAttackPower)) >= 2 * HealUse * hero.SpecialAttackPower
                || battle.HeroActives.Any(h => !h.Dead && h.LifeFraction < LowLife),
            _ => true,
        };
    }

    private static int Missing(Hero hero) => hero.MaxLife - hero.CurrentLife;
}
