namespace Vornhale.Game.Board;

/// <summary>
/// A popup the board asks for: its two notices (the board was dealt anew, special candies are being awarded) and the
/// attempt's three endings. The screen that hosts the board picks the popup that shows each.
/// </summary>
public enum BoardPopup
{
    RegenLevel,
    SpecialCandiesAward,
    Win,
    Lose,
    NoMovesOrTime,
}
