using System.Text.Json.Serialization;
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Battle;

/// <summary>How an enemy's attack effect travels to its target.</summary>
public enum AttackType { Static = 0, Dynamic = 1, Expanding = 2, Boss = 3 }

/// <summary>One enemy type, as the battle content describes it.</summary>
public sealed class EnemyData
{
    [JsonPropertyName("type")]
    public string Type { get; set; } = "";
    [JsonPropertyName("enemyName")]
    public string EnemyName { get; set; } = "";
    [JsonPropertyName("attributes")]
    public CharAttributes Attributes { get; set; }
    [JsonPropertyName("monsterColor")]
    public HeroColor MonsterColor { get; set; }
    public int XpAmount { get; set; }
    [JsonPropertyName("faceRight")]
    public bool FaceRight { get; set; }
    [JsonPropertyName("isBoss")]
    public bool IsBoss { get; set; }
    [JsonPropertyName("attackType")]
    public AttackType AttackType { get; set; }

    /// <summary>Whether the type has a second attack effect (bosses alternate between two attacks).</summary>
    [JsonPropertyName("hasSecondAttack")]
    public bool HasSecondAttack { get; set; }

    /// <summary>How long the type's animations and effects last; the battle's waits are these.</summary>
    [JsonPropertyName("timings")]
    public EnemyTimings Timings { get; set; } = new();
}

/// <summary>Lengths in seconds of an enemy type's clips and attack effects.</summary>
public sealed class EnemyTimings
{
    /// <summary>The "Attack" clip: the hit lands when it ends.</summary>
    [JsonPropertyName("attack")]
    public double Attack { get; set; } = 0.8;
    /// <summary>The "Die" clip: the next enemy of the group appears when it ends.</summary>
    [JsonPropertyName("die")]
    public double Die { get; set; } = 1.0;
    [JsonPropertyName("hit")]
    public double Hit { get; set; } = 0.3;
    /// <summary>First clip of the attack effect: its travel time to the hero.</summary>
    [JsonPropertyName("attackEffect")]
    public double AttackEffect { get; set; } = 0.5;
    /// <summary>All clips of the attack effect: how long it stays.</summary>
    [JsonPropertyName("attackEffectTotal")]
    public double AttackEffectTotal { get; set; } = 0.9;
    [JsonPropertyName("attack2Effect")]
    public double Attack2Effect { get; set; } = 0.6;
    [JsonPropertyName("attack2EffectTotal")]
    public double Attack2EffectTotal { get; set; } = 1.1;
}

/// <summary>Lengths in seconds of a hero's clips and special effect.</summary>
public sealed class HeroTimings
{
    /// <summary>The first clip ("Hit"): damage is taken halfway through it.</summary>
    [JsonPropertyName("hit")]
    public double Hit { get; set; } = 0.6;
    /// <summary>The second clip ("Collect"): mana arrives halfway through it.</summary>
    [JsonPropertyName("collect")]
    public double Collect { get; set; } = 0.4;
    /// <summary>First clip of the special effect; 0 when the effect has none.</summary>
    [JsonPropertyName("specialEffect")]
    public double SpecialEffect { get; set; } = 0.7;
}

/// <summary>One enemy group: how many enemies, all of one type, appear one after another in its slot.</summary>
public sealed class EnemyQueue(int amountNew, EnemyData newData)
{
    public int Amount { get; private set; } = amountNew;
    public EnemyData Data { get; private set; } = newData;
}

/// <summary>A level's enemies: its groups in slot order and its background.</summary>
public sealed class WaveEnemies
{
    public List<EnemyQueue> FirstWave { get; private set; } = new();
    public string BackgroundImg { get; set; } = "";
}
