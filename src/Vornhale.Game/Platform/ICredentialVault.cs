namespace Vornhale.Game.Platform;

/// <summary>Tokens, tickets and keys, kept encrypted on this device. Never logged, never in plain settings.</summary>
public interface ICredentialVault
{
    Task Store(string name, string secret);

    /// <summary>The secret, or null when none is stored (or it can no longer be decrypted).</summary>
    Task<string?> Read(string name);

    Task Delete(string name);

    /// <summary>
    /// Why the secrets kept on this device could not all be read this run (a damaged or unreadable file), in words
    /// for the player; null when nothing is wrong. Reads the stored secrets if they have not been read yet.
    /// </summary>
    Task<string?> Problem() => Task.FromResult<string?>(null);
}
