namespace Vornhale.Game.Economy;

/// <summary>
/// The part of the player wallet the coins and lives services change: balances read from memory, setters
/// that write the whole record, read it back and then call <c>onComplete</c> on the main thread.
/// </summary>
public interface IWalletBalances
{
    int GetGem();
    int GetGold();
    int GetPlayerTokens();
    Task SetGem(int newValue, Action? onComplete);
    Task SetGold(int newValue, Action? onComplete);
    Task SetPlayerTokens(int newValue, Action? onComplete);

    /// <summary>Reads the player's record back from the database, then calls <paramref name="onComplete"/>.</summary>
    Task UpdateData(Action? onComplete);
}
