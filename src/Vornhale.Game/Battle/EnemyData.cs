using Vornhale.Game.Heroes;

namespace Vornhale.Game.Battle;

/// <summary>How an enemy's attack effect travels to its target.</summary>
public enum AttackType { Static = 0, Dynamic = 1, Expanding = 2, Boss = 3 }

/// <summary>One enemy type, as the battle content describes it.</summary>
public sealed class EnemyData
{
    public string type = "";
    public string enemyName = "";
    public CharAttributes attributes;
    public HeroColor monsterColor;
    public int XpAmount;
    public bool faceRight;
    public bool isBoss;
    public AttackType attackType;

    /// <summary>Whether the type has a second attack effect (bosses alternate between two attacks).</summary>
    public bool hasSecondAttack;

    /// <summary>How long the type's animations and effects last; the battle's waits are these.</summary>
    public EnemyTimings timings = new();
}

/// <summary>Lengths in seconds of an enemy type's clips and attack effects.</summary>
public sealed class EnemyTimings
{
    /// <summary>The "Attack" clip: the hit lands when it ends.</summary>
    public double attack = 0.8;
    /// <summary>The "Die" clip: the next enemy of the group appears when it ends.</summary>
    public double die = 1.0;
    public double hit = 0.3;
    /// <summary>First clip of the attack effect: its travel time to the hero.</summary>
    public double attackEffect = 0.5;
    /// <summary>All clips of the attack effect: how long it stays.</summary>
    public double attackEffectTotal = 0.9;
    public double attack2Effect = 0.6;
    public double attack2EffectTotal = 1.1;
}

/// <summary>Lengths in seconds of a hero's clips and special effect.</summary>
public sealed class HeroTimings
{
    /// <summary>The first clip ("Hit"): damage is taken halfway through it.</summary>
    public double hit = 0.6;
    /// <summary>The second clip ("Collect"): mana arrives halfway through it.</summary>
    public double collect = 0.4;
    /// <summary>First clip of the special effect; 0 when the effect has none.</summary>
    public double specialEffect = 0.7;
}

/// <summary>One enemy group: how many enemies, all of one type, appear one after another in its slot.</summary>
public sealed class EnemyQueue(int amountNew, EnemyData newData)
{
    public int amount = amountNew;
    public EnemyData data = newData;
}

/// <summary>A level's enemies: its groups in slot order and its background.</summary>
public sealed class WaveEnemies
{
    public List<EnemyQueue> firstWave = new();
    public string backgroundImg = "";
}
