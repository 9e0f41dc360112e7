/*
 * Runs CoinsSystem against a fake wallet with a balance in memory and a copy in the cloud, and
 * records what listeners, completion callbacks and analytics receive. Buying and spending change
 * the wallet first and then tell subscribers the new balance; a spend calls its completion
 * callback last. Earnings are logged only while someone is subscribed, and a spend is logged only
 * through a separate call to SendSpendEvent.
 */
using Vornhale.Game.Core;
using Vornhale.Game.Economy;
using Vornhale.Game.Platform;
using Vornhale.Game.Tests.Support;

namespace Vornhale.Game.Tests.Economy;

public class CoinsSystemTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the scheduler, events and
    /// told balances start empty each time.
    /// </summary>
    private readonly HeadlessHost host = new(new FrameScheduler());
    private readonly RecordingAnalytics analytics = new();
    private readonly List<int> told = new();

    [Theory]
    [InlineData("Gem", 5, 5, 0)]
    [InlineData("Gem", 3, 5, 0)]
    [InlineData("Gem", 10, 4, 6)]
    [InlineData("Gold", 5, 5, 0)]
    [InlineData("Gold", 3, 5, 0)]
    [InlineData("Gold", 10, 4, 6)]
    public void SpendTakesTheAmountButNeverGoesBelowZero(string currency, int balance, int amount, int expected)
    {
        var wallet = new FakeWalletBalances(host.Scheduler, gems: balance, gold: balance);
        var coins = new CoinsSystem(wallet, analytics);
        coins.Subscribe(told.Add);
        var completions = 0;

        host.Await(() => currency == "Gem" ? coins.SpendGemCoins(amount, () => completions++) : coins.SpendGoldCoins(amount, () => completions++));

        Assert.Equal(expected, currency == "Gem" ? wallet.GetGem() : wallet.GetGold());
        // The cloud copy must match the balance in memory. Spending 5 out of 3 leaves 0 in both,
        // not -2.
        Assert.Equal(expected, currency == "Gem" ? wallet.Cloud.gems : wallet.Cloud.gold);
        Assert.Equal(new[] { expected }, told);
        Assert.Equal(1, completions);
        // Spending sends no event by itself; the caller reports it through SendSpendEvent.
        Assert.Empty(analytics.Events);
    }

    // Another device raised both balances to 10 in the cloud while this one still holds 4 in memory.
    [Theory]
    [InlineData("BuyGem", "read|write gem=13|read|told 13")]
    [InlineData("SpendGem", "read|write gem=7|read|told 7|done")]
    [InlineData("BuyGold", "write gold=7|read|told 7")]
    [InlineData("SpendGold", "write gold=1|read|told 1|done")]
    public void GemChangesStartFromTheCloudCopyGoldChangesFromMemory(string operation, string expectedSteps)
    {
        // The different balances show where a change starts: buying 3 gems gives 10 + 3 = 13 from
        // the cloud, while buying 3 gold gives 4 + 3 = 7 from memory.
        var wallet = new FakeWalletBalances(host.Scheduler, gems: 4, gold: 4) { Cloud = (10, 10, 0) };
        var coins = new CoinsSystem(wallet, analytics);
        // Listener, completion and wallet steps share one log, so the test fixes their order and
        // not just their presence.
        coins.Subscribe(balance => wallet.Log.Add("told " + balance));
        void Done() => wallet.Log.Add("done");

        host.Await(() => operation switch
        {
            "BuyGem" => coins.BuyGemCoins(3),
            "SpendGem" => coins.SpendGemCoins(3, Done),
            "BuyGold" => coins.BuyGoldCoins(3),
            _ => coins.SpendGoldCoins(3, Done),
        });

        Assert.Equal(expectedSteps, string.Join("|", wallet.Log));
    }

    [Theory]
    [InlineData("Gem", "subscribed", true)]
    [InlineData("Gold", "subscribed", true)]
    [InlineData("Gem", "never", false)]
    [InlineData("Gold", "never", false)]
    [InlineData("Gem", "unsubscribed", false)]
    [InlineData("Gold", "unsubscribed", false)]
    public void EarningIsToldAndLoggedOnlyWhileSomeoneListens(string currency, string listener, bool heard)
    {
        var wallet = new FakeWalletBalances(host.Scheduler, gems: 40, gold: 40);
        var coins = new CoinsSystem(wallet, analytics);
        if (listener != "never") coins.Subscribe(told.Add);
        // This creates a second delegate, yet it removes the first, because delegates are equal
        // when their target and method are equal.
        if (listener == "unsubscribed") coins.Unsubscribe(told.Add);

        host.Await(() => currency == "Gem" ? coins.BuyGemCoins(25) : coins.BuyGoldCoins(25));

        // The balance rises to 65 whether or not anyone listens; only the notification and the
        // event depend on a subscriber.
        Assert.Equal(65, currency == "Gem" ? wallet.GetGem() : wallet.GetGold());
        Assert.Equal(heard ? new[] { 65 } : Array.Empty<int>(), told);
        if (!heard)
        {
            Assert.Empty(analytics.Events);
            return;
        }
        var (name, parameters) = Assert.Single(analytics.Events);
        Assert.Equal(AnalyticsNames.EarnVirtualCurrency, name);
        // The event carries the 25 coins earned, not the new balance of 65.
        Assert.Equal(new Dictionary<string, object> { [AnalyticsNames.Value] = 25, [AnalyticsNames.VirtualCurrencyName] = currency },
            parameters);
    }

    [Fact]
    public void SpendEventNamesTheItemTheValueAndTheCurrency()
    {
        var coins = new CoinsSystem(new FakeWalletBalances(host.Scheduler), analytics);

        coins.SendSpendEvent(30, CoinsSystem.TokensRefilItem, CoinsSystem.GemCurrency);

        var (name, parameters) = Assert.Single(analytics.Events);
        Assert.Equal(AnalyticsNames.SpendVirtualCurrency, name);
        Assert.Equal(new Dictionary<string, object>
        {
            [AnalyticsNames.ItemName] = "TokensRefil",
            [AnalyticsNames.Value] = 30,
            [AnalyticsNames.VirtualCurrencyName] = "Gem",
        }, parameters);
    }

    [Fact]
    public void ARejectedWriteTellsTheBalanceTheWalletReadBack()
    {
        // The write of 7 is refused, so the balance read back is still 10. Listeners must hear
        // that 10, and the spend still completes once.
        var wallet = new FakeWalletBalances(host.Scheduler, gold: 10) { RejectWrites = true };
        var coins = new CoinsSystem(wallet, analytics);
        coins.Subscribe(told.Add);
        var completions = 0;

        host.Await(() => coins.SpendGoldCoins(3, () => completions++));

        Assert.Equal(10, wallet.GetGold());
        Assert.Equal(new[] { 10 }, told);
        Assert.Equal(1, completions);
    }

    private sealed class RecordingAnalytics : IAnalytics
    {
        public List<(string name, IReadOnlyDictionary<string, object> parameters)> Events { get; } = new();

        public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) => Events.Add((name, parameters));
    }
}
