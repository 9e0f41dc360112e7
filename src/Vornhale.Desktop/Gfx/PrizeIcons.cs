using Vornhale.Game.Meta.Wheel;
using Vornhale.Game.Cloud;
using Vornhale.Desktop.Art;

namespace Vornhale.Desktop.Gfx;

/// <summary>The prize pictures of the wheel and the daily bonus, painted into their own atlas the first time a prize is drawn.</summary>
public sealed class PrizeIcons
{
    public Sprite GoldBar { get; private set; }
    public Sprite Experience { get; private set; }
    public Sprite Collectible { get; private set; }
    public Sprite Moves { get; private set; }
    private readonly Icons icons;

    private PrizeIcons(Icons icons) => this.icons = icons;

    private static PrizeIcons? shared;

    /// <summary>The window's prize pictures; painted on first use (on the window's thread) and kept for its life.</summary>
    public static PrizeIcons For(Icons icons)
    {
        if (shared is not null) return shared;
        var loaded = new PrizeIcons(icons);
        var painted = new[]
        {
            PrizePainter.GoldBar(Icons.Size), PrizePainter.Experience(Icons.Size), PrizePainter.CollectibleToken(Icons.Size), PrizePainter.Moves(Icons.Size),
        };
        var (_, t) = Atlas.Build(painted);
        (loaded.GoldBar, loaded.Experience, loaded.Collectible, loaded.Moves) = (t[0], t[1], t[2], t[3]);
        shared = loaded;
        return loaded;
    }

    /// <summary>The picture of a wheel prize, and the number written over it (extra moves) or "".</summary>
    public (Sprite sprite, string badge) Of(WheelPicture picture) => picture switch
    {
        WheelPicture.fiveMoves => (Moves, "+5"),
        WheelPicture.tenMoves => (Moves, "+10"),
        WheelPicture.nftToken => (Collectible, ""),
        WheelPicture.gemToken => (icons.Gem, ""),
        WheelPicture.goldToken => (icons.Heart, ""),
        WheelPicture.golBar => (GoldBar, ""),
        WheelPicture.xpAward => (Experience, "XP"),
        _ => (icons.Star, ""),
    };

    public (Sprite sprite, string badge) Of(DailyBonusType type) => type switch
    {
        DailyBonusType.Gem => (icons.Gem, ""),
        DailyBonusType.Gold => (icons.Coin, ""),
        DailyBonusType.Booster5 => (Moves, "+5"),
        DailyBonusType.Booster10 => (Moves, "+10"),
        _ => (icons.Star, ""),
    };

    /// <summary>What a wheel prize is, in words.</summary>
    public static string Name(WheelPicture picture) => picture switch
    {
        WheelPicture.fiveMoves => "5 more moves booster",
        WheelPicture.tenMoves => "10 more moves booster",
        WheelPicture.nftToken => "Collectible hero",
        WheelPicture.gemToken => "Gems",
        WheelPicture.goldToken => "Extra life",
        WheelPicture.golBar => "Gold",
        WheelPicture.xpAward => "Hero experience",
        _ => "",
    };
}
