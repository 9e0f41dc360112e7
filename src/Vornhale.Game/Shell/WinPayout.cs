using Vornhale.Game.Board;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;

namespace Vornhale.Game.Shell;

/// <summary>The rewards of a won level, paid into the wallet (the win popup shows them).</summary>
public static class WinPayout
{
    /// <summary>
    /// What the win pays, from the board as it stands (its score and the moves or seconds left). The first win of a
    /// tenth level marks its gem bonus as paid here, so asking twice never pays it twice.
    /// </summary>
    public static WinRewards Prepare(GameBoard board, PlayerWallet wallet, ISettingsStore settings)
    {
        var id = board.Level.Id;
        var bonusKey = WinRewards.BonusGemKey(id);
        var rewards = WinRewards.Compute(id, board.GameState.Score, board.CurrentLimit, board.RemoteLevel,
            playedBefore: wallet.GetLevelScore(id) > 0, tenthLevelBonusPaid: settings.HasKey(bonusKey));
        if (rewards.PaysTenthLevelBonus) settings.SetInt(bonusKey, 1);
        return rewards;
    }

    /// <summary>Records the result and credits the rewards through the wallet.</summary>
    public static Task Store(GameBoard board, PlayerWallet wallet, WinRewards rewards, Action? onComplete = null) =>
        wallet.SetLevelStats(board.Level.Id, board.GameState.Score, rewards.Stars, rewards.Gold, rewards.Gems, rewards.Experience, onComplete);

    public static async Task<WinRewards> Pay(GameBoard board, PlayerWallet wallet, ISettingsStore settings, Action? onComplete = null)
    {
        var rewards = Prepare(board, wallet, settings);
        await Store(board, wallet, rewards, onComplete);
        return rewards;
    }
}
