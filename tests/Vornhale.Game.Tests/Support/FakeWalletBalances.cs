using Vornhale.Game.Core;
using Vornhale.Game.Economy;

namespace Vornhale.Game.Tests.Support;

/// <summary>
/// Behaves like the player wallet towards the coins and lives services: a setter changes the record in memory,
/// writes the whole record to the "cloud" (a second copy) after <see cref="WriteSeconds"/> of game time, and its task
/// completes there; the re-read follows after <see cref="ReadSeconds"/>, replaces memory with the cloud copy and
/// only then calls <c>onComplete</c>. <see cref="UpdateData"/> is the re-read alone. <see cref="Log"/> lists
/// "read" and "write gem=…" entries in the order they happened.
/// </summary>
public sealed class FakeWalletBalances : IWalletBalances
{
    private readonly FrameScheduler scheduler;
    private Balances memory;
    private Balances cloud;

    public FakeWalletBalances(FrameScheduler scheduler, int gems = 0, int gold = 0, int tokens = 0)
    {
        this.scheduler = scheduler;
        memory = cloud = new Balances(gems, gold, tokens);
    }

    public double WriteSeconds { get; init; } = 0.2;
    public double ReadSeconds { get; init; } = 0.1;

    /// <summary>When set, writes reach the cloud unchanged (rejected), so the re-read restores the stored values.</summary>
    public bool RejectWrites { get; set; }

    public List<string> Log { get; } = new();

    /// <summary>The record as the cloud holds it; a test changes it to play another device's write.</summary>
    public (int gems, int gold, int tokens) Cloud
    {
        get => (cloud.Gems, cloud.Gold, cloud.Tokens);
        set => cloud = new Balances(value.gems, value.gold, value.tokens);
    }

    /// <summary>Puts values in memory and in the cloud at once, as if read at start-up.</summary>
    public void Load(int gems, int gold, int tokens) => memory = cloud = new Balances(gems, gold, tokens);

    public int GetGem() => memory.Gems;
    public int GetGold() => memory.Gold;
    public int GetPlayerTokens() => memory.Tokens;

    public Task SetGem(int newValue, Action? onComplete) => Change(memory with { Gems = newValue }, $"gem={newValue}", onComplete);
    public Task SetGold(int newValue, Action? onComplete) => Change(memory with { Gold = newValue }, $"gold={newValue}", onComplete);
    public Task SetPlayerTokens(int newValue, Action? onComplete) => Change(memory with { Tokens = newValue }, $"tokens={newValue}", onComplete);

    public async Task UpdateData(Action? onComplete)
    {
        await scheduler.Delay(ReadSeconds);
        memory = cloud;
        Log.Add("read");
        onComplete?.Invoke();
    }

    private async Task Change(Balances changed, string entry, Action? onComplete)
    {
        memory = changed;
        await scheduler.Delay(WriteSeconds);
        if (!RejectWrites) cloud = memory;
        Log.Add("write " + entry);
        _ = UpdateData(onComplete);
    }

    private readonly record struct Balances(int Gems, int Gold, int Tokens);
}
