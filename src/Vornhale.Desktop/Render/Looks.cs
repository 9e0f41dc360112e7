using Vornhale.Game.Core;

namespace Vornhale.Desktop.Render;

/// <summary>What a fighter's animation triggers last asked for, and when (game time).</summary>
public sealed class FighterLook
{
    public double HitAt { get; set; } = double.NegativeInfinity;
    public double DiedAt { get; set; } = double.NegativeInfinity;
    public double AttackAt { get; set; } = double.NegativeInfinity;
    public double CollectAt { get; set; } = double.NegativeInfinity;
    public double HealAt { get; set; } = double.NegativeInfinity;
    public double SpecialAt { get; set; } = double.NegativeInfinity;
    public double ChargedAt { get; set; } = double.NegativeInfinity;

    /// <summary>The life drawn last frame, to see a blow or a heal land.</summary>
    public int? LifeSeen { get; set; }

    /// <summary>The last blow or heal that landed, shown as a rising number.</summary>
    public LifeChange? LifeChange { get; set; }
}

/// <summary>
/// The animation triggers the game fires on its objects, kept for the renderers: when a tile landed, when a
/// fighter was hit or died, when a star of the bar popped, when a goal was reached.
/// </summary>
public sealed class Looks
{
    /// <summary>The player asked for less motion: hit fighters neither shake nor flash white.</summary>
    public bool ReduceMotion { get; set; }

    private readonly Dictionary<object, (int generation, double at)> landed = new(256, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, FighterLook> fighters = new(16, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, double> goals = new(16, ReferenceEqualityComparer.Instance);
    public readonly double[] StarPoppedAt = [double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity];

    public void Clear()
    {
        landed.Clear();
        fighters.Clear();
        goals.Clear();
        Array.Fill(StarPoppedAt, double.NegativeInfinity);
    }

    public void Landed(PooledObject tile, double now)
    {
        // Old entries of tiles long at rest are dropped now and then.
        if (landed.Count > 200) landed.Clear();
        landed[tile] = (tile.Generation, now);
    }

    /// <summary>Seconds since the tile last landed, or infinity.</summary>
    public double SinceLanded(PooledObject tile, double now) =>
        landed.TryGetValue(tile, out var entry) && entry.generation == tile.Generation ? now - entry.at : double.PositiveInfinity;

    public FighterLook Fighter(object fighter)
    {
        if (!fighters.TryGetValue(fighter, out var look))
        {
            if (fighters.Count > 64) fighters.Clear();
            fighters[fighter] = look = new FighterLook();
        }
        return look;
    }

    public void GoalReached(object goal, double now) => goals[goal] = now;

    public double SinceGoalReached(object goal, double now) => goals.TryGetValue(goal, out var at) ? now - at : double.PositiveInfinity;
}
