namespace Vornhale.Game.Battle;

/// <summary>The enemy a group shows in its slot; the next of the group takes its place when it dies.</summary>
public sealed class Enemy : Character
{
    /// <summary>Life of enemies in the second playthrough.</summary>
    public const double GamePlusLife = 1.5;

    public Enemy(BattleManager battle) : base(battle) { }

    public EnemyData Data { get; private set; } = null!;
    /// <summary>The group count this enemy was created with, shown on its counter.</summary>
    public int Amount { get; set; }
    public int Index { get; private set; }
    /// <summary>The slot it stands in: a level's only group stands in the middle slot while keeping index 0.</summary>
    public int StandingSlot { get; private set; }
    public bool AttackOnThisTurn { get; set; }
    public AttackType AttackType { get; private set; }
    public bool FaceRight { get; private set; }
    public double TimeToAttack { get; private set; }
    public double TimeToDie { get; private set; }

    /// <summary>Whether the body is drawn mirrored.</summary>
    public bool Mirrored { get; private set; }

    /// <summary>An attack on its way, for the window to draw: which hero, which variant, when it started.</summary>
    public (int target, int variant, double start)? AttackInFlight { get; private set; }

    /// <summary>Whether the enemy still stands in its slot (a used-up group's last enemy does not).</summary>
    public bool Present => Visible && Amount > 0;

    public void ReceiveEnemyData(EnemyData enemyData, int amountNew, int indexNew, bool faceRightNew, AttackType attackTypeNew, int slot)
    {
        Data = enemyData;
        Amount = amountNew;
        Index = indexNew;
        StandingSlot = slot;
        FaceRight = faceRightNew;
        AttackType = attackTypeNew;
        Init();
    }

    private void Init()
    {
        Attributes = Data.Attributes;
        Mirrored = (FaceRight && Index == 2) || (!FaceRight && Index != 2);
        SetUp();
    }

    public override void SetUp()
    {
        var health = Battle.GamePlus != 0 ? (int)(Attributes.Health * GamePlusLife) : Attributes.Health;
        CurrentLife = health;
        MaxLife = health;
        TimeToAttack = Data.Timings.Attack;
        TimeToDie = Data.Timings.Die;
    }

    public override void Attack()
    {
        var target = Battle.Random.Range(0, Battle.HeroActives.Count);
        var variant = Data.IsBoss && Battle.Random.Range(0, 2) == 1 ? 1 : 0;
        Battle.Trigger(this, variant == 1 ? TriggerId.Attack2 : TriggerId.Attack);
        AttackInFlight = (target, variant, Battle.Scheduler.Now);
        After(TimeToAttack, () =>
        {
            AttackInFlight = null;
            Battle.AttackOnRandomHero(this, target);
            AttackOnThisTurn = true;
        });
    }

    public override void GetHit(int damage)
    {
        Battle.Trigger(this, TriggerId.Hit);
        if (Dead) return;
        TakeDamage(damage);
    }

    public override void Die()
    {
        if (Dead) return;
        base.Die();
        Battle.Trigger(this, TriggerId.Die);
        After(TimeToDie, () => Battle.ReplaceEnemy(this));
    }

    /// <summary>The fallen enemy leaves the scene.</summary>
    internal void Remove() => Visible = false;
}
