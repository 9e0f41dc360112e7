namespace Ondral.Core;

/// <summary>Tokens, tickets and keys, kept encrypted on this device. Never logged, never in plain settings.</summary>
public interface ICredentialVault
{
    Task Store(string name, string secret);

    /// <summary>The secret, or null when none is stored (or it can no longer be decrypted).</summary>
    Task<string?> Read(string name);

    Task Delete(string name);
}
