using Vornhale.Game.Heroes;

namespace Vornhale.Game.Battle;

/// <summary>A hero of the party: collects mana from its colour's missiles and, once charged, is clicked for its special attack.</summary>
public sealed class Hero : Character
{
    public const int SpecialAttackScore = 90;

    public Hero(BattleManager battle, HeroData data, HeroTimings timings) : base(battle)
    {
        this.data = data;
        this.timings = timings;
        ReceiveValues(data.attributes, data.color, data.specialType, data.specialPower);
    }

    public readonly HeroData data;
    public readonly HeroTimings timings;
    public HeroColor heroColor;
    public int currentMana;
    public int totalMana;
    public int specialAttackPower;
    public SpecialAttackType specialAttackType;
    public bool charged;

    /// <summary>When the special effect started and how long it lasts, for the window to draw; null when none is running.</summary>
    public (double start, double duration)? specialEffect;

    public int heroId => data.heroId;
    public float ManaFraction => totalMana <= 0 ? 0 : (float)currentMana / totalMana;

    public void ReceiveValues(CharAttributes newAttributes, HeroColor newColor, SpecialAttackType specialType, int specialPower)
    {
        attributes = newAttributes;
        heroColor = newColor;
        specialAttackType = specialType;
        specialAttackPower = specialPower;
        totalMana = newAttributes.mana;
        SetUp();
    }

    public void AddMana(int mana)
    {
        if (charged) return;
        battle.Trigger(this, TriggerId.Collect);
        After(timings.collect / 2, () =>
        {
            if (charged) return;
            currentMana += mana;
            if (currentMana < totalMana) return;
            currentMana = totalMana;
            charged = true;
            battle.Trigger(this, ChargedState(heroColor));
        });
    }

    /// <summary>The animation state a charged hero shows, by its element.</summary>
    public static TriggerId ChargedState(HeroColor color) => color switch
    {
        HeroColor.green => TriggerId.Nature,
        HeroColor.red => TriggerId.Fire,
        HeroColor.yellow => TriggerId.Energy,
        HeroColor.purple => TriggerId.Death,
        _ => TriggerId.Water,
    };

    /// <summary>How long the special attack takes: its effect repeated to last close to two seconds.</summary>
    public static double SpecialDuration(double effectClip)
    {
        if (effectClip <= 0) return 0;
        var repeats = effectClip >= 2 ? 1 : Math.Floor(2 / effectClip);
        return effectClip * repeats;
    }

    /// <summary>The click on a charged hero. Nothing happens unless it is charged and the level still has moves or time.</summary>
    public bool SpecialAttack()
    {
        if (!charged || dead || battle.LimitLeft < 1) return false;
        battle.UpdateScore(SpecialAttackScore);
        var duration = SpecialDuration(timings.specialEffect);
        currentMana = 0;
        charged = false;
        battle.Trigger(this, TriggerId.SpecialAttack);
        specialEffect = (battle.scheduler.Now, duration);
        if (specialAttackType == SpecialAttackType.DealAllEnemies) battle.ShowEffect(EffectId.SpecialAllEnemies, (int)heroColor);
        After(duration, () =>
        {
            specialEffect = null;
            battle.ResolveSpecial(this);
        });
        return true;
    }

    public override void GetHit(int damage)
    {
        battle.Trigger(this, TriggerId.Hit);
        After(timings.hit / 2, () => TakeDamage(damage));
    }

    /// <summary>Healing restores life, never beyond the hero's maximum.</summary>
    public void Heal(int amount)
    {
        if (dead || amount <= 0) return;
        currentLife = Math.Min(maxLife, currentLife + amount);
        battle.Trigger(this, TriggerId.Heal);
    }

    public override void Die()
    {
        if (dead) return;
        base.Die();
        battle.RemoveHero(this);
        visible = false;
    }
}
