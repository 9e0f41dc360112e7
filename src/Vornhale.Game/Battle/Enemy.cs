namespace Vornhale.Game.Battle;

/// <summary>The enemy a group shows in its slot; the next of the group takes its place when it dies.</summary>
public sealed class Enemy : Character
{
    /// <summary>Life of enemies in the second playthrough.</summary>
    public const double GamePlusLife = 1.5;

    public Enemy(BattleManager battle) : base(battle) { }

    public EnemyData data = null!;
    /// <summary>The group count this enemy was created with, shown on its counter.</summary>
    public int amount;
    public int index;
    /// <summary>The slot it stands in: a level's only group stands in the middle slot while keeping index 0.</summary>
    public int standingSlot;
    public bool attackOnThisTurn;
    public AttackType attackType;
    public bool faceRight { get; private set; }
    public double timeToAttack;
    public double timeToDie;

    /// <summary>Whether the body is drawn mirrored.</summary>
    public bool mirrored;

    /// <summary>An attack on its way, for the window to draw: which hero, which variant, when it started.</summary>
    public (int target, int variant, double start)? attackInFlight;

    /// <summary>Whether the enemy still stands in its slot (a used-up group's last enemy does not).</summary>
    public bool present => visible && amount > 0;

    public void ReceiveEnemyData(EnemyData enemyData, int amountNew, int indexNew, bool faceRightNew, AttackType attackTypeNew, int slot)
    {
        data = enemyData;
        amount = amountNew;
        index = indexNew;
        standingSlot = slot;
        faceRight = faceRightNew;
        attackType = attackTypeNew;
        Init();
    }

    private void Init()
    {
        attributes = data.attributes;
        mirrored = (faceRight && index == 2) || (!faceRight && index != 2);
        SetUp();
    }

    public override void SetUp()
    {
        var health = battle.GamePlus != 0 ? (int)(attributes.health * GamePlusLife) : attributes.health;
        currentLife = health;
        maxLife = health;
        timeToAttack = data.timings.attack;
        timeToDie = data.timings.die;
    }

    public override void Attack()
    {
        var target = battle.random.Range(0, battle.heroActives.Count);
        var variant = data.isBoss && battle.random.Range(0, 2) == 1 ? 1 : 0;
        battle.Trigger(this, variant == 1 ? TriggerId.Attack2 : TriggerId.Attack);
        attackInFlight = (target, variant, battle.scheduler.Now);
        After(timeToAttack, () =>
        {
            attackInFlight = null;
            battle.AttackOnRandomHero(this, target);
            attackOnThisTurn = true;
        });
    }

    public override void GetHit(int damage)
    {
        battle.Trigger(this, TriggerId.Hit);
        if (dead) return;
        TakeDamage(damage);
    }

    public override void Die()
    {
        if (dead) return;
        base.Die();
        battle.Trigger(this, TriggerId.Die);
        After(timeToDie, () => battle.ReplaceEnemy(this));
    }

    /// <summary>The fallen enemy leaves the scene.</summary>
    internal void Remove() => visible = false;
}
