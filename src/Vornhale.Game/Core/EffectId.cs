namespace Vornhale.Game.Core;

/// <summary>Every effect the board and the battle show. The window draws each one its own way.</summary>
public enum EffectId
{
    SpawnParticles,
    CandyExplosion,
    StripedLineHorizontal,
    StripedLineVertical,
    WrappedExplosion,
    ColorBombExplosion,
    CollectableExplosion,
    HoneyExplosion,
    IceExplosion,
    SyrupExplosion,
    MarshmallowExplosion,
    ChocolateExplosion,
    /// <summary>A candy's missile lands in the battle.</summary>
    MissileImpact,
    /// <summary>A hero's special strikes every enemy at once.</summary>
    SpecialAllEnemies,
}
