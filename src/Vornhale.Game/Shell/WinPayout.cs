using Mintleaf.Game.Common;
using Ondral.Core;

namespace Mintleaf.Game.Scenes;

/// <summary>The rewards of a won level, paid into the wallet (the win popup shows them).</summary>
public static class WinPayout
{
    public static async Task<WinRewards> Pay(GameBoard board, PlayerWallet wallet, ISettingsStore settings, Action? onComplete = null)
    {
        var id = board.level.id;
        var bonusKey = WinRewards.BonusGemKey(id);
        var rewards = WinRewards.Compute(id, board.gameState.score, board.currentLimit, board.remoteLevel,
            playedBefore: wallet.GetLevelScore(id) > 0, tenthLevelBonusPaid: settings.HasKey(bonusKey));
        if (rewards.PaysTenthLevelBonus) settings.SetInt(bonusKey, 1);
        await wallet.SetLevelStats(id, board.gameState.score, rewards.Stars, rewards.Gold, rewards.Gems, rewards.Experience, onComplete);
        return rewards;
    }
}
