namespace Vornhale.Game.Economy;

/// <summary>Where the wallet is in its life.</summary>
public enum WalletState
{
    /// <summary>Blank record; nothing has been read yet.</summary>
    NotStarted,

    /// <summary>The start-up is reading the player's document.</summary>
    Loading,

    /// <summary>The record is the player's own (read, or a new player's first record).</summary>
    Ready,

    /// <summary>The player's document could not be read; <see cref="PlayerWallet.LoadFailure"/> tells why.</summary>
    LoadFailed,
}

/// <summary>The player's progress could not be read, so the wallet did not start. Safe to show to the player.</summary>
public sealed class WalletLoadException : Exception
{
    /// <summary>The store could not be read (it may answer later).</summary>
    public WalletLoadException(string accountId, Exception inner)
        : base("Your progress could not be loaded. Check your connection and try again.", inner) => AccountId = accountId;

    /// <summary>The store answered, but the player's record in it is not a player record.</summary>
    public WalletLoadException(string accountId, Exception inner, string message, string? keptAs)
        : base(message, inner)
    {
        AccountId = accountId;
        RecordDamaged = true;
        KeptAs = keptAs;
    }

    public string AccountId { get; }

    /// <summary>The record was read and is damaged; a retry would read the same.</summary>
    public bool RecordDamaged { get; }

    /// <summary>Where a copy of the damaged record is kept ("collection/id"), or null when it could not be copied.</summary>
    public string? KeptAs { get; }
}

/// <summary>The stored settings keys of the four battle slots, in slot order.</summary>
public enum HeroQueueKeys
{
    Hero1 = 0,
    Hero2 = 1,
    Hero3 = 2,
    Hero4 = 3,
}
