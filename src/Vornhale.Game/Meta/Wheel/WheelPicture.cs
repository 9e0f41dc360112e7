using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Meta.Wheel;

/// <summary>
/// The pictures a wheel slice or a prize can show: one per prize kind, in the same order, and the ten-moves
/// booster that stands on the collectible slice whenever no collectible hero can be won.
/// </summary>
public enum WheelPicture
{
    fiveMoves = 0,
    nftToken = 1,
    gemToken = 2,
    goldToken = 3,
    golBar = 4,
    xpAward = 5,
    tenMoves = 6,
}

public static class WheelPictures
{
    public static WheelPicture Of(SpinAward kind, bool collectibleLive) =>
        kind == SpinAward.nftToken && !collectibleLive ? WheelPicture.tenMoves : (WheelPicture)(int)kind;
}
