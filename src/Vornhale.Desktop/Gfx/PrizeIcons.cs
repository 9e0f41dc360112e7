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
        WheelPicture.FiveMoves => (Moves, "+5"),
        WheelPicture.TenMoves => (Moves, "+10"),
        WheelPicture.NftToken => (Collectible, ""),
        WheelPicture.GemToken => (icons.Gem, ""),
        WheelPicture.GoldToken => (icons.Heart, ""),
        WheelPicture.GoldBar => (GoldBar, ""),
        WheelPicture.XpAward => (Experience, "XP"),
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
        WheelPicture.FiveMoves => "5 more moves booster",
        WheelPicture.TenMoves => "10 more moves booster",
        WheelPicture.NftToken => "Collectible hero",
        WheelPicture.GemToken => "Gems",
        WheelPicture.GoldToken => "Extra life",
        WheelPicture.GoldBar => "Gold",
        WheelPicture.XpAward => "Hero experience",
        _ => "",
    };
}
