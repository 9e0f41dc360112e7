using Vornhale.Game.Platform;

namespace Vornhale.Game.Economy;

/// <summary>
/// Adds to and takes from the player's gems and gold. The balances live in the wallet; this service adds the
/// rules around a change: gem changes start from a fresh read of the player's record, gold changes from memory;
/// a spend larger than the balance leaves 0; subscribers hear the balance once the wallet has re-read it; an earn
/// event goes out only when someone is listening. Main thread only, one change at a time (callers continue from
/// <c>onComplete</c>): two changes started together both read the balance before either write lands.
/// </summary>
public sealed class CoinsSystem
{
    public const string GemCurrency = "Gem";
    public const string GoldCurrency = "Gold";

    /// <summary>Item names of gem spends, for <see cref="SendSpendEvent"/>.</summary>
    public const string More5MovesItem = "More5Moves";
    public const string More10MovesItem = "More10Moves";
    public const string DestroyAllBoosterItem = "DestroyAllBooster";
    public const string TokensRefilItem = "TokensRefil";

    private readonly IWalletBalances wallet;
    private readonly IAnalytics analytics;
    private Action<int>? onCoinsUpdated;

    public CoinsSystem(IWalletBalances wallet, IAnalytics analytics)
    {
        this.wallet = wallet;
        this.analytics = analytics;
    }

    public void Subscribe(Action<int> callback) => onCoinsUpdated += callback;

    public void Unsubscribe(Action<int> callback) => onCoinsUpdated -= callback;

    /// <summary>Adds gems to the balance as the cloud holds it. Completes once the subscribers have been told.</summary>
    public async Task BuyGemCoins(int amount)
    {
        await WalletCompletion.Of(done => wallet.UpdateData(done));
        await WalletCompletion.Of(done => wallet.SetGem(wallet.GetGem() + amount, done));
        TellEarned(wallet.GetGem(), amount, GemCurrency);
    }

    /// <summary>Adds gold to the balance in memory (no refresh first).</summary>
    public async Task BuyGoldCoins(int amount)
    {
        await WalletCompletion.Of(done => wallet.SetGold(wallet.GetGold() + amount, done));
        TellEarned(wallet.GetGold(), amount, GoldCurrency);
    }

    /// <summary>Takes gems from the balance as the cloud holds it, not below 0, then calls <paramref name="onComplete"/> once.</summary>
    public async Task SpendGemCoins(int amount, Action? onComplete)
    {
        await WalletCompletion.Of(done => wallet.UpdateData(done));
        await WalletCompletion.Of(done => wallet.SetGem(Math.Max(0, wallet.GetGem() - amount), done));
        onCoinsUpdated?.Invoke(wallet.GetGem());
        onComplete?.Invoke();
    }

    /// <summary>Takes gold from the balance in memory, not below 0, then calls <paramref name="onComplete"/> once.</summary>
    public async Task SpendGoldCoins(int amount, Action? onComplete)
    {
        await WalletCompletion.Of(done => wallet.SetGold(Math.Max(0, wallet.GetGold() - amount), done));
        onCoinsUpdated?.Invoke(wallet.GetGold());
        onComplete?.Invoke();
    }

    public void SendEarnEvent(int value, string coinName) =>
        analytics.LogEvent(AnalyticsNames.EarnVirtualCurrency, new Dictionary<string, object>
        {
            [AnalyticsNames.Value] = value,
            [AnalyticsNames.VirtualCurrencyName] = coinName,
        });

    public void SendSpendEvent(int value, string itemName, string virtualCurrencyName) =>
        analytics.LogEvent(AnalyticsNames.SpendVirtualCurrency, new Dictionary<string, object>
        {
            [AnalyticsNames.ItemName] = itemName,
            [AnalyticsNames.Value] = value,
            [AnalyticsNames.VirtualCurrencyName] = virtualCurrencyName,
        });

    // Subscribers hear the balance as the wallet holds it after its re-read: a rejected write shows the stored value.
    private void TellEarned(int balance, int amount, string currency)
    {
        if (onCoinsUpdated is not { } subscribers) return;
        subscribers(balance);
        SendEarnEvent(amount, currency);
    }
}
