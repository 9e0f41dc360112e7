namespace Vornhale.Game.Board;

/// <summary>
/// How long the end-of-level award takes. The moves left turn into special candies one by one and those then go
/// off one by one, each run in a bounded time: a fixed step for a few, shorter steps when there are many, so a
/// win with a full stock of moves ends as soon as one with a handful. Only the pace changes, never what goes off.
/// </summary>
public static class AwardPacing
{
    /// <summary>After the last settle of the winning move, before the award's banner.</summary>
    public const double StartWait = 0.1;

    /// <summary>The banner is read for this long before the first candy turns.</summary>
    public const double BannerLead = 0.25;

    public const double CreateStep = 0.15;
    public const double CreateTotal = 1.2;

    /// <summary>
    /// The explosions run at this share of a cascade's pace at most: each special's fall and settle are as much
    /// shorter as the step between two specials, so everything of the award happens in the order it would at a
    /// cascade's pace.
    /// </summary>
    public const double ExplodeShare = 0.3;

    /// <summary>The explosions' run takes no longer than this, in cascade settles (one settle is <see cref="GameBoard.SettleWait"/>).</summary>
    public const double ExplodeTotalSettles = 2.0;

    /// <summary>The wait after each candy turned special, for <paramref name="moves"/> moves to turn.</summary>
    public static double CreateInterval(int moves) => moves <= 0 ? CreateStep : Math.Min(CreateStep, CreateTotal / moves);

    /// <summary>The share of a cascade's pace the award's explosions run at, for <paramref name="specials"/> on the board.</summary>
    public static double ExplodePace(int specials) => specials <= 0 ? ExplodeShare : Math.Min(ExplodeShare, ExplodeTotalSettles / specials);
}
