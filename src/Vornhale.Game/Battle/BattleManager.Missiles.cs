/*
 * Turns exploding candies into missiles that hurt enemies and charge heroes. LaunchMissile adds
 * one to Missiles and schedules its arrival through After; ReachEnemyLine then ends the flight at
 * an enemy or schedules the rest of the climb. Both paths close in EndMissile, which raises the
 * impact effect, returns the object to the pool and grants mana.
 */
using System.Numerics;
using Vornhale.Game.Board.Model;
using Vornhale.Game.Board.Tiles;
using Vornhale.Game.Heroes;

namespace Vornhale.Game.Battle;

public sealed partial class BattleManager
{
    private readonly Stack<CandyMissile> spareMissiles = new();

    /// <summary>Every plain, striped or wrapped candy that explodes sends a missile of its colour up its column.</summary>
    public void LaunchMissile(Candy candy)
    {
        if (board is null) return;
        var missile = spareMissiles.Count > 0 ? spareMissiles.Pop() : new CandyMissile();
        missile.Color = ColorOf(candy.Color);
        missile.Origin = BattleGeometry.CellPosition(candy.X, candy.Y, board.Width, board.Height);
        missile.LaunchTime = Scheduler.Now;
        // A reused missile may still hold the enemy line from its last hit, which would stop it
        // short on a miss.
        missile.EndHeight = BattleGeometry.TopEdge;
        missile.Finished = false;
        Missiles.Add(missile);
        After(BattleGeometry.SecondsToRise(missile.Origin.Y, BattleGeometry.EnemyLine), () => ReachEnemyLine(missile));
    }

    /// <summary>Candy colours name the battle's elements.</summary>
    public static HeroColor ColorOf(CandyColor color) => color switch
    {
        CandyColor.Blue => HeroColor.Blue,
        CandyColor.Green => HeroColor.Green,
        CandyColor.Orange => HeroColor.Orange,
        CandyColor.Purple => HeroColor.Purple,
        CandyColor.Red => HeroColor.Red,
        _ => HeroColor.Yellow,
    };

    private void ReachEnemyLine(CandyMissile missile)
    {
        // The target is looked up on arrival, not at launch, so whoever stands there by then is
        // met.
        if (EnemyAbove(missile.Origin.X) is { } enemy)
        {
            missile.EndHeight = BattleGeometry.EnemyLine;
            // A dead enemy still present stops the missile but takes no damage. Otherwise 4
            // becomes 8 with the colour advantage and 2 against it.
            if (!enemy.Dead) enemy.GetHit((int)(MissileDamage * ReturnAdvantageMultiplier(missile.Color, enemy.Data.MonsterColor)));
            EndMissile(missile);
        }
        else After(BattleGeometry.SecondsToRise(BattleGeometry.EnemyLine, BattleGeometry.TopEdge), () => EndMissile(missile));
    }

    /// <summary>The enemy standing over the column, nearest first; null when the missile flies on to the top edge.</summary>
    private Enemy? EnemyAbove(float across)
    {
        Enemy? nearest = null;
        var distance = float.MaxValue;
        foreach (var enemy in EnemiesActive)
        {
            if (!enemy.Present || !BattleGeometry.Hits(across, enemy.StandingSlot, enemy.Data.IsBoss)) continue;
            var d = MathF.Abs(across - BattleGeometry.SlotPosition(enemy.StandingSlot).X);
            // Neighbouring hit boxes overlap slightly: slot 0 reaches about 0.337, slot 1 begins
            // at 0.33. On a tie the earlier enemy stays.
            if (d < distance) (nearest, distance) = (enemy, d);
        }
        return nearest;
    }

    private void EndMissile(CandyMissile missile)
    {
        var at = missile.PositionAt(Scheduler.Now);
        Sink.Raise(Vornhale.Game.Core.Cue.OfEffect(Vornhale.Game.Core.EffectId.MissileImpact, new Vector2(at.X, at.Y), this, (int)missile.Color));
        missile.Finished = true;
        Missiles.Remove(missile);
        spareMissiles.Push(missile);
        // Mana is granted on a miss too.
        ReceiveMana(missile.Color, MissileMana);
    }
}
