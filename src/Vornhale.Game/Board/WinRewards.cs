using Vornhale.Game.Board.Model;

namespace Vornhale.Game.Board;

/// <summary>What a won level pays: stars from the thresholds, gold, gems and experience from its remote record.</summary>
public readonly record struct WinRewards(int Stars, int Gold, int Gems, int Experience, bool PaysTenthLevelBonus)
{
    public const int TenthLevelBonusGems = 5;

    /// <param name="limitLeft">Moves or seconds left when the win popup opens (0 after an award).</param>
    /// <param name="playedBefore">The player already has a score for this level: a replay pays a quarter of the gold and half the experience.</param>
    /// <param name="tenthLevelBonusPaid">The every-tenth-level gem bonus was already paid once.</param>
    public static WinRewards Compute(int levelId, int score, int limitLeft, RemoteLevel remote, bool playedBefore, bool tenthLevelBonusPaid)
    {
        var gold = remote.GoldAmount;
        var gems = (int)Math.Ceiling(remote.GemMultiplicator * limitLeft) + remote.GemAmount;
        var bonus = levelId % 10 == 0 && !tenthLevelBonusPaid;
        if (bonus) gems += TenthLevelBonusGems;
        var stars = score >= remote.Score3 ? 3 : score >= remote.Score2 ? 2 : 1;
        var xp = remote.XpAmount;
        if (playedBefore)
        {
            gold /= 4;
            xp /= 2;
        }
        return new WinRewards(stars, gold, gems, xp, bonus);
    }

    /// <summary>The stored setting that remembers the tenth-level bonus was paid.</summary>
    public static string BonusGemKey(int levelId) => "BonusGem" + levelId;
}
