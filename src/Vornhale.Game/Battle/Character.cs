using Vornhale.Game.Heroes;

namespace Vornhale.Game.Battle;

/// <summary>A fighter of the battle: life, death, and the timed steps of its animations.</summary>
public abstract class Character
{
    protected readonly BattleManager battle;

    protected Character(BattleManager battle) => this.battle = battle;

    public CharAttributes attributes;
    public int currentLife;
    public int maxLife;
    public bool dead;

    /// <summary>False once the fighter has left the scene; its pending delayed steps are then dropped.</summary>
    public bool visible { get; protected set; } = true;

    protected FrameScheduler scheduler => battle.scheduler;

    /// <summary>Runs once when the fighter enters the scene.</summary>
    public virtual void SetUp()
    {
        currentLife = attributes.health;
        maxLife = attributes.health;
    }

    public virtual void GetHit(int damage) => TakeDamage(damage);

    protected void TakeDamage(int damage)
    {
        currentLife -= damage;
        if (currentLife <= 0)
        {
            currentLife = 0;
            Die();
        }
    }

    public virtual void Die() => dead = true;

    public virtual void Attack() { }

    public bool IsDead() => dead;

    public int CurrentAttack() => attributes.attack;

    /// <summary>Health bar fill, 0 to 1.</summary>
    public float LifeFraction => maxLife <= 0 ? 0 : (float)currentLife / maxLife;

    /// <summary>Runs <paramref name="step"/> after <paramref name="seconds"/> of game time unless the fighter has left the scene by then.</summary>
    protected void After(double seconds, Action step) => battle.After(seconds, () =>
    {
        if (visible) step();
    });
}
