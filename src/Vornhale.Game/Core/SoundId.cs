namespace Vornhale.Game.Core;

/// <summary>Every sound the game plays. The window holds one recipe for each.</summary>
public enum SoundId
{
    CandyMatch, Error, LineVerticalHorizontal, CandyWrap, ColorBomb, Honey, Syrup, Ice, Chocolate,
    Marshmallow, CandyFalling, Collectable, ChocolateExpand, ReachedGoal, StarProgressBar,
    ComplimentText, WinSound, LoseSound, BoosterAward, Button, CoinsPopButton, BuyPopButton, PopupOpen,
    HeroHit, EnemyHit, EnemyDie, EnemyAttack, SpecialAttack, HeroCharged, Heal, Booster, NoMoves, SpinWheel,
}
