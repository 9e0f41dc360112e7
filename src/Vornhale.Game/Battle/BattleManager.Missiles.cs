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
        missile.color = ColorOf(candy.color);
        missile.origin = BattleGeometry.CellPosition(candy.x, candy.y, board.width, board.height);
        missile.launchTime = scheduler.Now;
        missile.endHeight = BattleGeometry.TopEdge;
        missile.finished = false;
        missiles.Add(missile);
        After(BattleGeometry.SecondsToRise(missile.origin.Y, BattleGeometry.EnemyLine), () => ReachEnemyLine(missile));
    }

    /// <summary>Candy colours name the battle's elements.</summary>
    public static HeroColor ColorOf(CandyColor color) => color switch
    {
        CandyColor.Blue => HeroColor.blue,
        CandyColor.Green => HeroColor.green,
        CandyColor.Orange => HeroColor.orange,
        CandyColor.Purple => HeroColor.purple,
        CandyColor.Red => HeroColor.red,
        _ => HeroColor.yellow,
    };

    private void ReachEnemyLine(CandyMissile missile)
    {
        if (EnemyAbove(missile.origin.X) is { } enemy)
        {
            missile.endHeight = BattleGeometry.EnemyLine;
            if (!enemy.dead) enemy.GetHit((int)(MissileDamage * ReturnAdvantageMultiplier(missile.color, enemy.data.monsterColor)));
            EndMissile(missile);
        }
        else After(BattleGeometry.SecondsToRise(BattleGeometry.EnemyLine, BattleGeometry.TopEdge), () => EndMissile(missile));
    }

    /// <summary>The enemy standing over the column, nearest first; null when the missile flies on to the top edge.</summary>
    private Enemy? EnemyAbove(float across)
    {
        Enemy? nearest = null;
        var distance = float.MaxValue;
        foreach (var enemy in enemiesActive)
        {
            if (!enemy.present || !BattleGeometry.Hits(across, enemy.standingSlot, enemy.data.isBoss)) continue;
            var d = MathF.Abs(across - BattleGeometry.SlotPosition(enemy.standingSlot).X);
            if (d < distance) (nearest, distance) = (enemy, d);
        }
        return nearest;
    }

    private void EndMissile(CandyMissile missile)
    {
        var at = missile.PositionAt(scheduler.Now);
        sink.Raise(Vornhale.Game.Core.Cue.OfEffect(Vornhale.Game.Core.EffectId.MissileImpact, new Vector2(at.X, at.Y), this, (int)missile.color));
        missile.finished = true;
        missiles.Remove(missile);
        spareMissiles.Push(missile);
        ReceiveMana(missile.color, MissileMana);
    }
}
