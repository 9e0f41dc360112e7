/*
 * Fixes the numbers by which tiles, level data, scores and goals name their kinds. The enums hold
 * no behaviour: other code uses them as dictionary keys, as match kinds and as JSON values. Each
 * number is written out, so reordering members is harmless, while renumbering one changes the
 * meaning of data that stores the number.
 */
using System.Text.Json.Serialization;
namespace Vornhale.Game.Board.Model;

/// <summary>
/// Match detectors compare these numbers with the int from GameBoard.ColorAt, where a negative
/// value means no colour, so they must stay at zero or above.
/// </summary>
public enum CandyColor { Blue = 0, Green = 1, Orange = 2, Purple = 3, Red = 4, Yellow = 5 }

/// <summary>
/// The first six share their numbers with CandyColor; RandomCandy (6) has no colour of the same
/// number.
/// </summary>
public enum CandyType { BlueCandy = 0, GreenCandy = 1, OrangeCandy = 2, PurpleCandy = 3, RedCandy = 4, YellowCandy = 5, RandomCandy = 6 }

/// <summary>
/// Three runs of six in CandyColor order, so value % 6 is the colour: 9 % 6 = 3, purple. ColorBomb
/// (18) would give 0, blue, and needs its own case first.
/// </summary>
public enum SpecialCandyType
{
    BlueCandyHorizontalStriped = 0, GreenCandyHorizontalStriped = 1, OrangeCandyHorizontalStriped = 2,
    PurpleCandyHorizontalStriped = 3, RedCandyHorizontalStriped = 4, YellowCandyHorizontalStriped = 5,
    BlueCandyVerticalStriped = 6, GreenCandyVerticalStriped = 7, OrangeCandyVerticalStriped = 8,
    PurpleCandyVerticalStriped = 9, RedCandyVerticalStriped = 10, YellowCandyVerticalStriped = 11,
    BlueCandyWrapped = 12, GreenCandyWrapped = 13, OrangeCandyWrapped = 14,
    PurpleCandyWrapped = 15, RedCandyWrapped = 16, YellowCandyWrapped = 17,
    ColorBomb = 18,
}

public enum SpecialBlockType { Marshmallow = 0, Chocolate = 1, Unbreakable = 2 }

public enum ElementType { None = 0, Honey = 1, Ice = 2, Syrup1 = 3, Syrup2 = 4 }

public enum CollectableType { Cherry = 0, Watermelon = 1 }

public enum LimitType { Moves = 0, Time = 1 }

public enum BoosterType { Lollipop = 0, Bomb = 1, Switch = 2, ColorBomb = 3 }

public enum AwardedSpecialCandyType { Striped = 0, Wrapped = 1 }

public enum TileScoreType { NormalCandy = 0, SpecialCandy = 1, SpecialBlock = 2, Collectable = 3 }

public enum MatchType { Horizontal = 0, Vertical = 1, TShaped = 2, LShaped = 3 }

public enum StripeDirection { Horizontal = 0, Vertical = 1 }

public enum SwapDirection { Horizontal = 0, Vertical = 1 }

public enum SpinAward
{
    [JsonStringEnumMemberName("fiveMoves")] FiveMoves = 0,
    [JsonStringEnumMemberName("nftToken")] NftToken = 1,
    [JsonStringEnumMemberName("gemToken")] GemToken = 2,
    [JsonStringEnumMemberName("goldToken")] GoldToken = 3,
    /// <summary>
    /// The JSON name is "golBar", spelled differently from the member; string data must use exactly
    /// that spelling.
    /// </summary>
    [JsonStringEnumMemberName("golBar")] GoldBar = 4,
    [JsonStringEnumMemberName("xpAward")] XpAward = 5,
}

public enum CoinIcon { VerySmall = 0, Small = 1, MediumSmall = 2, MediumLarge = 3, Large = 4, VeryLarge = 5 }

/// <summary>A coordinate pair on the board.</summary>
public readonly struct TileDef(int x, int y)
{
    public readonly int X = x;
    public readonly int Y = y;

    public override string ToString() => $"({X},{Y})";
}
