using System.Numerics;
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Battle;

/// <summary>
/// The shape of the battle in its own units, shared by the logic and the window: across, 0 is the board's left
/// edge and 1 its right; upwards, 0 is the board's bottom, 1 its top, the enemies stand above it and the battle
/// area ends at the top edge. A missile rises straight up its candy's column, so which enemy it meets follows
/// from where the candy was.
/// </summary>
public static class BattleGeometry
{
    public const float EnemyLine = 1.45f;
    public const float TopEdge = 1.8f;
    /// <summary>Missile speed in units per second.</summary>
    public const float MissileSpeed = 3.2f;
    public const float SlotHalfWidth = 0.17f;
    public const float BossHalfWidth = 0.5f;

    private static readonly float[] SlotCenters = { 1f / 6, 0.5f, 5f / 6 };

    /// <summary>Where the enemy of slot <paramref name="slot"/> stands.</summary>
    public static Vector2 SlotPosition(int slot) => new(SlotCenters[slot], EnemyLine);

    /// <summary>The centre of a board cell in battle units.</summary>
    public static Vector2 CellPosition(int x, int y, int width, int height) =>
        new((x + 0.5f) / width, 1f - (y + 0.5f) / height);

    /// <summary>Whether a missile rising at <paramref name="across"/> passes through the hit box of an enemy in <paramref name="slot"/>.</summary>
    public static bool Hits(float across, int slot, bool boss) =>
        MathF.Abs(across - SlotCenters[slot]) <= (boss ? BossHalfWidth : SlotHalfWidth);

    public static double SecondsToRise(float from, float to) => Math.Max(0, to - from) / MissileSpeed;
}

/// <summary>A candy's missile in flight: from its cell straight up, to an enemy or to the top edge.</summary>
public sealed class CandyMissile
{
    public HeroColor Color { get; set; }
    public Vector2 Origin { get; set; }
    public double LaunchTime { get; set; }
    /// <summary>How high it will rise before it ends (the enemy line or the top edge); set when its end is known.</summary>
    public float EndHeight { get; set; } = BattleGeometry.TopEdge;
    public bool Finished { get; set; }

    public Vector2 PositionAt(double now)
    {
        var height = Origin.Y + (float)(now - LaunchTime) * BattleGeometry.MissileSpeed;
        return new Vector2(Origin.X, MathF.Min(height, EndHeight));
    }
}
