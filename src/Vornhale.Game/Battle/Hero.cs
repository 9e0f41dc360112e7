using Vornhale.Game.Heroes;

namespace Vornhale.Game.Battle;

/// <summary>A hero of the party: collects mana from its colour's missiles and, once charged, is clicked for its special attack.</summary>
public sealed class Hero : Character
{
    public const int SpecialAttackScore = 90;

    public Hero(BattleManager battle, HeroData data, HeroTimings timings) : base(battle)
    {
        this.Data = data;
        this.Timings = timings;
        ReceiveValues(data.Attributes, data.Color, data.SpecialType, data.SpecialPower);
    }

    public readonly HeroData Data;
    public readonly HeroTimings Timings;
    public HeroColor HeroColor { get; private set; }
    public int CurrentMana { get; private set; }
    public int TotalMana { get; private set; }
    public int SpecialAttackPower { get; private set; }
    public SpecialAttackType SpecialAttackType { get; private set; }
    public bool Charged { get; private set; }

    /// <summary>When the special effect started and how long it lasts, for the window to draw; null when none is running.</summary>
    public (double start, double duration)? SpecialEffect { get; private set; }

    public int HeroId => Data.HeroId;
    public float ManaFraction => TotalMana <= 0 ? 0 : (float)CurrentMana / TotalMana;

    public void ReceiveValues(CharAttributes newAttributes, HeroColor newColor, SpecialAttackType specialType, int specialPower)
    {
        Attributes = newAttributes;
        HeroColor = newColor;
        SpecialAttackType = specialType;
        SpecialAttackPower = specialPower;
        TotalMana = newAttributes.Mana;
        SetUp();
    }

    public void AddMana(int mana)
    {
        if (Charged) return;
        Battle.Trigger(this, TriggerId.Collect);
        After(Timings.Collect / 2, () =>
        {
            if (Charged) return;
            CurrentMana += mana;
            if (CurrentMana < TotalMana) return;
            CurrentMana = TotalMana;
            Charged = true;
            Battle.Trigger(this, ChargedState(HeroColor));
        });
    }

    /// <summary>The animation state a charged hero shows, by its element.</summary>
    public static TriggerId ChargedState(HeroColor color) => color switch
    {
        HeroColor.Green => TriggerId.Nature,
        HeroColor.Red => TriggerId.Fire,
        HeroColor.Yellow => TriggerId.Energy,
        HeroColor.Purple => TriggerId.Death,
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
        if (!Charged || Dead || Battle.LimitLeft < 1) return false;
        Battle.UpdateScore(SpecialAttackScore);
        var duration = SpecialDuration(Timings.SpecialEffect);
        CurrentMana = 0;
        Charged = false;
        Battle.Trigger(this, TriggerId.SpecialAttack);
        SpecialEffect = (Battle.Scheduler.Now, duration);
        if (SpecialAttackType == SpecialAttackType.DealAllEnemies) Battle.ShowEffect(EffectId.SpecialAllEnemies, (int)HeroColor);
        After(duration, () =>
        {
            SpecialEffect = null;
            Battle.ResolveSpecial(this);
        });
        return true;
    }

    public override void GetHit(int damage)
    {
        Battle.Trigger(this, TriggerId.Hit);
        After(Timings.Hit / 2, () => TakeDamage(damage));
    }

    /// <summary>Healing restores life, never beyond the hero's maximum.</summary>
    public void Heal(int amount)
    {
        if (Dead || amount <= 0) return;
        CurrentLife = Math.Min(MaxLife, CurrentLife + amount);
        Battle.Trigger(this, TriggerId.Heal);
    }

    public override void Die()
    {
        if (Dead) return;
        base.Die();
        Battle.RemoveHero(this);
        Visible = false;
    }
}
