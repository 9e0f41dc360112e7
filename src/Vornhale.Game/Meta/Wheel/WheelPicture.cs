using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Meta.Wheel;

/// <summary>
/// The pictures a wheel slice or a prize can show: one per prize kind, in the same order, and the ten-moves
/// booster that stands on the collectible slice whenever no collectible hero can be won.
/// </summary>
public enum WheelPicture
{
    FiveMoves = 0,
    NftToken = 1,
    GemToken = 2,
    GoldToken = 3,
    GoldBar = 4,
    XpAward = 5,
    TenMoves = 6,
}

public static class WheelPictures
{
    public static WheelPicture Of(SpinAward kind, bool collectibleLive) =>
        kind == SpinAward.NftToken && !collectibleLive ? WheelPicture.TenMoves : (WheelPicture)(int)kind;
}
