using Vornhale.Game.Heroes;

namespace Vornhale.Game.Battle;

/// <summary>A fighter of the battle: life, death, and the timed steps of its animations.</summary>
public abstract class Character
{
    protected readonly BattleManager Battle;

    protected Character(BattleManager battle) => this.Battle = battle;

    public CharAttributes Attributes { get; set; }
    public int CurrentLife { get; set; }
    public int MaxLife { get; set; }
    public bool Dead { get; private set; }

    /// <summary>False once the fighter has left the scene; its pending delayed steps are then dropped.</summary>
    public bool Visible { get; protected set; } = true;

    protected FrameScheduler Scheduler => Battle.Scheduler;

    /// <summary>Runs once when the fighter enters the scene.</summary>
    public virtual void SetUp()
    {
        CurrentLife = Attributes.Health;
        MaxLife = Attributes.Health;
    }

    public virtual void GetHit(int damage) => TakeDamage(damage);

    protected void TakeDamage(int damage)
    {
        CurrentLife -= damage;
        if (CurrentLife <= 0)
        {
            CurrentLife = 0;
            Die();
        }
    }

    public virtual void Die() => Dead = true;

    public virtual void Attack() { }

    public bool IsDead() => Dead;

    public int CurrentAttack() => Attributes.Attack;

    /// <summary>Health bar fill, 0 to 1.</summary>
    public float LifeFraction => MaxLife <= 0 ? 0 : (float)CurrentLife / MaxLife;

    /// <summary>Runs <paramref name="step"/> after <paramref name="seconds"/> of game time unless the fighter has left the scene by then.</summary>
    protected void After(double seconds, Action step) => Battle.After(seconds, () =>
    {
        if (Visible) step();
    });
}
